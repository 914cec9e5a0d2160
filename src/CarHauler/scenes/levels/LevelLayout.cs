using System.Numerics;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>Where a level scene puts its vehicles, markers and the truck's drive, and how it looks.</summary>
public sealed class LevelLayout
{
    public LevelCarKind Kind = LevelCarKind.Car;
    public uint[] CarColours = { 0xD8342C, 0x2F7DE1, 0xF2C230, 0xEDEDED };
    public uint CabColour = 0xF08C1E;
    public LevelPose TruckStart;
    public LevelPose[] CarStarts = new LevelPose[4];
    /// <summary>Pose of the truck while cars are unloaded (types 3 and 4).</summary>
    public LevelPose TruckPark;
    /// <summary>Where the loaded truck is driven to (type 2).</summary>
    public LevelPose TruckDestination;
    /// <summary>Ground parking places; a car parked there stands on the bay's pose.</summary>
    public LevelPose[] Bays = new LevelPose[4];
    public Color SkyTop = Color.FromHex(0x3B7BD4), SkyHorizon = Color.FromHex(0xC9E2F2);
    public float FogStart = 70f, FogEnd = 380f;
    public Vector3 SunAngles = new(50f, -35f, 0f);
    /// <summary>Ambient loop of the "soundchopper" object.</summary>
    public Func<AudioClip> Ambient = () => GameSounds.Hum;
    /// <summary>The truck's drive from its start to its destination, on the ground.</summary>
    public Vector3[] Route = Array.Empty<Vector3>();
    public float RoadWidth = 14f;
    public uint GroundColour = 0x68A048, LotColour = 0x55585E;
    /// <summary>Open water (x min, z min, x max, z max) a metre and a half below the ground; driving in fails the level.</summary>
    public Vector4? Water;

    /// <summary>
    /// The usual arrangement: the truck at the route's start facing along it with the cars waiting behind its
    /// ramps, and at the route's end the truck's destination with the parking bays beside it.
    /// </summary>
    /// <summary>How far behind the truck's start each car waits, all on the line of the truck's ramps.</summary>
    public static readonly float[] CarStartZ = { -26, -36, -45, -53 };
    /// <summary>The back of the start yard (its fence or barrier), far enough behind the last car for its chase view.</summary>
    public const float YardBack = -62;

    public static LevelLayout Along(Vector3[] route, LevelCarKind kind)
    {
        var start = PoseAt(route[0], route[1]);
        var end = PoseAt(route[^1], route[^1] + (route[^1] - route[^2]));
        var layout = new LevelLayout { Kind = kind, Route = route, TruckStart = start, TruckDestination = end, TruckPark = end };
        // Every car waits on the ramps' line, facing them, in the order it is driven: from aside, lining up
        // took players minutes of shunting, and a car coming in at an angle wedged on the ramp's foot and
        // the end of its rail.
        for (int i = 0; i < 4; i++) layout.CarStarts[i] = new LevelPose(start.At(0, CarStartZ[i]), start.Yaw);
        for (int i = 0; i < 4; i++)
            layout.Bays[i] = new LevelPose(end.At(14, -6 - 3.8f * i), end.Yaw + 90);
        return layout;
    }

    private static LevelPose PoseAt(Vector3 at, Vector3 towards)
    {
        var d = towards - at;
        return new LevelPose(new Vector3(at.X, 0, at.Z), MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg);
    }
}
