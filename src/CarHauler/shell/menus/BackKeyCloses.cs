using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// Escape closes the dialog this sits on, as its close button does (or answers a question with its "no").
/// Only the dialog opened last answers, so one press closes one dialog.
/// </summary>
public sealed class BackKeyCloses : Component
{
    /// <summary>The dialog's close button: Escape presses it.</summary>
    public Button closeButton;
    /// <summary>What closing does when there is no close button; with neither, the dialog is hidden.</summary>
    public Action close;

    // Opening order across dialogs: the newest open one is on top.
    private static long _opened;

    /// <summary>A fresh launch: no dialog opened yet.</summary>
    internal static void ResetStatics() { _opened = 0; _lastClose = default; }
    private long _openedAt;
    // The engine and frame of the last close, so other Escape handlers of that frame can stand back.
    private static (Engine engine, int frame) _lastClose;

    protected override void OnEnabled() => _openedAt = ++_opened;

    protected override void OnEveryFrame()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || Topmost(Engine) != this) return;
        _lastClose = (Engine, Time.frameCount);
        if (closeButton != null) closeButton.Click();
        else if (close != null) close();
        else gameObject.SetActive(false);
    }

    /// <summary>True while such a dialog is open or one was closed by Escape this frame: the press is spoken for.</summary>
    public static bool Handles(Engine engine) =>
        Topmost(engine) != null || (_lastClose.engine == engine && _lastClose.frame == engine.Time.frameCount);

    private static BackKeyCloses Topmost(Engine engine)
    {
        BackKeyCloses top = null;
        foreach (var d in engine.FindObjectsOfType<BackKeyCloses>())
            if (d.isActiveAndEnabled && (top == null || d._openedAt > top._openedAt)) top = d;
        return top;
    }
}
