using System.Numerics;
using CarHauler.autopilot;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Levels;

/// <summary>
/// The main camera, in each of the level views, over a drive by the autopilot through each kind of level
/// (the intro and parked shots on the way included): it never ends a frame inside a collider, nor inside
/// the driven vehicle or a car shown on the trailer.
/// </summary>
[Collection(GameStatics.Name)]
public class CameraClearanceTests
{
    // Parking sets at different level types (cars up the lower and upper ramps, the truck's drive, unloading),
    // then a combat, a car, an animal and the multi-storey level.
    public static IEnumerable<object[]> Drives() =>
        from level in new[] { ("sceen1_QT7", 0), ("sceen2_QT7", 6), ("sceen3_QT7", 12), ("sceen4_QT7", 19), ("Enemies1", 0), ("Car2", 0), ("Horse1", 0), ("level4", 0) }
        from view in new[] { LevelCameraViews.View.Chase, LevelCameraViews.View.High, LevelCameraViews.View.Bumper }
        select new object[] { level.Item1, level.Item2, view };

    /// <summary>Clear space round the eye: less than the near plane (0.3 m), so a wall this close would already be cut open.</summary>
    private const float EyeRadius = 0.2f;
    /// <summary>The least room the chase and high views leave between the eye and the driven body.</summary>
    private const float MinGap = 1.2f;
    /// <summary>The fastest the high view may turn, in degrees a second.</summary>
    private const float MaxTurn = 200f;

    [Theory]
    [MemberData(nameof(Drives))]
    public void The_camera_never_ends_a_frame_inside_geometry(string scene, int levelIndex, LevelCameraViews.View view)
    {
        GlobalScripts.CurrLevelIndex = levelIndex;
        startmission.again = true;
        using var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        engine.Scenes.LoadImmediately(scene);
        LevelAutopilot.Attach(engine, "start@0.2,play");
        var cam = engine.FindWithTag(GameNames.MainCameraTag);
        var views = cam.GetComponent<LevelCameraViews>();
        var chase = cam.GetComponent<VehicleCamera>();
        if (view != LevelCameraViews.View.Chase && views == null) return;
        var world = engine.PhysicsWorld;
        var watch = new Watch(engine, cam, chase, view);
        HeadlessRunner.Run(engine, 40 * 60, beforeFrame: i =>
        {
            if (views != null && views.view != view) views.Show(view);
            if (i > 0) watch.Frame(i);
        });
        Assert.True(watch.frames > 2000, $"the level ran {watch.frames} frames");
        Assert.True(watch.driven > watch.frames / 3, $"the chase camera followed a vehicle for only {watch.driven} of {watch.frames} frames");
        watch.AssertClear();
    }

    /// <summary>
    /// A car driven at full throttle straight up the ramp onto the lower deck and held there, as a player does:
    /// the chase view swings out beside the trailer and the high view looks in under the upper deck, never
    /// through the car's roof or the trailer's posts.
    /// </summary>
    [Theory]
    // At 60 frames a second and at a loaded machine's 20, whose longer steps swing the camera farther each frame.
    [InlineData("sceen1_QT7", LevelCameraViews.View.Chase, 60)]
    [InlineData("sceen1_QT7", LevelCameraViews.View.Chase, 20)]
    [InlineData("sceen1_QT7", LevelCameraViews.View.High, 60)]
    [InlineData("sceen1_QT7", LevelCameraViews.View.High, 20)]
    [InlineData("sceen1_QT7", LevelCameraViews.View.Bumper, 60)]
    [InlineData("sceen4_QT7", LevelCameraViews.View.Chase, 30)]
    [InlineData("sceen4_QT7", LevelCameraViews.View.High, 30)]
    public void A_car_climbing_the_ramp_at_full_throttle_keeps_the_camera_clear_and_in_view(string scene, LevelCameraViews.View view, int fps)
    {
        using var engine = LevelSceneTests.Load(scene, 0);
        LevelSceneTests.PressStart(engine);
        var (_, manager) = LevelSceneTests.Level(engine);
        var car = manager.ourvehicles[0].transform;
        var truck = manager.ourvehicles[4].transform;
        var cam = engine.FindWithTag(GameNames.MainCameraTag);
        var views = cam.GetComponent<LevelCameraViews>();
        var watch = new Watch(engine, cam, cam.GetComponent<VehicleCamera>(), view, 1f / fps);
        views.Show(view);
        float OnDeck() => truck.InverseTransformPoint(car.position).Z;
        int frame = 0;
        bool Step(Func<bool> until, int most)
        {
            for (int i = 0; i < most; i++, frame++)
            {
                if (until()) return true;
                engine.Frame(1f / fps);
                watch.Frame(frame);
            }
            return until();
        }
        engine.Input.SetKey(KeyCode.UpArrow, true);
        Assert.True(Step(() => OnDeck() > LevelVehicles.DeckRearZ + 3f, 15 * fps), $"the car got only to {OnDeck():0.0} along the truck");
        engine.Input.SetKey(KeyCode.UpArrow, false);
        engine.Input.SetKey(KeyCode.DownArrow, true);
        Step(() => false, 3 * fps / 2);
        engine.Input.SetKey(KeyCode.DownArrow, false);
        Step(() => false, 2 * fps);
        Assert.InRange(truck.InverseTransformPoint(car.position).Y, LevelVehicles.LowerDeckY - 0.2f, LevelVehicles.LowerDeckY + 0.2f);
        watch.AssertClear();
    }

    /// <summary>
    /// Nosed up to something that fills the road ahead (the stop at the lower deck's front, right under the cab's
    /// back wall; a boulder on the hill pass) and held there at full throttle: the bumper view moves back and up
    /// or hands over to the chase view, never staring at the wall or the rock from a hand's width away.
    /// </summary>
    [Theory]
    [InlineData("sceen1_QT7")]
    [InlineData("level2")]
    public void Nosed_up_to_a_wall_the_bumper_view_still_shows_the_way(string scene)
    {
        GlobalScripts.CurrLevelIndex = 0;
        using var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        engine.Scenes.LoadImmediately(scene);
        HeadlessRunner.Run(engine, 3);
        LevelSceneTests.PressStart(engine);
        var cam = engine.FindWithTag(GameNames.MainCameraTag);
        var chase = cam.GetComponent<VehicleCamera>();
        var views = cam.GetComponent<LevelCameraViews>();
        var vehicle = LevelCameraViews.VehicleOf(chase.target);
        Func<bool> there;
        if (scene == "level2")
        {
            // Set down eight metres short of the biggest boulder near the start, facing it.
            var rock = engine.FindObjectsOfType<BoxCollider>().Where(c => c.gameObject.name == "Rock" && Vector3.Distance(c.transform.position, vehicle.position) < 60f)
                .OrderByDescending(c => c.size.Y).First().transform.position;
            var from = vehicle.position;
            var toward = Vector3.Normalize(new Vector3(rock.X - from.X, 0, rock.Z - from.Z));
            vehicle.position = new Vector3(rock.X, from.Y, rock.Z) - toward * 8f;
            vehicle.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toward.X, toward.Z));
            var body = vehicle.gameObject.GetComponent<Rigidbody>();
            body.velocity = Vector3.Zero;
            // Up against it: pushing, no longer moving.
            there = () => body.velocity.Length() < 0.5f && Vector3.Distance(vehicle.position, rock) < 8f;
        }
        else
        {
            var truck = engine.FindWithTag(GameNames.VManagerTag).GetComponent<VehicleManager>().ourvehicles[4].transform;
            there = () => truck.InverseTransformPoint(vehicle.position).Z > LevelVehicles.DeckFrontZ - 2.5f;
        }
        views.Show(LevelCameraViews.View.Bumper);
        var watch = new Watch(engine, cam, chase, LevelCameraViews.View.Bumper);
        engine.Input.SetKey(KeyCode.UpArrow, true);
        int frame = 0, held = 0;
        for (; frame < 20 * 60 && held < 2 * 60; frame++)
        {
            engine.Frame(1 / 60f);
            watch.Frame(frame);
            if (frame > 60 && there()) held++;
        }
        engine.Input.SetKey(KeyCode.UpArrow, false);
        Assert.True(held >= 2 * 60, $"{vehicle.gameObject.name} got only to {vehicle.position:0.0}");
        watch.AssertOpen();
    }

    /// <summary>
    /// Circling on the multi-storey's top deck, among the parapets, lamps and parked cars, set down at either end
    /// of it and turning either way: the high view never swings its look about in a moment (as a hand-over to
    /// the chase camera and back would) and stays high over the car.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f, 0f, KeyCode.LeftArrow, 60)]
    [InlineData(0f, 50f, 0f, KeyCode.RightArrow, 20)]
    [InlineData(6f, 74f, 180f, KeyCode.LeftArrow, 20)]
    [InlineData(-8f, 62f, 90f, KeyCode.RightArrow, 60)]
    public void Circling_on_the_top_deck_the_high_view_never_turns_about(float x, float z, float heading, KeyCode steer, int fps)
    {
        GlobalScripts.CurrLevelIndex = 0;
        using var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        engine.Scenes.LoadImmediately("level4");
        HeadlessRunner.Run(engine, 3);
        LevelSceneTests.PressStart(engine);
        var cam = engine.FindWithTag(GameNames.MainCameraTag);
        var chase = cam.GetComponent<VehicleCamera>();
        var views = cam.GetComponent<LevelCameraViews>();
        var car = LevelCameraViews.VehicleOf(chase.target);
        var body = car.gameObject.GetComponent<Rigidbody>();
        car.position = new Vector3(x, 3.7f, z);
        car.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathUtil.Deg2Rad);
        body.velocity = Vector3.Zero;
        views.Show(LevelCameraViews.View.High);
        HeadlessRunner.Run(engine, 30);
        engine.Input.SetKey(KeyCode.UpArrow, true);
        engine.Input.SetKey(steer, true);
        float dt = 1f / fps;
        var before = cam.transform.forward;
        float fastest = 0f, lowest = float.PositiveInfinity;
        string at = null;
        for (int i = 0; i < 8 * fps; i++)
        {
            engine.Frame(dt);
            var f = cam.transform.forward;
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(before, f), -1f, 1f)) * MathUtil.Rad2Deg / dt;
            if (turn > fastest) { fastest = turn; at = $"{i * dt:0.00} s, car at {car.position:0.0}, camera at {cam.transform.position:0.0}"; }
            lowest = MathF.Min(lowest, cam.transform.position.Y - car.position.Y);
            before = f;
        }
        engine.Input.SetKey(KeyCode.UpArrow, false);
        engine.Input.SetKey(steer, false);
        Assert.True(car.position.Y > 3f, $"the car left the top deck ({car.position:0.0})");
        Assert.True(fastest < MaxTurn, $"the high view's look turned at {fastest:0} degrees a second ({at})");
        Assert.True(lowest > 8f, $"the high view came down to {lowest:0.0} m over the car");
    }

    /// <summary>Back to the chase view from the bumper's: a cut behind the car, not a swing back over its roof.</summary>
    [Theory]
    [InlineData(LevelCameraViews.View.Bumper)]
    [InlineData(LevelCameraViews.View.High)]
    public void Back_to_the_chase_view_the_camera_cuts_behind_the_car(LevelCameraViews.View from)
    {
        using var engine = LevelSceneTests.Load("sceen1_QT7", 0);
        LevelSceneTests.PressStart(engine);
        var cam = engine.FindWithTag(GameNames.MainCameraTag);
        var views = cam.GetComponent<LevelCameraViews>();
        engine.Input.SetKey(KeyCode.UpArrow, true);
        HeadlessRunner.RunSeconds(engine, 1f);
        views.Show(from);
        HeadlessRunner.RunSeconds(engine, 1f);
        views.Show(LevelCameraViews.View.Chase);
        var watch = new Watch(engine, cam, cam.GetComponent<VehicleCamera>(), LevelCameraViews.View.Chase);
        for (int i = 0; i < 60; i++)
        {
            engine.Frame(1 / 60f);
            watch.Frame(i);
        }
        engine.Input.SetKey(KeyCode.UpArrow, false);
        watch.AssertClear();
    }

    /// <summary>
    /// Checks the main camera frame by frame: never inside a collider, the driven body or a car shown on the
    /// truck; where the view asked for puts it; the chase and high views with the vehicle in the middle third
    /// of a 1280x720 picture, clear of the HUD's corners; the high view never turning faster than it eases.
    /// </summary>
    private sealed class Watch(Engine engine, GameObject cam, VehicleCamera chase, LevelCameraViews.View view, float frameTime = 1 / 60f)
    {
        public int frames, driven, inView, framed, bonnet, open;
        /// <summary>The closest the chase or high camera came to the driven body's box.</summary>
        public float nearest = float.PositiveInfinity;
        private readonly List<string> _faults = new();
        private readonly List<string> _closed = new();
        private Transform _last;
        private float? _yaw;
        private float _fastestTurn;
        private string _nearestAt;

        public void Frame(int i)
        {
            frames++;
            var world = engine.PhysicsWorld;
            var at = cam.transform.position;
            // Behind a dialog the camera frames the vehicle beside the card: a shot, not the view.
            bool shot = cam.GetComponent<DialogShot>()?.Dialog != null;
            var vehicle = chase != null && chase.isActiveAndEnabled && !shot ? LevelCameraViews.VehicleOf(chase.target) : null;
            if (vehicle != null)
            {
                driven++;
                // Kept clear, but still the view asked for: the bumper view ahead of the body and low, the others behind or above it.
                // Only where the bumper's own place looks into a wall may that view hand over to another.
                var local = vehicle.InverseTransformPoint(at);
                if (view == LevelCameraViews.View.Bumper ? OverTheFront(vehicle, local) || BumperWalledIn(vehicle) : local.Y > 1.5f || local.Z < -2f) inView++;
                // Between the trailer's decks there is no room over the roof: the eye goes ahead of the bumper there.
                if (view == LevelCameraViews.View.Bumper && chase.through == null)
                {
                    open++;
                    if (OwnBodyInTheFoot(vehicle)) bonnet++;
                }
                if (view == LevelCameraViews.View.Bumper || Framed(vehicle)) framed++;
                if (view != LevelCameraViews.View.Bumper && Gap(vehicle, at) < nearest)
                {
                    nearest = Gap(vehicle, at);
                    _nearestAt = $"{i * frameTime:0.00} s, {vehicle.gameObject.name} at {vehicle.position:0.00}, camera at {at:0.00}";
                }
                var f = cam.transform.forward;
                float yaw = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
                if (view == LevelCameraViews.View.High && _yaw is { } before && vehicle == _last)
                {
                    float d = MathF.Abs(yaw - before);
                    _fastestTurn = MathF.Max(_fastestTurn, MathF.Min(d, 360f - d) / frameTime);
                }
                _yaw = yaw;
            }
            _last = vehicle;
            if (view == LevelCameraViews.View.Bumper && vehicle != null && _closed.Count < 8 && Filled(vehicle) is { } wall)
                _closed.Add($"{i / 60f:0.00} s: the picture filled by {wall} (camera at {at:0.00}, {vehicle.gameObject.name} at {vehicle.position:0.00})");
            string inside = world.CheckSphere(at, EyeRadius) ? Named(world, at) : InsideShape(engine, at, vehicle);
            if (inside != null && _faults.Count < 8)
                _faults.Add($"{i / 60f:0.00} s: camera at {at:0.00} inside {inside} (following {vehicle?.gameObject.name ?? "a shot"} at {vehicle?.position:0.00}; {string.Join(",", cam.GetComponents<Component>().Where(c => c.isActiveAndEnabled).Select(c => c.GetType().Name))})");
        }

        /// <summary>Over the front two thirds of the drawn body, or ahead of it, and low: less than a metre above its top.</summary>
        private static bool OverTheFront(Transform vehicle, Vector3 local)
        {
            var (min, max) = OwnBox(vehicle);
            return local.Z > min.Z + (max.Z - min.Z) * 0.35f && local.Y < max.Y + 1f;
        }

        /// <summary>The box round the vehicle's own drawn parts, in its frame.</summary>
        private static (Vector3 min, Vector3 max) OwnBox(Transform vehicle)
        {
            Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
            foreach (var r in vehicle.gameObject.GetComponentsInChildren<MeshRenderer>())
            {
                if (!r.castsShadow || r.GetComponent<MeshFilter>()?.mesh is not { vertexCount: > 0 } mesh) continue;
                var (lo, hi) = mesh.Bounds;
                for (int k = 0; k < 8; k++)
                {
                    var corner = new Vector3((k & 1) == 0 ? lo.X : hi.X, (k & 2) == 0 ? lo.Y : hi.Y, (k & 4) == 0 ? lo.Z : hi.Z);
                    var p = vehicle.InverseTransformPoint(r.transform.TransformPoint(corner));
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
            }
            return (min, max);
        }

        /// <summary>
        /// Whether the vehicle's own drawn body shows along the foot of the picture, where a player looks for the
        /// bonnet: the rays through the bottom edge's middle and either side of it meet it within a few metres.
        /// </summary>
        private bool OwnBodyInTheFoot(Transform vehicle)
        {
            var t = cam.transform;
            float v = MathF.Tan(cam.GetComponent<Camera>().fieldOfView * MathUtil.Deg2Rad / 2f), h = v * 16f / 9f;
            foreach (float x in new[] { -0.3f, 0f, 0.3f })
            {
                var dir = Vector3.Normalize(t.forward + t.right * (x * h) - t.up * (0.97f * v));
                if (OwnBodyAhead(vehicle, t.position, dir, 6f) == null) return false;
            }
            return true;
        }

        /// <summary>How far a point is from the vehicle's drawn body, by its mesh's box in its own frame.</summary>
        private static float Gap(Transform vehicle, Vector3 at)
        {
            if (vehicle.gameObject.GetComponent<MeshFilter>()?.mesh is not { vertexCount: > 0 } mesh) return float.PositiveInfinity;
            var (min, max) = mesh.Bounds;
            var local = vehicle.InverseTransformPoint(at);
            return Vector3.Distance(local, Vector3.Clamp(local, min, max));
        }

        /// <summary>The middle of the vehicle's body seen in the middle third of the picture, in front of the camera.</summary>
        private bool Framed(Transform vehicle)
        {
            var body = vehicle.gameObject.FindChild("Base")?.transform ?? vehicle;
            var p = cam.GetComponent<Camera>().WorldToScreenPoint(body.position, 1280, 720);
            return p.Z > 0 && p.X > 1280 / 3f && p.X < 1280 * 2 / 3f && p.Y > 720 / 3f && p.Y < 720 * 2 / 3f;
        }

        /// <summary>
        /// What fills the middle and top of the picture from close by, or null: rays across them that meet a
        /// collider or a vehicle's drawn body within <see cref="Near"/>, two in three of them or more.
        /// </summary>
        private string Filled(Transform vehicle)
        {
            var t = cam.transform;
            return Filled(vehicle, t.position, t.forward, t.right, t.up);
        }

        /// <summary>
        /// Whether a camera just ahead of the drawn body's nose, a third of its height up, looking straight on along
        /// the body, would see mostly a wall or a body close by.
        /// </summary>
        private bool BumperWalledIn(Transform vehicle)
        {
            if (vehicle.gameObject.GetComponent<MeshFilter>()?.mesh is not { vertexCount: > 0 } mesh) return false;
            var (min, max) = mesh.Bounds;
            var eye = vehicle.TransformPoint(new Vector3(0, MathF.Max(0.6f, max.Y * 0.4f), max.Z + 0.3f));
            return Filled(vehicle, eye, vehicle.forward, vehicle.right, vehicle.up) != null;
        }

        private string Filled(Transform vehicle, Vector3 eye, Vector3 forward, Vector3 right, Vector3 up)
        {
            float v = MathF.Tan(cam.GetComponent<Camera>().fieldOfView * MathUtil.Deg2Rad / 2f), h = v * 16f / 9f;
            int rays = 0, blocked = 0;
            string what = null;
            foreach (float y in new[] { 0f, 0.45f, 0.9f })
                foreach (float x in new[] { -0.8f, -0.4f, 0f, 0.4f, 0.8f })
                {
                    rays++;
                    var dir = Vector3.Normalize(forward + right * (x * h) + up * (y * v));
                    if (engine.PhysicsWorld.Raycast(eye, dir, out var hit, Near)) { blocked++; what ??= $"'{hit.gameObject.name}' at {hit.distance:0.00} m"; }
                    else if (DrawnBodyAhead(engine, vehicle, eye, dir) is { } body) { blocked++; what ??= $"the drawn body of {body}"; }
                }
            return blocked * 3 >= rays * 2 ? what : null;
        }

        /// <summary>Only what the other checks already hold: not inside, and the picture open ahead.</summary>
        public void AssertOpen()
        {
            Assert.True(_faults.Count == 0, string.Join("\n", _faults));
            Assert.True(_closed.Count == 0, string.Join("\n", _closed));
        }

        public void AssertClear()
        {
            Assert.True(_closed.Count == 0, string.Join("\n", _closed));
            Assert.True(_faults.Count == 0, string.Join("\n", _faults));
            // Pressed against the body the picture is all roof or door, even with the eye outside it.
            Assert.True(nearest > MinGap, $"the {view} camera came within {nearest:0.00} m of the driven body ({_nearestAt})");
            Assert.True(inView > driven * 0.8f, $"the camera was where the {view} view puts it for only {inView} of {driven} frames");
            Assert.True(framed > driven * 0.9f, $"the {view} view had the vehicle in the picture's middle third for only {framed} of {driven} frames");
            // From the bumper the player still sees where the vehicle ends: its bonnet or cab along the foot of the picture.
            if (view == LevelCameraViews.View.Bumper)
                Assert.True(bonnet > open * 0.6f, $"the bumper view showed the vehicle's own front in the picture's foot for only {bonnet} of {open} frames out from under the upper deck");
            // The high view eases after the heading: no half turn in a moment.
            Assert.True(_fastestTurn < MaxTurn, $"the high view turned at {_fastestTurn:0} degrees a second");
        }
    }

    /// <summary>Closer than this, a wall, a rock or a body across most of the picture is all the player sees.</summary>
    private const float Near = 2f;

    /// <summary>The driven body or a car shown on the truck whose mesh box a ray meets within <see cref="Near"/>.</summary>
    private static string DrawnBodyAhead(Engine engine, Transform vehicle, Vector3 from, Vector3 dir) =>
        BodyAhead(engine, vehicle, from, dir, Near, carried: true);

    /// <summary>The driven vehicle's own drawn part whose mesh box a ray meets within <paramref name="near"/>.</summary>
    private static string OwnBodyAhead(Transform vehicle, Vector3 from, Vector3 dir, float near) =>
        BodyAhead(vehicle.gameObject.Engine, vehicle, from, dir, near, carried: false);

    private static string BodyAhead(Engine engine, Transform vehicle, Vector3 from, Vector3 dir, float near, bool carried)
    {
        foreach (var r in RenderRegistry.Of(engine).Renderers)
        {
            bool own = (r.transform == vehicle || r.transform.parent == vehicle || !carried && Within(r.transform, vehicle)) && r.castsShadow;
            if (!(own || carried && r.gameObject.name.StartsWith("dumycar", StringComparison.Ordinal)) || !r.isActiveAndEnabled) continue;
            if (r.GetComponent<MeshFilter>()?.mesh is not { vertexCount: > 0 } mesh) continue;
            var (min, max) = mesh.Bounds;
            var o = r.transform.InverseTransformPoint(from);
            var d = r.transform.InverseTransformPoint(from + dir) - o;
            float enter = 0f, leave = near;
            for (int a = 0; a < 3 && enter <= leave; a++)
            {
                if (MathF.Abs(d[a]) < 1e-6f) { if (o[a] < min[a] || o[a] > max[a]) enter = float.PositiveInfinity; continue; }
                float t1 = (min[a] - o[a]) / d[a], t2 = (max[a] - o[a]) / d[a];
                enter = MathF.Max(enter, MathF.Min(t1, t2));
                leave = MathF.Min(leave, MathF.Max(t1, t2));
            }
            if (enter <= leave) return r.gameObject.name;
        }
        return null;
    }

    private static bool Within(Transform t, Transform root)
    {
        for (; t != null; t = t.parent) if (t == root) return true;
        return false;
    }

    private static string Named(PhysicsWorld world, Vector3 at) =>
        world.SphereCast(at, EyeRadius, Vector3.UnitY, out var hit, 0.01f) ? $"'{hit.gameObject.name}' under '{hit.transform.parent?.gameObject.name}'" : "a collider";

    /// <summary>The driven vehicle's body or a render-only car on the truck, by their meshes' boxes in their own frames.</summary>
    private static string InsideShape(Engine engine, Vector3 at, Transform vehicle)
    {
        foreach (var r in RenderRegistry.Of(engine).Renderers)
        {
            bool own = vehicle != null && (r.transform == vehicle || r.transform.parent == vehicle) && r.castsShadow;
            bool carried = r.gameObject.name.StartsWith("dumycar", StringComparison.Ordinal);
            if (!(own || carried) || !r.isActiveAndEnabled) continue;
            var mesh = r.GetComponent<MeshFilter>()?.mesh;
            if (mesh == null) continue;
            var (min, max) = mesh.Bounds;
            var local = r.transform.InverseTransformPoint(at);
            var pad = new Vector3(EyeRadius * 0.5f);
            if (Vector3.Clamp(local, min - pad, max + pad) == local) return r.gameObject.name;
        }
        return null;
    }
}
