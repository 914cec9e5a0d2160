using System.Numerics;
using CarHauler.Platform;
using Raylib_cs;
using Color = CarHauler.Platform.Color;
using Image = CarHauler.Platform.Image;
using EngineTexture = CarHauler.Platform.Texture2D;
using Texture2D = Raylib_cs.Texture2D;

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
    // Plain copies of the cameras' targets drawn this frame, by the engine texture they stand for.
    private readonly Dictionary<EngineTexture, Texture2D> _copies = new();
    private readonly HashSet<EngineTexture> _copiedThisFrame = new();

    public UiRenderer(GpuCache cache, TextDrawer text) { _cache = cache; _text = text; }

    public void Render(Engine engine, int width, int height)
    {
        var events = engine.FindSystem<EventSystem>();
        if (events == null) { _copiedThisFrame.Clear(); return; }
        _graphics.Clear();
        events.CollectGraphics(_graphics);
        if (_graphics.Count == 0) { _copiedThisFrame.Clear(); return; }
        Rlgl.DrawRenderBatchActive();
        // Screen space has y down, which turns every triangle's winding round; draw both sides.
        Rlgl.DisableBackfaceCulling();
        PrepareTexts();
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
                case Image img: _text.EndStyled(); DrawImage(img, rect, color); break;
                case RawImage raw: _text.EndStyled(); DrawRaw(raw, rect, color); break;
                case Text text: DrawText(text, rect, color); break;
            }
            if (clipped) Raylib.EndScissorMode();
        }
        _text.EndStyled();
        DrawGamepadFocus(events.gamepadFocus);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _copiedThisFrame.Clear();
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

    /// <summary>
    /// Copies a camera's target, just drawn, into a plain texture for the UI to show. The software renderer finishes
    /// everything queued before it samples a render target: sampled in the UI pass, the minimap made the processor wait
    /// for the whole 3D view; copied here, only its own small picture is waited for.
    /// </summary>
    public void CopyTarget(EngineTexture target)
    {
        var rt = _cache.GetTarget(target);
        var pixels = Raylib.LoadImageFromTexture(rt.Texture);
        if (_copies.TryGetValue(target, out var copy) && (copy.Width != pixels.Width || copy.Height != pixels.Height))
        {
            Raylib.UnloadTexture(copy);
            _copies.Remove(target);
        }
        if (_copies.TryGetValue(target, out copy)) unsafe { Raylib.UpdateTexture(copy, pixels.Data); }
        else
        {
            copy = Raylib.LoadTextureFromImage(pixels);
            Raylib.SetTextureFilter(copy, TextureFilter.Bilinear);
            _copies[target] = copy;
        }
        Raylib.UnloadImage(pixels);
        _copiedThisFrame.Add(target);
    }

    private void DrawRaw(RawImage raw, RectangleF rect, Raylib_cs.Color color)
    {
        if (raw.texture == null || color.A == 0) return;
        // The copy keeps the target's rows as they are, bottom first.
        var tex = _copiedThisFrame.Contains(raw.texture) ? _copies[raw.texture] : _cache.GetTexture(raw.texture);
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
        var (r, size, col, row, outline, outlineWidth) = TextStyle(t, rect);
        _text.DrawStyled(t.text, r, size, color, col, row, outline, outlineWidth, t.bold);
    }

    /// <summary>Where and how a text widget draws: its rect, size in pixels, alignment and outline.</summary>
    private static (Rectangle rect, float size, int col, int row, Raylib_cs.Color? outline, float outlineWidth) TextStyle(Text t, RectangleF rect)
    {
        Raylib_cs.Color? outline = null;
        float outlineWidth = 0;
        if (t.outline)
        {
            var oc = t.outlineColor;
            outline = SceneRenderer.ToRl(new Color(oc.R, oc.G, oc.B, oc.A * t.drawColor.A));
            outlineWidth = Math.Max(1f, t.outlineDistance * t.rectTransform.GetScaleFactor());
        }
        return (new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), t.GetScreenFontSize(), (int)t.alignment % 3 - 1, (int)t.alignment / 3 - 1, outline, outlineWidth);
    }

    /// <summary>Pictures for the outlined texts that will draw from one this frame, made before any of the UI goes down.</summary>
    private void PrepareTexts()
    {
        foreach (var g in _graphics)
        {
            if (g is not Text { outline: true } t || string.IsNullOrEmpty(t.text)) continue;
            var color = SceneRenderer.ToRl(g.drawColor);
            if (color.A == 0) continue;
            var (r, size, col, row, outline, outlineWidth) = TextStyle(t, g.GetScreenRect());
            _text.PrepareStyled(t.text, r, size, color, col, row, outline.Value, outlineWidth, t.bold);
        }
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

    public void Dispose()
    {
        foreach (var copy in _copies.Values) Raylib.UnloadTexture(copy);
        _copies.Clear();
    }
}

/// <summary>Tells the engine the window's size.</summary>
internal static class ScreenBridge
{
    public static void Apply(Engine engine, int width, int height) => engine.Screen.SetSize(width, height);
}
