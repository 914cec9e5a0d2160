namespace CarHauler.Platform;

public enum QualityLevel { Low, Medium, High }

/// <summary>
/// How much the window spends on each frame: antialiasing, the resolution the 3D view is drawn at, and
/// the sun's shadow map. The player's choice is kept in the store and a command-line choice holds for the run only;
/// neither is ever lowered. Without either, the window may step the machine's default down while frames keep
/// running late.
/// </summary>
public sealed class GraphicsQuality : IEngineSystem
{
    public const string StoreKey = "cfg_quality";

    private readonly Engine _engine;
    private QualityLevel _level;

    /// <summary>Set on the command line: used as it is and never stepped down.</summary>
    public bool Pinned { get; private set; }
    /// <summary>The player picked a level (stored), rather than the window's default for this machine.</summary>
    public bool Chosen { get; private set; }
    /// <summary>Bumped on every change, so the window can follow.</summary>
    public int Version { get; private set; }

    public QualityLevel Level => _level;
    public bool Antialias => _level == QualityLevel.High;
    /// <summary>Share of the window's resolution the 3D view is drawn at (the UI is always drawn sharp).</summary>
    public float RenderScale => _level == QualityLevel.Low ? 0.5f : 1f;
    /// <summary>Soft contact shadows under vehicles and crates: at every level, they cost one draw.</summary>
    public bool Shadows => true;
    /// <summary>The sun's shadow map: an extra pass of the scene from the sun, at high quality only.</summary>
    public bool ShadowMap => _level == QualityLevel.High;

    private GraphicsQuality(Engine engine)
    {
        _engine = engine;
        _level = QualityLevel.High;
        if (engine.Store != null && engine.Store.HasKey(StoreKey) && TryParse(engine.Store.GetString(StoreKey), out var stored))
        {
            _level = stored;
            Chosen = true;
        }
    }

    public static GraphicsQuality Of(Engine engine) => engine.GetSystem(e => new GraphicsQuality(e));

    public static bool TryParse(string text, out QualityLevel level)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "low": level = QualityLevel.Low; return true;
            case "medium": level = QualityLevel.Medium; return true;
            case "high": level = QualityLevel.High; return true;
            default: level = QualityLevel.High; return false;
        }
    }

    public static string Name(QualityLevel level) => level.ToString().ToLowerInvariant();

    /// <summary>The player's choice (settings screen): stored, and it ends any earlier step-down.</summary>
    public void Set(QualityLevel level)
    {
        Chosen = true;
        _engine.Store?.SetString(StoreKey, Name(level));
        Change(level);
    }

    /// <summary>The command line's choice: for this run only.</summary>
    public void Pin(QualityLevel level)
    {
        Pinned = true;
        Change(level);
    }

    /// <summary>The window's pick for this machine when the player has not chosen (nor the command line).</summary>
    public void SetDefault(QualityLevel level)
    {
        if (Chosen || Pinned) return;
        Change(level);
    }

    /// <summary>True while the quality is the machine's default, which the window may lower.</summary>
    public bool MayStepDown => !Pinned && !Chosen && _level != QualityLevel.Low;

    /// <summary>One level lower for the rest of the run, said in the log; false when chosen, pinned or already lowest.</summary>
    public bool StepDown(string reason)
    {
        if (!MayStepDown) return false;
        var lower = _level - 1;
        _engine.Log.Log($"Graphics quality lowered to {Name(lower)}: {reason}");
        Change(lower);
        return true;
    }

    private void Change(QualityLevel level)
    {
        if (level == _level) return;
        _level = level;
        Version++;
    }
}
