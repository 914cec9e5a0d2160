using System.Diagnostics;
using CarHauler.autopilot;
using CarHauler.Desktop;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Bench;

/// <summary>
/// The four level scenes with the autopilot driving the loaded truck (the level type with the most moving
/// physics): headless simulation speed in game seconds per wall second, then the rendered frame time of the
/// window at 1280 x 720 (needs a display: run under xvfb-run; without one only the headless figures print).
/// Options for a quick comparison: <c>--only NAME,NAME</c> (those scenes, rendered figures only),
/// <c>--size WxH</c> and <c>--quality low|medium|high</c> (that one pass instead of the three), <c>--shots DIR</c>
/// (a picture of each scene after its measured frames, to compare two builds' pictures), <c>--frames N</c> (measured
/// frames per scene instead of 400, for a quick look).
/// </summary>
public static class LevelBench
{
    private const float GameSeconds = 40f, Step = 1f / 60f;
    private const int DefaultWarmup = 90, DefaultFrames = 400;
    private static int Warmup = DefaultWarmup, Frames = DefaultFrames;
    private static readonly string[] Scenes = Enumerable.Range(1, 4).Select(GameNames.LevelScene).ToArray();

    internal static Engine Open(string scene, bool quiet = false)
    {
        GlobalScripts.CurrLevelIndex = Math.Max(0, Array.IndexOf(Scenes, scene)) * 5 + 2;
        var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        var build = Stopwatch.StartNew();
        engine.Scenes.LoadImmediately(scene);
        if (!quiet) Console.WriteLine($"level {scene}: built in {build.Elapsed.TotalMilliseconds:F0} ms, {engine.PhysicsWorld.BodyCount} bodies, {engine.PhysicsWorld.ColliderCount} colliders");
        LevelAutopilot.Attach(engine, "start@0.2,play");
        return engine;
    }

    public static int Run(string[] args)
    {
        string only = Option(args, "--only"), size = Option(args, "--size"), quality = Option(args, "--quality");
        _shots = Option(args, "--shots");
        if (Option(args, "--frames") is string count)
        {
            if (!int.TryParse(count, out Frames) || Frames < 10)
            {
                Console.Error.WriteLine($"--frames takes a count of 10 or more, not '{count}'");
                return 2;
            }
            Warmup = Math.Min(DefaultWarmup, Math.Max(EarlyShot + 1, Frames / 2));
        }
        if (_shots != null) Directory.CreateDirectory(_shots);
        if (only != null || size != null || quality != null || _shots != null || Frames != DefaultFrames) return RunSome(only, size, quality);
        // A throwaway round first, so the figures leave out the JIT and, below, the GL driver's warm-up.
        for (int round = 0; round < 2; round++)
            foreach (var scene in Scenes)
                using (var warm = Open(scene, quiet: true)) HeadlessRunner.Run(warm, 600, Step);
        foreach (var scene in Scenes)
        {
            using var engine = Open(scene);
            HeadlessRunner.Run(engine, 30, Step);
            int frames = (int)(GameSeconds / Step);
            var sw = Stopwatch.StartNew();
            HeadlessRunner.Run(engine, frames, Step);
            double wall = sw.Elapsed.TotalSeconds;
            Console.WriteLine($"level {scene} headless: {GameSeconds / wall:F1} game s per wall s ({wall * 1000 / frames:F2} ms per frame of {Step * 1000:F1} ms, {engine.Time.physicsStepCount} physics steps)");
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("no display for the rendered figures: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/CarHauler.Bench -- level");
            return 0;
        }
        var extra = Playable();
        Render(Scenes[0], 1280, 720, null, quiet: true);
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
            foreach (var scene in Scenes.Concat(extra)) Render(scene, w, h, null, quiet: false);
        // The full-quality picture (antialiased, with the sun's shadow map) of every level.
        foreach (var scene in Scenes.Concat(extra)) Render(scene, 1280, 720, QualityLevel.High, quiet: false);
        return 0;
    }

    private static string _shots;
    // A picture this early is the same from build to build: later the ads' timeouts, which run on the wall clock, can make runs part.
    private const int EarlyShot = 20;

    private static string ShotPath(string scene, int width, int height, QualityLevel quality, string suffix) =>
        Path.Combine(_shots, $"{scene}-{width}x{height}-{GraphicsQuality.Name(quality)}{suffix}.png");

    private static string Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>The rendered figures of some scenes at one size and quality, for comparing two builds back to back.</summary>
    private static int RunSome(string only, string size, string quality)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("the rendered figures need a display: run under xvfb-run");
            return 2;
        }
        var scenes = only?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? Scenes.Concat(Playable()).ToArray();
        int width = 1280, height = 720;
        if (size != null)
        {
            var wh = size.Split('x');
            if (wh.Length != 2 || !int.TryParse(wh[0], out width) || !int.TryParse(wh[1], out height))
            {
                Console.Error.WriteLine($"--size takes WIDTHxHEIGHT, not '{size}'");
                return 2;
            }
        }
        QualityLevel? pinned = null;
        if (quality != null)
        {
            if (!GraphicsQuality.TryParse(quality, out var level))
            {
                Console.Error.WriteLine($"--quality takes low, medium or high, not '{quality}'");
                return 2;
            }
            pinned = level;
        }
        var table = GameScenes.CreateBuildTable();
        var unknown = scenes.Where(name => table.Get(name) == null).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine("no such scene: " + string.Join(", ", unknown));
            return 2;
        }
        Render(scenes[0], width, height, pinned, quiet: true);
        foreach (var scene in scenes) Render(scene, width, height, pinned, quiet: false);
        return 0;
    }

    private const int CountedFrames = 20;

    /// <summary>
    /// The driver's own count of the work of a frame (vertex and fragment shader runs), where it keeps one: unlike
    /// the clock, it does not move with the machine's load, so two builds can be compared on a busy machine.
    /// </summary>
    private static unsafe class PipelineCounts
    {
        private const uint VertexInvocations = 0x82F0, FragmentInvocations = 0x82F4, QueryResult = 0x8866;

        public static (double vertices, double fragments)? Measure(Action frame, int frames)
        {
            var gen = (delegate* unmanaged<int, uint*, void>)GlInfo.Function("glGenQueries");
            var begin = (delegate* unmanaged<uint, uint, void>)GlInfo.Function("glBeginQuery");
            var end = (delegate* unmanaged<uint, void>)GlInfo.Function("glEndQuery");
            var result = (delegate* unmanaged<uint, uint, ulong*, void>)GlInfo.Function("glGetQueryObjectui64v");
            var delete = (delegate* unmanaged<int, uint*, void>)GlInfo.Function("glDeleteQueries");
            if (gen == null || begin == null || end == null || result == null || delete == null) return null;
            uint* ids = stackalloc uint[2];
            gen(2, ids);
            ulong vertices = 0, fragments = 0;
            for (int i = 0; i < frames; i++)
            {
                begin(VertexInvocations, ids[0]);
                begin(FragmentInvocations, ids[1]);
                frame();
                end(VertexInvocations);
                end(FragmentInvocations);
                ulong v = 0, f = 0;
                result(ids[0], QueryResult, &v);
                result(ids[1], QueryResult, &f);
                vertices += v; fragments += f;
            }
            delete(2, ids);
            return (vertices / (double)frames, fragments / (double)frames);
        }
    }

    /// <summary>The playable scenes beyond the four parking sets, as they are built.</summary>
    private static List<string> Playable()
    {
        var table = GameScenes.CreateBuildTable();
        return Enumerable.Range(1, 4).Select(GameNames.Enemies).Concat(GameNames.CarLevels).Concat(GameNames.HorseLevels)
            .Where(name => table.Get(name) != null).ToList();
    }

    /// <summary>Draws the scene for a while at <paramref name="pinned"/> quality, or the machine's default with null.</summary>
    private static void Render(string scene, int width, int height, QualityLevel? pinned, bool quiet)
    {
        using var engine = Open(scene, quiet: true);
        if (pinned is { } level) GraphicsQuality.Of(engine).Pin(level);
        var samples = new List<double>();
        int drawCalls, culled;
        double cpu;
        (double vertices, double fragments)? work;
        QualityLevel used;
        var quality = GraphicsQuality.Of(engine);
        using (var window = new DesktopWindow(engine, new DesktopSettings { VSync = false, FixedFrameTime = Step, Width = width, Height = height, Antialias = quality.Antialias }))
        {
            for (int i = 0; i < Warmup; i++)
                window.Step(_shots != null && !quiet && i == EarlyShot ? ShotPath(scene, width, height, window.Quality, "-start") : null);
            var sw = new Stopwatch();
            cpu = Cpu.Now();
            for (int i = 0; i < Frames; i++)
            {
                sw.Restart();
                window.Step();
                samples.Add(sw.Elapsed.TotalMilliseconds);
            }
            cpu = (Cpu.Now() - cpu) / Frames;
            // Counted apart from the timed frames: reading a query back waits for the frame to finish.
            work = PipelineCounts.Measure(() => window.Step(), CountedFrames);
            if (_shots != null && !quiet) window.Step(ShotPath(scene, width, height, window.Quality, ""));
            drawCalls = window.LastDrawCalls;
            culled = window.LastCulled;
            used = window.Quality;
        }
        samples.Sort();
        double median = samples[samples.Count / 2], p99 = samples[(int)(samples.Count * 0.99)];
        if (!quiet)
            Console.WriteLine($"level {scene} rendered at {width}x{height}, quality {GraphicsQuality.Name(used)}{(pinned == null ? " (default)" : "")}: " +
                $"median {median:F2} ms ({1000 / median:F0} fps), p99 {p99:F2} ms over {Frames} frames, processor {cpu:F1} ms per frame, {drawCalls} draw calls, {culled} culled" +
                (work is { } w ? $", {w.vertices / 1000:F0}k vertices and {w.fragments / 1000:F0}k fragments shaded per frame" : ""));
    }
}
