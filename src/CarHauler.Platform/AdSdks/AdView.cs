namespace CarHauler.Platform.AdSdks;

/// <summary>A banner view placed at a position in density-independent units.</summary>
public sealed class AdView : AudienceNetworkAd
{
    public Action AdViewDidLoad;
    public Action<string> AdViewDidFailWithError;

    internal AdView(AudienceNetworkSdk sdk, string placementId) : base(sdk, placementId, "banner") { }

    protected override (Action loaded, Action<string> failed) LoadCallbacks => (AdViewDidLoad, AdViewDidFailWithError);

    /// <summary>Where the view was last shown, or null.</summary>
    public (double x, double y)? ShownAt { get; private set; }

    public bool Show(double x, double y)
    {
        if (IsDisposed) return false;
        ShownAt = (x, y);
        Sdk.Record($"show banner {PlacementId} at {x:0.##},{y:0.##}");
        return true;
    }
}
