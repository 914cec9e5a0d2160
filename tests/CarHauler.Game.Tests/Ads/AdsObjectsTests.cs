using CarHauler.scenes;
using CarHauler.ads;
using CarHauler.Platform;

namespace CarHauler.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class AdsObjectsTests
{
    [Fact]
    public void The_manager_and_its_adapters_survive_scene_loads_and_the_scene_adapters_do_not()
    {
        using var rig = new AdsRig();
        var manager = rig.Manager;
        // The references are taken before the load so that these very objects can be asked
        // afterwards whether they were destroyed.
        var applovin = ApplovinMainMenu.ApplovinMainMenu_ins;
        var kestrelBanner = KestrelBanner.BannerAds_ins;
        rig.Engine.Scenes.LoadScene(1);
        rig.Frames(2);
        Assert.Same(manager, AdsMainManagerController.instance);
        Assert.False(manager.IsDestroyed);
        var go = manager.gameObject;
        Assert.Same(rig.Engine.Scenes.PersistentScene, go.scene);
        Assert.NotNull(go.GetComponent<AdsManagerMainMenu>());
        Assert.NotNull(go.GetComponent<AdsFBInterstitialController>());
        Assert.NotNull(go.GetComponent<AdsFB_RewardVideoController>());
        Assert.NotNull(go.GetComponent<AdsFB_BannerController>());
        Assert.NotNull(go.GetComponent<AdsKestrelAdsController>());
        Assert.NotNull(go.GetComponent<AdsChartboostController>());
        Assert.NotNull(go.GetComponent<AdsStartappAdController>());
        Assert.True(applovin.IsDestroyed);
        Assert.True(kestrelBanner.IsDestroyed);
    }

    [Fact]
    public void Building_again_in_the_same_run_keeps_the_one_manager()
    {
        using var rig = new AdsRig();
        var manager = rig.Manager;
        // Loading scene 0 again runs AdsObjects.Build a second time while the persistent manager
        // is still alive. The first instance must remain, and no second one may be left beside it.
        rig.Engine.Scenes.LoadScene(0);
        rig.Frames(2);
        Assert.Same(manager, AdsMainManagerController.instance);
        Assert.Single(rig.Engine.FindObjectsOfType<AdsMainManagerController>());
    }

    [Fact]
    public void Placement_settings_reach_the_audience_network_adapters()
    {
        // AdsRig calls Build without settings, so this test needs its own table to pass the
        // placement ids.
        var table = new BuildTable().Add(0, "Consent", s => AdsObjects.Build(s, new AdPlacementSettings { AudienceNetworkInterstitial = "inter-1", AudienceNetworkRewarded = "rew-1" }));
        using var engine = new Engine(new EngineOptions { BuildTable = table });
        engine.AdSdks.Script(Platform.AdSdks.LoadScript.Silent(), Platform.AdSdks.CallbackThread.Held);
        engine.Scenes.LoadImmediately(0);
        engine.Frame(1 / 60f);
        Assert.Contains("load interstitial inter-1", engine.AdSdks.AudienceNetwork.Calls);
        Assert.Contains("load rewarded rew-1", engine.AdSdks.AudienceNetwork.Calls);
    }

    [Fact]
    public void Ads_utils_defaults()
    {
        using var rig = new AdsRig();
        Assert.NotNull(AdsUtils.instance);
        Assert.Equal(AdsUtils.BannerPosition.BOTTOM, AdsUtils.instance.GameBannerPositionObj);
        Assert.Equal(AdsUtils.BIGBannerPosition.LEFT, AdsUtils.instance.GameBIGBannerPositionObj);
        // The numeric values are pinned as well as the names, so reordering the enum fails here.
        Assert.Equal(0, (int)AdsUtils.BannerPosition.BOTTOM);
        Assert.Equal(1, (int)AdsUtils.BannerPosition.TOP);
    }
}

/// <summary>
/// Runs the build with the debug variable set and tells from the log whether the setting took hold.
/// </summary>
[Collection(GameStatics.Name)]
public class AdsDebugSettingTests
{
    [Theory]
    [InlineData("fail:Timeout,held", true)]
    [InlineData("sometimes", false)]
    public void The_debug_setting_scripts_the_stand_in_networks(string setting, bool understood)
    {
        var table = new BuildTable().Add(0, "Consent", s => AdsObjects.Build(s));
        using var engine = new Engine(new EngineOptions { BuildTable = table });
        // This baseline never answers a load, so the failure lines counted below can only come
        // from the debug setting replacing it.
        engine.AdSdks.Script(Platform.AdSdks.LoadScript.Silent(), Platform.AdSdks.CallbackThread.Held);
        // The variable belongs to the whole process, so it is set just before the scene loads and
        // removed in the finally block, even when loading throws, to keep it from reaching other
        // tests.
        Environment.SetEnvironmentVariable(AdsObjects.DebugSettingVariable, setting);
        try
        {
            engine.Scenes.LoadImmediately(0);
            engine.Frame(1 / 60f);
        }
        finally { Environment.SetEnvironmentVariable(AdsObjects.DebugSettingVariable, null); }
        // The setting's "held" part queues the callbacks, so the failures are not delivered until
        // this call.
        engine.AdSdks.RunHeld();
        var failures = engine.Log.Lines.Count(l => l == "Interstitial ad failed to load with error:--:Timeout");
        // An understood setting gives three interstitial failures and no complaint; "sometimes"
        // gives no failures and one line quoting the setting.
        Assert.Equal(understood ? 3 : 0, failures);
        Assert.Equal(!understood, engine.Log.Lines.Contains("CARHAULER_ADS not understood: " + setting));
    }
}
