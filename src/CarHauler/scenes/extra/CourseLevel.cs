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
        // The level number is the place in its list, not a parking level's index.
        timer.levelnum = null;
        hud.LevelText.text = (ExtraLevels.Find(scene.name)?.Position ?? 1).ToString();
        LangText.Bind(hud.Statement, layout.Instruction);
        hud.SkipButton.SetActive(false);

        var anchor = scene.CreateObject("GoalPlace");
        layout.Goal.Apply(anchor);
        built.Goal = LevelMarkers.Create(scene, hud, anchor, "dest_goal", Vector3.Zero, layout.GoalFootprint);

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
        built.Kit.Sheet("Ground", Vector3.Zero, size, size, texture, size / 8, Color.White);
        built.Kit.GroundCollider(Vector3.Zero, size, size);
        setting(built.Kit, layout);
        built.Kit.Flush();
        return built;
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
