/*
 * Measures what the UI costs per frame and prints the figures to the console. Run builds a canvas
 * of buttons in memory, feeds it pointer input and times whole engine frames in batches; when
 * --level is given it hands over to Levels. Levels checks the options first and then calls Level
 * for each scene name, which opens a window and steps it through the entries of Modes in short
 * alternating runs. AllocationSampler listens to runtime events while Level runs and supplies its
 * last line of output. The exit code is 0 after a measurement and 2 when the display or an option
 * is not usable.
 */
using System.Diagnostics;
using System.Numerics;
using CarHauler.Desktop;
using CarHauler.Platform;

namespace CarHauler.Bench;

/// <summary>
/// Cost of UI event dispatch: 10 panels of 20 buttons with labels, the mouse and three touches moving every frame.
/// With <c>--level NAME,NAME</c> (and <c>--size WxH</c>, <c>--quality</c>), the UI's share of a rendered level frame
/// instead: frames taken in turn without the UI, with its outlined texts drawn pass by pass, and as the game draws them.
/// </summary>
public static class UiBench
{
    public static int Run(string[] args)
    {
        // When --level is the last argument an empty list of names is passed on, so Levels can
        // answer with its usage message.
        if (Array.IndexOf(args, "--level") is int at and >= 0) return Levels(args, at + 1 < args.Length ? args[at + 1] : "");
        int clicks = 0;
        var table = new BuildTable().Add(0, "Ui", scene =>
        {
            var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
            for (int p = 0; p < 10; p++)
            {
                var panel = scene.CreateObject("panel" + p, canvas.gameObject);
                panel.AddComponent<RectTransform>().Stretch(p * 10, p * 10, p * 10, p * 10);
                panel.AddComponent<Image>();
                for (int b = 0; b < 20; b++)
                {
                    var go = scene.CreateObject("button" + b, panel);
                    // Five columns and four rows: button 7 is in column 2, row 1, which gives (20
                    // + 480, 20 + 170) = (500, 190).
                    go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(20 + b % 5 * 240, 20 + b / 5 * 170), new Vector2(200, 120), Vector2.Zero);
                    go.AddComponent<Image>();
                    // The listeners share one counter, and the printed total shows that the input
                    // really reached the buttons. It also includes clicks made during the warm-up.
                    go.AddComponent<Button>().onClick.AddListener(() => clicks++);
                    scene.CreateObject("label", go).AddComponent<RectTransform>().Stretch();
                    // The label was just made as the button's first child, so GetChild(0) finds
                    // it.
                    go.transform.GetChild(0).gameObject.AddComponent<Text>(t => t.text = "Level " + b);
                }
            }
        });
        using var engine = new Engine(new EngineOptions { BuildTable = table });
        engine.Scenes.LoadImmediately(0);
        engine.Screen.SetSize(1920, 1080);
        int frame = 0;
        void Feed()
        {
            frame++;
            // The products are taken before the remainders, so the pointer sweeps and wraps: frame
            // 300 gives x = 2100 % 1900 = 200 and y = 900.
            float x = frame * 7 % 1900, y = frame * 3 % 1060;
            // Held for ten frames and released for ten, so presses and releases both recur
            // throughout the run.
            engine.Input.SetPointer(new Vector2(x, y), frame % 20 < 10);
            // For 15 frames there are three touches, then for 15 only the first, so touches also
            // begin and end. The array and the Take iterator made here count towards the
            // allocation figure.
            engine.Input.SetExtraTouches(new[] { (1, new Vector2(1900 - x, y)), (2, new Vector2(x, 1060 - y)), (3, new Vector2(960, 540)) }.Take(frame % 30 < 15 ? 3 : 1));
            engine.Frame(1 / 60f);
        }
        for (int i = 0; i < 500; i++) Feed(); // warm up

        const int frames = 3000;
        var samples = new List<double>();
        // Counts this thread only, so work the engine might do on others would not show.
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 10; round++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames / 10; i++) Feed();
            sw.Stop();
            // Milliseconds for 300 frames become microseconds for one: a round of 30 ms is 30 *
            // 1000 / 300 = 100.
            samples.Add(sw.Elapsed.TotalMilliseconds * 1000 / (frames / 10));
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        // Sorting puts the best round at index 0 and, with ten rounds, the upper of the two middle
        // ones at index 5.
        samples.Sort();
        Console.WriteLine($"ui dispatch, 200 buttons, 4 pointers: median {samples[samples.Count / 2]:0.0} us/frame (best {samples[0]:0.0}), " +
                          $"{allocated / frames} bytes allocated/frame, {clicks} clicks");
        return 0;
    }

    /// <summary>
    /// The order matters: Level uses the index as the mode, drawing the UI for 1 and 2 and keeping
    /// text pictures only for 2.
    /// </summary>
    private static readonly string[] Modes = { "no UI", "UI, outlines pass by pass", "UI as drawn" };

    private static int Levels(string[] args, string names)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("the rendered figures need a display: run under xvfb-run");
            return 2;
        }
        int width = 1280, height = 720;
        // Without --size the first test fails and the defaults stay. Otherwise the text must split
        // at a lower-case x into exactly two integers, which TryParse writes straight into width
        // and height.
        if (Option(args, "--size") is string size && !(size.Split('x') is [var w, var h] && int.TryParse(w, out width) && int.TryParse(h, out height)))
        {
            Console.Error.WriteLine($"--size takes WIDTHxHEIGHT, not '{size}'");
            return 2;
        }
        var level = QualityLevel.Medium;
        if (Option(args, "--quality") is string q && !GraphicsQuality.TryParse(q, out level))
        {
            Console.Error.WriteLine($"--quality takes low, medium or high, not '{q}'");
            return 2;
        }
        // Blank entries are dropped, so "A, ,B" gives two names and a lone comma gives none.
        var scenes = names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (scenes.Length == 0)
        {
            Console.Error.WriteLine("--level takes scene names: --level Horse1,sceen1_QT7");
            return 2;
        }
        foreach (var scene in scenes) Level(scene, width, height, level);
        return 0;
    }

    private static string Option(string[] args, string name)
    {
        // Null stands for both an absent option and one with no value after it; callers then keep
        // their default.
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    /// <summary>One level, the three ways taken in turn in short runs so the machine's load falls on each alike. The
    /// first frames of a run are left out: the renderer may still be finishing the frame before, drawn the other way.</summary>
    private static void Level(string scene, int width, int height, QualityLevel level)
    {
        // Each run of 12 frames counts its last 9, so 16 rounds give 144 counted frames per mode
        // out of 576 in total.
        const int rounds = 16, run = 12, settle = 3, counted = rounds * (run - settle);
        using var engine = LevelBench.Open(scene, quiet: true);
        // Must come before the window is made, since the window's Antialias setting is read from
        // the quality.
        GraphicsQuality.Of(engine).Pin(level);
        var frame = new List<double>[Modes.Length];
        var engineMs = new List<double>();
        var cpu = new double[Modes.Length];
        var issue = new double[Modes.Length];
        for (int m = 0; m < Modes.Length; m++) frame[m] = new List<double>();
        int kept = 0, fromPictures = 0;
        // Holds the starting reading until the loop ends, then the difference.
        long allocated;
        int gc0, gc1, gc2;
        using var allocations = new AllocationSampler();
        using (var window = new DesktopWindow(engine, new DesktopSettings { VSync = false, FixedFrameTime = 1 / 60f, Width = width, Height = height, Antialias = GraphicsQuality.Of(engine).Antialias }))
        {
            for (int i = 0; i < 90; i++) window.Step();
            // Started after the 90 opening frames, so samples from loading are thrown away.
            allocations.Start();
            var sw = new Stopwatch();
            (gc0, gc1, gc2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            allocated = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < rounds * Modes.Length * run; i++)
            {
                // Frame 40 is in run 3, so mode 0, at place 4 in the run, which is past the
                // settling frames.
                int m = i / run % Modes.Length;
                window.DrawUi = m > 0;
                window.KeepTextPictures = m == 2;
                double before = Cpu.Now();
                sw.Restart();
                window.Step();
                double took = sw.Elapsed.TotalMilliseconds;
                // Added before the settling test, so this median covers every frame in the loop,
                // whatever its mode.
                engineMs.Add(window.LastTimings.engine);
                if (i % run < settle) continue;
                frame[m].Add(took);
                cpu[m] += Cpu.Now() - before;
                issue[m] += window.LastUiMs;
                // Overwritten each time, so the report shows the last counted frame of this mode
                // and not a sum.
                if (m == 2) (fromPictures, kept) = window.TextPictures;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            (gc0, gc1, gc2) = (GC.CollectionCount(0) - gc0, GC.CollectionCount(1) - gc1, GC.CollectionCount(2) - gc2);
        }
        // Sorts the caller's list in place, which is harmless here because the order of frames is
        // no longer needed.
        static double Median(List<double> xs) { xs.Sort(); return xs[xs.Count / 2]; }
        Console.WriteLine($"ui in {scene} at {width}x{height}, quality {GraphicsQuality.Name(level)}, {counted} frames each:");
        for (int m = 0; m < Modes.Length; m++)
            Console.WriteLine($"  {Modes[m],-26} median {Median(frame[m]):F2} ms, processor {cpu[m] / counted:F1} ms per frame, {issue[m] / counted:F2} ms issuing the UI");
        Console.WriteLine($"  game's frame (components, physics) median {Median(engineMs):F2} ms; {fromPictures} outlined texts from {kept} kept pictures; " +
                          $"{allocated / (rounds * Modes.Length * run)} bytes allocated per frame, collections {gc0}/{gc1}/{gc2} (gen 0/1/2)");
        Console.WriteLine("  allocated most (sampled every 100 KB): " + allocations.Top(6));
    }

    /// <summary>The runtime's allocation samples by type, to see what a frame allocates.</summary>
    private sealed class AllocationSampler : System.Diagnostics.Tracing.EventListener
    {
        /// <summary>
        /// Events can arrive on another thread, so the dictionary is touched only under its own
        /// lock.
        /// </summary>
        private readonly Dictionary<string, int> _byType = new();
        private bool _on;

        public void Start() { lock (_byType) { _byType.Clear(); _on = true; } }

        protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
        {
            // Called for sources that already exist as well as new ones; only the runtime's is
            // enabled.
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }

        protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
        {
            // Events before Start are ignored. The name includes a version, so an event under
            // another name is skipped and Top would report "none".
            if (!_on || e.EventName != "GCAllocationTick_V4" || e.PayloadNames == null) return;
            int at = e.PayloadNames.IndexOf("TypeName");
            if (at < 0 || e.Payload[at] is not string type) return;
            // Counts samples per type, not bytes.
            lock (_byType) _byType[type] = _byType.GetValueOrDefault(type) + 1;
        }

        public string Top(int n)
        {
            lock (_byType)
                return _byType.Count == 0 ? "none" : string.Join(", ", _byType.OrderByDescending(p => p.Value).Take(n).Select(p => $"{p.Key} {p.Value}"));
        }
    }
}
