using System.Collections.Concurrent;

namespace CarHauler.Platform.AdSdks;

/// <summary>What every stand-in network shares: its settings, its callback delivery and a record of what it was asked.</summary>
public abstract class StandInSdk
{
    private readonly ConcurrentQueue<string> _calls = new();

    public StandInSettings Settings { get; } = new();
    public SdkCallbacks Callbacks { get; }

    protected StandInSdk(string threadName, Action<string> onError)
    {
        Callbacks = new SdkCallbacks(threadName, Settings, onError);
    }

    private volatile bool _personalised;

    /// <summary>Whether the network may show personalised ads: only once the player has consented. Off until told.</summary>
    public bool PersonalisedAds => _personalised;

    /// <summary>The player's consent as the network's privacy setting; a withdrawal applies to the next request.</summary>
    public void SetConsent(bool personalised) => _personalised = personalised;

    /// <summary>Every operation asked of the network so far, as short texts ("load interstitial 123").</summary>
    public IReadOnlyList<string> Calls => _calls.ToArray();
    public int CountCalls(string call) => _calls.Count(c => c == call);

    protected internal void Record(string call) => _calls.Enqueue(call);

    /// <summary>Answers a load through <paramref name="loaded"/> or <paramref name="failed"/> as the script says.</summary>
    protected internal void AnswerLoad(Action loaded, Action<string> failed)
    {
        var script = Settings.NextLoad();
        switch (script.Outcome)
        {
            case LoadOutcome.Succeed: Callbacks.Deliver(loaded, script.DelaySeconds); break;
            case LoadOutcome.Fail: var error = script.Error; Callbacks.Deliver(() => failed(error), script.DelaySeconds); break;
        }
    }

    /// <summary>Delivers a callback that follows a show.</summary>
    protected internal void AfterShow(Action callback) => Callbacks.Deliver(callback, Settings.ShowDelaySeconds);
}
