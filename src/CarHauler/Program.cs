using CarHauler.autopilot;
using CarHauler.Platform;
using CarHauler.scenes;

namespace CarHauler;

public static class Program
{
    /// <summary>Exit codes: 0 the run ended as asked (an autopilot run: every level won).</summary>
    public const int ExitOk = 0;
    /// <summary>The command line was wrong or named a scene that does not exist.</summary>
    public const int ExitUsage = 2;
    /// <summary>Something failed that the game could not go on after; the reason is on standard error.</summary>
    public const int ExitFailed = 70;

    public static int Main(string[] args)
    {
        try { return Run(args); }
        catch (Exception e)
        {
            // No launch should end in a runtime abort: say what went wrong and leave with a code that tells.
            Console.Error.WriteLine("CarHauler stopped: " + e);
            return ExitFailed;
        }
    }

    private static int Run(string[] args)
    {
        var options = LaunchOptions.Parse(args);
        if (options.Help)
        {
            Console.Out.WriteLine(LaunchOptions.Usage);
            return ExitOk;
        }
        if (options.Version && options.Errors.Count == 0)
        {
            Console.Out.WriteLine(GameVersion.Text);
            return ExitOk;
        }
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) Console.Error.WriteLine(e);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitUsage;
        }
        if (options.Autopilot != null) return AutopilotCommand.Run(options, Console.Out);
        if (options.Probe != null) return AutopilotCommand.Probe(options, Console.Out);
        if (options.Replay != null && (options.Headless || options.Gif != null)) return CarHauler.gameplay.ReplayCommand.Run(options, Console.Out, Console.Error);
        if (options.Level is int level) CarHauler.shell.GlobalScripts.CurrLevelIndex = level;
        using var engine = GameSetup.CreateEngine(options);
        if (options.Replay != null) { if (!CarHauler.gameplay.ReplayCommand.OpenInWindow(engine, options.Replay)) return ExitUsage; }
        else if (!GameSetup.LoadFirstScene(engine, options.Scene, levelGiven: options.Level != null)) return ExitUsage;
        if (options.CheckScript != null) LevelAutopilot.Attach(engine, options.CheckScript);
        if (options.Headless)
        {
            int frames = options.Frames < 0 ? 600 : options.Frames;
            HeadlessRunner.Run(engine, frames);
            return ExitOk;
        }
        var quality = GraphicsQuality.Of(engine);
        if (GraphicsQuality.TryParse(options.Quality, out var pinned)) quality.Pin(pinned);
        return CarHauler.Desktop.DesktopHost.Run(engine, new CarHauler.Desktop.DesktopSettings
        {
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
        });
    }
}
