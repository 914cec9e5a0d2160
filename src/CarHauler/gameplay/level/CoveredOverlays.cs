using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// Hides the level's passing overlays (the notice line, the parking bars) while a dialog covers the level:
/// a toast or a bar drawn over or under the pause card reads as part of it. They come back as they were.
/// </summary>
[HookOrder(90)]
public sealed class CoveredOverlays : Component
{
    public List<GameObject> dialogs = new();
    public GameObject[] overlays = Array.Empty<GameObject>();

    /// <summary>True while one of the dialogs is up.</summary>
    public bool Covered
    {
        get
        {
            foreach (var d in dialogs)
                if (d != null && d.activeInHierarchy) return true;
            return false;
        }
    }

    protected override void OnEveryFrame() => Follow();

    protected override void OnAfterFrame() => Follow();

    private void Follow()
    {
        bool show = !Covered;
        foreach (var o in overlays)
            if (o != null && o.activeSelf != show) o.SetActive(show);
    }
}
