using CarHauler.Game.Tests.Shell;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Ads;

/// <summary>The shell's wiring into the ad layer: the boot loader's pre-loads and the rate-now answer.</summary>
[Collection(GameStatics.Name)]
public class AdLinksTests
{
    [Fact]
    public void The_boot_loaders_cache_step_asks_all_six_networks_for_an_interstitial()
    {
        using var rig = new AdsRig();
        var loader = rig.Engine.CreateObject("Splash").AddComponent<Zendrixlocal>();
        rig.Mark();
        loader.CacheAds();
        var calls = rig.NewSdkCalls();
        // Audience Network through its adapter; ironSource and AppLovin through their SDKs.
        Assert.Contains(calls, c => c.StartsWith("fb:load interstitial"));
        Assert.Contains("ironsource:load interstitial", calls);
        Assert.Contains("applovin:preload interstitial", calls);
        // AdMob, Chartboost and StartApp only set their adapters' flags here; that all six were reached shows
        // as no line about a missing link.
        Assert.DoesNotContain(rig.NewLines(), l => l.StartsWith("ad link not wired"));
    }

    [Fact]
    public void Rate_now_shows_the_daily_reward_button_and_its_panel()
    {
        using var game = new ShellGame(ShellGame.NewDataDir());
        game.Load(GameNames.MainMenuIndex);
        game.Frames(2);
        Assert.False(game.Object("DailyRewardButton").activeSelf);
        Assert.False(game.Object("DailyRewardPanel").activeSelf);
        game.Click("RateUsButton");
        game.Click("RateNowButton");
        game.Frames(1);
        Assert.True(game.Object("DailyRewardButton").activeInHierarchy);
        Assert.True(game.Object("DailyRewardPanel").activeInHierarchy);
        // The panel closes with its button; the daily-reward button stays for later.
        game.Click("DailyRewardOkButton");
        Assert.False(game.Object("DailyRewardPanel").activeSelf);
        game.Click("DailyRewardButton");
        Assert.True(game.Object("DailyRewardPanel").activeSelf);
        Assert.DoesNotContain(game.Engine.Log.Lines, l => l.StartsWith("ad link not wired"));
    }
}
