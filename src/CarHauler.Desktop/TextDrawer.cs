using System.Numerics;
using System.Text;
using Raylib_cs;

namespace CarHauler.Desktop;

/// <summary>
/// Draws text with the game's font. Glyphs are rasterised for the characters actually shown; a new character
/// rebuilds the atlas once (the old one lives to the end of the frame, as text drawn before still uses it).
/// Characters the font lacks draw as its missing-glyph box.
/// </summary>
internal sealed unsafe class TextDrawer : IDisposable
{
    private const int AtlasSize = 56;
    private readonly string _path;
    private readonly SortedSet<int> _codepoints = new();
    private Font _font;
    private bool _loaded, _dirty = true, _usingDefault;
    // Atlases replaced during a frame: text drawn earlier in the frame still points at them until the batch is drawn.
    private readonly List<Font> _retired = new();

    /// <summary>A text broken into lines, each as the null-terminated UTF-8 Raylib takes, with its width.</summary>
    private sealed record Layout(byte[][] Lines, float[] Widths);
    // The HUD draws the same texts every frame: wrapping, measuring and converting them once saves most of the UI pass.
    private readonly Dictionary<(string text, float size, float width), Layout> _layouts = new();
    private const int MaxLayouts = 512;

    public TextDrawer(string fontPath, Action<string> logError)
    {
        _path = fontPath;
        for (int c = 0x20; c < 0x7F; c++) _codepoints.Add(c);
        if (fontPath == null || !File.Exists(fontPath))
        {
            logError?.Invoke("font not found: " + fontPath + "; using the built-in font");
            _usingDefault = true;
        }
    }

    public bool HasFont => !_usingDefault;

    private Font Font
    {
        get
        {
            if (_usingDefault) return Raylib.GetFontDefault();
            if (_dirty)
            {
                if (_loaded) _retired.Add(_font);
                var cps = _codepoints.ToArray();
                _font = Raylib.LoadFontEx(_path, AtlasSize, cps, cps.Length);
                Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
                _loaded = true; _dirty = false;
                _layouts.Clear();
            }
            return _font;
        }
    }

    private void Require(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 0x20 && _codepoints.Add(rune.Value)) _dirty = true;
    }

    /// <summary>Lets go of atlases replaced during the frame; call after the frame's drawing has been sent.</summary>
    public void EndFrame()
    {
        foreach (var f in _retired) Raylib.UnloadFont(f);
        _retired.Clear();
    }

    private static float Spacing(float size) => size * 0.02f;

    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        Require(text);
        return Raylib.MeasureTextEx(Font, text, size, Spacing(size));
    }

    /// <summary>
    /// Where the text's lines land, as <see cref="Draw"/> lays them out: the block of its widest line and all
    /// its lines, which may spill out of <paramref name="rect"/> when the text wraps to more lines than fit.
    /// </summary>
    public Rectangle Bounds(string text, Rectangle rect, float size, int hAlign, int vAlign)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f) return new Rectangle(rect.X, rect.Y, 0, 0);
        Require(text);
        var layout = LayOut(text, size, rect.Width);
        float lineHeight = size * 1.15f;
        float total = layout.Lines.Length * lineHeight - (lineHeight - size);
        float w = layout.Widths.Max();
        float y = vAlign < 0 ? rect.Y : vAlign > 0 ? rect.Y + rect.Height - total : rect.Y + (rect.Height - total) / 2;
        float x = hAlign < 0 ? rect.X : hAlign > 0 ? rect.X + rect.Width - w : rect.X + (rect.Width - w) / 2;
        return new Rectangle(x, y, w, total);
    }

    /// <summary>
    /// Draws <paramref name="text"/> inside a screen rectangle, wrapped to its width, aligned by
    /// <paramref name="hAlign"/> / <paramref name="vAlign"/> (-1 left/top, 0 centre, 1 right/bottom).
    /// </summary>
    public void Draw(string text, Rectangle rect, float size, Raylib_cs.Color color, int hAlign, int vAlign,
        Raylib_cs.Color? outline = null, float outlineWidth = 0)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f) return;
        Require(text);
        var font = Font;
        var layout = LayOut(text, size, rect.Width);
        float lineHeight = size * 1.15f;
        float y = Bounds(text, rect, size, hAlign, vAlign).Y;
        float spacing = Spacing(size);
        for (int i = 0; i < layout.Lines.Length; i++)
        {
            float w = layout.Widths[i];
            float x = hAlign < 0 ? rect.X : hAlign > 0 ? rect.X + rect.Width - w : rect.X + (rect.Width - w) / 2;
            var pos = new Vector2(MathF.Round(x), MathF.Round(y));
            fixed (byte* line = layout.Lines[i])
            {
                if (outline is { } oc && outlineWidth > 0)
                {
                    for (int k = 0; k < 8; k++)
                    {
                        float a = k * MathF.PI / 4;
                        Raylib.DrawTextEx(font, (sbyte*)line, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlineWidth, size, spacing, oc);
                    }
                }
                if (color.A > 0) Raylib.DrawTextEx(font, (sbyte*)line, pos, size, spacing, color);
            }
            y += lineHeight;
        }
    }

    private Layout LayOut(string text, float size, float width)
    {
        if (_layouts.TryGetValue((text, size, width), out var known)) return known;
        if (_layouts.Count >= MaxLayouts) _layouts.Clear();
        var lines = Wrap(text, size, width);
        var bytes = new byte[lines.Count][];
        var widths = new float[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            var utf8 = Encoding.UTF8.GetBytes(lines[i]);
            Array.Resize(ref utf8, utf8.Length + 1);
            bytes[i] = utf8;
            widths[i] = Raylib.MeasureTextEx(Font, lines[i], size, Spacing(size)).X;
        }
        return _layouts[(text, size, width)] = new Layout(bytes, widths);
    }

    private List<string> Wrap(string text, float size, float width) =>
        Wrap(text, width, s => Raylib.MeasureTextEx(Font, s, size, Spacing(size)).X);

    /// <summary>The last line of a wrapped paragraph may be no shorter than this share of the width before the
    /// lines are evened out: a lone word or a character and its stop under a full line reads as a fault.</summary>
    internal const float ShortLastLine = 0.4f;

    /// <summary>Breaks text into lines no wider than <paramref name="width"/>: at spaces, or between any two Chinese
    /// characters. A paragraph whose last line would hold only a scrap is wrapped narrower, to the narrowest width
    /// that keeps the same number of lines, so its lines come out even.</summary>
    internal static List<string> Wrap(string text, float width, Func<string, float> measure)
    {
        var result = new List<string>();
        foreach (var para in text.Replace("\r", "").Split('\n'))
        {
            if (width <= 0 || measure(para) <= width) { result.Add(para); continue; }
            var tokens = Tokens(para);
            var lines = Greedy(tokens, width, measure);
            if (lines.Count > 1 && measure(Join(lines[^1])) < ShortLastLine * width)
            {
                // Halve the gap between a width known to need more lines and one known to keep the count.
                float keeps = width, breaks = 0;
                for (int i = 0; i < 12 && keeps - breaks > 1; i++)
                {
                    float mid = (keeps + breaks) / 2;
                    if (Greedy(tokens, mid, measure).Count == lines.Count) keeps = mid; else breaks = mid;
                }
                lines = Greedy(tokens, keeps, measure);
                // An even line may end a character or two past a Chinese comma: those go down to the next line,
                // so the break falls at the pause, while that line still fits the full width.
                for (int i = 0; i + 1 < lines.Count; i++)
                {
                    var line = lines[i];
                    for (int back = 1; back <= 2 && back < line.Count; back++)
                    {
                        if (!Pause.Contains(line[^(back + 1)][^1])) continue;
                        var moved = line.GetRange(line.Count - back, back);
                        if (measure(Join(moved) + Join(lines[i + 1])) > width) break;
                        line.RemoveRange(line.Count - back, back);
                        lines[i + 1].InsertRange(0, moved);
                        break;
                    }
                }
            }
            result.AddRange(lines.Select(Join));
        }
        return result;
    }

    private const string Pause = "，、；：";

    private static string Join(List<string> tokens) => string.Concat(tokens).Trim();

    /// <summary>Each line as its tokens, as many as fit the width.</summary>
    private static List<List<string>> Greedy(List<string> tokens, float width, Func<string, float> measure)
    {
        var result = new List<List<string>> { new() };
        foreach (var token in tokens)
        {
            var line = result[^1];
            if (line.Count > 0 && measure((string.Concat(line) + token).TrimEnd()) > width) result.Add(new() { token.TrimStart() });
            else line.Add(token);
        }
        return result;
    }

    // Chinese punctuation that never begins a line (it stays with the character before) or never ends one.
    private const string NoLineStart = "，。、；：！？）」』”’》〉…—～·", NoLineEnd = "（「『“‘《〈";

    /// <summary>The pieces a line may break between: words with their trailing space, and single Chinese characters, a
    /// closing mark kept with the character before it and an opening one with the character after.</summary>
    internal static List<string> Tokens(string s)
    {
        var tokens = new List<string>();
        var sb = new StringBuilder();
        bool glue = false;
        void Flush() { if (sb.Length > 0) { tokens.Add(sb.ToString()); sb.Clear(); } }
        foreach (var rune in s.EnumerateRunes())
        {
            string r = rune.ToString();
            // The curly quotes lie below the wide range but follow the same rules.
            bool mark = NoLineStart.Contains(r) || NoLineEnd.Contains(r);
            if (rune.Value >= 0x2E80 || mark)
            {
                if (NoLineStart.Contains(r) && (sb.Length > 0 || tokens.Count > 0))
                {
                    if (sb.Length > 0) sb.Append(r); else tokens[^1] += r;
                    continue;
                }
                if (!glue) Flush();
                sb.Append(r);
                glue = NoLineEnd.Contains(r);
                if (!glue) Flush();
            }
            else
            {
                glue = false;
                sb.Append(r);
                if (rune.Value == ' ') Flush();
            }
        }
        Flush();
        return tokens;
    }

    public void Dispose()
    {
        EndFrame();
        if (_loaded) Raylib.UnloadFont(_font);
        _loaded = false;
    }
}
