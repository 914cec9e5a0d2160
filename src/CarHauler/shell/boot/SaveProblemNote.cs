using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// Tells the player, once per run, that progress is not being saved where it should be (an unusable data
/// folder, a store that cannot be opened or stopped writing), or that pictures cannot be shown (the native
/// picture library is missing). Lives across scene loads; the reason is in the log as well. A problem that
/// arrives later brings the note back with both lines.
/// </summary>
public sealed class SaveProblemNote : Component
{
    public const string Prefix = "Progress can't be saved: ";
    public const string PicturePrefix = "Pictures can't be shown: ";
    /// <summary>Real seconds the note stays up, so it is read even over a paused screen.</summary>
    public const float ShownSeconds = 10f;

    public GameObject panel;
    public Text label;

    /// <summary>Longest step of one frame counted towards the time shown: a long load must not use it up unseen.</summary>
    public const float LongestCountedFrame = 0.1f;

    private string _shownText;
    private float _shownFor;

    /// <summary>The text shown: the prefix in the player's language, the reason as the system gave it.</summary>
    public static string Message(string reason) => Lang.T(Prefix) + reason;

    /// <summary>The note's lines for the engine's problems now; null when there are none.</summary>
    public static string Text(Engine engine)
    {
        string save = engine.SaveProblem, pictures = engine.PictureProblem;
        if (save == null && pictures == null) return null;
        if (pictures == null) return Message(save);
        string pictureLine = Lang.T(PicturePrefix) + pictures;
        return save == null ? pictureLine : Message(save) + "\n" + pictureLine;
    }

    protected override void OnEveryFrame()
    {
        string text = Text(Engine);
        if (text != null && text != _shownText)
        {
            _shownText = text;
            _shownFor = 0;
            if (label != null) label.text = text;
            panel?.SetActive(true);
            return;
        }
        if (panel == null || !panel.activeSelf) return;
        _shownFor += Math.Min(Time.unscaledDeltaTime, LongestCountedFrame);
        if (_shownFor >= ShownSeconds) panel.SetActive(false);
    }
}
