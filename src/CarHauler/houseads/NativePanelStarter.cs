using CarHauler.Platform;

namespace CarHauler.houseads;

/// <summary>The panel's scene binding: each time the panel is shown, its <see cref="NativeAdTest.ReadyToNative"/> starts.</summary>
public sealed class NativePanelStarter : Component
{
    public NativeAdTest panel;
    /// <summary>What else the scene does when this panel shows (the splash brings up its second panel).</summary>
    public Action shown;

    protected override void OnEnabled()
    {
        var p = panel ?? GetComponent<NativeAdTest>();
        if (p != null) p.StartRoutine(p.ReadyToNative());
        shown?.Invoke();
    }
}
