using System.Numerics;
using CarHauler.Platform;
using static CarHauler.Desktop.Tests.WindowHarness;

namespace CarHauler.Desktop.Tests;

/// <summary>What the renderer leaves out or merges must not change the picture, only what it costs.</summary>
[Collection("window"), CarHauler.TestSupport.HoldsDisplay]
public class RenderCostTests
{
    private static GameObject Box(Scene s, Vector3 pos, Color color, float size = 2f)
    {
        var go = s.CreateObject("box");
        go.transform.position = pos;
        go.AddComponent<MeshFilter>(f => f.mesh = Mesh.Box(new Vector3(size)));
        go.AddComponent<MeshRenderer>(r => r.material = new Material(color));
        return go;
    }

    private static GameObject Camera(Scene s, Vector3 pos, Vector3 lookAt, bool sky = false)
    {
        var go = s.CreateObject("Main Camera");
        go.tag = "MainCamera";
        go.transform.position = pos;
        go.transform.LookAt(lookAt);
        go.AddComponent<Camera>(c => { if (!sky) { c.clearFlags = CameraClearFlags.SolidColor; c.backgroundColor = Color.Black; } });
        return go;
    }

    /// <summary>Pixels (every <paramref name="step"/>-th each way) where some channel of the two pictures differs by more than <paramref name="tolerance"/>.</summary>
    private static int Differing(Picture a, Picture b, int tolerance, int step = 1)
    {
        int differing = 0;
        for (int y = 0; y < a.Height; y += step)
            for (int x = 0; x < a.Width; x += step)
            {
                var (r1, g1, b1) = a.At(x, y);
                var (r2, g2, b2) = b.At(x, y);
                if (Math.Max(Math.Abs(r1 - r2), Math.Max(Math.Abs(g1 - g2), Math.Abs(b1 - b2))) > tolerance) differing++;
            }
        return differing;
    }

    private static DesktopWindow Window(Engine engine) =>
        new(engine, new DesktopSettings { VSync = false, FixedFrameTime = 1 / 60f });

    // Boxes as (min, max) round an eye at (0, 2, 0): a standing post, the ground, a road and a marking on it.
    public static TheoryData<string, float[], float[]> DrawOrders => new()
    {
        { "a far post before the near ground", new[] { 0f, 0, 60, 1, 3, 61 }, new[] { -50f, -0.1f, -50, 50, 0, 50 } },
        { "the near of two posts first", new[] { 0f, 0, 5, 1, 3, 6 }, new[] { 0f, 0, 30, 1, 3, 31 } },
        { "a far road before the ground it lies on", new[] { -3f, 0, 40, 3, 0.02f, 200 }, new[] { -50f, -0.1f, -50, 50, 0, 50 } },
        { "a far marking before the near road under it", new[] { -0.1f, 0.02f, 80, 0.1f, 0.03f, 90 }, new[] { -3f, 0, -5, 3, 0.02f, 200 } },
        { "the near of two roads at one height first", new[] { -3f, 0, 5, 3, 0.02f, 40 }, new[] { -3f, 0, 60, 3, 0.02f, 100 } },
    };

    [Theory]
    [MemberData(nameof(DrawOrders))]
    public void Opaque_draws_go_standing_things_near_to_far_then_flat_layers_top_down(string why, float[] first, float[] second)
    {
        var eye = new Vector3(0, 2, 0);
        float Key(float[] b) => SceneRenderer.OpaqueKey(eye, new Vector3(b[0], b[1], b[2]), new Vector3(b[3], b[4], b[5]));
        Assert.True(Key(first) < Key(second), why);
    }

    [Fact]
    public void Objects_behind_the_camera_or_outside_its_view_cost_no_draw_call()
    {
        RequireDisplay();
        using var engine = EngineWith(s =>
        {
            Camera(s, Vector3.Zero, new Vector3(0, 0, 1));
            Box(s, new Vector3(0, 0, 8), Color.Red);       // in view
            Box(s, new Vector3(0, 0, -8), Color.Blue);     // behind
            Box(s, new Vector3(-60, 0, 8), Color.Blue);    // far off to the left of a 60° view
            Box(s, new Vector3(0, 40, 8), Color.Blue);     // above it
            Box(s, new Vector3(0, 0, 1500), Color.Blue);   // past the far plane
        });
        using var window = Window(engine);
        Assert.True(window.Step());
        Assert.Equal(1, window.LastDrawCalls);
        Assert.Equal(4, window.LastCulled);
    }

    [Fact]
    public void Culled_meshes_keep_their_gpu_copies_so_turning_round_does_not_upload_them_again()
    {
        RequireDisplay();
        GameObject cam = null;
        using var engine = EngineWith(s =>
        {
            cam = Camera(s, Vector3.Zero, new Vector3(0, 0, 1));
            Box(s, new Vector3(0, 0, 8), Color.Red);
            Box(s, new Vector3(0, 0, -8), Color.Blue);
        });
        using var window = Window(engine);
        Assert.True(window.Step());
        cam.transform.LookAt(new Vector3(0, 0, -1));
        Assert.True(window.Step());
        Assert.Equal(2, window.Cache.MeshCount);
        // Only the box in front is drawn now; the one behind was seen a frame ago and must survive a trim.
        cam.transform.LookAt(new Vector3(0, 0, 1));
        for (int i = 0; i < 3; i++) Assert.True(window.Step());
        window.Cache.Trim(2);
        Assert.Equal(2, window.Cache.MeshCount);
    }

    /// <summary>A yard of coloured crates and posts on a ground, lit, with sky.</summary>
    private static void Yard(Scene s, bool isStatic)
    {
        Camera(s, new Vector3(0, 14, -26), new Vector3(0, 0, 12), sky: true);
        s.CreateObject("Sun").AddComponent<Light>().transform.rotation = MathUtil.Euler(52f, -35f, 0f);
        var ground = s.CreateObject("ground");
        ground.isStatic = isStatic;
        ground.AddComponent<MeshFilter>(f => f.mesh = Mesh.Plane(200, 200));
        ground.AddComponent<MeshRenderer>(r => r.material = new Material(Color.FromHex(0x68A048)));
        var tints = new uint[] { 0xE8A33C, 0x3FA66B, 0x6B5BD6, 0xE2553F, 0x2F7DE1, 0xF5D142 };
        for (int i = 0; i < 120; i++)
        {
            var go = Box(s, new Vector3((i % 12 - 5.5f) * 5f, 1f, (i / 12) * 6f), Color.FromHex(tints[i % tints.Length]), 1.6f);
            go.transform.rotation = MathUtil.Euler(0, i * 21f, 0);
            go.isStatic = isStatic;
        }
    }

    [Fact]
    public void A_merged_static_yard_looks_like_the_same_yard_drawn_piece_by_piece_in_far_fewer_draws()
    {
        RequireDisplay();
        Picture Draw(bool isStatic, out int drawCalls)
        {
            using var engine = EngineWith(s => Yard(s, isStatic));
            string path = TempPng("yard");
            using (var window = Window(engine))
            {
                Assert.True(window.Step());
                Assert.True(window.Step(path));
                drawCalls = window.LastDrawCalls;
            }
            var pic = Picture.Load(path);
            File.Delete(path);
            return pic;
        }
        var apart = Draw(false, out int apartCalls);
        var merged = Draw(true, out int mergedCalls);
        Assert.True(apartCalls > 100, $"the unmerged yard should draw crate by crate: {apartCalls}");
        Assert.True(mergedCalls <= 10, $"the merged yard should take a handful of draws: {mergedCalls}");
        int differing = Differing(apart, merged, 6);
        // Vertex colours are stored in bytes, so shades may differ by a step; whole pixels must not.
        Assert.True(differing < apart.Width * apart.Height / 500, $"{differing} pixels differ between the merged and the unmerged yard");
        // The picture is not empty: crates stand on grass under a sky.
        Assert.True(merged.Count(0, 0, merged.Width, merged.Height, c => c.r > 200 && c.g < 120 && c.b < 100) > 500, "no red crate in the merged yard");
    }

    // Untextured surfaces take a build of the lit shader without the texture, frames without the sun's map
    // one without the map: neither may change the colour a surface is drawn in.
    [Theory]
    [InlineData(QualityLevel.Medium)]
    [InlineData(QualityLevel.High)]
    public void A_surface_without_a_texture_looks_like_the_same_surface_with_a_white_one(QualityLevel level)
    {
        RequireDisplay();
        var white = new Texture2D(4, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) white.SetPixel(x, y, Color.White);
        Picture Draw(bool textured)
        {
            using var engine = EngineWith(s =>
            {
                var cam = Camera(s, new Vector3(0, 9, -14), new Vector3(0, 0, 2), sky: true);
                cam.GetComponent<Camera>().fogStart = 5f;
                cam.GetComponent<Camera>().fogEnd = 60f;
                s.CreateObject("Sun").AddComponent<Light>().transform.rotation = MathUtil.Euler(50f, -30f, 0f);
                var ground = s.CreateObject("ground");
                ground.AddComponent<MeshFilter>(f => f.mesh = Mesh.Plane(80, 80));
                ground.AddComponent<MeshRenderer>(r => r.material = new Material(Color.FromHex(0x68A048), textured ? white : null));
                for (int i = 0; i < 6; i++)
                {
                    var box = Box(s, new Vector3(i * 3f - 7.5f, 1f, i * 2f), Color.FromHex(0xE8A33C), 1.6f);
                    box.transform.rotation = MathUtil.Euler(0, i * 25f, 0);
                    box.GetComponent<MeshRenderer>().material.mainTexture = textured ? white : null;
                    box.GetComponent<MeshRenderer>().castsShadow = true;
                }
            });
            GraphicsQuality.Of(engine).Pin(level);
            return Shoot(engine);
        }
        var plain = Draw(false);
        var textured = Draw(true);
        int differing = Differing(plain, textured, 3);
        Assert.True(differing < plain.Width * plain.Height / 1000, $"{level}: {differing} pixels differ between the untextured and the white-textured scene");
        // The boxes are there and lit: orange on their sunny faces.
        Assert.True(plain.Count(0, 0, plain.Width, plain.Height, c => c.r > 180 && c.g > 100 && c.g < 190 && c.b < 110) > 2000, "no lit orange box");
    }

    [Fact]
    public void All_blob_shadows_of_a_frame_are_drawn_in_one_call()
    {
        RequireDisplay();
        using var engine = EngineWith(s =>
        {
            Camera(s, new Vector3(0, 14, -12), new Vector3(0, 0, 4));
            var ground = s.CreateObject("ground");
            ground.AddComponent<MeshFilter>(f => f.mesh = Mesh.Plane(60, 60));
            ground.AddComponent<MeshRenderer>(r => r.material = new Material(Color.White));
            for (int i = 0; i < 10; i++)
                Box(s, new Vector3(i * 2.5f - 11f, 1f, 4f), Color.Red, 1f).GetComponent<MeshRenderer>().castsShadow = true;
            s.CreateObject("Sun").AddComponent<Light>().transform.rotation = MathUtil.Euler(70, 0, 0);
        });
        GraphicsQuality.Of(engine).Pin(QualityLevel.High);
        using var window = Window(engine);
        Assert.True(window.Step());
        // Ten boxes, the ground, and one call for the ten shadows.
        Assert.Equal(12, window.LastDrawCalls);
    }

    // The soft contact shadow under a caster shows at every quality (at high the sun's map adds to it,
    // though not on this unlit ground).
    [Theory]
    // quality, the box casts a shadow, a shadow is drawn
    [InlineData(QualityLevel.High, true, true)]
    [InlineData(QualityLevel.Medium, true, true)]
    [InlineData(QualityLevel.Low, true, true)]
    [InlineData(QualityLevel.High, false, false)]   // only casters darken the ground
    public void Blob_shadows_fall_under_casters_only_at_every_quality(QualityLevel level, bool casts, bool shadows)
    {
        RequireDisplay();
        using var engine = EngineWith(s =>
        {
            Camera(s, new Vector3(0, 12, -0.01f), Vector3.Zero);
            var ground = s.CreateObject("ground");
            ground.AddComponent<MeshFilter>(f => f.mesh = Mesh.Plane(50, 50));
            ground.AddComponent<MeshRenderer>(r => r.material = new Material(Color.White) { lit = false });
            var box = Box(s, new Vector3(0, 1.5f, 0), Color.Red, 1f);
            box.GetComponent<MeshRenderer>().castsShadow = casts;
            s.CreateObject("Sun").AddComponent<Light>().transform.rotation = MathUtil.Euler(90, 0, 0);
        });
        GraphicsQuality.Of(engine).Pin(level);
        var pic = Shoot(engine);
        int cx = pic.Width / 2, cy = pic.Height / 2;
        int shaded = pic.Count(cx - 70, cy - 70, 140, 140, c => c.r < 200 && c.g < 200 && c.b < 200 && !IsRed(c));
        // The box itself shows at every quality, the lowest drawing at half resolution.
        Assert.True(pic.Count(cx - 70, cy - 70, 140, 140, IsRed) > 1500, "the box is missing");
        if (shadows) Assert.True(shaded > 1000, $"{level}: no shadow round the box ({shaded} pixels)");
        else Assert.Equal(0, shaded);
    }

    [Fact]
    public void Full_quality_and_the_offscreen_view_without_antialiasing_show_the_same_yard()
    {
        RequireDisplay();
        Picture At(QualityLevel level)
        {
            using var engine = EngineWith(s => Yard(s, true));
            GraphicsQuality.Of(engine).Pin(level);
            return Shoot(engine);
        }
        var high = At(QualityLevel.High);
        var medium = At(QualityLevel.Medium);
        int differing = Differing(high, medium, 40, step: 2);
        // Only edges differ (antialiased on one side, hard on the other).
        Assert.True(differing < high.Width * high.Height / 4 / 50, $"{differing} sampled pixels differ between high and medium");
    }
}
