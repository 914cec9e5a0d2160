using CarHauler.scenes;

namespace CarHauler.autopilot;

/// <summary>The --autopilot switch: plays the listed levels from a fresh data folder, headless or in the window.</summary>
public static class AutopilotCommand
{
    public static int Run(LaunchOptions options, TextWriter output)
    {
        var levels = AutopilotSession.ParseLevels(options.Autopilot, out var error);
        if (levels == null) { Console.Error.WriteLine(error); return 2; }
        // A fresh folder, so every run starts from a first-time player's progress.
        options.DataDir ??= Directory.CreateTempSubdirectory("carhauler-autopilot-").FullName;
        using var engine = GameSetup.CreateEngine(options);
        if (options.Headless) return AutopilotSession.RunHeadless(engine, levels, output);

        var total = System.Diagnostics.Stopwatch.StartNew();
        var session = new AutopilotSession(engine, levels, r => { output.WriteLine(r); output.Flush(); });
        int rc = CarHauler.Desktop.DesktopHost.Run(engine, new CarHauler.Desktop.DesktopSettings
        {
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            AfterFrame = () => { session.AfterFrame(); return !session.Finished; },
        });
        int result = AutopilotSession.Summarise(session.Results, output, total.Elapsed.TotalSeconds);
        return rc != 0 ? rc : options.Frames >= 0 ? 0 : result;
    }
}
