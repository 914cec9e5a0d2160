using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>Holds the menu's daily-reward button and panel for the screens that open them.</summary>
public class WelcomeReward : Component
{
    public static WelcomeReward Welcome_ins;

    public GameObject DailyRewardButton, DailyRewardPanel;

    protected override void OnBeforeFirstFrame() => Welcome_ins = this;

    public void GetReward(int reward) { }
}
