/*
 * Builds small scenes in a headless engine, steps frames by hand and checks how zones, cameras,
 * traffic, water and a loading slider behave. Most tests pass a build callback to Scene, which
 * assigns the objects to locals of the test, then move something, run frames and read the result.
 * The death zone test instead loads a level through LevelFixture. Positions and expected numbers
 * depend on each other, so changing a frame count, step or coordinate usually means recalculating
 * the asserts.
 */
using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Gameplay;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other.
/// </summary>
[Collection(GameStatics.Name)]
public class ZonesAndSceneryTests
{
    /// <summary>
    /// Loads the scene before returning, so locals assigned inside the callback are ready for the
    /// test to use. The caller owns the engine and disposes it.
    /// </summary>
    private static Engine Scene(Action<Scene> build)
    {
        var engine = new Engine(new EngineOptions { BuildTable = new BuildTable().Add(0, "zones", build) });
        engine.Scenes.LoadImmediately(0);
        return engine;
    }

    /// <summary>
    /// The trigger box is only 4 units on a side, so a mover parked 30 units away starts well
    /// outside it.
    /// </summary>
    private static GameObject Zone<T>(Scene s, string name, Vector3 at) where T : Component, new()
    {
        var z = s.CreateObject(name);
        z.transform.position = at;
        z.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(4, 4, 4); });
        z.AddComponent<T>();
        return z;
    }

    /// <summary>
    /// The body is kinematic, so the mover changes place only when a test sets its position.
    /// </summary>
    private static GameObject Mover(Scene s, string name, string tag, Vector3 at)
    {
        var m = s.CreateObject(name);
        m.tag = tag;
        m.transform.position = at;
        m.AddComponent<Rigidbody>(r => r.isKinematic = true);
        m.AddComponent<BoxCollider>();
        return m;
    }

    /// <summary>
    /// Both rows expect the three tagged objects to go inactive; the tag decides only whether the
    /// panel opens.
    /// </summary>
    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    public void A_failure_zone_silences_the_ambience_and_shows_the_panel_only_for_the_player(string tag, bool panel)
    {
        GameObject failedPanel = null, chopper = null, choppers = null, stop = null, intruder = null;
        using var engine = Scene(s =>
        {
            failedPanel = s.CreateObject("DialogFailed"); failedPanel.SetActive(false);
            chopper = s.CreateObject("c1"); chopper.tag = GameNames.SoundChopperTag;
            choppers = s.CreateObject("c2"); choppers.tag = GameNames.SoundChoppersTag;
            stop = s.CreateObject("c3"); stop.tag = GameNames.StopTag;
            var z = Zone<collision>(s, "zone", Vector3.Zero);
            z.GetComponent<collision>().DialogFailed = failedPanel;
            intruder = Mover(s, "intruder", tag, new Vector3(0, 0, 30));
        });
        // Frames with the intruder outside come first, so the jump to the origin is an entry and
        // not an overlap present from the start.
        HeadlessRunner.Run(engine, 3, 0.02f);
        intruder.transform.position = Vector3.Zero;
        HeadlessRunner.Run(engine, 3, 0.02f);
        Assert.Equal(panel, failedPanel.activeSelf);
        Assert.False(chopper.activeSelf);
        Assert.False(choppers.activeSelf);
        Assert.False(stop.activeSelf);
    }

    [Fact]
    public void Barrier_zones_start_the_swing_of_their_barrier()
    {
        GameObject bar = null, takkar = null, intruder = null;
        using var engine = Scene(s =>
        {
            // Both tweens start disabled, so whichever is enabled afterwards was started by the
            // zone. The differently tagged gate shows that barriercol1 picks out just the bar.
            bar = s.CreateObject("barrier"); bar.tag = GameNames.BarTag;
            bar.AddComponent<RotationTween>().enabled = false;
            takkar = s.CreateObject("gate"); takkar.tag = GameNames.TakkarTag;
            takkar.AddComponent<RotationTween>().enabled = false;
            Zone<barriercol1>(s, "zone1", Vector3.Zero);
            intruder = Mover(s, "car", "Player", new Vector3(0, 0, 30));
        });
        HeadlessRunner.Run(engine, 2, 0.02f);
        intruder.transform.position = Vector3.Zero;
        HeadlessRunner.Run(engine, 2, 0.02f);
        Assert.True(bar.GetComponent<RotationTween>().enabled, "barriercol1 swings the bar whatever enters");
        Assert.False(takkar.GetComponent<RotationTween>().enabled);
        Assert.Contains("yes", engine.Log.Lines);
    }

    [Fact]
    public void The_death_zone_fails_the_level_unless_a_result_is_already_up()
    {
        using var f = LevelFixture.Load(0, (fx, s) => Zone<GameDeath>(s, "cliff", new Vector3(0, 0, 60)));
        // The success result goes up before the car reaches the zone, so the failed panel has to
        // stay hidden.
        f.Dialogs.Dia_Success();
        var car = f.Cars[0];
        car.FindChild("Base").tag = GameNames.PlayerTag; // zones see the vehicle's chassis collider
        car.transform.position = new Vector3(0, 0, 60);
        HeadlessRunner.Run(f.Engine, 3, 0.02f);
        Assert.False(f.Failed.activeSelf);

        // The same drive with no result showing. Without this half, the assert above would also
        // pass if the zone never fired at all.
        using var g = LevelFixture.Load(0, (fx, s) => Zone<GameDeath>(s, "cliff", new Vector3(0, 0, 60)));
        g.Cars[0].FindChild("Base").tag = GameNames.PlayerTag;
        g.Cars[0].transform.position = new Vector3(0, 0, 60);
        HeadlessRunner.Run(g.Engine, 3, 0.02f);
        Assert.True(g.Failed.activeSelf);
    }

    [Fact]
    public void Smooth_follow_takes_the_parked_shot_distance_and_eases_its_height()
    {
        Transform anchor = null; SmoothFollow follow = null;
        using var engine = Scene(s =>
        {
            anchor = s.CreateObject("anchor").transform;
            anchor.position = new Vector3(10, 2, 10);
            follow = s.CreateObject("cam").AddComponent<SmoothFollow>(f => f.truck_camrotation = anchor);
        });
        HeadlessRunner.Run(engine, 5);
        Assert.Equal(Vector3.Zero, follow.transform.position); // no target: nothing moves
        follow.Truck_Cam_rotation();
        engine.Frame(1 / 60f);
        var flat = follow.transform.position - anchor.position;
        // Distance is measured on the ground plane only, since the height is still easing at this
        // point.
        Assert.Equal(13f, new Vector2(flat.X, flat.Z).Length(), 2);
        Assert.True(follow.transform.position.Y < 4.9f, "height approaches anchor + 3 over several frames");
        HeadlessRunner.Run(engine, 600);
        // The goal height is the anchor's 2 plus 3, reached within rounding after 600 more frames.
        Assert.Equal(5f, follow.transform.position.Y, 1);
        // For unit vectors a dot product above 0.999 means the camera points within about 2.6
        // degrees of the anchor.
        Assert.True(Vector3.Dot(follow.transform.forward, Vector3.Normalize(anchor.position - follow.transform.position)) > 0.999f);
    }

    [Fact]
    public void Camera_shake_stays_within_its_radii_and_never_moves_along_z()
    {
        CameraShake shake = null;
        using var engine = Scene(s => shake = s.CreateObject("cam").AddComponent<CameraShake>());
        // Set before the first frame runs, because each offset below is measured from this point.
        shake.transform.position = new Vector3(1, 2, 3);
        for (int i = 0; i < 600; i++)
        {
            engine.Frame(1 / 30f);
            var d = shake.transform.position - new Vector3(1, 2, 3);
            // The extra 0.0001 leaves room for float rounding at the 3.5 limit.
            Assert.InRange(MathF.Abs(d.X), 0, 3.5001f);
            Assert.InRange(MathF.Abs(d.Y), 0, 3.5001f);
            Assert.Equal(0f, d.Z, 4);
        }
    }

    [Fact]
    public void Orbit_keeps_facing_its_point_at_nine_degrees_a_second()
    {
        camorbit orbit = null;
        using var engine = Scene(s =>
        {
            var target = s.CreateObject("target");
            var cam = s.CreateObject("cam");
            cam.transform.position = new Vector3(10, 0, 0);
            orbit = cam.AddComponent<camorbit>(o => o.target = target);
        });
        HeadlessRunner.Run(engine, 600, 1 / 60f); // 10 s
        var p = orbit.transform.position;
        Assert.Equal(10f, p.Length(), 2);
        // Ten seconds at nine degrees make 90, which takes the camera from (10, 0, 0) to about (0,
        // 0, -10). Negating Z makes that direction count as positive.
        float angle = MathF.Atan2(-p.Z, p.X) * MathUtil.Rad2Deg;
        Assert.Equal(90f, angle, 0);
        Assert.True(Vector3.Dot(orbit.transform.forward, Vector3.Normalize(-p)) > 0.999f);
    }

    [Fact]
    public void Traffic_follows_its_path_in_order_loops_and_waits_for_the_blocking_object()
    {
        CharterScript car = null; GameObject blocker = null;
        using var engine = Scene(s =>
        {
            var path = s.CreateObject("path");
            foreach (var (x, z) in new[] { (0f, 10f), (10f, 10f), (10f, 0f) })
                s.CreateObject("p", path).transform.position = new Vector3(x, 0, z);
            car = s.CreateObject("traffic").AddComponent<CharterScript>(c => { c.pathsGiven = path; c.speed = 10; c.frontoffSets = new Vector3(0, 0.5f, 0); });
            blocker = s.CreateObject("pasted__polySurface1");
            blocker.transform.position = new Vector3(0, 0.5f, 4);
            blocker.AddComponent<BoxCollider>();
            // Kept inactive for the lap, since it stands at z = 4 on the first leg.
            blocker.SetActive(false);
        });
        var visited = new List<int>();
        for (int i = 0; i < 400; i++)
        {
            engine.Frame(1 / 60f);
            // Records the index only when it changes, giving the order of points instead of one
            // entry per frame.
            if (visited.Count == 0 || visited[^1] != car.CurrentPoint) visited.Add(car.CurrentPoint);
        }
        // Reaching index 1 a second time takes legs of about 10, 10, 10 and 14.1 units; the 400
        // frames last about 6.7 s.
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, visited.Take(5));

        // Back at the start with something in the way: it stops.
        car.transform.position = Vector3.Zero;
        // Faces the car along +z so that the blocker is straight ahead of it.
        car.transform.LookAt(new Vector3(0, 0, 10));
        blocker.SetActive(true);
        // A few frames let the car notice the blocker before its resting position is recorded.
        HeadlessRunner.Run(engine, 3, 0.02f);
        var held = car.transform.position;
        HeadlessRunner.Run(engine, 30);
        Assert.Equal(held, car.transform.position);
    }

    [Fact]
    public void Water_scrolls_with_time_and_the_slider_fills_in_about_ten_seconds()
    {
        MeshRenderer water = null; Slider slider = null;
        using var engine = Scene(s =>
        {
            var w = s.CreateObject("water");
            w.AddComponent<MeshFilter>(m => m.mesh = Mesh.Plane(10, 10));
            water = w.AddComponent<MeshRenderer>();
            w.AddComponent<Water_Move_eft>();
            var loading = s.CreateObject("loading");
            slider = s.CreateObject("bar", loading).AddComponent<Slider>();
            // A starting value that must be discarded: a bar filling up from 0.7 could not read
            // 0.495 after 5 s.
            slider.value = 0.7f;
            s.CreateObject("demo").AddComponent<DemoSlider>(d => d.loading = loading);
        });
        HeadlessRunner.Run(engine, 300, 1 / 60f); // 5 s
        // At 5 s this is -(0.5 + 1) = -1.5.
        Assert.Equal(-(0.1f * engine.Time.time + 1f), water.material.mainTextureOffset.X, 3);
        Assert.Equal(0.495f, slider.value, 2);
        // Brings the total to 620 frames, about 10.3 s, just past the time needed to fill.
        HeadlessRunner.Run(engine, 320, 1 / 60f);
        Assert.Equal(1f, slider.value, 3);
    }
}
