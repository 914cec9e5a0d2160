namespace CarHauler.Platform;

/// <summary>
/// The engine: scenes of objects and components, run one frame at a time by a window backend or by a test.
/// The other parts: its systems (Engine.Systems), the frame loop (Engine.Frame), hook dispatch (Engine.Hooks),
/// making and destroying objects (Engine.Objects), finding them (Engine.Lookups), services (Engine.Services).
/// </summary>
public sealed partial class Engine : IDisposable
{
    private readonly PhaseList _everyFrame = new(), _afterFrame = new(), _gui = new(), _physics = new();
    private readonly Action<Exception> _onMainThreadError;

    public EngineOptions Options { get; }
    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public DebugLog Log { get; }
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>True on the phone build; the desktop is never Android, tests may set it to exercise those branches.</summary>
    public bool IsAndroid { get; set; }
    public bool QuitRequested { get; private set; }
    public event Action Quitting;
    public int ManagedThreadId { get; }

    public Engine(EngineOptions options = null)
    {
        Options = options ?? new EngineOptions();
        ManagedThreadId = Environment.CurrentManagedThreadId;
        Log = Options.Log ?? new DebugLog(Options.EchoLogToConsole);
        IsAndroid = Options.IsAndroid;
        _onMainThreadError = e => Log.LogError("Exception in main-thread callback: " + e.GetType().Name + ": " + e.Message);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneManager(this, Options.BuildTable);
        InitServices(Options);
    }

    partial void InitServices(EngineOptions options);
    partial void DisposeServices();

    /// <summary>Quit the game: the backend ends its loop after this frame.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Log.Log("Application quit");
        try { Quitting?.Invoke(); } catch (Exception e) { Log.LogError("Exception while quitting: " + e.Message); }
    }

    internal int LiveHookCount => _everyFrame.Count + _afterFrame.Count + _gui.Count + _physics.Count;

    public bool IsDisposed { get; private set; }

    /// <summary>Tears down every scene (components get their disabled and destroyed hooks, so they can let go of
    /// static events they joined), then the services.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        try { Scenes.UnloadEverything(); }
        catch (Exception e) { Log.LogError("Exception while tearing down scenes: " + e.Message); }
        DisposeServices();
        foreach (var s in _systems) (s as IDisposable)?.Dispose();
        Log.Dispose();
    }
}
