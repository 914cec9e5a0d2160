using System.Numerics;
using CarHauler.Platform;
using Raylib_cs;
using Camera = CarHauler.Platform.Camera;

namespace CarHauler.Desktop;

/// <summary>
/// Draws the main camera at the graphics quality in effect. At full quality it is antialiased: on a graphics card
/// drawn into a framebuffer of four samples a pixel and resolved into the window; on a processor-run rasteriser,
/// which shades every fragment of a multisampled target (hidden ones too), drawn at one sample a pixel into a
/// texture whose edges are then smoothed on the way into the window. At medium it goes straight into the window;
/// at low into a texture at a share of the window's size, then stretched over it. The UI goes on top at one
/// sample a pixel. Also watches the frame time and steps the quality down once frames keep running late.
/// </summary>
internal sealed class QualityView : IDisposable
{
    /// <summary>A median frame over this many milliseconds, for <see cref="WindowFrames"/> frames on end, lowers the quality.</summary>
    public const double SlowFrameMs = 20.0;
    // About three seconds at 60 fps.
    private const int WindowFrames = 180;

    private readonly GraphicsQuality _quality;
    private readonly bool _mayAntialias, _watch, _software;
    private readonly double[] _frameMs = new double[WindowFrames];
    private readonly double[] _sorted = new double[WindowFrames];
    private int _samples;
    private int _seenVersion;
    private RenderTexture2D _view;
    private bool _hasView, _hasSmoothing;
    private MultisampleView _multisample;
    private Shader _smoothing;
    private int _texelLoc;

    /// <param name="mayAntialias">False when the settings turn antialiasing off whatever the quality.</param>
    /// <param name="watchFrameTime">False for counted runs (tests, screenshots), which must look the same on any machine.</param>
    /// <param name="guessedSoftware">The default was lowered before the window existed, on a guess the driver may now contradict.</param>
    public QualityView(Engine engine, bool mayAntialias, bool guessedSoftware, bool watchFrameTime)
    {
        _quality = GraphicsQuality.Of(engine);
        _mayAntialias = mayAntialias;
        _watch = watchFrameTime;
        string renderer = GlInfo.Renderer();
        // A processor-run rasteriser pays for every sample: antialiasing there halves the frame rate.
        _software = GlInfo.IsSoftware(renderer);
        if (_software) _quality.SetDefault(QualityLevel.Medium);
        else if (guessedSoftware && renderer != "") _quality.SetDefault(QualityLevel.High);
        _seenVersion = _quality.Version;
    }

    public QualityLevel Level => _quality.Level;

    /// <summary>Draws <paramref name="camera"/> over the whole <paramref name="width"/> x <paramref name="height"/> window.</summary>
    public void DrawMain(SceneRenderer scene, Engine engine, Camera camera, int width, int height)
    {
        if (_quality.Version != _seenVersion) { _seenVersion = _quality.Version; _samples = 0; }
        float scale = Math.Clamp(_quality.RenderScale, 0.5f, 1f);
        bool antialiased = _quality.Antialias && _mayAntialias && scale >= 0.999f;
        int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
        if (antialiased && !_software)
        {
            _multisample ??= new MultisampleView();
            if (_multisample.Available)
            {
                if (_quality.ShadowMap) scene.PrepareShadowMap(engine, camera, width, height, rw, rh);
                if (_multisample.Begin(rw, rh))
                {
                    scene.Render(engine, camera, width, height, _quality.Shadows);
                    if (_multisample.ResolveIntoWindow()) return;
                }
            }
        }
        // Where the samples cannot be had, the smoothing pass stands in for them.
        bool smooth = antialiased;
        bool direct = scale >= 0.999f && !smooth;
        int vw = direct ? width : Math.Max(1, (int)MathF.Round(width * scale)), vh = direct ? height : Math.Max(1, (int)MathF.Round(height * scale));
        // Before the view's target is bound: the map pass uses a framebuffer of its own.
        if (_quality.ShadowMap) scene.PrepareShadowMap(engine, camera, vw, vh, rw, rh);
        if (direct)
        {
            scene.Render(engine, camera, width, height, _quality.Shadows);
            return;
        }
        if (!_hasView || _view.Texture.Width != vw || _view.Texture.Height != vh)
        {
            if (_hasView) Raylib.UnloadRenderTexture(_view);
            _view = Raylib.LoadRenderTexture(vw, vh);
            Raylib.SetTextureFilter(_view.Texture, TextureFilter.Bilinear);
            _hasView = true;
        }
        Raylib.BeginTextureMode(_view);
        scene.Render(engine, camera, vw, vh, _quality.Shadows);
        Raylib.EndTextureMode();
        if (smooth) BeginSmoothing(vw, vh);
        // Render targets are stored bottom row first: flip while stretching.
        Raylib.DrawTexturePro(_view.Texture, new Rectangle(0, 0, vw, -vh), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Raylib_cs.Color.White);
        if (smooth) Raylib.EndShaderMode();
    }

    /// <summary>The edge-smoothing shader for drawing a view of <paramref name="width"/> x <paramref name="height"/> texels.</summary>
    private void BeginSmoothing(int width, int height)
    {
        if (!_hasSmoothing)
        {
            _smoothing = Raylib.LoadShaderFromMemory((string)null, Shaders.EdgeSmoothFragment);
            _texelLoc = Raylib.GetShaderLocation(_smoothing, "texel");
            _hasSmoothing = true;
        }
        Raylib.SetShaderValue(_smoothing, _texelLoc, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(_smoothing);
    }

    /// <summary>Counts one frame that took <paramref name="ms"/> milliseconds from start to start.</summary>
    public void FrameTook(double ms)
    {
        if (!_watch || !_quality.MayStepDown) return;
        _frameMs[_samples % WindowFrames] = ms;
        _samples++;
        if (_samples < WindowFrames || _samples % 30 != 0) return;
        Array.Copy(_frameMs, _sorted, WindowFrames);
        Array.Sort(_sorted);
        double median = _sorted[WindowFrames / 2];
        if (median > SlowFrameMs && _quality.StepDown($"frames took {median:F1} ms (median of the last {WindowFrames} frames)"))
            _samples = 0;
    }

    public void Dispose()
    {
        _multisample?.Dispose();
        _multisample = null;
        if (_hasSmoothing) Raylib.UnloadShader(_smoothing);
        _hasSmoothing = false;
        if (_hasView) Raylib.UnloadRenderTexture(_view);
        _hasView = false;
    }
}

