using System.Diagnostics;
using System.Numerics;
using CarHauler.Desktop;
using CarHauler.Platform;
using CarHauler.scenes;
using Raylib_cs;
using Camera = CarHauler.Platform.Camera;
using Color = CarHauler.Platform.Color;
using Material = CarHauler.Platform.Material;
using Mesh = CarHauler.Platform.Mesh;

namespace CarHauler.Bench;

/// <summary>
/// Frame time of the window at 1280 x 720 with 300 meshes, 5 moving vehicles with shadows and a HUD, beside a
/// bare Raylib loop drawing the same meshes with the same shader build and the same HUD (the ratio is what our
/// layer costs). Like for like at each quality: at the default (medium) the bare loop draws one sample a pixel and
/// no shadow map; at high it draws into a window of four samples a pixel (Raylib's own way to antialias) and first
/// draws the same casters from the sun into a depth map of the same size and box, which the mapped shader then
/// reads. Ours at high antialiases the way the window picks for the driver (on a processor-run rasteriser one
/// sample a pixel and an edge-smoothing pass, on a graphics card four samples) and draws the UI at one sample.
/// Needs a display: run under xvfb-run.
/// </summary>
public static class RenderBench
{
    private const int Meshes = 300, Vehicles = 5, Warmup = 60, Frames = 400;

    private sealed class Driver : Component
    {
        public float Phase;
        protected internal override void OnEveryFrame()
        {
            float t = Engine.Time.time * 0.3f + Phase;
            transform.position = new Vector3(MathF.Sin(t) * 14f, 0, MathF.Cos(t) * 14f);
            transform.rotation = MathUtil.Euler(0, t * MathUtil.Rad2Deg + 90f, 0);
        }
    }

    private static readonly Mesh[] Shapes = { Mesh.Box(new Vector3(1.2f, 1.2f, 1.2f)), Mesh.Cylinder(0.5f, 1.6f, 16), Mesh.Wedge(new Vector3(1.5f, 0.8f, 2f)) };

    /// <summary>Where the i-th mesh stands: a grid of crates, posts and ramps round the vehicles' circle.</summary>
    private static Matrix4x4 Placement(int i)
    {
        int gx = i % 20, gz = i / 20;
        var p = new Vector3((gx - 9.5f) * 3.2f, 0.8f, (gz - 7f) * 3.2f + 30f);
        return Matrix4x4.CreateRotationY(i * 0.37f) * Matrix4x4.CreateTranslation(p);
    }

    private static Color Tint(int i) => Color.FromHex((uint)(new[] { 0xE8A33C, 0x3FA66B, 0x6B5BD6, 0xE2553F, 0x2F7DE1, 0xF5D142 }[i % 6]));

    private static void BuildScene(Scene s)
    {
        var cam = s.CreateObject("Main Camera");
        cam.tag = Camera.MainCameraTag;
        cam.transform.position = new Vector3(0, 16, -28);
        cam.transform.LookAt(new Vector3(0, 0, 10));
        cam.AddComponent<Camera>();
        s.CreateObject("Sun").AddComponent<Light>().transform.rotation = MathUtil.Euler(52f, -35f, 0f);
        var ground = s.CreateObject("Ground");
        ground.isStatic = true;
        ground.AddComponent<MeshFilter>(f => f.mesh = Mesh.Plane(400, 400));
        ground.AddComponent<MeshRenderer>(r => r.material = new Material(Color.FromHex(0x68A048)));
        for (int i = 0; i < Meshes - 1; i++)
        {
            var go = s.CreateObject("m" + i);
            go.isStatic = true;
            var m = Placement(i);
            go.transform.position = m.Translation;
            go.transform.rotation = Quaternion.CreateFromRotationMatrix(m);
            go.AddComponent<MeshFilter>(f => f.mesh = Shapes[i % Shapes.Length]);
            go.AddComponent<MeshRenderer>(r => { r.material = new Material(Tint(i)); r.castsShadow = i % 10 == 0; });
        }
        var truck = LevelVehicles.TruckMesh(new LevelLayout().CabColour);
        for (int v = 0; v < Vehicles; v++)
        {
            var go = s.CreateObject("vehicle" + v);
            go.AddComponent<MeshFilter>(f => f.mesh = truck);
            go.AddComponent<MeshRenderer>(r => r.castsShadow = true);
            go.AddComponent<Driver>(d => d.Phase = v * MathF.Tau / Vehicles);
        }
        BenchHud.Build(s);
    }

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("the render benchmark needs a display: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/CarHauler.Bench -- render");
            return 2;
        }
        if (args.Length >= 2 && args[0] == "--side") return RunSide(args[1], args.Length >= 3 ? int.Parse(args[2]) : Frames);
        // Each side runs in a process of its own: the native library keeps a window's flags (antialiasing
        // among them) for every later window of the process, so sharing one would measure the wrong thing.
        // Short alternating rounds, so a busy machine slows every side alike; which side goes first alternates too.
        var sides = new[] { "ours", "high", "bare", "bare-high" };
        var samples = sides.ToDictionary(s => s, _ => new List<double>());
        var cpu = sides.ToDictionary(s => s, _ => 0.0);
        var info = new Dictionary<string, string>();
        const int rounds = 4;
        for (int round = 0; round < rounds; round++)
        {
            var order = round % 2 == 0 ? sides : sides.Reverse().ToArray();
            foreach (var side in order)
            {
                var lines = RunChild(side, Frames / rounds);
                foreach (var line in lines)
                {
                    var parts = line.Split(' ', 2);
                    if (parts.Length < 2) continue;
                    switch (parts[0])
                    {
                        case "frame": samples[side].Add(double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)); break;
                        case "cpu": cpu[side] += double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) / rounds; break;
                        default: info[side + " " + parts[0]] = parts[1]; break;
                    }
                }
            }
        }
        Report($"ours ({info.GetValueOrDefault("ours quality")}, this machine's default)", samples["ours"], cpu["ours"]);
        Report($"ours ({info.GetValueOrDefault("high quality")}: antialiased, the sun's shadow map)", samples["high"], cpu["high"]);
        Report("bare (one sample a pixel, no shadow map)", samples["bare"], cpu["bare"]);
        Report("bare-high (four samples a pixel, the sun's shadow map)", samples["bare-high"], cpu["bare-high"]);
        Console.WriteLine($"render ours at the default quality, mean per frame: {info.GetValueOrDefault("ours split")}");
        Console.WriteLine($"render: {Meshes} meshes + {Vehicles} vehicles + HUD at 1280x720, {info.GetValueOrDefault("ours draws")} draw calls ({info.GetValueOrDefault("high draws")} at high); " +
            $"overhead ratio like for like (median ours / bare) {Median(samples["ours"]) / Median(samples["bare"]):F2} at the default quality, {Median(samples["high"]) / Median(samples["bare-high"]):F2} at high (both antialiased, both with the shadow map)");
        return 0;
    }

    private static List<string> RunChild(string side, int frames)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") psi.ArgumentList.Add(typeof(RenderBench).Assembly.Location);
        foreach (var a in new[] { "render", "--side", side, frames.ToString() }) psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        var lines = new List<string>();
        string line;
        while ((line = child.StandardOutput.ReadLine()) != null) lines.Add(line);
        child.WaitForExit();
        if (child.ExitCode != 0) throw new InvalidOperationException($"the {side} side exited with {child.ExitCode}");
        return lines;
    }

    /// <summary>One side in this process: a throwaway warm-up window (the first GL window of a process runs slower for a while), then the measured one.</summary>
    private static int RunSide(string side, int frames)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // A second window in the process needs the display kept open across the first one's close.
        DisplayKeeper.Hold();
        List<double> samples;
        double cpu;
        if (side.StartsWith("bare"))
        {
            bool high = side == "bare-high";
            MeasureBare(Warmup, high);
            Cpu.Reset();
            samples = MeasureBare(frames, high);
            cpu = Cpu.PerFrame("bare");
        }
        else
        {
            QualityLevel? pinned = side == "high" ? QualityLevel.High : null;
            MeasureOurs(out _, Warmup, pinned);
            Cpu.Reset();
            _engineMs = _drawMs = _presentMs = _uiMs = 0; _steps = 0;
            samples = MeasureOurs(out int drawCalls, frames, pinned);
            cpu = Cpu.PerFrame(pinned == null ? "ours" : "high");
            Console.WriteLine($"draws {drawCalls}");
            Console.WriteLine($"quality {GraphicsQuality.Name(_quality)}");
            Console.WriteLine(FormattableString.Invariant($"split engine {_engineMs / Math.Max(1, _steps):F2} ms, issuing draws {_drawMs / Math.Max(1, _steps):F2} ms (UI {_uiMs / Math.Max(1, _steps):F2} ms), presenting {_presentMs / Math.Max(1, _steps):F2} ms"));
        }
        foreach (var ms in samples) Console.WriteLine("frame " + ms.ToString("R", inv));
        Console.WriteLine("cpu " + cpu.ToString("R", inv));
        return 0;
    }

    private static List<double> MeasureOurs(out int drawCalls, int frames, QualityLevel? pinned)
    {
        using var engine = new Engine(new EngineOptions { BuildTable = new BuildTable().Add(0, "RenderBench", BuildScene) });
        engine.Scenes.LoadImmediately(0);
        if (pinned is { } level) GraphicsQuality.Of(engine).Pin(level);
        var samples = new List<double>();
        using (var window = new DesktopWindow(engine, new DesktopSettings { VSync = false, FixedFrameTime = 1 / 60f }))
        {
            for (int i = 0; i < Warmup; i++) window.Step();
            var sw = new Stopwatch();
            double cpu = Cpu.Now();
            for (int i = 0; i < frames; i++)
            {
                sw.Restart();
                window.Step();
                samples.Add(sw.Elapsed.TotalMilliseconds);
                var (e, d, p) = window.LastTimings;
                _engineMs += e; _drawMs += d; _presentMs += p; _uiMs += window.LastUiMs; _steps++;
            }
            Cpu.Add(pinned == null ? "ours" : "high", Cpu.Now() - cpu, frames);
            drawCalls = window.LastDrawCalls;
            _quality = window.Quality;
        }
        return samples;
    }

    /// <summary>
    /// The same meshes, shader and HUD texts drawn straight through Raylib: no engine, no scene walk. With
    /// <paramref name="high"/>, in a window of four samples a pixel, after a depth map of the casters from the sun.
    /// </summary>
    private static unsafe List<double> MeasureBare(int frames, bool high)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(high ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "bare");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no window for the bare loop");
        var shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex(shadowMap: high), Shaders.LitFragment(shadowMap: high, textured: false));
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        void Set3(string name, Vector3 v) => Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), v, ShaderUniformDataType.Vec3);
        var sunDir = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(52f, -35f, 0f));
        Set3("sunDir", new Vector3(sunDir.X, sunDir.Y, -sunDir.Z));
        Set3("sunColor", new Vector3(1f, 0.96f, 0.88f));
        Set3("ambient", new Vector3(0.42f, 0.46f, 0.55f));
        Set3("viewPos", new Vector3(0, 16, 28));
        Set3("fogColor", new Vector3(0.79f, 0.89f, 0.95f));
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fogRange"), new Vector2(60, 320), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "texScale"), Vector2.One, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lit"), 1, ShaderUniformDataType.Int);
        var shapes = Shapes.Select(GpuCache.Upload).ToArray();
        var ground = GpuCache.Upload(Mesh.Plane(400, 400));
        var truck = GpuCache.Upload(LevelVehicles.TruckMesh(new LevelLayout().CabColour));
        var codepoints = Enumerable.Range(32, 95).Concat("将两辆车停在拖车上。".Select(ch => (int)ch)).Distinct().ToArray();
        var font = Raylib.LoadFontEx(new DesktopSettings().ResolvedFontPath, 56, codepoints, codepoints.Length);
        var cam = new Camera3D(new Vector3(0, 16, 28), new Vector3(0, 0, -10), Vector3.UnitY, 60f, CameraProjection.Perspective);
        var sun = high ? new BareSun(shader, cam, new Vector3(sunDir.X, sunDir.Y, -sunDir.Z)) : null;
        var samples = new List<double>();
        var sw = new Stopwatch();
        double cpu = 0;
        for (int frame = 0; frame < Warmup + frames; frame++)
        {
            sw.Restart();
            float t = frame / 60f * 0.3f;
            sun?.Draw(shapes, truck, t);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(201, 226, 242, 255));
            Raylib.DrawRectangleGradientV(0, 0, 1280, 200, new Raylib_cs.Color(59, 123, 212, 255), new Raylib_cs.Color(201, 226, 242, 255));
            Raylib.BeginMode3D(cam);
            material.Maps[0].Color = new Raylib_cs.Color(104, 160, 72, 255);
            Raylib.DrawMesh(ground, material, Matrix4x4.Identity);
            for (int i = 0; i < Meshes - 1; i++)
            {
                var c = Tint(i);
                material.Maps[0].Color = new Raylib_cs.Color(c.R8, c.G8, c.B8, (byte)255);
                Raylib.DrawMesh(shapes[i % shapes.Length], material, SceneRenderer.ToGl(Placement(i)));
            }
            material.Maps[0].Color = Raylib_cs.Color.White;
            for (int v = 0; v < Vehicles; v++) Raylib.DrawMesh(truck, material, SceneRenderer.ToGl(VehiclePlace(v, t)));
            Raylib.EndMode3D();
            sun?.Unbind();
            BenchHud.DrawBare(font);
            Raylib.EndDrawing();
            if (frame >= Warmup) samples.Add(sw.Elapsed.TotalMilliseconds);
            if (frame == Warmup - 1) cpu = Cpu.Now();
        }
        Cpu.Add("bare", Cpu.Now() - cpu, frames);
        Raylib.UnloadFont(font);
        sun?.Dispose();
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        return samples;
    }

    private static Matrix4x4 VehiclePlace(int v, float t)
    {
        float a = t + v * MathF.Tau / Vehicles;
        return Matrix4x4.CreateRotationY(a + MathF.PI / 2) * Matrix4x4.CreateTranslation(MathF.Sin(a) * 14f, 0, MathF.Cos(a) * 14f);
    }

    /// <summary>
    /// The bare loop's sun: every mesh but the ground drawn from the sun into a depth map of our map's size, over a
    /// box round the camera's view as wide as ours (the sphere through the view's corners 45 m out), bound for
    /// the mapped shader while the view is drawn.
    /// </summary>
    private sealed unsafe class BareSun : IDisposable
    {
        private const int Slot = 10;
        private readonly uint _fbo, _depth;
        private readonly Shader _depthShader;
        private Raylib_cs.Material _material;
        private readonly Matrix4x4 _view, _proj;

        public BareSun(Shader lit, Camera3D cam, Vector3 dir)
        {
            _depthShader = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = _depthShader;
            _fbo = Rlgl.LoadFramebuffer();
            _depth = Rlgl.LoadTextureDepth(ShadowMap.Size, ShadowMap.Size, false);
            Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(_fbo)) throw new InvalidOperationException("the bare loop's shadow framebuffer is not complete");
            var forward = Vector3.Normalize(cam.Target - cam.Position);
            float far = ShadowMap.Reach, tanY = MathF.Tan(cam.FovY * MathF.PI / 360f), tanX = tanY * 1280f / 720f;
            float radius = MathF.Max(far, MathF.Sqrt(far * far * (tanX * tanX + tanY * tanY)));
            var centre = cam.Position + forward * far;
            dir = Vector3.Normalize(dir);
            const float behind = 120f;
            _view = Raymath.MatrixLookAt(centre - dir * (radius + behind), centre, Vector3.UnitY);
            _proj = Raymath.MatrixOrtho(-radius, radius, -radius, radius, 0.5f, radius * 2f + behind);
            Raylib.SetShaderValueMatrix(lit, Raylib.GetShaderLocation(lit, "lightVP"), Raymath.MatrixMultiply(_view, _proj));
            Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "shadowTexel"), 1f / ShadowMap.Size, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "shadowMap"), Slot, ShaderUniformDataType.Int);
        }

        /// <summary>The map for this frame, then the window's framebuffer bound again with the map on its unit.</summary>
        public void Draw(Raylib_cs.Mesh[] shapes, Raylib_cs.Mesh truck, float t)
        {
            Rlgl.EnableFramebuffer(_fbo);
            Rlgl.Viewport(0, 0, ShadowMap.Size, ShadowMap.Size);
            Rlgl.ClearScreenBuffers();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(_proj);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.SetMatrixModelView(_view);
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(0);
            for (int i = 0; i < Meshes - 1; i++) Raylib.DrawMesh(shapes[i % shapes.Length], _material, SceneRenderer.ToGl(Placement(i)));
            for (int v = 0; v < Vehicles; v++) Raylib.DrawMesh(truck, _material, SceneRenderer.ToGl(VehiclePlace(v, t)));
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            Rlgl.ActiveTextureSlot(Slot);
            Rlgl.EnableTexture(_depth);
            Rlgl.ActiveTextureSlot(0);
        }

        public void Unbind()
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.ActiveTextureSlot(Slot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }

        public void Dispose()
        {
            Rlgl.UnloadFramebuffer(_fbo);
            Raylib.UnloadShader(_depthShader);
        }
    }

    private static double _engineMs, _drawMs, _presentMs, _uiMs;
    private static QualityLevel _quality;
    private static int _steps;

    private static double Median(List<double> s) { var c = s.OrderBy(x => x).ToList(); return c[c.Count / 2]; }

    private static void Report(string name, List<double> samples, double cpuMs)
    {
        var sorted = samples.OrderBy(x => x).ToList();
        double median = sorted[sorted.Count / 2], p99 = sorted[(int)(sorted.Count * 0.99)];
        Console.WriteLine($"render {name}: median {median:F2} ms ({1000 / median:F0} fps), p99 {p99:F2} ms over {samples.Count} frames; processor time {cpuMs:F2} ms per frame");
    }
}

/// <summary>
/// Processor time of the whole process (our threads and the GL driver's rasteriser threads) per frame: on a
/// busy machine wall-clock frame times stretch with the load, while the work done per frame stays about the same.
/// </summary>
internal static class Cpu
{
    private static readonly Dictionary<string, (double ms, int frames)> Totals = new();

    public static double Now() => Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;

    public static void Add(string name, double ms, int frames)
    {
        var (m, f) = Totals.GetValueOrDefault(name);
        Totals[name] = (m + ms, f + frames);
    }

    public static void Reset() => Totals.Clear();

    public static double PerFrame(string name) => Totals.TryGetValue(name, out var t) && t.frames > 0 ? t.ms / t.frames : double.NaN;
}

/// <summary>The HUD of the benchmark scene: panels, bars, buttons and texts, drawn by both loops.</summary>
internal static class BenchHud
{
    private readonly record struct Item(float X, float Y, float W, float H, uint Rgb, string Text, float Fill);

    private static readonly Item[] Items =
    {
        new(24, 20, 380, 64, 0x1E2636, "Time recorded: 12 Sec", 1f),
        new(360, 100, 560, 76, 0x1E2636, "将两辆车停在拖车上。", 1f),
        new(24, 666, 360, 30, 0x1E2636, null, 1f),
        new(30, 672, 348, 18, 0x4CD07D, null, 0.6f),
        new(24, 620, 360, 30, 0x000000, "Parking 1 / 2", 0f),
        new(1040, 20, 200, 200, 0xF0F0F0, null, 1f),
        new(1008, 604, 240, 84, 0xF08C1E, "START", 1f),
        new(740, 604, 240, 84, 0x2F7DE1, "PAUSE", 1f),
        new(24, 300, 96, 96, 0x3FA66B, "GAS", 1f),
        new(140, 300, 96, 96, 0xE2553F, "BRAKE", 1f),
        new(24, 420, 96, 96, 0x6B5BD6, "<", 1f),
        new(140, 420, 96, 96, 0x6B5BD6, ">", 1f),
    };

    public static void Build(Scene s)
    {
        var canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
        foreach (var item in Items)
        {
            var go = canvas.gameObject.CreateChild("hud");
            go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(item.X, item.Y), new Vector2(item.W, item.H), Vector2.Zero);
            if (item.Fill > 0)
                go.AddComponent<CarHauler.Platform.Image>(i =>
                {
                    i.color = Color.FromHex(item.Rgb).WithAlpha(0.8f);
                    if (item.Fill < 1) { i.type = CarHauler.Platform.Image.Type.Filled; i.fillMethod = CarHauler.Platform.Image.FillMethod.Horizontal; i.fillAmount = item.Fill; }
                });
            if (item.Text != null)
            {
                if (item.Fill >= 1 && item.W < 300) go.AddComponent<Button>();
                var label = go.CreateChild("label");
                label.AddComponent<RectTransform>().Stretch();
                label.AddComponent<Text>(t => { t.text = item.Text; t.fontSize = 28; t.color = Color.White; t.alignment = TextAnchor.MiddleCenter; t.outline = true; });
            }
        }
    }

    /// <summary>The same rectangles and texts straight through Raylib (outline as eight offset copies, like ours).</summary>
    public static void DrawBare(Font font)
    {
        foreach (var item in Items)
        {
            var c = Color.FromHex(item.Rgb);
            if (item.Fill > 0)
                Raylib.DrawRectangleRec(new Rectangle(item.X, item.Y, item.W * item.Fill, item.H), new Raylib_cs.Color(c.R8, c.G8, c.B8, (byte)204));
            if (item.Text == null) continue;
            var size = Raylib.MeasureTextEx(font, item.Text, 28, 0.56f);
            var pos = new Vector2(item.X + (item.W - size.X) / 2, item.Y + (item.H - size.Y) / 2);
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4;
                Raylib.DrawTextEx(font, item.Text, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)), 28, 0.56f, Raylib_cs.Color.Black);
            }
            Raylib.DrawTextEx(font, item.Text, pos, 28, 0.56f, Raylib_cs.Color.White);
        }
    }
}
