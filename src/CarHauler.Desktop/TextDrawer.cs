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

    private readonly OutlinedPictures _pictures;

    public TextDrawer(string fontPath, Action<string> logError)
    {
        _path = fontPath;
        _pictures = new OutlinedPictures(this);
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

    /// <summary>Lets go of atlases replaced during the frame and of pictures of outlined text not drawn for a while;
    /// call after the frame's drawing has been sent.</summary>
    public void EndFrame()
    {
        foreach (var f in _retired) Raylib.UnloadFont(f);
        _retired.Clear();
        _pictures.EndFrame();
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

    /// <summary>
    /// A text widget's drawing: <see cref="Draw"/> with its outline, and when <paramref name="bold"/> a second pass a
    /// hair to the right. An outlined text that stays the same from one frame to the next is drawn from a picture of it
    /// (<see cref="PrepareStyled"/> makes it): nine or eighteen passes of every glyph cost the software renderer dearly.
    /// </summary>
    public void DrawStyled(string text, Rectangle rect, float size, Raylib_cs.Color color, int hAlign, int vAlign,
        Raylib_cs.Color? outline, float outlineWidth, bool bold)
    {
        if (string.IsNullOrEmpty(text) || size <= 0.5f) return;
        if (KeepPictures && outline is { } oc && outlineWidth > 0 && _pictures.TryDraw(new TextStyle(text, rect, size, color, hAlign, vAlign, oc, outlineWidth, bold))) return;
        _pictures.EndPremultiplied();
        DrawPasses(text, rect, size, color, hAlign, vAlign, outline, outlineWidth, bold);
    }

    /// <summary>Makes the picture of an outlined text drawn the same way last frame; call before the frame's UI is drawn
    /// (it draws into a target of its own).</summary>
    public void PrepareStyled(string text, Rectangle rect, float size, Raylib_cs.Color color, int hAlign, int vAlign,
        Raylib_cs.Color outline, float outlineWidth, bool bold)
    {
        if (!KeepPictures || string.IsNullOrEmpty(text) || size <= 0.5f || outlineWidth <= 0) return;
        _pictures.Prepare(new TextStyle(text, rect, size, color, hAlign, vAlign, outline, outlineWidth, bold));
    }

    /// <summary>Off draws every outlined text pass by pass (the benchmark compares the two).</summary>
    internal bool KeepPictures { get; set; } = true;

    /// <summary>Outlined texts the last frame drew from their pictures, and the pictures kept (tests, the benchmark).</summary>
    internal int PicturesDrawnLastFrame => _pictures.DrawnLastFrame;
    internal int PicturesKept => _pictures.Count;

    private void DrawPasses(string text, Rectangle r, float size, Raylib_cs.Color color, int col, int row,
        Raylib_cs.Color? outline, float outlineWidth, bool bold)
    {
        if (bold)
        {
            // No bold face in the subset: a second pass a hair to the right thickens the strokes. Both passes'
            // outlines go down before either fill, or the second outline would paint over the first fill.
            var bolder = new Rectangle(r.X + Math.Max(1f, size * 0.04f), r.Y, r.Width, r.Height);
            if (outline != null)
            {
                var none = new Raylib_cs.Color(0, 0, 0, 0);
                Draw(text, bolder, size, none, col, row, outline, outlineWidth);
                Draw(text, r, size, none, col, row, outline, outlineWidth);
            }
            Draw(text, bolder, size, color, col, row);
            Draw(text, r, size, color, col, row);
            return;
        }
        Draw(text, r, size, color, col, row, outline, outlineWidth);
    }

    /// <summary>Everything that decides an outlined text's picture. Only the whole pixels of its place are left out:
    /// the picture moves with them, while a fraction of a pixel changes how the glyphs round.</summary>
    private readonly record struct TextStyle(string Text, Rectangle Rect, float Size, Raylib_cs.Color Color, int HAlign, int VAlign,
        Raylib_cs.Color Outline, float OutlineWidth, bool Bold)
    {
        // An even whole number: moving by it keeps MathF.Round's ties going the same way.
        public float OriginX => 2 * MathF.Floor(Rect.X / 2);
        public float OriginY => 2 * MathF.Floor(Rect.Y / 2);

        public (string, float, float, float, float, float, uint, int, int, uint, float, bool) Key =>
            (Text, Rect.X - OriginX, Rect.Y - OriginY, Rect.Width, Rect.Height, Size, Pack(Color), HAlign, VAlign, Pack(Outline), OutlineWidth, Bold);

        private static uint Pack(Raylib_cs.Color c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);
    }

    /// <summary>
    /// Pictures of outlined texts, each drawn once into a target of its own with the alpha kept premultiplied, then
    /// laid over the screen in one pass: the same blend of the same passes, to a unit of rounding. A text gets a
    /// picture once it is drawn the same way on two frames running, so one that changes every frame costs no more.
    /// </summary>
    private sealed class OutlinedPictures
    {
        private const int KeepFrames = 300, MaxPictures = 160;
        private sealed class Picture { public Texture2D Texture; public float Left, Top; public int LastUsed; }

        private readonly TextDrawer _owner;
        private readonly Dictionary<(string, float, float, float, float, float, uint, int, int, uint, float, bool), Picture> _pictures = new();
        private Dictionary<(string, float, float, float, float, float, uint, int, int, uint, float, bool), int> _seen = new(), _seenBefore = new();
        private readonly List<(string, float, float, float, float, float, uint, int, int, uint, float, bool)> _stale = new();
        private int _frame;
        private bool _premultiplied;

        public OutlinedPictures(TextDrawer owner) => _owner = owner;
        private int _drawn;
        public int DrawnLastFrame { get; private set; }
        public int Count => _pictures.Count;

        public void Prepare(TextStyle style)
        {
            var key = style.Key;
            if (_pictures.ContainsKey(key) || !_seenBefore.ContainsKey(key) || _pictures.Count >= MaxPictures) return;
            // The block the passes cover, with room for the outline and the bold pass on every side.
            var bounds = _owner.Bounds(style.Text, style.Rect, style.Size, style.HAlign, style.VAlign);
            float pad = MathF.Ceiling(style.OutlineWidth + (style.Bold ? Math.Max(1f, style.Size * 0.04f) : 0)) + 3;
            // Even, like the origin, so the passes round as they do on the screen.
            float left = 2 * MathF.Floor((bounds.X - style.OriginX - pad) / 2), top = 2 * MathF.Floor((bounds.Y - style.OriginY - pad) / 2);
            int w = (int)MathF.Ceiling(bounds.Width + 2 * pad) + 4, h = (int)MathF.Ceiling(bounds.Height + 2 * pad) + 4;
            if (w <= 0 || h <= 0 || w > 4096 || h > 4096) return;
            var target = Raylib.LoadRenderTexture(w, h);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            // Colour blended as on the screen; the alpha gathered as coverage, so the picture holds premultiplied colour.
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            var local = new Rectangle(style.Rect.X - style.OriginX - left, style.Rect.Y - style.OriginY - top, style.Rect.Width, style.Rect.Height);
            _owner.DrawPasses(style.Text, local, style.Size, style.Color, style.HAlign, style.VAlign, style.Outline, style.OutlineWidth, style.Bold);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            // Into a plain texture: the software renderer finishes all the drawing queued so far before it samples
            // a texture that is a render target, every time; a plain one it samples freely.
            var pixels = Raylib.LoadImageFromTexture(target.Texture);
            var texture = Raylib.LoadTextureFromImage(pixels);
            Raylib.UnloadImage(pixels);
            Raylib.UnloadRenderTexture(target);
            _pictures[key] = new Picture { Texture = texture, Left = left, Top = top, LastUsed = _frame };
        }

        public bool TryDraw(TextStyle style)
        {
            var key = style.Key;
            _seen[key] = _frame;
            if (!_pictures.TryGetValue(key, out var picture)) return false;
            picture.LastUsed = _frame;
            if (!_premultiplied) { Raylib.BeginBlendMode(BlendMode.AlphaPremultiply); _premultiplied = true; }
            var tex = picture.Texture;
            // Copied from a target, so stored bottom row first.
            Raylib.DrawTextureRec(tex, new Rectangle(0, 0, tex.Width, -tex.Height),
                new Vector2(style.OriginX + picture.Left, style.OriginY + picture.Top), Raylib_cs.Color.White);
            _drawn++;
            return true;
        }

        /// <summary>Back to the ordinary blend for whatever the UI draws next.</summary>
        public void EndPremultiplied()
        {
            if (!_premultiplied) return;
            Raylib.EndBlendMode();
            _premultiplied = false;
        }

        public void EndFrame()
        {
            _premultiplied = false;
            DrawnLastFrame = _drawn;
            _drawn = 0;
            (_seenBefore, _seen) = (_seen, _seenBefore);
            _seen.Clear();
            _frame++;
            _stale.Clear();
            foreach (var (key, picture) in _pictures)
                if (_frame - picture.LastUsed > KeepFrames) _stale.Add(key);
            foreach (var key in _stale)
            {
                Raylib.UnloadTexture(_pictures[key].Texture);
                _pictures.Remove(key);
            }
        }

        public void Dispose()
        {
            foreach (var picture in _pictures.Values) Raylib.UnloadTexture(picture.Texture);
            _pictures.Clear();
        }

        private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    }

    /// <summary>Back to the ordinary blend after outlined texts drawn from their pictures.</summary>
    public void EndStyled() => _pictures.EndPremultiplied();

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
        _pictures.Dispose();
        if (_loaded) Raylib.UnloadFont(_font);
        _loaded = false;
    }
}
