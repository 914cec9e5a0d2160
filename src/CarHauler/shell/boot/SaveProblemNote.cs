using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// Tells the player, once per run, that progress is not being saved where it should be (an unusable data
/// folder, a store that cannot be opened or stopped writing). Lives across scene loads; the reason is in the
/// log as well.
/// </summary>
public sealed class SaveProblemNote : Component
{
    public const string Prefix = "Progress can't be saved: ";
    /// <summary>Real seconds the note stays up, so it is read even over a paused screen.</summary>
    public const float ShownSeconds = 10f;

    public GameObject panel;
    public Text label;

    /// <summary>Longest step of one frame counted towards the time shown: a long load must not use it up unseen.</summary>
    public const float LongestCountedFrame = 0.1f;

    private bool _shown;
    private float _shownFor;

    /// <summary>The text shown: the prefix in the player's language, the reason as the system gave it.</summary>
    public static string Message(string reason) => Lang.T(Prefix) + reason;

    protected override void OnEveryFrame()
    {
        if (!_shown)
        {
            string reason = Engine.SaveProblem;
            if (reason == null) return;
            _shown = true;
            if (label != null) label.text = Message(reason);
            panel?.SetActive(true);
            return;
        }
        if (panel == null || !panel.activeSelf) return;
        _shownFor += Math.Min(Time.unscaledDeltaTime, LongestCountedFrame);
        if (_shownFor >= ShownSeconds) panel.SetActive(false);
    }
}
