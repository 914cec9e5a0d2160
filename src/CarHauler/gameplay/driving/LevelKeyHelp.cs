using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>
/// The level screen's keyboard help: F1 shows and hides the controls overlay; the key hints strip shows while
/// the "cfg_key_hints" setting is on (the default), following it at once when it changes (the pause dialog's
/// settings). It stays on after a win: the next level may be another kind with keys of its own (combat's fire
/// key), so only the player turns it off. The help over a level being driven holds
/// the game, its clock with it, until it is closed (F1, its CLOSE button or Escape).
/// </summary>
public class LevelKeyHelp : Component
{
    public GameObject hints, help;
    public KeyCode helpKey = KeyCode.F1;

    private GameSettings _settings;
    /// <summary>The help stopped the running level, so closing it lets the level run on.</summary>
    private bool _holding;

    /// <summary>True while the help holds the level.</summary>
    public bool Holding => _holding;

    protected override void OnBeforeFirstFrame()
    {
        help?.SetActive(false);
        _settings = GameSettings.Of(Engine);
        FollowSetting();
    }

    private void FollowSetting()
    {
        bool on = _settings.KeyHints;
        if (hints != null && hints.activeSelf != on) hints.SetActive(on);
    }

    public void ToggleHelp() => help?.SetActive(!help.activeSelf);

    /// <summary>Holds a running level while the help is up and lets it go on once the help is closed, however it was closed.</summary>
    private void FollowHelp()
    {
        bool up = help != null && help.activeInHierarchy;
        if (up && !_holding && !startmission.again && Time.timeScale != 0)
        {
            _holding = true;
            Time.timeScale = 0;
        }
        else if (!up && _holding)
        {
            _holding = false;
            // A dialog that opened meanwhile (pause, a result) keeps the level stopped itself.
            if (!startmission.again) Time.timeScale = 1;
        }
    }

    protected override void OnEveryFrame()
    {
        if (Input.GetKeyDown(helpKey)) ToggleHelp();
        FollowHelp();
        FollowSetting();
    }
}
