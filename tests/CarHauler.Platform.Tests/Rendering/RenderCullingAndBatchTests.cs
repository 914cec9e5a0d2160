/*
 * Checks view culling, static mesh batching and the graphics quality setting against engines built
 * for each test. The culling cases place a camera, take a Frustum from it and ask about boxes
 * given by two corners. The batching cases load a yard of crates and call Chunks, which refreshes
 * the engine's StaticBatches from its RenderRegistry and returns the merged meshes; some then
 * change a crate and call it again. The quality cases read and set GraphicsQuality, which is
 * looked up per engine, so two engines share a choice only through a common data folder.
 */
using System.Numerics;
using CarHauler.Platform.Tests.Core;

namespace CarHauler.Platform.Tests.Rendering;

public class FrustumTests
{
    /// <summary>
    /// The scene is loaded first because the camera is created in ActiveScene. It stands 2 m up and
    /// is left unrotated, which makes it look along +Z, so the test boxes at y = 2 are level with
    /// the eye.
    /// </summary>
    private static Camera LookingAlongZ(Engine engine)
    {
        Camera cam = null;
        engine.Scenes.LoadImmediately(0);
        var go = engine.Scenes.ActiveScene.CreateObject("cam");
        go.transform.position = new Vector3(0, 2, 0);
        cam = go.AddComponent<Camera>(c => { c.fieldOfView = 60; c.nearClipPlane = 0.3f; c.farClipPlane = 100; });
        return cam;
    }

    /// <summary>
    /// Boxes reach one metre either side of the given centre, so a verdict depends on the nearest
    /// part of the box. With 60° the half-height at distance d is d * 0.577 and the half-width 16/9
    /// of that. For x = -13 the inner side is at -12, while even at the back face, z = 11, the
    /// half-width is only 11.3: out. For y = -12 at z = 30 the top is 13 m below the eye and the
    /// half-height about 17 m: in.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 10, true)]      // straight ahead
    [InlineData(0, 2, -10, false)]    // behind
    [InlineData(0, 2, 0.1f, true)]    // the box reaches past the near plane
    [InlineData(0, 2, 150, false)]    // past the far plane
    [InlineData(0, 2, 99.5f, true)]   // straddles the far plane
    [InlineData(-30, 2, 10, false)]   // well left of a 60° view at 16:9
    [InlineData(-11, 2, 10, true)]    // at the left edge: the half-width is 10.3 m at 10 m and the box reaches 10 m in
    [InlineData(-13, 2, 10, false)]   // just past it
    [InlineData(0, 20, 10, false)]    // above the top plane
    [InlineData(0, -12, 30, true)]    // low but within the vertical half-angle at that distance
    public void A_box_of_two_metres_is_in_view_or_not(float x, float y, float z, bool expected)
    {
        using var engine = TestScenes.EngineWith(("s", _ => { }));
        var cam = LookingAlongZ(engine);
        var f = Frustum.Of(cam, 16f / 9f);
        var c = new Vector3(x, y, z);
        Assert.Equal(expected, f.Intersects(c - Vector3.One, c + Vector3.One));
    }

    [Fact]
    public void A_turned_camera_sees_what_is_now_in_front_of_it()
    {
        using var engine = TestScenes.EngineWith(("s", _ => { }));
        var cam = LookingAlongZ(engine);
        cam.transform.rotation = MathUtil.Euler(0, 90, 0);  // now looking along +X
        var f = Frustum.Of(cam, 1f);
        // Both boxes are 10 m away at eye height. This one lies along the new view direction, the
        // next where the camera looked before the turn, so a frustum that ignored rotation would
        // fail both checks.
        Assert.True(f.Intersects(new Vector3(9, 1, -1), new Vector3(11, 3, 1)));
        Assert.False(f.Intersects(new Vector3(-1, 1, 9), new Vector3(1, 3, 11)));
    }
}

public class StaticBatchTests
{
    /// <summary>
    /// Hands over a running engine with the scene loaded; the caller has to dispose it. The scene
    /// callback fills the crates list, so index i in the list is crate i of the grid.
    /// </summary>
    private static (Engine engine, List<GameObject> crates) Yard(int count, bool isStatic = true, float spacing = 3f)
    {
        var crates = new List<GameObject>();
        var engine = TestScenes.EngineWith(("yard", s =>
        {
            for (int i = 0; i < count; i++)
            {
                var go = s.CreateObject("crate" + i);
                go.isStatic = isStatic;
                // Rows of 20, by remainder and integer division: with 3 m spacing crate 25 is in
                // column 5 of row 1, at (15, 0.5, 3). Half a metre up puts the underside of a
                // one-metre box on the ground.
                go.transform.position = new Vector3(i % 20 * spacing, 0.5f, i / 20 * spacing);
                go.AddComponent<MeshFilter>(f => f.mesh = Mesh.Box(Vector3.One));
                // Each crate has a Material of its own, so a test can recolour one without
                // touching its neighbours, and merging has to work across different material
                // objects.
                go.AddComponent<MeshRenderer>(r => r.material = new Material(i % 2 == 0 ? Color.Red : Color.Blue));
                crates.Add(go);
            }
        }));
        engine.Scenes.LoadImmediately(0);
        return (engine, crates);
    }

    /// <summary>
    /// Brings the batches up to date with what is registered now and returns them. Calling it again
    /// after a change is how the tests see the effect of that change.
    /// </summary>
    private static IReadOnlyList<StaticBatches.Chunk> Chunks(Engine e) => StaticBatches.Of(e).Refresh(RenderRegistry.Of(e));

    [Fact]
    public void Three_hundred_static_crates_become_one_chunk_per_grid_cell_with_their_colours_in_the_vertices()
    {
        var (engine, crates) = Yard(300);
        using var _ = engine;
        var chunks = Chunks(engine);
        // 20 x 15 crates 3 m apart span 57 x 42 m: two cells by two of 40 m.
        Assert.Equal(4, chunks.Count);
        // A box has 24 vertices, four for each of six faces. The exact total of 7200 shows that no
        // crate was dropped or merged into two chunks.
        Assert.Equal(300 * 24, chunks.Sum(c => c.Mesh.vertexCount));
        Assert.All(crates, c => Assert.NotNull(c.GetComponent<MeshRenderer>().BatchedIn));
        // Red and blue crates share a chunk: the material is white and the tint went into the vertices.
        Assert.All(chunks, c => Assert.Equal(Color.White, c.Material.color));
        var colours = chunks.SelectMany(c => c.Mesh.colors).Distinct().ToList();
        Assert.Contains(Color.Red, colours);
        Assert.Contains(Color.Blue, colours);
        // Merged positions are in world space: the far corner crate's top is in a chunk's bounds.
        Assert.Contains(chunks, c => c.Max.X >= 57.5f - 1e-4f && c.Max.Z >= 42.5f - 1e-4f);
    }

    [Fact]
    public void A_still_scene_is_merged_once_however_many_frames_are_drawn()
    {
        var (engine, _) = Yard(40);
        using var __ = engine;
        // The refresh runs after each of five frames, but only the first finds anything to merge,
        // so the build count stays at 1.
        for (int i = 0; i < 5; i++) { engine.Frame(1 / 60f); Chunks(engine); }
        Assert.Equal(1, StaticBatches.Of(engine).Builds);
    }

    [Fact]
    public void A_member_that_moves_changes_colour_or_goes_away_is_merged_again_where_it_now_is()
    {
        var (engine, crates) = Yard(40);
        using var _ = engine;
        // This first refresh is build 1. Without it the move below would be part of the initial
        // merge and the count of 2 would prove nothing.
        Chunks(engine);
        crates[0].transform.position = new Vector3(0, 5, 0);
        // The moved crate's centre is at y = 5, so its top is at 5.5; the others end at 1. Only
        // merged geometry from the new place can reach that height.
        Assert.Contains(Chunks(engine), c => c.Max.Y >= 5.5f - 1e-4f);
        Assert.Equal(2, StaticBatches.Of(engine).Builds);

        // The colour changes inside the same Material object, so comparing material references
        // would miss it. No crate was green before, which makes the colour a sure sign of a new
        // merge.
        crates[1].GetComponent<MeshRenderer>().material.color = Color.Green;
        Assert.Contains(Color.Green, Chunks(engine).SelectMany(c => c.Mesh.colors));

        crates[2].SetActive(false);
        // One crate of 40 is inactive, leaving 39 * 24 = 936 vertices. Its renderer must also lose
        // BatchedIn, or it would still count as part of a chunk that no longer holds it.
        Assert.Equal(39 * 24, Chunks(engine).Sum(c => c.Mesh.vertexCount));
        Assert.Null(crates[2].GetComponent<MeshRenderer>().BatchedIn);
    }

    [Fact]
    public void Moving_transparent_and_unmarked_objects_stay_on_their_own()
    {
        var (engine, crates) = Yard(10, isStatic: false);
        using var _ = engine;
        // Two crates are marked static before the first refresh, but the second is half
        // transparent. Only crate 0 qualifies, hence one chunk with the 24 vertices of a single
        // box.
        crates[0].isStatic = true;
        crates[1].isStatic = true;
        crates[1].GetComponent<MeshRenderer>().material.color = new Color(1, 0, 0, 0.5f);
        var chunks = Chunks(engine);
        Assert.Single(chunks);
        Assert.Equal(24, chunks[0].Mesh.vertexCount);
        Assert.Null(crates[1].GetComponent<MeshRenderer>().BatchedIn);
        Assert.All(crates.Skip(2), c => Assert.Null(c.GetComponent<MeshRenderer>().BatchedIn));
    }

    [Fact]
    public void Flat_ground_is_kept_apart_from_what_stands_on_it_and_textures_apart_from_each_other()
    {
        var tex = new Texture2D(2, 2);
        using var engine = TestScenes.EngineWith(("s", s =>
        {
            void Add(Mesh mesh, Vector3 at, Texture2D t)
            {
                var go = s.CreateObject("part");
                go.isStatic = true;
                go.transform.position = at;
                go.AddComponent<MeshFilter>(f => f.mesh = mesh);
                go.AddComponent<MeshRenderer>(r => r.material = new Material(Color.White, t));
            }
            // The three parts are all white, static and within about a metre of each other, so
            // neither tint nor position explains three chunks: flatness parts the plane from the
            // first box, and the texture parts the second box from both.
            Add(Mesh.Plane(30, 30), new Vector3(5, 0, 5), null);
            Add(Mesh.Box(Vector3.One), new Vector3(5, 0.5f, 5), null);
            Add(Mesh.Box(Vector3.One), new Vector3(6, 0.5f, 5), tex);
        }));
        engine.Scenes.LoadImmediately(0);
        var chunks = Chunks(engine);
        Assert.Equal(3, chunks.Count);
        Assert.Single(chunks, c => c.Flat);
        Assert.Single(chunks, c => c.Material.mainTexture == tex);
    }
}

public class GraphicsQualityTests
{
    /// <summary>
    /// Case and surrounding blanks don't matter. A name that is not known returns false yet still
    /// sets the out value to High, so a caller that ignores the result gets High.
    /// </summary>
    [Theory]
    [InlineData("low", QualityLevel.Low, true)]
    [InlineData(" Medium ", QualityLevel.Medium, true)]
    [InlineData("HIGH", QualityLevel.High, true)]
    [InlineData("ultra", QualityLevel.High, false)]
    [InlineData("", QualityLevel.High, false)]
    [InlineData(null, QualityLevel.High, false)]
    public void Names_parse(string text, QualityLevel expected, bool ok)
    {
        Assert.Equal(ok, GraphicsQuality.TryParse(text, out var level));
        Assert.Equal(expected, level);
    }

    [Theory]
    // Contact shadows under vehicles at every level; the sun's shadow map only at high.
    [InlineData(QualityLevel.High, true, 1f, true)]
    [InlineData(QualityLevel.Medium, false, 1f, false)]
    [InlineData(QualityLevel.Low, false, 0.5f, false)]
    public void Each_level_sets_antialiasing_scale_and_shadows(QualityLevel level, bool aa, float scale, bool shadowMap)
    {
        using var engine = TestScenes.EngineWith(("s", _ => { }));
        var q = GraphicsQuality.Of(engine);
        q.Pin(level);
        Assert.Equal((aa, scale, true, shadowMap), (q.Antialias, q.RenderScale, q.Shadows, q.ShadowMap));
    }

    [Fact]
    public void The_players_choice_is_stored_and_read_back_by_the_next_run()
    {
        // A fresh name for each run keeps a choice stored by an earlier run from making Chosen
        // true at the start.
        string folder = Path.Combine(Path.GetTempPath(), "carhauler-quality-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first engine is disposed at the end of this block, before the second opens the
            // same folder. The second is disposed on leaving the try, before finally deletes the
            // folder under it.
            using (var first = new Engine(new EngineOptions { PersistentDataPath = folder }))
            {
                Assert.False(GraphicsQuality.Of(first).Chosen);
                GraphicsQuality.Of(first).Set(QualityLevel.Low);
            }
            using var second = new Engine(new EngineOptions { PersistentDataPath = folder });
            var q = GraphicsQuality.Of(second);
            Assert.True(q.Chosen);
            Assert.Equal(QualityLevel.Low, q.Level);
            // The machine's default does not override a choice.
            q.SetDefault(QualityLevel.Medium);
            Assert.Equal(QualityLevel.Low, q.Level);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Stepping_down_is_said_each_time_stops_at_low_and_never_touches_a_players_or_command_line_choice()
    {
        using var engine = TestScenes.EngineWith(("s", _ => { }));
        var q = GraphicsQuality.Of(engine);
        // A new engine starts at High, so two steps reach Low. The third returns false and logs
        // nothing, which is why exactly two lines are expected below.
        Assert.True(q.StepDown("slow"));
        Assert.True(q.StepDown("slower"));
        Assert.False(q.StepDown("slowest"));
        Assert.Equal(QualityLevel.Low, q.Level);
        Assert.Equal(new[] { "Graphics quality lowered to medium: slow", "Graphics quality lowered to low: slower" },
            engine.Log.Lines.Where(l => l.StartsWith("Graphics quality lowered to")));
        // Not stored: the next run starts from the machine's default again.
        Assert.False(engine.Store.HasKey(GraphicsQuality.StoreKey));

        // Pinning and setting both rule out stepping down. Each gets its own engine, since the one
        // above has already been lowered and would not start at High.
        foreach (var keep in new Action<GraphicsQuality>[] { g => g.Pin(QualityLevel.High), g => g.Set(QualityLevel.High) })
        {
            using var other = TestScenes.EngineWith(("s", _ => { }));
            var p = GraphicsQuality.Of(other);
            keep(p);
            Assert.False(p.MayStepDown);
            Assert.False(p.StepDown("slow"));
            Assert.Equal(QualityLevel.High, p.Level);
        }
    }
}
