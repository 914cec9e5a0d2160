namespace CarHauler;

/// <summary>Command-line switches of the game.</summary>
public sealed class LaunchOptions
{
    public bool Headless;
    /// <summary>--help: print the usage and exit.</summary>
    public bool Help;
    /// <summary>--version: print the game's version and exit.</summary>
    public bool Version;
    public int Frames = -1;
    public string Scene;
    public string DataDir;
    public string ScreenshotPath;
    /// <summary>Levels for the autopilot to play: "all" or a comma list such as "0,7,19".</summary>
    public string Autopilot;
    /// <summary>How the autopilot drives: "buttons" (the on-screen controls, the default) or "keys" (the arrow keys).</summary>
    public string AutopilotInput = "buttons";
    /// <summary>Levels to drive with the throttle held at several offsets from their line, reporting every stop (same words as --autopilot).</summary>
    public string Probe;
    /// <summary>Timed button presses for play checks in the opened scene, e.g. "start@0.5,play".</summary>
    public string CheckScript;
    /// <summary>Level index to play (0..19) when a level scene is opened directly; null keeps the stored one.</summary>
    public int? Level;
    /// <summary>Graphics quality for this run only (low, medium, high); null keeps the stored or the machine's default.</summary>
    public string Quality;
    /// <summary>--replay PATH: play a recorded run (in the window, or headless with a verdict line).</summary>
    public string Replay;
    /// <summary>--gif OUT.gif with --replay: write the replay as an animated GIF, without a window.</summary>
    public string Gif;
    public List<string> Errors = new();

    public const string Usage =
        "usage: CarHauler [--headless] [--frames N] [--scene NAME|INDEX] [--data-dir DIR] [--screenshot PATH] [--level 0-19]\n" +
        "                 [--autopilot all|0,7,19] [--probe all|extra] [--check-script STEPS] [--quality low|medium|high]\n" +
        "                 [--replay PATH [--gif OUT.gif]] [--help] [--version]\n" +
        "  --headless            run without a window (600 frames unless --frames says otherwise)\n" +
        "  --frames N            stop after N frames\n" +
        "  --scene NAME|INDEX    start in this scene instead of the consent screen\n" +
        "  --level 0-19          the level to play when a level scene is opened directly\n" +
        "  --data-dir DIR        where progress, logs and F12 pictures are kept (also CARHAULER_DATA_DIR)\n" +
        "  --screenshot PATH     save the last frame as a PNG (with --frames)\n" +
        "  --autopilot LEVELS    play 'all' levels or a list such as 0,7,19, print one line each; exit 0 when all are won\n" +
        "  --probe LEVELS        drive the levels' ways with the throttle held, print every stop; exit 1 on one at a low prop\n" +
        "  --check-script STEPS  press the level's buttons on cue, e.g. start@0.5,play,pause@20\n" +
        "  --quality LEVEL       low, medium or high picture quality for this run\n" +
        "  --replay PATH         play a recorded run; with --headless print whether it matches the recording (exit 0, else 1)\n" +
        "  --gif OUT.gif         with --replay: save the replay as an animated GIF and exit\n" +
        "  --version             print the game's version and exit";

    public static LaunchOptions Parse(string[] args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next()
            {
                if (i + 1 < args.Length) return args[++i];
                o.Errors.Add($"{a} needs a value");
                return null;
            }
            switch (a)
            {
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--headless": o.Headless = true; break;
                case "--frames":
                    var f = Next();
                    if (f != null && (!int.TryParse(f, out o.Frames) || o.Frames < 0)) o.Errors.Add($"--frames takes a whole number, not '{f}'");
                    break;
                case "--scene": o.Scene = Next(); break;
                case "--data-dir": o.DataDir = Next(); break;
                case "--screenshot": o.ScreenshotPath = Next(); break;
                case "--autopilot": o.Autopilot = Next(); break;
                case "--probe": o.Probe = Next(); break;
                case "--autopilot-input":
                    var how = Next();
                    if (how is "keys" or "buttons") o.AutopilotInput = how;
                    else if (how != null) o.Errors.Add($"--autopilot-input takes 'keys' or 'buttons', not '{how}'");
                    break;
                case "--quality":
                    var q = Next();
                    if (q != null && !CarHauler.Platform.GraphicsQuality.TryParse(q, out _)) o.Errors.Add($"--quality takes low, medium or high, not '{q}'");
                    else o.Quality = q;
                    break;
                case "--check-script": o.CheckScript = Next(); break;
                case "--replay": o.Replay = Next(); break;
                case "--gif": o.Gif = Next(); break;
                case "--level":
                    var l = Next();
                    if (l != null)
                    {
                        if (int.TryParse(l, out int level) && level >= 0 && level <= 19) o.Level = level;
                        else o.Errors.Add($"--level takes a level index from 0 to 19, not '{l}'");
                    }
                    break;
                default: o.Errors.Add($"unknown option '{a}'"); break;
            }
        }
        if (o.Gif != null && o.Replay == null) o.Errors.Add("--gif needs --replay PATH");
        if (o.DataDir == null)
        {
            var env = Environment.GetEnvironmentVariable("CARHAULER_DATA_DIR");
            if (!string.IsNullOrWhiteSpace(env)) o.DataDir = env;
        }
        return o;
    }
}
