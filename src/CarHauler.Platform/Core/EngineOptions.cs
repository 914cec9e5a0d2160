namespace CarHauler.Platform;

/// <summary>How an engine is set up. Services a field leaves null get their defaults.</summary>
public sealed partial class EngineOptions
{
    public BuildTable BuildTable = new();
    /// <summary>Per-user writable folder; null means a fresh temporary folder (tests).</summary>
    public string PersistentDataPath;
    /// <summary>Read-only shipped files; null means "StreamingAssets" next to the executable.</summary>
    public string StreamingAssetsPath;
    public bool IsAndroid;
    public bool EchoLogToConsole;
    public DebugLog Log;
    /// <summary>How system dialogs look; null means the plain light card.</summary>
    public DialogLook DialogLook;
    /// <summary>The line each session's log starts with (the game's name and version); null writes none.</summary>
    public string FirstLogLine;
}
