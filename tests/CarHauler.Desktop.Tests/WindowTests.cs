/*
 * Renders small scenes in a real window and judges them by the pixels that come out, or steps a
 * window by hand and reads its log and mesh cache. The picture tests build a scene with
 * EngineWith, pass the engine to Shoot and count matching colours in regions of the returned
 * Picture, so thresholds decide rather than exact pixels. Tests that need to look at state between
 * frames open the DesktopWindow themselves and must call RequireDisplay first, which Shoot
 * otherwise does for them.
 */
using System.Numerics;
using CarHauler.Platform;
using static CarHauler.Desktop.Tests.WindowHarness;

namespace CarHauler.Desktop.Tests;

[Collection("window"), CarHauler.TestSupport.HoldsDisplay]
public class WindowTests
{
    /// <summary>
    /// Colour-matching tests mostly pass lit: false, so that shading can't push a channel past the
    /// limits in IsRed and IsBlue; the shading test keeps the default.
    /// </summary>
    private static GameObject Box(Scene s, Vector3 pos, Color color, bool lit = true)
    {
        var go = s.CreateObject("box");
        go.transform.position = pos;
        go.AddComponent<MeshFilter>(f => f.mesh = Mesh.Box(new Vector3(2, 2, 2)));
        go.AddComponent<MeshRenderer>(r => r.material = new Material(color) { lit = lit });
        return go;
    }

    /// <summary>
    /// The black background and disabled fog keep empty pixels from passing IsRed or IsBlue, so a
    /// count of zero really means that no box was drawn there. The component is returned so that a
    /// test can change it afterwards, as the clear-flag test does.
    /// </summary>
    private static Camera MainCamera(Scene s, Vector3 pos, Vector3 lookAt)
    {
        var go = s.CreateObject("Main Camera");
        go.tag = Camera.MainCameraTag;
        go.transform.position = pos;
        go.transform.LookAt(lookAt);
        return go.AddComponent<Camera>(c => { c.clearFlags = CameraClearFlags.SolidColor; c.backgroundColor = Color.Black; c.fog = false; });
    }

    [Fact]
    public void Plus_x_is_on_the_right_and_plus_y_up_for_a_camera_looking_along_plus_z()
    {
        using var engine = EngineWith(s =>
        {
            MainCamera(s, Vector3.Zero, new Vector3(0, 0, 1));
            Box(s, new Vector3(4, 0, 12), Color.Red, lit: false);
            Box(s, new Vector3(-4, 0, 12), Color.Blue, lit: false);
            Box(s, new Vector3(0, 4, 12), Color.Green, lit: false);
        });
        var pic = Shoot(engine);
        Assert.Equal(1280, pic.Width);
        // With a width of 1280 the halves are columns 0 to 639 and 640 to 1279. Each side box must
        // be present in its own half and wholly absent from the other, so a mirrored picture
        // fails. Rows count from the top, so the green box is looked for in rows 0 to 359.
        int half = pic.Width / 2;
        Assert.True(pic.Count(half, 0, half, pic.Height, IsRed) > 500, "red box (+X) missing from the right half");
        Assert.Equal(0, pic.Count(0, 0, half, pic.Height, IsRed));
        Assert.True(pic.Count(0, 0, half, pic.Height, IsBlue) > 500, "blue box (-X) missing from the left half");
        Assert.Equal(0, pic.Count(half, 0, half, pic.Height, IsBlue));
        Assert.True(pic.Count(0, 0, pic.Width, pic.Height / 2, c => c.g > 150 && c.r < 80 && c.b < 80) > 500, "green box (+Y) missing from the top half");
    }

    [Fact]
    public void Boxes_show_their_outside_faces_and_the_sun_shades_them()
    {
        // A lit box straight ahead: its near face (normal -Z) is bright when the light travels along +Z, from behind the camera.
        Color Render(Vector3 sunEuler)
        {
            // Each sun direction gets its own engine and window, both gone before the next render
            // starts.
            using var engine = EngineWith(s =>
            {
                MainCamera(s, Vector3.Zero, new Vector3(0, 0, 1));
                Box(s, new Vector3(0, 0, 6), Color.White);
                var sun = s.CreateObject("Sun");
                sun.transform.rotation = MathUtil.Euler(sunEuler);
                sun.AddComponent<Light>(l => l.ambientColor = new Color(0.2f, 0.2f, 0.2f));
            });
            var pic = Shoot(engine);
            // The centre pixel, (640, 360), lies on the near face because the box stands straight
            // ahead of the camera.
            var (r, g, b) = pic.At(pic.Width / 2, pic.Height / 2);
            return Color.FromBytes((byte)r, (byte)g, (byte)b);
        }
        var towardsCamera = Render(new Vector3(0, 0, 0));  // light travels along +Z, onto the face we see
        var away = Render(new Vector3(0, 180, 0));           // light travels along -Z, onto the far face
        Assert.True(towardsCamera.R > 0.8f, $"front-lit face too dark: {towardsCamera}");
        // The ambient level of 0.2 sits between the two limits. The lower one matters as well: a
        // box that wasn't drawn would leave the black background, which must not pass as a dim
        // face.
        Assert.True(away.R < 0.35f && away.R > 0.05f, $"back-lit face should show only ambient light: {away}");
    }

    [Fact]
    public void Texture_offset_scrolls_the_picture()
    {
        // Left half black, right half white; an offset of half the width swaps them.
        var tex = new Texture2D(64, 1);
        // Columns 0 to 31 are black and 32 to 63 white. An offset of 0.5 moves the lookup by 32
        // texels, so a point in the black half reads from the white one.
        for (int x = 0; x < 64; x++) tex.SetPixel(x, 0, x < 32 ? Color.Black : Color.White);
        (int, int, int) CentreLeft(float offset)
        {
            using var engine = EngineWith(s =>
            {
                var cam = MainCamera(s, new Vector3(0, 5, 0), Vector3.Zero);
                // Looking straight down leaves LookAt without a clear up direction, so this
                // explicit rotation replaces its result and settles which side of the plane is on
                // the left.
                cam.transform.rotation = MathUtil.Euler(90, 0, 0);
                var go = s.CreateObject("water");
                go.AddComponent<MeshFilter>(f => f.mesh = Mesh.Plane(20, 20));
                go.AddComponent<MeshRenderer>(r => r.material = new Material(Color.White, tex) { lit = false, mainTextureOffset = new Vector2(offset, 0) });
            });
            var pic = Shoot(engine);
            // Samples (440, 360), far enough from the middle to stay clear of the edge between
            // black and white.
            return pic.At(pic.Width / 2 - 200, pic.Height / 2);
        }
        var still = CentreLeft(0);
        var moved = CentreLeft(0.5f);
        Assert.True(still.Item1 < 60, $"left of centre should be black without offset: {still}");
        Assert.True(moved.Item1 > 200, $"left of centre should be white with offset 0.5: {moved}");
    }

    [Fact]
    public void The_log_says_which_frame_cap_holds_in_the_first_scene_and_in_every_later_one()
    {
        void Build(Scene s) { MainCamera(s, new Vector3(0, 3, -10), Vector3.Zero); Box(s, Vector3.Zero, Color.Red); }
        // EngineWith registers only one scene, and this test needs a second to load.
        using var engine = new Engine(new EngineOptions { BuildTable = new BuildTable().Add(0, "First", Build).Add(1, "Second", Build) });
        engine.Scenes.LoadImmediately(0);
        RequireDisplay();
        // Real time with vsync asked for: Xvfb's software OpenGL ignores it, so the swaps come back at once.
        using var window = new DesktopWindow(engine, new DesktopSettings { VSync = true });
        const string capped = "Frame cap: 60 fps (the display's refresh: vsync not in effect)";
        // Stops at the first matching line, and the bound of three times FramesWatched turns a
        // line that never comes into a failed assertion below instead of an endless loop.
        for (int i = 0; i < 3 * FramePacer.FramesWatched && !engine.Log.Contains(capped); i++) Assert.True(window.Step());
        Assert.Contains(capped, engine.Log.Lines);
        Assert.Single(engine.Log.Lines, l => l.StartsWith("Frame cap:"));
        engine.Scenes.LoadScene(1);
        for (int i = 0; i < 5; i++) Assert.True(window.Step());
        var lines = engine.Log.Lines.ToList();
        int loaded = lines.FindIndex(l => l.StartsWith("Scene loaded: Second"));
        Assert.True(loaded >= 0, "the second scene did not load");
        // Only lines from the second scene's load onwards count, so the first scene's line can't
        // satisfy this. The cap must be reported again after the load, exactly once and with the
        // same text.
        Assert.Equal(new[] { capped }, lines.Skip(loaded).Where(l => l.StartsWith("Frame cap:")));
    }

    [Theory]
    [InlineData(CameraClearFlags.SolidColor)]
    [InlineData(CameraClearFlags.Sky)]
    public void Shadows_and_glass_are_seen_from_the_camera_away_from_the_origin_whatever_it_clears_with(CameraClearFlags clear)
    {
        // Everything stands 30 m from the origin: drawn from the origin instead, the shadow and the glass would be lost.
        var at = new Vector3(0, 0, 30);
        using var engine = EngineWith(s =>
        {
            // The offset of -0.01 in z keeps the downward view from being exactly parallel to the
            // up axis. The assignment replaces the SolidColor that MainCamera set.
            MainCamera(s, at + new Vector3(0, 12, -0.01f), at).clearFlags = clear;
            var ground = s.CreateObject("ground");
            ground.transform.position = at;
            ground.AddComponent<MeshFilter>(f => f.mesh = Mesh.Plane(50, 50));
            ground.AddComponent<MeshRenderer>(r => r.material = new Material(Color.White) { lit = false });
            var box = Box(s, at + new Vector3(0, 1.5f, 0), Color.Red);
            box.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
            box.GetComponent<MeshRenderer>().castsShadow = true;
            // With ordinary blending at alpha 0.35 over the white ground this comes out near (184,
            // 246, 193). Green leads red by about 62 and blue by about 53, which passes the margin
            // of 40 below, and green above 200 keeps the glass out of the shadow count.
            var glass = Box(s, at + new Vector3(4, 0.2f, 0), new Color(0.2f, 0.9f, 0.3f, 0.35f), lit: false);
            glass.transform.localScale = new Vector3(1, 0.05f, 1);
            s.CreateObject("Sun").AddComponent<Light>().transform.rotation = MathUtil.Euler(90, 0, 0);
        });
        var pic = Shoot(engine);
        int cx = pic.Width / 2, cy = pic.Height / 2;
        Assert.True(pic.Count(cx - 70, cy - 70, 140, 140, c => c.r < 200 && c.g < 200 && c.b < 200 && !IsRed(c)) > 1000, "no shadow under the box");
        Assert.True(pic.Count(0, 0, pic.Width, pic.Height, c => c.g > c.r + 40 && c.g > c.b + 40) > 2000, "the glass is missing");
        // The glass is shifted only in x and slightly in y, so it belongs near the middle rows and
        // the top quarter must hold none of it.
        Assert.True(pic.Count(0, 0, pic.Width, pic.Height / 4, c => c.g > c.r + 40 && c.g > c.b + 40) == 0, "glass drawn where it is not");
    }

    [Fact]
    public void A_camera_with_a_target_texture_leaves_the_window_to_the_main_camera()
    {
        using var engine = EngineWith(s =>
        {
            MainCamera(s, Vector3.Zero, new Vector3(0, 0, 1));
            Box(s, new Vector3(0, 0, 8), Color.Red, lit: false);
            var mini = s.CreateObject("Minimap");
            mini.transform.position = new Vector3(0, 0, -30);
            // Blue appears nowhere else in the scene, so one blue pixel in the window would mean
            // that this camera had drawn or cleared there.
            mini.AddComponent<Camera>(c => { c.targetTexture = new Texture2D(128, 128); c.clearFlags = CameraClearFlags.SolidColor; c.backgroundColor = Color.Blue; });
        });
        var pic = Shoot(engine);
        Assert.True(pic.Count(0, 0, pic.Width, pic.Height, IsRed) > 10000);
        Assert.Equal(0, pic.Count(0, 0, pic.Width, pic.Height, IsBlue));
    }

    [Fact]
    public void Gpu_copies_of_meshes_no_longer_drawn_are_dropped()
    {
        GameObject box = null;
        using var engine = EngineWith(s =>
        {
            MainCamera(s, Vector3.Zero, new Vector3(0, 0, 1));
            // The build callback runs inside EngineWith, so box is set by the time the test
            // switches it off.
            box = Box(s, new Vector3(0, 0, 8), Color.Red);
        });
        RequireDisplay();
        using var window = new DesktopWindow(engine, new DesktopSettings { VSync = false, FixedFrameTime = 1 / 60f });
        Assert.True(window.Step());
        Assert.Equal(1, window.Cache.MeshCount);
        // The same Trim(2) call is made twice: here the mesh was drawn in the latest step and must
        // stay, while after two steps with the box inactive it must go.
        window.Cache.Trim(2);
        Assert.Equal(1, window.Cache.MeshCount);
        box.SetActive(false);
        Assert.True(window.Step());
        Assert.True(window.Step());
        window.Cache.Trim(2);
        Assert.Equal(0, window.Cache.MeshCount);
    }
}
