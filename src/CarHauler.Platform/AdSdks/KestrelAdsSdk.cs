using System.Collections.Concurrent;

namespace CarHauler.Platform.AdSdks;

/// <summary>How a shown Kestrel ad ended, as the finish callback reports it.</summary>
public enum ShowResult { Failed = 0, Skipped = 1, Finished = 2 }

/// <summary>
/// Stand-in for the Kestrel ad network SDK: named placements that turn ready after the SDK is initialized,
/// placement contents that can be shown, and banner load options.
/// </summary>
public sealed class KestrelAdsSdk : StandInSdk
{
    private readonly ConcurrentDictionary<string, bool> _ready = new();
    private readonly ConcurrentDictionary<string, bool> _notShowable = new();
    private readonly ConcurrentQueue<ShowResult> _results = new();

    /// <summary>The placements that <see cref="Initialize"/> loads.</summary>
    public string[] Placements = { "video", "rewardedVideo" };
    /// <summary>How a show ends when no queued result claims it.</summary>
    public ShowResult DefaultShowResult = ShowResult.Finished;

    public KestrelAdsSdk(Action<string> onError) : base("Kestrel SDK", onError) { }

    public string GameId { get; private set; }
    public bool IsInitialized => GameId != null;

    /// <summary>Starts the SDK for a game id; each placement then loads as the script says.</summary>
    public void Initialize(string gameId, bool testMode = false)
    {
        GameId = gameId ?? "";
        Record($"initialize {GameId}{(testMode ? " test" : "")}");
        foreach (var p in Placements)
        {
            var placement = p;
            AnswerLoad(() => _ready[placement] = true, _ => _ready[placement] = false);
        }
    }

    public bool IsReady(string placementId) => placementId != null && _ready.TryGetValue(placementId, out var r) && r;

    /// <summary>Makes a placement ready or not (scripting, and what a finished load does).</summary>
    public void SetReady(string placementId, bool ready) => _ready[placementId] = ready;

    /// <summary>Makes a placement's content something other than a showable ad (scripting).</summary>
    public void SetShowable(string placementId, bool showable)
    {
        if (showable) _notShowable.TryRemove(placementId, out _); else _notShowable[placementId] = true;
    }

    /// <summary>Results for the next shows, in order.</summary>
    public void QueueShowResults(params ShowResult[] results) { foreach (var r in results) _results.Enqueue(r); }

    /// <summary>The content of a ready placement; null when the placement is not ready.</summary>
    public PlacementContent GetPlacementContent(string placementId)
    {
        if (!IsReady(placementId)) return null;
        return _notShowable.ContainsKey(placementId) ? new PlacementContent(placementId) : new ShowAdPlacementContent(this, placementId);
    }

    internal void Show(string placementId, ShowAdCallbacks options)
    {
        Record($"show {placementId}");
        var result = _results.TryDequeue(out var r) ? r : DefaultShowResult;
        options?.startCallback?.Invoke();
        var finish = options?.finishCallback;
        if (finish != null) AfterShow(() => finish(result));
    }
}

/// <summary>What a placement holds.</summary>
public class PlacementContent
{
    public string PlacementId { get; }
    public PlacementContent(string placementId) { PlacementId = placementId; }
}

/// <summary>A placement content that is a showable ad.</summary>
public sealed class ShowAdPlacementContent : PlacementContent
{
    private readonly KestrelAdsSdk _sdk;
    internal ShowAdPlacementContent(KestrelAdsSdk sdk, string placementId) : base(placementId) { _sdk = sdk; }
    public void Show(ShowAdCallbacks options) => _sdk.Show(PlacementId, options);
}

/// <summary>Show options: the callback when the ad ends and, optionally, when it starts.</summary>
public sealed class ShowAdCallbacks
{
    public Action<ShowResult> finishCallback;
    public Action startCallback;
}

/// <summary>Banner load options: callbacks for a loaded banner and for a load error.</summary>
public sealed class BannerLoadOptions
{
    public Action loadCallback;
    public Action<string> errorCallback;
}
