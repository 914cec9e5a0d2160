using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>
/// The level screen's keyboard help: F1 shows and hides the controls overlay; the key hints strip shows while
/// the "cfg_key_hints" setting is on, following it at once when it changes (the pause dialog's settings). Left unset, the hints are for a first-time player: the first won level
/// turns the setting off (the settings screen can turn it back on). The help over a level being driven holds
/// the game, its clock with it, until it is closed (F1, its CLOSE button or Escape).
/// </summary>
public class LevelKeyHelp : Component
{
    public GameObject hints, help;
    /// <summary>The success dialog, whose showing means a level was won.</summary>
    public GameObject success;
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
        if (success != null && success.activeInHierarchy && !Engine.Store.HasKey(GameSettings.KeyHintsKey)) _settings.KeyHints = false;
        FollowSetting();
    }
}
