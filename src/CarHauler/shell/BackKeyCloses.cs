using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// Escape closes the dialog this sits on, as its close button does (or answers a question with its "no").
/// Only the dialog opened last answers, so one press closes one dialog.
/// </summary>
public sealed class BackKeyCloses : Component
{
    /// <summary>What closing does; when empty the dialog is hidden.</summary>
    public Action close;

    // Opening order across dialogs: the newest open one is on top.
    private static long _opened;
    private long _openedAt;

    protected override void OnEnabled() => _openedAt = ++_opened;

    protected override void OnEveryFrame()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || Topmost() != this) return;
        if (close != null) close();
        else gameObject.SetActive(false);
    }

    private BackKeyCloses Topmost()
    {
        BackKeyCloses top = null;
        foreach (var d in Engine.FindObjectsOfType<BackKeyCloses>())
            if (d.isActiveAndEnabled && (top == null || d._openedAt > top._openedAt)) top = d;
        return top;
    }
}
