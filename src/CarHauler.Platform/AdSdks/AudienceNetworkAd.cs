namespace CarHauler.Platform.AdSdks;

/// <summary>Shared part of the Audience Network ad objects: placement, registration, loading and disposal.</summary>
public abstract class AudienceNetworkAd : IDisposable
{
    private int _disposed;
    protected readonly AudienceNetworkSdk Sdk;

    public string PlacementId { get; }
    /// <summary>The scene object the ad was registered with.</summary>
    public GameObject RegisteredObject { get; private set; }
    public bool IsDisposed => Volatile.Read(ref _disposed) != 0;
    public bool IsValid() => !IsDisposed;
    /// <summary>True between a successful load and a show.</summary>
    public bool IsLoaded { get; protected set; }

    private protected AudienceNetworkAd(AudienceNetworkSdk sdk, string placementId, string kind)
    {
        Sdk = sdk; PlacementId = placementId ?? ""; Kind = kind;
        Sdk.Record($"create {Kind} {PlacementId}");
    }

    /// <summary>The ad's format as the SDK's record names it ("interstitial", "rewarded", "banner", "native").</summary>
    protected string Kind { get; }

    public void Register(GameObject owner) { RegisteredObject = owner; }

    public void LoadAd()
    {
        if (IsDisposed) return;
        Sdk.Record($"load {Kind} {PlacementId}");
        Sdk.AnswerLoad(() => { if (IsDisposed) return; IsLoaded = true; LoadCallbacks.loaded?.Invoke(); },
                       error => { if (IsDisposed) return; IsLoaded = false; LoadCallbacks.failed?.Invoke(error); });
    }

    /// <summary>The format's own "did load" and "did fail" callbacks, read when the SDK answers.</summary>
    protected abstract (Action loaded, Action<string> failed) LoadCallbacks { get; }

    /// <summary>A disposed ad delivers no further callbacks.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        Sdk.Record($"dispose {Kind} {PlacementId}");
    }

    /// <summary>Runs <paramref name="callback"/> unless the ad was disposed meanwhile.</summary>
    protected void Raise(Action callback) { if (!IsDisposed) callback?.Invoke(); }
}
