using System.Numerics;
using CarHauler.Platform;
using Raylib_cs;
using Color = CarHauler.Platform.Color;
using Image = CarHauler.Platform.Image;

namespace CarHauler.Desktop;

/// <summary>
/// Draws the canvases' widgets over the scene, back to front: images (plain, filled horizontally or radially),
/// raw images (a camera's target among them), and text with the game's font. Buttons and sliders draw through
/// their graphics, already tinted by their state.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly GpuCache _cache;
    private readonly TextDrawer _text;
    private readonly List<Graphic> _graphics = new();
    private readonly List<Vector2> _positions = new(), _uvs = new();

    public UiRenderer(GpuCache cache, TextDrawer text) { _cache = cache; _text = text; }

    public void Render(Engine engine, int width, int height)
    {
        var events = engine.FindSystem<EventSystem>();
        if (events == null) return;
        _graphics.Clear();
        events.CollectGraphics(_graphics);
        if (_graphics.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        // Screen space has y down, which turns every triangle's winding round; draw both sides.
        Rlgl.DisableBackfaceCulling();
        foreach (var g in _graphics)
        {
            bool clipped = g.TryGetClipRect(out var clip);
            if (clipped)
            {
                if (clip.Width <= 0 || clip.Height <= 0) continue;
                Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            }
            var rect = g.GetScreenRect();
            var color = SceneRenderer.ToRl(g.drawColor);
            switch (g)
            {
                case Image img: DrawImage(img, rect, color); break;
                case RawImage raw: DrawRaw(raw, rect, color); break;
                case Text text: DrawText(text, rect, color); break;
            }
            if (clipped) Raylib.EndScissorMode();
        }
        DrawGamepadFocus(events.gamepadFocus);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static readonly Raylib_cs.Color FocusColour = new(255, 214, 64, 255);

    /// <summary>A bright frame round the widget the gamepad's focus is on, so the player sees where A goes.</summary>
    private static void DrawGamepadFocus(Selectable focus)
    {
        if (focus == null || !focus.isActiveAndEnabled) return;
        var r = focus.rectTransform.GetScreenRect();
        float t = MathF.Max(3f, 5f * focus.rectTransform.GetScaleFactor());
        var frame = new Rectangle(r.X - t, r.Y - t, r.Width + 2 * t, r.Height + 2 * t);
        Raylib.DrawRectangleRoundedLinesEx(frame, 0.25f, 8, t, FocusColour);
    }

    private void DrawImage(Image img, RectangleF rect, Raylib_cs.Color color)
    {
        if (color.A == 0) return;
        _positions.Clear(); _uvs.Clear();
        img.BuildTriangles(rect, _positions, _uvs);
        if (_positions.Count == 0) return;
        uint texId = img.sprite != null ? _cache.GetTexture(img.sprite.texture).Id : Rlgl.GetTextureIdDefault();
        // Quads keep the texture in the batch (a change of draw mode would reset it); each triangle is a
        // quad with its last corner twice.
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 2 < _positions.Count; i += 3)
            for (int k = 0; k < 4; k++)
            {
                int v = i + Math.Min(k, 2);
                Rlgl.TexCoord2f(_uvs[v].X, _uvs[v].Y);
                Rlgl.Vertex2f(_positions[v].X, _positions[v].Y);
            }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawRaw(RawImage raw, RectangleF rect, Raylib_cs.Color color)
    {
        if (raw.texture == null || color.A == 0) return;
        var tex = _cache.GetTexture(raw.texture);
        var uv = raw.uvRect;
        var src = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        // A camera's target is stored bottom row first.
        if (_cache.IsRenderTarget(raw.texture)) src = new Rectangle(src.X, tex.Height - src.Y, src.Width, -src.Height);
        Raylib.DrawTexturePro(tex, src, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Vector2.Zero, 0, color);
    }

    /// <summary>The screen block a text widget's lines take as drawn (wrapped to its width, aligned in its rect).</summary>
    public RectangleF TextBounds(Text t)
    {
        var rect = t.GetScreenRect();
        var b = _text.Bounds(t.text, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), t.GetScreenFontSize(), (int)t.alignment % 3 - 1, (int)t.alignment / 3 - 1);
        return new RectangleF(b.X, b.Y, b.Width, b.Height);
    }

    private void DrawText(Text t, RectangleF rect, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(t.text) || color.A == 0) return;
        float size = t.GetScreenFontSize();
        int col = (int)t.alignment % 3 - 1, row = (int)t.alignment / 3 - 1;
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        Raylib_cs.Color? outline = null;
        float outlineWidth = 0;
        if (t.outline)
        {
            var oc = t.outlineColor;
            outline = SceneRenderer.ToRl(new Color(oc.R, oc.G, oc.B, oc.A * t.drawColor.A));
            outlineWidth = Math.Max(1f, t.outlineDistance * t.rectTransform.GetScaleFactor());
        }
        if (t.bold)
        {
            // No bold face in the subset: a second pass a hair to the right thickens the strokes. Both passes'
            // outlines go down before either fill, or the second outline would paint over the first fill.
            var bolder = new Rectangle(r.X + Math.Max(1f, size * 0.04f), r.Y, r.Width, r.Height);
            if (outline != null)
            {
                var none = new Raylib_cs.Color(0, 0, 0, 0);
                _text.Draw(t.text, bolder, size, none, col, row, outline, outlineWidth);
                _text.Draw(t.text, r, size, none, col, row, outline, outlineWidth);
            }
            _text.Draw(t.text, bolder, size, color, col, row);
            _text.Draw(t.text, r, size, color, col, row);
            return;
        }
        _text.Draw(t.text, r, size, color, col, row, outline, outlineWidth);
    }

    /// <summary>
    /// A fingerprint of what the UI would draw now: every live graphic with its place, clip, colour and
    /// content. Equal fingerprints draw the same picture, so a still menu need not be drawn again. Null when
    /// the picture can change without the fingerprint showing it (a camera's live picture on a raw image).
    /// </summary>
    public long? Fingerprint(Engine engine)
    {
        var hash = new HashCode();
        _graphics.Clear();
        engine.FindSystem<EventSystem>()?.CollectGraphics(_graphics);
        foreach (var g in _graphics)
        {
            hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(g));
            var rect = g.GetScreenRect();
            hash.Add(rect);
            hash.Add(g.drawColor);
            if (g.TryGetClipRect(out var clip)) hash.Add(clip);
            switch (g)
            {
                case Image img:
                    hash.Add(img.sprite);
                    hash.Add(img.sprite?.texture.Version ?? 0);
                    hash.Add((img.type, img.fillMethod, img.fillOrigin, img.fillClockwise, img.preserveAspect));
                    // A slowly filling bar changes the picture only when its edge reaches the next pixel.
                    if (img.type == Image.Type.Filled)
                        hash.Add((int)MathF.Round(img.fillAmount * (img.fillMethod == Image.FillMethod.Radial360 ? 720 : MathF.Max(rect.Width, rect.Height))));
                    break;
                case RawImage raw:
                    if (raw.texture != null && _cache.IsRenderTarget(raw.texture)) return null;
                    hash.Add(raw.texture);
                    hash.Add(raw.texture?.Version ?? 0);
                    hash.Add(raw.uvRect);
                    break;
                case Text text:
                    hash.Add(text.text);
                    hash.Add((text.fontSize, text.alignment, text.fontStyle, text.outline, text.outlineColor, text.outlineDistance));
                    break;
            }
        }
        var focus = engine.FindSystem<EventSystem>()?.gamepadFocus;
        if (focus != null) hash.Add(focus.rectTransform.GetScreenRect());
        return (uint)hash.ToHashCode() | ((long)_graphics.Count << 32);
    }

    public void Dispose() { }
}

/// <summary>Tells the engine the window's size.</summary>
internal static class ScreenBridge
{
    public static void Apply(Engine engine, int width, int height) => engine.Screen.SetSize(width, height);
}
