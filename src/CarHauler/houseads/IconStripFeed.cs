using CarHauler.Platform;

namespace CarHauler.houseads;

/// <summary>
/// The icon strip's scene binding: hands it the icon of one promotion and the next promotion's icon to slide to,
/// again each time the strip comes back (its cross hides it and it forgets its icon).
/// </summary>
public sealed class IconStripFeed : Component
{
    public MiniADdIcon_script strip;
    /// <summary>Which promotion's icon comes first; the next one in the catalogue follows.</summary>
    public int first;
    /// <summary>How long the first icon stays before the strip slides to the next.</summary>
    public float switchAfterSeconds = 4f;

    protected override void OnBeforeFirstFrame() => Feed();

    protected override void OnEnabled()
    {
        if (strip != null && strip.checkshowadd && string.IsNullOrEmpty(strip.tempurl) && !strip.checkurl) Feed();
    }

    private void Feed()
    {
        var s = strip ?? GetComponent<MiniADdIcon_script>();
        var promos = HouseAdCatalogue.For(Engine);
        if (s == null || promos.Count == 0) return;
        var now = promos[((first % promos.Count) + promos.Count) % promos.Count];
        var next = promos[(first + 1) % promos.Count];
        s.tempurl = now.IconAddress;
        s.switchurl = next.IconAddress;
        s.switchtempaddpackage = MiniADdIcon_script.GetProductName(next.IconAddress);
        if (!s.switchadicon || s.isNicon) return;
        s.StartRoutine(s.GetSwitchAddPackage());
        StartRoutine(SwitchLater(s));
    }

    private System.Collections.IEnumerator SwitchLater(MiniADdIcon_script s)
    {
        yield return new WaitRealSeconds(switchAfterSeconds);
        s.SwitchManager();
    }
}
