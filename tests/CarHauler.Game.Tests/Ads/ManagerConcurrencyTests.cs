/*
 * Stresses the manager's static videocomplete and crossbtn events while many threads subscribe,
 * raise and unsubscribe at once. Worker threads loop over both events as StartApp delivers
 * finished videos on SDK threads, each ending in give_Reward. Permanent handlers count all raises,
 * and per-thread handlers count only a worker's own, so a lost or doubled subscription shows up as
 * a wrong total. A smaller test covers removing an unknown handler and adding null.
 */
using System.Diagnostics;
using CarHauler.ads;
using CarHauler.Platform.AdSdks;
using Xunit.Abstractions;

namespace CarHauler.Game.Tests.Ads;

/// <summary>
/// Subscriber counts are static, so a test running alongside would change the exact numbers
/// asserted here.
/// </summary>
[Collection(GameStatics.Name)]
public class ManagerConcurrencyTests
{
    private readonly ITestOutputHelper _out;
    public ManagerConcurrencyTests(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void Eight_threads_subscribe_unsubscribe_and_raise_while_sdk_threads_give_rewards()
    {
        const int Threads = 8, Rounds = 100_000, SdkRewards = 500;
        using var rig = new AdsRig(loads: LoadScript.Fills(), callbacks: CallbackThread.SdkThread);
        Assert.True(rig.Sdks.WaitIdle(TimeSpan.FromSeconds(5)));
        rig.Sdks.Script(LoadScript.Fills(), CallbackThread.SdkThread);
        rig.Sdks.StartApp.Settings.ShowDelaySeconds = 0;
        var manager = rig.Manager;
        var startapp = AdsStartappAdController.instance;
        // Taken as a baseline, because only rewards given during the run may count towards the
        // 500.
        int rewardsBefore = rig.Engine.Analytics.Events.Count(e => e == "Video Reward");

        long steadyVideo = 0, steadyCross = 0;
        // The permanent handlers run on worker and SDK threads at the same time, so a plain
        // increment could lose counts.
        EventHandler steadyV = (_, _) => Interlocked.Increment(ref steadyVideo);
        EventHandler steadyC = (_, _) => Interlocked.Increment(ref steadyCross);
        AdsMainManagerController.videocomplete += steadyV;
        AdsMainManagerController.crossbtn += steadyC;

        // Each thread counts the calls its own handlers get on its own thread: exactly one per raise it made
        // while subscribed, unless a subscription was lost (fewer) or doubled (more).
        var ownVideo = new long[Threads];
        var ownCross = new long[Threads];
        // The extra participant is the test thread, which releases the workers and begins the SDK
        // rewards at the same moment.
        using var start = new Barrier(Threads + 1);
        var clock = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            int me = Environment.CurrentManagedThreadId;
            // The id check drops raises made by other threads, so slot t is written by worker t
            // alone and needs no interlocking. The slots are read only after Join.
            EventHandler v = (_, _) => { if (Environment.CurrentManagedThreadId == me) ownVideo[t]++; };
            EventHandler c = (_, _) => { if (Environment.CurrentManagedThreadId == me) ownCross[t]++; };
            start.SignalAndWait();
            for (int i = 0; i < Rounds; i++)
            {
                // Raising is synchronous, so between adding and removing v this thread must see
                // exactly one call per round.
                AdsMainManagerController.videocomplete += v;
                AdsMainManagerController.crossbtn += c;
                AdsMainManagerController.RaiseVideoComplete();
                manager.raise_fullinster_crossbtn_Event();
                AdsMainManagerController.videocomplete -= v;
                AdsMainManagerController.crossbtn -= c;
            }
        }) { IsBackground = true }).ToList();
        workers.ForEach(w => w.Start());

        // Meanwhile StartApp delivers finished videos on its own threads, each calling give_Reward.
        start.SignalAndWait();
        for (int i = 0; i < SdkRewards; i++) rig.Sdks.StartApp.LoadAd(StartAppAdKind.RewardedVideo, startapp.adEventListenervideo);
        foreach (var w in workers) Assert.True(w.Join(TimeSpan.FromSeconds(60)));
        // Rewards may still be running after the workers end, and the totals are exact only once
        // the SDK threads are idle.
        Assert.True(rig.Sdks.WaitIdle(TimeSpan.FromSeconds(30)));
        _out.WriteLine($"{Threads} x {Rounds} rounds with {SdkRewards} SDK rewards: {clock.ElapsedMilliseconds} ms");

        for (int t = 0; t < Threads; t++)
        {
            Assert.Equal(Rounds, ownVideo[t]);
            Assert.Equal(Rounds, ownCross[t]);
        }
        // 8 x 100,000 worker raises plus 500 rewards gives 800,500. crossbtn stays at 800,000
        // because a reward does not raise it.
        Assert.Equal((long)Threads * Rounds + SdkRewards, Interlocked.Read(ref steadyVideo));
        Assert.Equal((long)Threads * Rounds, Interlocked.Read(ref steadyCross));
        Assert.Equal(SdkRewards, rig.Engine.Analytics.Events.Count(e => e == "Video Reward") - rewardsBefore);
        // Only the permanent handler may be left, as each worker removed its own in every round.
        Assert.Equal(1, AdsMainManagerController.VideoCompleteSubscribers);
        Assert.Equal(1, AdsMainManagerController.CrossbtnSubscribers);
        Assert.Empty(rig.Engine.Log.Errors);

        AdsMainManagerController.crossbtn -= steadyC;
        Assert.Equal(0, AdsMainManagerController.CrossbtnSubscribers);
    }

    [Fact]
    public void Removing_a_handler_that_was_never_added_changes_nothing()
    {
        using var rig = new AdsRig();
        int n = 0;
        EventHandler h = (_, _) => n++, other = (_, _) => { };
        AdsMainManagerController.videocomplete += h;
        AdsMainManagerController.videocomplete -= other;
        // Adding null is accepted and does not count as a subscriber, so the list still holds just
        // h.
        AdsMainManagerController.videocomplete += null;
        rig.Manager.give_Reward();
        Assert.Equal(1, n);
        Assert.Equal(1, AdsMainManagerController.VideoCompleteSubscribers);
    }
}
