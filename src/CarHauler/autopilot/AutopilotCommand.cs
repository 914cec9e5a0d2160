using CarHauler.scenes;

namespace CarHauler.autopilot;

/// <summary>The --autopilot switch: plays the listed levels from a fresh data folder, headless or in the window.</summary>
public static class AutopilotCommand
{
    public static int Run(LaunchOptions options, TextWriter output)
    {
        var levels = AutopilotSession.ParsePlays(options.Autopilot, out var error);
        if (levels == null) { Console.Error.WriteLine(error); return 2; }
        // A fresh folder, so every run starts from a first-time player's progress; ours goes when the run ends.
        // With no temporary folder writable at all ("" below) the engine keeps the run's progress in memory.
        string scratch = options.DataDir == null ? Platform.DataFolders.FreshTempFolder("carhauler-autopilot-") : null;
        options.DataDir ??= scratch ?? "";
        try { return Play(options, levels, output); }
        finally
        {
            if (scratch != null)
            {
                try { Directory.Delete(scratch, recursive: true); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
    }

    /// <summary>The --probe switch: the listed levels' ways driven with the throttle held, headless, on a fresh data folder.</summary>
    public static int Probe(LaunchOptions options, TextWriter output)
    {
        var levels = AutopilotSession.ParsePlays(options.Probe, out var error);
        if (levels == null) { Console.Error.WriteLine(error); return 2; }
        string scratch = options.DataDir == null ? Platform.DataFolders.FreshTempFolder("carhauler-probe-") : null;
        options.DataDir ??= scratch ?? "";
        options.Headless = true;
        try
        {
            using var engine = GameSetup.CreateEngine(options);
            return RouteProbe.Run(engine, levels, output);
        }
        finally
        {
            if (scratch != null)
            {
                try { Directory.Delete(scratch, recursive: true); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
    }

    private static int Play(LaunchOptions options, List<AutopilotPlay> levels, TextWriter output)
    {
        using var engine = GameSetup.CreateEngine(options);
        if (options.AutopilotInput == "keys") AutopilotDriver.Attach(engine).UseKeys();
        if (options.Headless) return AutopilotSession.RunHeadless(engine, levels, output, maxFrames: options.Frames);

        var total = System.Diagnostics.Stopwatch.StartNew();
        var session = new AutopilotSession(engine, levels, r => { output.WriteLine(r); output.Flush(); }) { Note = output.WriteLine };
        int rc = CarHauler.Desktop.DesktopHost.Run(engine, new CarHauler.Desktop.DesktopSettings
        {
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            AfterFrame = () => { session.AfterFrame(); return !session.Finished; },
        });
        session.ReportKeys(output);
        int result = AutopilotSession.Summarise(session.Results, output, total.Elapsed.TotalSeconds);
        // A run cut short by --frames (screenshots along the way) is not a verdict on the levels.
        return rc != 0 ? rc : options.Frames >= 0 ? 0 : result;
    }
}
