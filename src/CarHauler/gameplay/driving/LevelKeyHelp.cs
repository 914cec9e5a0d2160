using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>
/// The level screen's keyboard help: F1 shows and hides the controls overlay; the key hints strip shows while
/// the "cfg_key_hints" setting is on, following it at once when it changes (the pause dialog's settings). Left unset, the hints are for a first-time player: the first won level
/// turns the setting off (the settings screen can turn it back on).
/// </summary>
public class LevelKeyHelp : Component
{
    public GameObject hints, help;
    /// <summary>The success dialog, whose showing means a level was won.</summary>
    public GameObject success;
    public KeyCode helpKey = KeyCode.F1;

    private GameSettings _settings;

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

    protected override void OnEveryFrame()
    {
        if (Input.GetKeyDown(helpKey)) ToggleHelp();
        if (success != null && success.activeInHierarchy && !Engine.Store.HasKey(GameSettings.KeyHintsKey)) _settings.KeyHints = false;
        FollowSetting();
    }
}
