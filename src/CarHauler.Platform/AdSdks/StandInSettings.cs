using System.Collections.Concurrent;
using System.Globalization;

namespace CarHauler.Platform.AdSdks;

/// <summary>How a stand-in network answers a load request.</summary>
public enum LoadOutcome { Succeed, Fail, NeverAnswer }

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
