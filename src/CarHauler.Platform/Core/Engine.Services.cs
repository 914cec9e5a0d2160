using System.Diagnostics;

namespace CarHauler.Platform;

public sealed partial class EngineOptions
{
    /// <summary>Bridge to the host app; null means the desktop form, which refuses every call.</summary>
    public IHostBridge HostBridge;
    /// <summary>Starts the desktop's URL opener; tests replace it so no process is started.</summary>
    public Action<ProcessStartInfo> UrlLauncher;
    /// <summary>The app store's web site for store links on the desktop; null means the usual one.</summary>
    public string StoreWebAddress;
    /// <summary>Deadline of one web download; null means 15 seconds.</summary>
    public TimeSpan? HttpTimeout;
    /// <summary>Largest download accepted, in bytes; 0 means 16 MiB.</summary>
    public long DownloadSizeLimit;
    /// <summary>Bytes the downloads in flight may hold together; 0 means 64 MiB.</summary>
    public long DownloadBudget;
}

public sealed partial class Engine
{
    private string _tempDataFolder;

    public Folders Folders { get; private set; }
    public KeyValueStore Store { get; private set; }
    public Downloader Downloads { get; private set; }
    public UrlOpener Url { get; private set; }
    public Analytics Analytics { get; private set; }
    /// <summary>Settable so tests can swap in a <see cref="RecordingHostBridge"/>.</summary>
    public IHostBridge HostBridge { get; set; }

    private string _folderProblem;

    /// <summary>
    /// Null while progress is being saved where it should be; otherwise the reason, for the player to read
    /// once ("Progress can't be saved: " and this). It can appear mid-session when the store stops writing.
    /// </summary>
    public string SaveProblem => _folderProblem ?? Store?.Problem;

    /// <summary>Null when pictures can be decoded; otherwise why not (the native picture library is missing).</summary>
    public string PictureProblem { get; private set; }

    partial void InitServices(EngineOptions options)
    {
        string data = options.PersistentDataPath;
        if (data == null)
        {
            // Tests: every engine gets a folder of its own, removed when it is disposed.
            data = _tempDataFolder = Path.Combine(Path.GetTempPath(), "carhauler-" + Guid.NewGuid().ToString("N"));
        }
        // Any path can arrive here from the command line or the environment: the start must survive all of them.
        string usable = DataFolders.Choose(data, out _folderProblem);
        Folders = new Folders(options.StreamingAssetsPath ?? Folders.DefaultStreamingAssetsPath, usable ?? Path.GetTempPath());
        Log.OpenFiles(Folders.PersistentDataPath);
        if (options.FirstLogLine != null) Log.Log(options.FirstLogLine);
        if (_folderProblem != null)
        {
            Log.LogError("Progress can't be saved: " + _folderProblem);
            if (usable != null && DataFolders.CarryOverStore(data, usable, KeyValueStore.DefaultFileName))
                Log.Log("Progress so far copied from " + data + " to " + usable);
        }
        // Only in a data folder of ours: the bare temporary folder stands in when none is, and others' files live there.
        int leftovers = usable != null ? AtomicFile.RemoveLeftovers(usable) : 0;
        if (leftovers > 0) Log.Log($"Removed {leftovers} temporary files of writes a previous run left unfinished");
        Store = usable != null ? new KeyValueStore(usable, Log) : KeyValueStore.InMemory(_folderProblem);
        Downloads = new Downloader(MainThread, options.HttpTimeout,
            options.DownloadSizeLimit > 0 ? options.DownloadSizeLimit : Downloader.DefaultSizeLimit, options.DownloadBudget);
        PictureProblem = ImageCodec.NativeProblem;
        if (PictureProblem != null) Log.LogError("Pictures can't be shown: " + PictureProblem);
        Url = new UrlOpener(Log, options.UrlLauncher);
        if (!string.IsNullOrEmpty(options.StoreWebAddress)) Url.StoreWebAddress = options.StoreWebAddress;
        Analytics = new Analytics(Folders.PersistentDataPath, Log);
        HostBridge = options.HostBridge ?? new DesktopHostBridge();
    }

    partial void DisposeServices()
    {
        Downloads?.Dispose();
        Store?.Dispose();
        Analytics?.Dispose();
        if (_tempDataFolder != null)
        {
            Log.Dispose(); // its files live in the folder about to go
            try { Directory.Delete(_tempDataFolder, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
