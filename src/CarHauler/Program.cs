using CarHauler.Platform;
using CarHauler.scenes;

namespace CarHauler;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args);
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) Console.Error.WriteLine(e);
            Console.Error.WriteLine("usage: CarHauler [--headless] [--frames N] [--scene NAME|INDEX] [--data-dir DIR] [--screenshot PATH] [--level 0-19] [--autopilot all|0,7,19]");
            return 2;
        }
        // A level list plays whole levels; anything else is the levels' scripted check player below.
        if (options.Autopilot != null && autopilot.AutopilotSession.ParseLevels(options.Autopilot, out _) != null)
            return autopilot.AutopilotCommand.Run(options, Console.Out);
        if (options.Level is int level) CarHauler.shell.GlobalScripts.CurrLevelIndex = level;
        using var engine = GameSetup.CreateEngine(options);
        if (!GameSetup.LoadFirstScene(engine, options.Scene)) return 2;
        if (options.Autopilot != null) LevelAutopilot.Attach(engine, options.Autopilot);
        if (options.Headless)
        {
            int frames = options.Frames < 0 ? 600 : options.Frames;
            HeadlessRunner.Run(engine, frames);
            return 0;
        }
        return CarHauler.Desktop.DesktopHost.Run(engine, new CarHauler.Desktop.DesktopSettings
        {
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
        });
    }
}
