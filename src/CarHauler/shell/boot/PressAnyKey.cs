using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// A wait the player may cut short where no host app is there (the desktop): the splash and the level
/// loading only wait so the phone's host can show its ad. After <see cref="hintAfter"/> seconds of real time
/// the hint shows, and from then a key, a click or a gamepad button ends the wait at once. Left alone, the
/// wait runs exactly as it does everywhere else; with a host app the hint never shows.
/// </summary>
public sealed class PressAnyKey : Component
{
    public float hintAfter = 2f;
    /// <summary>"Press any key", hidden until the wait may be ended.</summary>
    public GameObject hint;
    /// <summary>Ends the wait.</summary>
    public Action skip;

    private float _waited;
    private bool _done;

    protected override void OnEnabled()
    {
        _waited = 0;
        _done = false;
        hint?.SetActive(false);
    }

    protected override void OnEveryFrame()
    {
        if (_done || Engine.HostBridge?.IsAvailable != false) return;
        _waited += Time.unscaledDeltaTime;
        if (_waited < hintAfter) return;
        if (hint != null && !hint.activeSelf) { hint.SetActive(true); return; }
        if (!Pressed()) return;
        _done = true;
        hint?.SetActive(false);
        skip?.Invoke();
    }

    /// <summary>Any key or button that went down this frame, except a click on one of the screen's own buttons and the window's own keys.</summary>
    private bool Pressed()
    {
        if (!Input.anyKeyDown || Input.GetKeyDown(KeyCode.F11) || Input.GetKeyDown(KeyCode.F12)) return false;
        if (Input.GetMouseButtonDown(0) && EventSystem.For(Engine).RaycastSelectable(Input.mousePosition) != null) return false;
        return true;
    }
}
