using CarHauler.Platform;
using Raylib_cs;
using Camera = CarHauler.Platform.Camera;

namespace CarHauler.Desktop;

/// <summary>
/// One window: feeds input into the engine, runs its frame, draws the scene and the UI. Tests and the
/// benchmark step it frame by frame.
/// </summary>
public sealed unsafe partial class DesktopWindow : IDisposable
{
    private readonly Engine _engine;
    private readonly DesktopSettings _settings;
    private readonly GpuCache _cache = new();
    private readonly SceneRenderer _scene;
    private readonly QualityView _view;
    private long _lastStepStart;
    private readonly TextDrawer _text;
    private readonly UiRenderer _ui;
    private readonly AudioOutput _audio;
    private readonly List<Camera> _targetCameras = new();
    private readonly FramePacer _pacer;
    private readonly GamepadReader _gamepad = new();
    private bool _closed;
    private int _frames;
    private long _lastStart;

    public Engine Engine => _engine;
    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    /// <summary>Milliseconds of the last step: the engine's frame, issuing the drawing, and presenting it.</summary>
    internal (double engine, double draw, double present) LastTimings { get; private set; }
    /// <summary>Milliseconds the last UI pass took to issue.</summary>
    internal double LastUiMs { get; private set; }
    /// <summary>Outlined texts the last frame drew from their kept pictures, and the pictures kept.</summary>
    internal (int drawn, int kept) TextPictures => (_text.PicturesDrawnLastFrame, _text.PicturesKept);
    /// <summary>The benchmark's switches: the UI left out, or its outlined texts drawn pass by pass.</summary>
    internal bool DrawUi { get; set; } = true;
    internal bool KeepTextPictures { set => _text.KeepPictures = value; }
    private static double Ms(long ticks) => ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    /// <summary>Frames actually drawn; still frames of a real-time run are not (tests).</summary>
    internal int DrawnFrames { get; private set; }

    /// <summary>Draw calls of the last 3D pass (for the benchmark).</summary>
    public int LastDrawCalls { get; private set; }
    /// <summary>Meshes and static chunks the last 3D pass left out as out of view.</summary>
    public int LastCulled => _scene.Culled;
    /// <summary>The graphics quality the window draws at now.</summary>
    public QualityLevel Quality => _view.Level;

    public DesktopWindow(Engine engine, DesktopSettings settings)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _settings = settings ?? new DesktopSettings();
        DisplayKeeper.Hold();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (_settings.VSync) flags |= ConfigFlags.VSyncHint;
        // The window itself has one sample a pixel: the antialiased 3D view has a framebuffer of its own.
        bool softwareGuess = GlInfo.SoftwareLikely();
        if (softwareGuess) GraphicsQuality.Of(engine).SetDefault(QualityLevel.Medium);
        Raylib.SetConfigFlags(flags);
        // The native library saves its own F12 capture into the folder that is current when the window opens;
        // open it from the data folder so the only place pictures go is the data folder (the copy is removed).
        string keep = Directory.GetCurrentDirectory();
        try
        {
            if (ShotFolder() is string shots) { Directory.CreateDirectory(shots); Directory.SetCurrentDirectory(shots); }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        try { Raylib.InitWindow(_settings.Width, _settings.Height, _settings.Title); }
        finally { Directory.SetCurrentDirectory(keep); }
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window (is there a display? try xvfb-run)");
        Raylib.SetWindowMinSize(320, 180);
        // Escape is the game's Back key, not a close request.
        Raylib.SetExitKey(KeyboardKey.Null);
        _pacer = new FramePacer(_settings.VSync, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        // The window waits out its cap itself, after the swap, so the swap alone can be timed.
        Raylib.SetTargetFPS(0);
        if (!MouseTaps.Install()) engine.Log.Log("Quick mouse clicks between two frames are not caught on this system");
        SetIcon();
        _scene = new SceneRenderer(_cache);
        _view = new QualityView(engine, _settings.Antialias, softwareGuess, watchFrameTime: _settings.FixedFrameTime <= 0);
        _text = new TextDrawer(_settings.ResolvedFontPath, engine.Log.LogError);
        _ui = new UiRenderer(_cache, _text);
        _audio = new AudioOutput();
        if (!_audio.Ready) engine.Log.Log("No audio device: running silent");
        AudioBridge.Attach(engine, _audio);
    }

    internal AudioOutput Audio => _audio;

    internal TextDrawer Text => _text;
    internal UiRenderer Ui => _ui;
    internal GpuCache Cache => _cache;

    private static void SetIcon()
    {
        // A small truck on an orange tile, drawn here so no picture file is needed.
        var img = Raylib.GenImageColor(64, 64, new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.ImageDrawRectangle(ref img, 2, 2, 60, 60, new Raylib_cs.Color(240, 140, 30, 255));
        Raylib.ImageDrawRectangle(ref img, 8, 22, 34, 20, new Raylib_cs.Color(250, 250, 245, 255));
        Raylib.ImageDrawRectangle(ref img, 42, 28, 14, 14, new Raylib_cs.Color(40, 90, 170, 255));
        Raylib.ImageDrawRectangle(ref img, 46, 31, 7, 5, new Raylib_cs.Color(190, 225, 250, 255));
        foreach (int x in new[] { 16, 34, 50 }) Raylib.ImageDrawCircle(ref img, x, 45, 5, new Raylib_cs.Color(30, 30, 35, 255));
        Raylib.SetWindowIcon(img);
        Raylib.UnloadImage(img);
    }

    /// <summary>Runs one frame: input, the engine's frame, drawing; saves a PNG when <paramref name="screenshotPath"/> is given. False once the window should close.</summary>
    public bool Step(string screenshotPath = null)
    {
        if (_closed || Raylib.WindowShouldClose() || _engine.QuitRequested) return false;
        FollowFullscreen();
        FollowFocus();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        // Measured in whole 1/65536 s (15 microseconds): exact in a float, and a recorded run stores each in a byte or two.
        float measured = _lastStart == 0 ? 1f / 60f : MathF.Round((float)((start - _lastStart) / (double)System.Diagnostics.Stopwatch.Frequency) * 65536f) / 65536f;
        _lastStart = start;
        bool realTime = _settings.FixedFrameTime <= 0;
        if (realTime) Pace();
        KeyMap.Feed(_engine.Input, _gamepad);
        AfterInput?.Invoke(_engine.Input);
        OnScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        float dt = _settings.FixedFrameTime > 0 ? _settings.FixedFrameTime : (_frames == 0 ? 1f / 60f : measured);
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_lastStepStart != 0) _view.FrameTook(Ms(t0 - _lastStepStart));
        _lastStepStart = t0;
        _engine.Frame(dt);
        _frames++;
        _audio.Update();
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        bool f12 = _engine.Input.GetKeyDown(KeyCode.F12); // through the engine, so a quick tap counts too
        if (screenshotPath == null && !f12 && _settings.FixedFrameTime <= 0 && PictureUnchanged())
        {
            // The same picture as last frame: leave it on screen, read the input and keep the pace.
            KeepStillFrame(start);
            LastTimings = (Ms(t1 - t0), 0, 0);
            return !_engine.QuitRequested;
        }
        Draw();
        if (_engine.FrameDrawn != null) HandOverFrame();
        _undrawn = 0;
        DrawnFrames++;
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        bool nativeShot = Raylib.IsKeyPressed(KeyboardKey.F12); // the native library captures on this too, in EndDrawing
        if (screenshotPath != null) SaveFrame(screenshotPath);
        else if (f12) SaveFrame(F12Path());
        if (realTime) FinishBeforeTimedSwap();
        long swapStart = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing(); // the swap, then the window's events: the native library's own frame cap stays off
        // A swap with the native library's picture capture in it is no measure of the display.
        if (realTime && !nativeShot) _pacer.SwapTook((float)((System.Diagnostics.Stopwatch.GetTimestamp() - swapStart) / (double)System.Diagnostics.Stopwatch.Frequency));
        _text.EndFrame();
        if (nativeShot) DropNativeShot();
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        LastTimings = (Ms(t1 - t0), Ms(t2 - t1), Ms(t3 - t2));
        _cache.NextFrame();
        if (_frames % 600 == 0) _cache.Trim(600);
        if (realTime) WaitOutCap(start);
        return !_engine.QuitRequested;
    }

    private void OnScreenSize(int width, int height) => ScreenBridge.Apply(_engine, width, height);

    private void Draw()
    {
        var registry = RenderRegistry.Of(_engine);
        // Cameras that draw into textures go first so the UI can show them this frame.
        _targetCameras.Clear();
        foreach (var c in registry.Cameras) if (c.targetTexture != null) _targetCameras.Add(c);
        _targetCameras.Sort((a, b) => a.depth.CompareTo(b.depth));
        foreach (var cam in _targetCameras)
        {
            // Every other frame keeps the last picture: a map a frame old cannot be seen, and each one is a second pass over the level.
            if ((_frames & 1) == 1 && _cache.HasTarget(cam.targetTexture)) continue;
            var rt = _cache.GetTarget(cam.targetTexture);
            Raylib.BeginTextureMode(rt);
            _scene.Render(_engine, cam, rt.Texture.Width, rt.Texture.Height);
            Raylib.EndTextureMode();
            if (DrawUi) _ui.CopyTarget(cam.targetTexture);
        }

        Raylib.BeginDrawing();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var main = registry.MainCamera;
        if (main != null) { _view.DrawMain(_scene, _engine, main, w, h); LastDrawCalls = _scene.DrawCalls; }
        else Raylib.ClearBackground(new Raylib_cs.Color(18, 22, 30, 255));
        long before = System.Diagnostics.Stopwatch.GetTimestamp();
        if (DrawUi) _ui.Render(_engine, w, h);
        LastUiMs = Ms(System.Diagnostics.Stopwatch.GetTimestamp() - before);
        Overlay?.Invoke(this);
    }

    /// <summary>Runs after the window's input is copied into the engine, before the frame (tests put a pointer where no real one can go).</summary>
    internal Action<InputState> AfterInput;

    /// <summary>Drawn over everything each frame (tests and the benchmark).</summary>
    internal Action<DesktopWindow> Overlay;

    /// <summary>Draws text into the window now (tests compare glyph pixels).</summary>
    internal void DrawTextForTest(string text, Rectangle rect, float size) =>
        _text.Draw(text, rect, size, new Raylib_cs.Color(0, 0, 0, 255), -1, -1);

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        AudioBridge.Detach(_engine, _audio);
        _audio.Dispose();
        _ui.Dispose();
        _text.Dispose();
        _view.Dispose();
        _scene.Dispose();
        _cache.Dispose();
        Raylib.CloseWindow();
    }
}
