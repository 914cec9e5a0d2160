/*
 * Checks how a finished video becomes stored earnings. Pressing a WatchVideoCaller button
 * subscribes it to the manager's completion event, and give_Reward raises that event. The button
 * then adds 100 to its own rewardamount and writes that sum to "TotalEarning", replacing what was
 * there. The last test covers the welcome and daily reward components, which leave the store
 * alone.
 */
using CarHauler.ads;
using CarHauler.gameplay;
using CarHauler.Platform.AdSdks;

namespace CarHauler.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class RewardsTests
{
    private static WatchVideoCaller AddButton(AdsRig rig) => rig.Engine.CreateObject("RewardButton").AddComponent<WatchVideoCaller>();

    [Fact]
    public void Two_presses_leave_one_subscription_and_each_finished_video_stores_the_running_total()
    {
        // Silent loads keep the networks from finishing a video themselves, so the rewards come
        // from the give_Reward calls alone.
        using var rig = new AdsRig(loads: LoadScript.Silent());
        var button = AddButton(rig);
        button.showvideo();
        button.showvideo();
        rig.Manager.give_Reward();
        // Two subscriptions would have given 200 here.
        Assert.Equal(100, rig.Engine.Store.GetInt("TotalEarning"));
        Assert.Equal(100, button.rewardamount);
        // No new press is needed: the subscription outlives the first video, and 100 + 100 gives
        // 200.
        rig.Manager.give_Reward();
        Assert.Equal(200, rig.Engine.Store.GetInt("TotalEarning"));
    }

    [Fact]
    public void A_new_button_stores_its_own_total_not_an_addition()
    {
        using var rig = new AdsRig(loads: LoadScript.Silent());
        var first = AddButton(rig);
        first.showvideo();
        rig.Manager.give_Reward();
        rig.Manager.give_Reward();
        Assert.Equal(200, rig.Engine.Store.GetInt("TotalEarning"));

        var second = AddButton(rig);
        second.showvideo();
        rig.Manager.give_Reward();
        // The second button counts from zero, so its 100 overwrites the stored 200. The first
        // stays at 200 rather than 300, which shows that the later press took over the
        // subscription.
        Assert.Equal(100, rig.Engine.Store.GetInt("TotalEarning"));
        Assert.Equal(200, first.rewardamount);
    }

    [Fact]
    public void A_rewarded_video_finished_on_an_sdk_thread_stores_the_reward()
    {
        using var rig = new AdsRig(loads: LoadScript.Fills(0.001), callbacks: CallbackThread.SdkThread);
        // The loads begun at start must be answered before a video can be shown.
        Assert.True(rig.Sdks.WaitIdle(TimeSpan.FromSeconds(5)));
        rig.Sdks.AudienceNetwork.Settings.ShowDelaySeconds = 0.001;
        var button = AddButton(rig);
        button.showvideo();
        rig.Manager.show_VideoNetworks("fb");
        // Completion comes from the SDK's thread, so the store may be read only once the callbacks
        // have run.
        Assert.True(rig.Sdks.WaitIdle(TimeSpan.FromSeconds(5)));
        Assert.Equal(100, rig.Engine.Store.GetInt("TotalEarning"));
    }

    [Fact]
    public void A_press_without_an_ad_manager_earns_nothing_and_the_next_press_with_one_does()
    {
        using var rig = new AdsRig();
        var manager = AdsMainManagerController.instance;
        var button = AddButton(rig);
        // The instance is static, so the finally block restores it even if the press throws; later
        // steps depend on it.
        AdsMainManagerController.instance = null;
        try { button.showvideo(); }
        finally { AdsMainManagerController.instance = manager; }
        // A video finishing now was not asked for by this press.
        manager.give_Reward();
        Assert.Equal(0, rig.Engine.Store.GetInt("TotalEarning"));
        Assert.Equal(0, button.rewardamount);
        button.showvideo();
        manager.give_Reward();
        Assert.Equal(100, rig.Engine.Store.GetInt("TotalEarning"));
    }

    [Fact]
    public void Welcome_and_daily_reward_register_when_they_start()
    {
        using var rig = new AdsRig();
        var go = rig.Engine.CreateObject("Menu");
        var welcome = go.AddComponent<WelcomeReward>();
        var daily = go.AddComponent<DailyRewardScript>();
        // Adding the component does not register it; that happens when the first frame runs its
        // start step.
        Assert.Null(WelcomeReward.Welcome_ins);
        rig.Frames(1);
        Assert.Same(welcome, WelcomeReward.Welcome_ins);
        Assert.Same(daily, DailyRewardScript.DailyReward_ins);
        rig.Mark();
        welcome.GetReward(50);
        daily.OnDailyRewardButtonClicked();
        Assert.Empty(rig.NewLines());
        // HasKey is stricter than reading the amount, since a stored zero would also fail.
        Assert.False(rig.Engine.Store.HasKey("TotalEarning"));
    }
}
