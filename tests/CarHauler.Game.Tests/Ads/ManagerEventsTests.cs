/*
 * Checks the manager's static reward and close events, the rewarded reload, and the splash and
 * rewarded waterfalls that try networks in turn. give_Reward records its analytics event, raises
 * videocomplete, then reloads, which writes one status line and may start new loads. Handlers sit
 * on static events and outlive a rig, so several tests remove theirs at the end. The waterfalls
 * run on dispatch by network name and stop at the first network that shows.
 */
using CarHauler.ads;

namespace CarHauler.Game.Tests.Ads;

[Collection(GameStatics.Name)]
public class ManagerEventsTests
{
    /// <summary>
    /// The status line of a reload when no flag is set. It holds five values, as no True or False
    /// follows "Mp-", and AppLovin's state does not appear in it.
    /// </summary>
    private const string AllFalse = "fb-FalseKe-FalseSt-FalseAd-FalseMp-irsFalse";

    [Fact]
    public void Give_reward_with_no_subscribers_records_the_event_and_reloads()
    {
        // Silent loads keep every network unloaded, so the reload has to ask for new ads.
        using var rig = new AdsRig(loads: Platform.AdSdks.LoadScript.Silent());
        rig.Mark();
        rig.Manager.give_Reward();
        Assert.Equal(new[] { "Video Reward" }, rig.NewEvents());
        Assert.Equal(new[] { AllFalse }, rig.NewLines());
        // Nothing loaded anywhere: a new Audience Network rewarded load and an AppLovin rewarded interstitial.
        Assert.Equal(new[] { "fb:load rewarded ", "applovin:load incent interstitial" }, rig.NewSdkCalls());
    }

    [Fact]
    public void Give_reward_raises_after_its_event_and_before_the_reload()
    {
        using var rig = new AdsRig(loads: Platform.AdSdks.LoadScript.Silent());
        var seen = new List<string>();
        // Both start as non-null values, so the null checks below prove that the handler ran and
        // was handed null for sender and arguments. A subscriber must not use either.
        object gotSender = "unset"; EventArgs gotArgs = EventArgs.Empty;
        EventHandler h = (s, e) =>
        {
            gotSender = s; gotArgs = e;
            // The counts are taken inside the handler, which fixes the order: the event is already
            // recorded, while the reload's line and calls have not happened yet.
            seen.Add($"events={string.Join(",", rig.NewEvents())} lines={rig.NewLines().Length} calls={rig.NewSdkCalls().Length}");
        };
        rig.Mark();
        AdsMainManagerController.videocomplete += h;
        try { rig.Manager.give_Reward(); }
        finally { AdsMainManagerController.videocomplete -= h; }
        Assert.Equal(new[] { "events=Video Reward lines=0 calls=0" }, seen);
        Assert.Null(gotSender);
        Assert.Null(gotArgs);
    }

    [Fact]
    public void Subscribers_run_in_subscription_order_and_removeall_leaves_only_the_new_one()
    {
        using var rig = new AdsRig();
        var calls = new List<string>();
        EventHandler a = (_, _) => calls.Add("a"), b = (_, _) => calls.Add("b"), c = (_, _) => calls.Add("c");
        AdsMainManagerController.videocomplete += a;
        AdsMainManagerController.videocomplete += b;
        rig.Manager.give_Reward();
        Assert.Equal(new[] { "a", "b" }, calls);

        calls.Clear();
        // Drops a and b without needing references to them, so only the handler added afterwards
        // hears the next reward.
        rig.Manager.removeall_rewardevent();
        AdsMainManagerController.videocomplete += c;
        rig.Manager.give_Reward();
        Assert.Equal(new[] { "c" }, calls);
        AdsMainManagerController.videocomplete -= c;
    }

    [Fact]
    public void Crossbtn_reaches_subscribers_until_they_unsubscribe_and_with_none_does_nothing()
    {
        using var rig = new AdsRig();
        rig.Mark();
        // Raising with no subscribers must neither throw nor leave a trace.
        rig.Manager.raise_fullinster_crossbtn_Event();
        Assert.Empty(rig.NewLines());
        Assert.Empty(rig.NewEvents());

        int n = 0;
        object sender = "unset";
        EventHandler h = (s, _) => { n++; sender = s; };
        AdsMainManagerController.crossbtn += h;
        rig.Manager.raise_fullinster_crossbtn_Event();
        AdsMainManagerController.crossbtn -= h;
        rig.Manager.raise_fullinster_crossbtn_Event();
        Assert.Equal(1, n);
        Assert.Null(sender);
        // Giving a reward never raises crossbtn.
        AdsMainManagerController.crossbtn += h;
        rig.Manager.give_Reward();
        AdsMainManagerController.crossbtn -= h;
        Assert.Equal(1, n);
    }

    /// <summary>
    /// The rows give two rules. An Audience Network load starts whenever its own ad is not loaded.
    /// An AppLovin load starts only if Audience Network, Kestrel, AdMob, IronSource and AppLovin
    /// all have nothing; StartApp being ready does not prevent it. So "kestrel ready" gives one
    /// load and "startapp only" gives two.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool, bool, string, string[]> ReloadRows => new()
    {
        // fb, kestrel, startapp, admob, ironsource, applovin ready; status line; network calls of the reload
        { "nothing", false, false, false, false, false, false, AllFalse, new[] { "fb:load rewarded ", "applovin:load incent interstitial" } },
        { "fb loaded", true, false, false, false, false, false, "fb-TrueKe-FalseSt-FalseAd-FalseMp-irsFalse", new string[0] },
        { "kestrel ready", false, true, false, false, false, false, "fb-FalseKe-TrueSt-FalseAd-FalseMp-irsFalse", new[] { "fb:load rewarded " } },
        { "startapp only", false, false, true, false, false, false, "fb-FalseKe-FalseSt-TrueAd-FalseMp-irsFalse", new[] { "fb:load rewarded ", "applovin:load incent interstitial" } },
        { "admob video", false, false, false, true, false, false, "fb-FalseKe-FalseSt-FalseAd-TrueMp-irsFalse", new[] { "fb:load rewarded " } },
        { "ironsource", false, false, false, false, true, false, "fb-FalseKe-FalseSt-FalseAd-FalseMp-irsTrue", new[] { "fb:load rewarded " } },
        { "applovin", false, false, false, false, false, true, AllFalse, new[] { "fb:load rewarded " } },
    };

    [Theory]
    [MemberData(nameof(ReloadRows))]
    public void Reload_after_a_reward(string what, bool fb, bool kestrel, bool startapp, bool admob, bool ironsource, bool applovin, string status, string[] calls)
    {
        using var rig = new AdsRig(loads: Platform.AdSdks.LoadScript.Silent());
        rig.FbRewarded.isLoaded = fb;
        rig.Sdks.Kestrel.SetReady("rewardedVideo", kestrel);
        AdsStartappAdController.instance.is_videoAvailble = startapp;
        rig.AdMob.check_VideoAdmob = admob;
        rig.Sdks.IronSource.SetRewardedVideoAvailable(ironsource);
        rig.Sdks.AppLovin.SetIncentInterstitialReady(applovin);
        rig.Mark();
        // Called directly and not through give_Reward, so no event or handler takes part and the
        // lines and calls are the reload's own.
        rig.Manager.Request_RewardedVideoAd();
        _ = what; // the row's name
        Assert.Equal(new[] { status }, rig.NewLines());
        Assert.Equal(calls, rig.NewSdkCalls());
    }

    [Fact]
    public void Splash_waterfall_with_no_network_order_touches_nothing()
    {
        using var rig = new AdsRig();
        rig.Mark();
        // With networkOrder left unset the waterfall ends quietly and does not fall back to a
        // built-in list.
        rig.Manager.Load_Splash_Ad();
        Assert.Empty(rig.NewLines());
        Assert.Empty(rig.NewEvents());
        Assert.Empty(rig.NewSdkCalls());
    }

    [Fact]
    public void Splash_waterfall_makes_at_most_three_runs_and_stops_at_the_first_shown()
    {
        using var rig = new AdsRig();
        var asked = new List<string>();
        var order = new[] { "mopub", "kestrelad" };
        // The delegate is asked for position 0, 1, 2 and so on, and must answer NoName past the
        // end of its list, since that is what ends a run.
        rig.Manager.networkOrder = (id, pos) => { asked.Add($"{id}:{pos}"); return pos < order.Length ? order[pos] : AdsMainManagerController.NoName; };
        rig.Mark();
        rig.Manager.Load_Splash_Ad();
        // Neither network is ready: three runs through the list, each ending at "no_namefound".
        Assert.Equal(new[] { "0:0", "0:1", "0:2", "0:0", "0:1", "0:2", "0:0", "0:1", "0:2" }, asked);
        // Each run gives one line, because mopub is refused silently and only kestrelad logs its
        // attempt.
        Assert.Equal(Enumerable.Repeat("kestrel Func Called . . . . .", 3), rig.NewLines());

        asked.Clear();
        rig.Sdks.Kestrel.SetReady("video", true);
        rig.Mark();
        rig.Manager.Load_Splash_Ad();
        // mopub is refused at position 0 and kestrelad shows at position 1, so position 2 is not
        // asked for and no second run begins.
        Assert.Equal(new[] { "0:0", "0:1" }, asked);
        Assert.Equal(new[] { "ADShow KestrelAD" }, rig.NewEvents());
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("Loading")]
    [InlineData("Panal")]
    [InlineData("Whatever")]
    public void Native_priority_writes_two_lines_and_answers_no_namefound(string tag)
    {
        using var rig = new AdsRig();
        rig.Mark();
        // The answer is the same for every tag tried here, including the made-up "Whatever"; the
        // tag only changes the first log line.
        Assert.Equal("no_namefound", rig.Manager.Get_Native_Priority(tag));
        Assert.Equal(new[] { "********************************** tag " + tag, "**********************************no_namefound" }, rig.NewLines());
    }

    [Fact]
    public void Rewarded_waterfall_tries_networks_in_order()
    {
        using var rig = new AdsRig(loads: Platform.AdSdks.LoadScript.Silent());
        EventHandler h = (_, _) => { };
        AdsMainManagerController.videocomplete += h;
        // Only IronSource can show. Audience Network is asked earlier, has nothing loaded and
        // leaves just a load call, then the waterfall moves on to IronSource and stops.
        rig.Sdks.IronSource.SetRewardedVideoAvailable(true);
        rig.Mark();
        rig.Manager.Load_RewardedVideoAd();
        Assert.Equal(new[] { "First RewardVideo Call", "RewardVideo ironsource" }, rig.NewEvents());
        Assert.Equal(new[] { "fb:load rewarded ", "ironsource:show rewarded video" }, rig.NewSdkCalls());

        // It cleared the reward subscribers first: a reward now calls nobody.
        int called = 0;
        AdsMainManagerController.videocomplete += (_, _) => called++;
        // The handler added above is wiped by this call, so code that wants the reward has to
        // subscribe after Load_RewardedVideoAd, not before it.
        rig.Manager.Load_RewardedVideoAd();
        rig.Manager.give_Reward();
        Assert.Equal(0, called);
    }

    [Fact]
    public void A_second_manager_replaces_the_instance_and_both_stay()
    {
        using var rig = new AdsRig();
        var first = rig.Manager;
        // The newer manager takes over the static instance and leaves the first one alive, so code
        // holding the old reference still has a working object. The frame gives the new component
        // its start-up, after which it sits in the persistent scene.
        var second = rig.Engine.CreateObject("Second").AddComponent<AdsMainManagerController>();
        rig.Frames(1);
        Assert.Same(second, AdsMainManagerController.instance);
        Assert.False(first.IsDestroyed);
        Assert.Same(rig.Engine.Scenes.PersistentScene, second.gameObject.scene);
    }
}
