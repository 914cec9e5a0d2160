using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>Hides a note once its time is up (real time, so it also goes while the game is paused).</summary>
public sealed class NoteHider : Component
{
    public float until;

    protected override void OnEveryFrame()
    {
        if (Time.unscaledTime >= until) gameObject.SetActive(false);
    }
}
