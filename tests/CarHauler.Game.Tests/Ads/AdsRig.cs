/*
 * Sets up the engine that the ad tests share and reports what has happened since a chosen moment.
 * The constructor loads the first scene and runs one frame, so start-up is over when a test
 * begins. A test then calls Mark, acts, and reads NewLines, NewEvents or NewSdkCalls.
 */
using CarHauler.scenes;
using CarHauler.ads;
using CarHauler.Platform;
using CarHauler.Platform.AdSdks;

namespace CarHauler.Game.Tests.Ads;

/// <summary>
/// An engine whose first scene carries the persistent ad object (and, when asked, the scene-level adapters),
/// with every stand-in network holding its callbacks until the test runs them.
/// </summary>
public sealed class AdsRig : IDisposable
{
    public Engine Engine { get; }
    public AdSdkSet Sdks => Engine.AdSdks;
    /// <summary>
    /// Read from the static instance on each use, so it follows whichever manager is current.
    /// </summary>
    public AdsMainManagerController Manager => AdsMainManagerController.instance;
    private int _logMark, _eventMark;

    public AdsRig(bool sceneAdapters = true, LoadScript loads = null, CallbackThread callbacks = CallbackThread.Held, Action<Scene> extra = null)
    {
        var table = new BuildTable()
            .Add(0, "Consent", s => { AdsObjects.Build(s); if (sceneAdapters) AdsObjects.BuildAdTestScene(s); extra?.Invoke(s); })
            .Add(1, "Splash", _ => { })
            .Add(2, "Gif", _ => { });
        Engine = new Engine(new EngineOptions { BuildTable = table });
        // Must come before the scene loads, since the adapters' first requests already go to these
        // networks.
        Sdks.Script(loads ?? LoadScript.Fills(), callbacks);
        Engine.Scenes.LoadImmediately(0);
        Manager.removeall_rewardevent();
        Engine.Frame(1 / 60f);
    }

    public AdsManagerMainMenu AdMob => AdsManagerMainMenu.instance;
    public AdsFBInterstitialController FbInterstitial => AdsFBInterstitialController.instance;
    public AdsFB_RewardVideoController FbRewarded => AdsFB_RewardVideoController.instance;

    /// <summary>Forget the log lines and analytics events so far.</summary>
    public void Mark()
    {
        // Only counts are stored, and the New methods skip that many entries. Without a Mark they
        // return everything since the engine started.
        _logMark = Engine.Log.Lines.Count;
        _eventMark = Engine.Analytics.Events.Count;
        foreach (var k in SdkKeys) _callMarks[k] = Sdk(k).Calls.Count;
    }

    /// <summary>
    /// Each key needs a case in Sdk, which throws on an unknown one; Mark and NewSdkCalls both walk
    /// this list.
    /// </summary>
    private static readonly string[] SdkKeys = { "fb", "kestrel", "ironsource", "applovin", "startapp", "admob" };
    private readonly Dictionary<string, int> _callMarks = new();

    /// <summary>Stand-in network calls since <see cref="Mark"/>, as "network:call", leaving out ad objects made and disposed.</summary>
    public string[] NewSdkCalls() => SdkKeys
        .SelectMany(k => Sdk(k).Calls.Skip(_callMarks.GetValueOrDefault(k)).Select(c => k + ":" + c))
        .Where(c => !c.StartsWith("fb:create") && !c.StartsWith("fb:dispose")).ToArray();
    public string[] NewLines() => Engine.Log.Lines.Skip(_logMark).ToArray();
    public string[] NewEvents() => Engine.Analytics.Events.Skip(_eventMark).ToArray();

    public StandInSdk Sdk(string key) => key switch
    {
        "fb" => Sdks.AudienceNetwork, "kestrel" => Sdks.Kestrel, "ironsource" => Sdks.IronSource,
        "applovin" => Sdks.AppLovin, "startapp" => Sdks.StartApp, "admob" => Sdks.AdMob,
        _ => throw new ArgumentException(key),
    };

    public void Frames(int n) { for (int i = 0; i < n; i++) Engine.Frame(1 / 60f); }

    public void Dispose()
    {
        // Gives callbacks on SDK threads up to five seconds to finish before the engine they use
        // is disposed.
        Sdks.WaitIdle(TimeSpan.FromSeconds(5));
        Manager?.removeall_rewardevent();
        Engine.Dispose();
    }
}
