using CarHauler.autopilot;
using CarHauler.Platform;
using CarHauler.scenes;

namespace CarHauler;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args);
        if (options.Help)
        {
            Console.Out.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.Errors.Count > 0)
        {
            foreach (var e in options.Errors) Console.Error.WriteLine(e);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Autopilot != null) return AutopilotCommand.Run(options, Console.Out);
        if (options.Level is int level) CarHauler.shell.GlobalScripts.CurrLevelIndex = level;
        using var engine = GameSetup.CreateEngine(options);
        if (!GameSetup.LoadFirstScene(engine, options.Scene)) return 2;
        if (options.CheckScript != null) LevelAutopilot.Attach(engine, options.CheckScript);
        if (options.Headless)
        {
            int frames = options.Frames < 0 ? 600 : options.Frames;
            HeadlessRunner.Run(engine, frames);
            return 0;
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
