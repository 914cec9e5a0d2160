using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// The on-screen pads stay faint while the level is driven by keys or a gamepad, and come up in full once the
/// mouse or a touch is used on the playfield. A faint pad still answers a press, so the first touch drives. On
/// the phone, where the pads are the controls, they show in full from the start.
/// </summary>
public sealed class TouchPadsFade : Component
{
    /// <summary>The pads, each with its icon or caption.</summary>
    public GameObject[] pads = Array.Empty<GameObject>();
    /// <summary>Share of their own opacity the pads keep until the pointer is used.</summary>
    public float faint = 0.22f;

    /// <summary>True once the pointer was used in this level: the pads show in full.</summary>
    public bool Shown { get; private set; }

    private (Graphic graphic, float alpha)[] _graphics = Array.Empty<(Graphic, float)>();

    protected override void OnBeforeFirstFrame()
    {
        _graphics = pads.Where(p => p != null).SelectMany(p => p.GetComponentsInChildren<Graphic>(includeInactive: true))
            .Select(g => (g, g.color.A)).ToArray();
        Shown = Engine.HostBridge?.IsAvailable == true;
        if (!Shown) Apply(faint);
    }

    protected override void OnEveryFrame()
    {
        if (Shown || !PointerUsed()) return;
        Shown = true;
        Apply(1f);
    }

    /// <summary>A mouse button or a touch while the level is being driven (presses on its dialogs do not count).</summary>
    private bool PointerUsed() =>
        startmission.isMissionStarted && !startmission.again
        && (Input.touchCount > 0 || Input.GetMouseButton(0) || Input.GetMouseButton(1));

    private void Apply(float share)
    {
        foreach (var (graphic, alpha) in _graphics)
        {
            var c = graphic.color;
            graphic.color = new Color(c.R, c.G, c.B, alpha * share);
        }
    }
}
