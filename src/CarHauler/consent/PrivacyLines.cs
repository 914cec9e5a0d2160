using SkiaSharp;

namespace CarHauler.consent;

/// <summary>
/// Breaks the privacy text into lines that fit a width in the game's font, so the page can set its own line
/// height (the renderer's wrapping packs lines at 1.15 of the size, tight for a long read). Lines break at
/// spaces and between Chinese characters, never putting a closing mark at a line's start nor an opening one
/// at its end. Measured with the font file the window draws with, each line kept a little short of the width
/// so the window never wraps it again.
/// </summary>
public static class PrivacyLines
{
    /// <summary>The share of the width a line may fill: the window's glyph atlas rounds advances a little differently.</summary>
    public const float Fill = 0.95f;

    private const string NoLineStart = "，。、；：！？）》」』”’,.;:!?)";
    private const string NoLineEnd = "（《「『“‘(";

    private static readonly Lazy<SKTypeface> Face = new(() =>
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "wqy-microhei-subset.ttf");
        return File.Exists(path) ? SKTypeface.FromFile(path) : null;
    });

    /// <summary>How wide the window draws <paramref name="text"/> at <paramref name="size"/>: the font's advances plus its letter spacing.</summary>
    public static float Measure(string text, float size)
    {
        if (text.Length == 0) return 0;
        float spacing = size * 0.02f * (text.Length - 1);
        if (Face.Value is { } face)
        {
            // The window sizes its font by the line's full height (ascent to descent), not by the em as Skia
            // does: scale to that, or every line would break a fifth short.
            using var font = new SKFont(face, size) { Subpixel = true };
            float height = font.Metrics.Descent - font.Metrics.Ascent;
            float toWindow = height > 0 ? size / height : 1f;
            return font.MeasureText(text) * toWindow + spacing;
        }
        // Without the font file (a stripped build), a wide guess: wrapping early is harmless.
        return text.Sum(c => IsWide(c) ? size : size * 0.62f) + spacing;
    }

    private static bool IsWide(char c) => c >= 0x2E80;

    /// <summary>The lines of one paragraph (a text without line breaks) at <paramref name="size"/> within <paramref name="width"/>.</summary>
    public static List<string> Wrap(string paragraph, float size, float width, Func<string, float, float> measure = null)
    {
        measure ??= Measure;
        var lines = new List<string>();
        var line = new List<string>();
        string Joined(List<string> tokens) => string.Concat(tokens).TrimEnd();
        foreach (var token in Tokens(paragraph))
        {
            if (line.Count > 0 && measure(string.Concat(line) + token.TrimEnd(), size) > width * Fill)
            {
                // A closing mark may not start the new line: the word or character before it comes down with it.
                // An opening mark may not end the old one: it goes down to the text it opens.
                var next = new List<string> { token.TrimStart() };
                while (line.Count > 1 && next[0].TrimStart() is { Length: > 0 } first && NoLineStart.Contains(first[0])) { next.Insert(0, line[^1]); line.RemoveAt(line.Count - 1); }
                while (line.Count > 1 && NoLineEnd.Contains(Last(line[^1]))) { next.Insert(0, line[^1]); line.RemoveAt(line.Count - 1); }
                lines.Add(Joined(line));
                line = next;
            }
            else line.Add(token);
        }
        lines.Add(Joined(line));
        return lines;
    }

    private static char Last(string token) => token.TrimEnd() is { Length: > 0 } t ? t[^1] : ' ';

    /// <summary>Words with their trailing space, and each Chinese character on its own.</summary>
    private static List<string> Tokens(string s)
    {
        var tokens = new List<string>();
        var word = new System.Text.StringBuilder();
        foreach (char c in s)
        {
            if (IsWide(c) || c == '\u201C' || c == '\u201D')
            {
                if (word.Length > 0) { tokens.Add(word.ToString()); word.Clear(); }
                tokens.Add(c.ToString());
            }
            else
            {
                word.Append(c);
                if (c == ' ') { tokens.Add(word.ToString()); word.Clear(); }
            }
        }
        if (word.Length > 0) tokens.Add(word.ToString());
        return tokens;
    }
}
