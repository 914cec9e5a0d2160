using System.Collections.Concurrent;
using System.Globalization;

namespace CarHauler.Platform.AdSdks;

/// <summary>How a stand-in network answers a load request.</summary>
public enum LoadOutcome { Succeed, Fail, NeverAnswer }

/// <summary>Where a stand-in network delivers its callbacks.</summary>
public enum CallbackThread
{
    /// <summary>On a thread of the network's own, after the scripted delay (what a real SDK does).</summary>
    SdkThread,
    /// <summary>Held until <see cref="SdkCallbacks.RunHeld"/> runs them on the caller's thread, in order (deterministic tests).</summary>
    Held,
    /// <summary>At once, on the thread that asked, ignoring the delay.</summary>
    Immediate,
}

/// <summary>One scripted answer to a load: fill, fail with an error text, or stay silent; after a delay.</summary>
public sealed class LoadScript
{
    public LoadOutcome Outcome;
    public string Error = "No fill";
    public double DelaySeconds;

    public static LoadScript Fills(double delaySeconds = 0) => new() { Outcome = LoadOutcome.Succeed, DelaySeconds = delaySeconds };
    public static LoadScript Fails(string error, double delaySeconds = 0) => new() { Outcome = LoadOutcome.Fail, Error = error, DelaySeconds = delaySeconds };
    public static LoadScript Silent() => new() { Outcome = LoadOutcome.NeverAnswer };

    /// <summary>
    /// Reads a debug setting: "fill", "fail", "fail:error text" or "silent", optionally followed by "@seconds"
    /// ("fill@2.5"). Null when the text is not one of these.
    /// </summary>
    public static LoadScript Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        text = text.Trim();
        double delay = 0;
        int at = text.LastIndexOf('@');
        if (at >= 0)
        {
            if (!double.TryParse(text[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out delay) || delay < 0) return null;
            text = text[..at];
        }
        if (text == "fill") return Fills(delay);
        if (text == "silent") return Silent();
        if (text == "fail") return Fails("No fill", delay);
        if (text.StartsWith("fail:", StringComparison.Ordinal)) return Fails(text[5..], delay);
        return null;
    }
}

/// <summary>The settings and the behaviour script of one stand-in network.</summary>
public sealed class StandInSettings
{
    private readonly ConcurrentQueue<LoadScript> _queued = new();

    /// <summary>The answer to every load that no queued script claims.</summary>
    public LoadScript Loads = LoadScript.Fills(1.0);
    public CallbackThread Callbacks = CallbackThread.SdkThread;
    /// <summary>Delay of callbacks that follow a show (impression, completion, close).</summary>
    public double ShowDelaySeconds = 0.5;

    /// <summary>Answers for the next loads, in order, before <see cref="Loads"/> applies again.</summary>
    public void Queue(params LoadScript[] next) { foreach (var s in next) _queued.Enqueue(s); }

    internal LoadScript NextLoad() => _queued.TryDequeue(out var s) ? s : Loads;
}

/// <summary>
/// Delivers a stand-in network's callbacks on its own threads, held for a test, or at once.
/// An exception escaping a callback goes to the error sink instead of ending the process.
/// </summary>
public sealed class SdkCallbacks
{
    private readonly string _threadName;
    private readonly StandInSettings _settings;
    private readonly Action<string> _onError;
    private readonly ConcurrentQueue<Action> _held = new();
    private int _inFlight;

    internal SdkCallbacks(string threadName, StandInSettings settings, Action<string> onError)
    {
        _threadName = threadName; _settings = settings; _onError = onError;
    }

    /// <summary>Callbacks waiting for <see cref="RunHeld"/>.</summary>
    public int HeldCount => _held.Count;
    /// <summary>Callbacks whose SDK thread has not finished yet.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    internal void Deliver(Action callback, double delaySeconds)
    {
        switch (_settings.Callbacks)
        {
            case CallbackThread.Immediate: Invoke(callback); break;
            case CallbackThread.Held: _held.Enqueue(callback); break;
            default:
                Interlocked.Increment(ref _inFlight);
                var t = new Thread(() =>
                {
                    try
                    {
                        if (delaySeconds > 0) Thread.Sleep(TimeSpan.FromSeconds(delaySeconds));
                        Invoke(callback);
                    }
                    finally { Interlocked.Decrement(ref _inFlight); }
                }) { IsBackground = true, Name = _threadName };
                t.Start();
                break;
        }
    }

    /// <summary>Runs the held callbacks on the calling thread, including those they hold in turn; returns how many ran.</summary>
    public int RunHeld(int max = 10_000)
    {
        int n = 0;
        while (n < max && _held.TryDequeue(out var cb)) { Invoke(cb); n++; }
        return n;
    }

    /// <summary>Waits until no SDK thread callback is pending (tests); false on timeout.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (InFlight > 0)
        {
            if (DateTime.UtcNow > end) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    private void Invoke(Action callback)
    {
        try { callback(); }
        catch (Exception e) { _onError?.Invoke($"Exception in {_threadName} callback: {e.GetType().Name}: {e.Message}"); }
    }
}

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
