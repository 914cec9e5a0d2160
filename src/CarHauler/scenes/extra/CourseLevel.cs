using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>A car or animal level: where the vehicle starts, where it must park, the course and the look.</summary>
public sealed class CourseLayout
{
    public string Instruction = "";
    public int TimeLimit = 180;
    public LevelPose Start, Goal;
    /// <summary>The goal pad's size; the detector's zone at its centre is what counts.</summary>
    public Vector2 GoalFootprint = LevelMarkers.CarFootprint;
    /// <summary>The way a player drives it, for the autopilot: points in order, each reached forwards or in reverse.</summary>
    public (Vector3 Point, bool Reverse)[] Drive = Array.Empty<(Vector3, bool)>();
    /// <summary>Centre line of the course the truck must keep to; empty for the car levels.</summary>
    public Vector3[] Course = Array.Empty<Vector3>();
    public float CourseHalfWidth = 9f;
    /// <summary>Ground rectangles (x min, z min, x max, z max) with no edge posts: open water, where a post would float.</summary>
    public Vector4[] NoEdgePosts = Array.Empty<Vector4>();
    public bool Truck;
    public uint CarColour = 0xD8342C;
    public Color SkyTop = Color.FromHex(0x3B7BD4), SkyHorizon = Color.FromHex(0xC9E2F2);
    public float FogStart = 60f, FogEnd = 320f;
    public Vector3 SunAngles = new(50f, -35f, 0f);
    public uint GroundColour = 0x68A048;
    /// <summary>Half the side of the square of ground around the origin.</summary>
    public float GroundHalfSize = 220f;

    /// <summary>A forwards point of the drive.</summary>
    public static (Vector3, bool) F(float x, float z, float y = 0) => (new Vector3(x, y, z), false);
    /// <summary>A point of the drive reached in reverse.</summary>
    public static (Vector3, bool) R(float x, float z, float y = 0) => (new Vector3(x, y, z), true);
}

/// <summary>
/// Builds a car or animal level around its setting: the one vehicle (a car, or the livestock truck with the
/// animal chosen in the carousel), the goal marker with its parking detector, the main camera with the level
/// components, the vehicle manager, the level screen and the ambient sound objects.
/// </summary>
public static class CourseLevel
{
    public sealed class Built : BuiltLevel
    {
        public GameObject Vehicle, Goal;
        public CourseGamePlay Play;

        public Built(Scene scene, Vector3 sunAngles) : base(scene, sunAngles) { }
    }

    public static Built Build(Scene scene, CourseLayout layout, Action<LevelKit, CourseLayout> setting)
    {
        var built = new Built(scene, layout.SunAngles);

        var vehicle = layout.Truck
            ? LivestockTruck.Build(scene, layout.Start, scene.Engine.Store.GetInt(HorseSelection.Key))
            : LevelVehicles.BuildCar(scene, "Car", LevelCarKind.Car, layout.CarColour, layout.Start);
        built.Vehicle = vehicle;
        // Contact friction is the larger of the two bodies': fences and barriers are slippery, so is the body
        // against them, and a vehicle grazing one slides along it (ground, props and parked cars keep their grip).
        vehicle.GetComponent<Rigidbody>().friction = LevelKit.BarrierFriction;

        var cam = built.Camera = LevelScene.MainCamera(scene, layout.Start.At(0, -10) + new Vector3(0, 5, 0), layout.Start.Position + new Vector3(0, 1, 0),
            60f, layout.FogStart, layout.FogEnd, layout.SkyTop, layout.SkyHorizon);
        var dialogs = cam.AddComponent<GameDialogs_QT7>();
        // The timer reads its limit by build index: this scene's entry is its own limit.
        var limits = new int[Math.Max(scene.buildIndex + 1, LevelScene.TimeLimits.Length)];
        LevelScene.TimeLimits.CopyTo(limits, 0);
        if (scene.buildIndex >= 0) limits[scene.buildIndex] = layout.TimeLimit;
        var timer = cam.AddComponent<TimeController>(t => { t.timeToCompleteLevels = limits; t.enabled = false; });
        var vehicleCamera = cam.AddComponent<VehicleCamera>(v =>
        {
            v.distance = layout.Truck ? 12.5f : 7.5f; v.height = layout.Truck ? 6.8f : 3f; v.lookHeight = layout.Truck ? 2.2f : 1.2f;
        });

        var manager = LevelScene.VehicleManagerFor(scene, new[] { vehicle }, vehicleCamera);
        manager.vehicleNames = new[] { layout.Truck ? "Livestock truck" : "Car" };

        var views = cam.AddComponent<LevelCameraViews>(v => v.chase = vehicleCamera);
        var hud = LevelHud.Build(scene, dialogs, timer, manager);
        hud.BuildKeyHelp();
        built.Hud = hud;
        // The minimap shows the goal and the way: the course the truck must keep to, or the car's drive.
        var way = layout.Course.Length >= 2 ? layout.Course : layout.Drive.Select(d => d.Point).Prepend(layout.Start.Position).ToArray();
        hud.BuildDrivingAids(views, manager, null, way, Color.FromHex(layout.GroundColour));
        hud.Canvas.AddComponent<GameplayPrefab>();
        LangText.Bind(hud.Statement, layout.Instruction);
        // A course's instruction takes up to three lines.
        hud.FitMissionCard(112);
        hud.SkipButton.SetActive(false);

        var anchor = scene.CreateObject("GoalPlace");
        layout.Goal.Apply(anchor);
        built.Goal = LevelMarkers.Create(scene, hud, anchor, "dest_goal", Vector3.Zero, layout.GoalFootprint);
        StandOut(built.Goal, vehicle, layout.Truck);

        built.Play = cam.AddComponent<CourseGamePlay>(p =>
        {
            p.vehicle = vehicle; p.goal = built.Goal; p.missionDialog = hud.Mission; p.course = layout.Course; p.courseHalfWidth = layout.CourseHalfWidth;
            p.failWhenTipped = layout.Truck; p.audio = cam.GetComponent<AudioSource>(); p.btnsound = GameSounds.Click;
        });

        LevelScene.Ambient(scene, "Ambient", GameNames.SoundChopperTag, layout.Truck ? GameSounds.Hum : GameSounds.Hum, 0.3f, layout.Start.Position);
        LevelScene.Ambient(scene, "AmbientFar", GameNames.SoundChoppersTag, GameSounds.Waves, 0.15f, layout.Goal.Position);
        Hints(scene, layout);

        var texture = LevelKit.Noise("ground", layout.GroundColour);
        float size = layout.GroundHalfSize * 2;
        // The drawn ground lies a little under the solid one and the course's band between the two, each far enough
        // from the next (and from the road) that a far view does not mix them.
        built.Kit.Sheet("Ground", new Vector3(0, -0.05f, 0), size, size, texture, size / 8, Color.White, LevelScene.GroundPatches);
        built.Kit.GroundCollider(Vector3.Zero, size, size);
        setting(built.Kit, layout);
        CourseEdges(built.Kit, layout);
        built.Kit.Flush();
        return built;
    }

    /// <summary>
    /// Only the goal reads as the goal from afar: its beam stands tall over the parked cars round it, and the car's
    /// arrow rides just over the roof, where the chase view sees it on the car rather than out on the car park
    /// as a green patch like the bay's.
    /// </summary>
    private static void StandOut(GameObject goal, GameObject vehicle, bool truck)
    {
        var beam = goal.FindChild("Beam")?.transform;
        if (beam != null)
        {
            beam.localScale = new Vector3(1.6f, 2.5f, 1.6f);
            beam.localPosition = new Vector3(0, 7.5f, 0);
        }
        var arrow = vehicle.FindChild("Arrow")?.transform;
        if (arrow != null && !truck) { arrow.localPosition = new Vector3(0, 1.95f, 0.3f); arrow.localScale = new Vector3(0.8f, 1f, 0.8f); }
    }

    /// <summary>Height of the course's band: under the road (its top at 0.03) and over the drawn ground (at -0.05).</summary>
    private const float BandY = -0.025f;

    /// <summary>Metres between two of the posts that mark where the course ends.</summary>
    public const float EdgePostSpacing = 6f;

    /// <summary>
    /// Where the course ends, for the eye and the minimap: a mown band of the course's width along its line, and
    /// red and white posts round its edge (bends included), where leaving it starts the countdown. Posts do not hold a vehicle.
    /// </summary>
    private static void CourseEdges(LevelKit kit, CourseLayout layout)
    {
        var course = layout.Course;
        if (course.Length < 2) return;
        float hw = layout.CourseHalfWidth;
        // The ground's colour a little lighter, as mown grass.
        uint Channel(int shift, float k) => (uint)Math.Min(255, ((layout.GroundColour >> shift) & 0xFF) * k) << shift;
        uint band = Channel(16, 1.18f) | Channel(8, 1.12f) | Channel(0, 1.05f);
        var disc = Mesh.Cylinder(hw, 0.004f, 24);
        for (int i = 0; i < course.Length; i++)
        {
            kit.Part(MeshPart.At(disc, new Vector3(course[i].X, BandY, course[i].Z), LevelKit.Hex(band)));
            if (i + 1 == course.Length) break;
            var d = course[i + 1] - course[i]; d.Y = 0;
            float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
            var mid = (course[i] + course[i + 1]) / 2;
            kit.Box(new Vector3(mid.X, BandY, mid.Z), new Vector3(2 * hw, 0.004f, d.Length()), band, yaw);
        }
        foreach (var p in EdgePoints(course, hw, EdgePostSpacing))
            if (!layout.NoEdgePosts.Any(r => p.X >= r.X && p.X <= r.Z && p.Z >= r.Y && p.Z <= r.W)) EdgePost(kit, p);
    }

    /// <summary>
    /// Points every <paramref name="spacing"/> metres or so on the edge of the ground within <paramref name="halfWidth"/>
    /// of the polyline: along each side of each leg and round the outside of each bend and end, never inside another leg's reach.
    /// </summary>
    public static List<Vector3> EdgePoints(IReadOnlyList<Vector3> course, float halfWidth, float spacing)
    {
        var points = new List<Vector3>();
        void Keep(Vector3 p)
        {
            if (CourseGamePlay.DistanceTo(course, p) < halfWidth - 0.05f) return;
            foreach (var q in points) if (Vector2.Distance(new(q.X, q.Z), new(p.X, p.Z)) < spacing * 0.6f) return;
            points.Add(p);
        }
        for (int i = 0; i + 1 < course.Count; i++)
        {
            var a = course[i]; var b = course[i + 1];
            var d = b - a; d.Y = 0;
            float len = d.Length();
            if (len < 0.01f) continue;
            var dir = d / len; var side = new Vector3(dir.Z, 0, -dir.X);
            int n = Math.Max(1, (int)MathF.Round(len / spacing));
            for (int k = 0; k <= n; k++)
                foreach (float s in new[] { -1f, 1f }) Keep(a + dir * (len * k / n) + side * (s * halfWidth));
        }
        // Round the bends and the ends: the reach there is a circle about the corner point.
        int around = Math.Max(8, (int)(MathF.Tau * halfWidth / spacing));
        foreach (var c in course)
            for (int k = 0; k < around; k++)
            {
                float t = MathF.Tau * k / around;
                Keep(c + new Vector3(MathF.Sin(t), 0, MathF.Cos(t)) * halfWidth);
            }
        return points;
    }

    /// <summary>A knee-high marker post, white with a red top, seen from every view; a vehicle drives past it, not into it.</summary>
    private static void EdgePost(LevelKit kit, Vector3 at)
    {
        kit.Part(MeshPart.At(Mesh.Box(new Vector3(0.16f, 0.6f, 0.16f)), new Vector3(at.X, 0.3f, at.Z), LevelKit.Hex(0xF2F2EE)));
        kit.Part(MeshPart.At(Mesh.Box(new Vector3(0.17f, 0.25f, 0.17f)), new Vector3(at.X, 0.72f, at.Z), LevelKit.Hex(0xD8342C)));
    }

    /// <summary>The drive as the autopilot's hint points: children of "AutopilotHints/V0", reverse ones named "R...".</summary>
    private static void Hints(Scene scene, CourseLayout layout)
    {
        var root = scene.CreateObject("AutopilotHints");
        var group = scene.CreateObject("V0", root);
        for (int i = 0; i < layout.Drive.Length; i++)
        {
            var (p, reverse) = layout.Drive[i];
            var point = scene.CreateObject((reverse ? "R" : "P") + i, group);
            point.transform.position = p;
        }
    }

    // ------------------------------------------------------------------ shared props

    /// <summary>Seconds a knocked cone costs in the cone slalom; the instruction says so.</summary>
    public const float ConePenalty = 5f;

    /// <summary>
    /// A traffic cone: a light body of its own that a car pushes aside or knocks over, never a wall; the
    /// first knock costs <paramref name="penalty"/> seconds.
    /// </summary>
    public static GameObject Cone(LevelKit kit, Vector3 at, float penalty = ConePenalty)
    {
        var parts = new List<MeshPart> { MeshPart.At(Mesh.Box(new Vector3(0.55f, 0.06f, 0.55f)), new Vector3(0, 0.03f, 0), LevelKit.Hex(0xE85A1B)) };
        for (int i = 0; i < 4; i++)
        {
            float r = 0.24f - i * 0.05f;
            parts.Add(MeshPart.At(Mesh.Cylinder(r, 0.2f, 10), new Vector3(0, 0.16f + i * 0.2f, 0), LevelKit.Hex(i == 2 ? 0xF5F5F0u : 0xF26A1Fu)));
        }
        return kit.Prop("Cone", at, Mesh.Merge(parts, "Cone"), new Vector3(0.45f, 0.8f, 0.45f), 4f, penalty);
    }

    /// <summary>A parked car standing still: a solid box with a car's look.</summary>
    public static void ParkedCar(LevelKit kit, Vector3 at, float yaw, uint colour)
    {
        kit.Part(LevelVehicles.CarMesh(LevelCarKind.Car, colour), at, yaw, 0xFFFFFF);
        kit.Collider(at + new Vector3(0, 0.8f, 0), new Vector3(1.8f, 1.5f, 4.0f), yaw, "ParkedCar");
    }

    /// <summary>A pen: a fenced square with its gate side open towards <paramref name="gateYaw"/>, and a barn behind.</summary>
    public static void Pen(LevelKit kit, LevelPose gate, float width, float depth)
    {
        // The pen lies ahead of the gate pose: the truck drives in through the gate.
        Vector3 A(float x, float z) => gate.At(x, z);
        float hw = width / 2;
        kit.Fence(A(-hw, -2), A(-hw, depth));
        kit.Fence(A(hw, -2), A(hw, depth));
        kit.Fence(A(-hw, depth), A(hw, depth));
        // A gate more than four trucks wide: coming in a little off line must not catch a fence end.
        const float g = 5.5f;
        kit.Fence(A(-hw, -2), A(-g, -2));
        kit.Fence(A(g, -2), A(hw, -2));
        foreach (var (x, z) in new[] { (-g, -2f), (g, -2f) })
            kit.Box(A(x, z) + new Vector3(0, 1.1f, 0), new Vector3(0.3f, 2.2f, 0.3f), 0x6B4A2A, gate.Yaw, solid: true, name: "GatePost");
        kit.Part(MeshPart.At(Mesh.Box(new Vector3(2 * g + 0.3f, 0.3f, 0.3f)), A(0, -2) + new Vector3(0, 2.3f, 0), gate.Rotation, LevelKit.Hex(0x6B4A2A)));
        kit.Box(new Vector3(A(0, depth / 2).X, 0.012f, A(0, depth / 2).Z), new Vector3(width, 0.02f, depth + 2), 0xB8A070, gate.Yaw);
        // Straw bales and a trough inside the pen, clear of the truck's place.
        kit.Box(A(-hw + 1.6f, depth - 2) + new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.9f, 1.2f), 0xE2C260, gate.Yaw, solid: true, name: "Bale");
        kit.Box(A(hw - 1.6f, depth - 2.5f) + new Vector3(0, 0.35f, 0), new Vector3(1.2f, 0.7f, 2.8f), 0x7F8A93, gate.Yaw, solid: true, name: "Trough");
        Barn(kit, new LevelPose(A(0, depth + 9), gate.Yaw));
    }

    /// <summary>A red barn with a white-framed door, its front along the pose's -Z.</summary>
    public static void Barn(LevelKit kit, LevelPose pose)
    {
        var red = 0xA8322Du;
        kit.Box(pose.Position + new Vector3(0, 3f, 0), new Vector3(12, 6, 10), red, pose.Yaw, solid: true, name: "Barn");
        foreach (float k in new[] { -1f, 1f })
            kit.Part(MeshPart.At(Mesh.Box(new Vector3(7.2f, 0.3f, 10.8f)), pose.At(k * 3.1f, 0) + new Vector3(0, 7.7f, 0), pose.Rotation * MathUtil.Euler(0, 0, k * -30f), LevelKit.Hex(0x5B4636)));
        kit.Box(pose.Position + new Vector3(0, 6.9f, 0), new Vector3(10.5f, 1.8f, 9.9f), red, pose.Yaw);
        kit.Box(pose.At(0, -5.05f) + new Vector3(0, 2.2f, 0), new Vector3(4.4f, 4.4f, 0.1f), 0xF2F0EA, pose.Yaw);
        kit.Box(pose.At(0, -5.1f) + new Vector3(0, 2.1f, 0), new Vector3(3.8f, 4.0f, 0.1f), 0x7A2420, pose.Yaw);
    }
}
