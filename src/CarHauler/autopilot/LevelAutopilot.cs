using System.Globalization;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.autopilot;

/// <summary>
/// A scripted player for play checks and screenshots (the --check-script switch). It presses the
/// level's own start, pause and resume buttons at set times; "play" hands the driving to the autopilot.
/// Script: comma-separated steps, e.g. "start@0.5,play,pause@20" ("start@T", "play", "pause@T",
/// "resume@T", "timeup@T": the countdown is cut to two seconds at T; T in seconds since the scene opened).
/// </summary>
public class LevelAutopilot : Component
{
    public string script = "start@0.5,play";

    private readonly List<(string step, float at)> _timed = new();
    private float _clock;

    /// <summary>Adds an autopilot with the script to the active scene.</summary>
    public static LevelAutopilot Attach(Engine engine, string script)
    {
        var go = engine.CreateObject("Autopilot", null, engine.Scenes.ActiveScene);
        return go.AddComponent<LevelAutopilot>(a => a.script = script);
    }

    protected override void OnBeforeFirstFrame()
    {
        foreach (var raw in (script ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // Driving is the autopilot's: the same player that wins every level from the command line.
            if (raw == "play") { AutopilotDriver.Attach(Engine); continue; }
            var parts = raw.Split('@');
            if (parts.Length == 2 && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float t)) _timed.Add((parts[0], t));
            else Log("autopilot: unknown step " + raw);
        }
    }

    protected override void OnEveryFrame()
    {
        _clock += Time.unscaledDeltaTime;
        for (int i = _timed.Count - 1; i >= 0; i--)
        {
            if (_clock < _timed[i].at) continue;
            Run(_timed[i].step);
            _timed.RemoveAt(i);
        }
    }

    private void Run(string step)
    {
        switch (step)
        {
            case "start": Click("btn_Start"); break;
            case "pause": Click("btn_Paused"); break;
            case "resume": Click("btn_Resume"); break;
            case "timeup":
                var timer = FindWithTag(GameNames.MainCameraTag)?.GetComponent<TimeController>();
                if (timer != null) timer.timeToCompleteLevel = MathF.Min(timer.timeToCompleteLevel, 2f);
                break;
            default: Log("autopilot: unknown step " + step); break;
        }
    }

    private void Click(string name)
    {
        var b = Find(name)?.GetComponent<Button>();
        if (b == null) Log("autopilot: no button " + name);
        else b.Click();
    }
}
