using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>The daily-reward button's component; its press does nothing yet.</summary>
public class DailyRewardScript : Component
{
    public static DailyRewardScript DailyReward_ins;

    protected override void OnBeforeFirstFrame() => DailyReward_ins = this;

    public void OnDailyRewardButtonClicked() { }
}
