using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>
/// "Horse1", "Horse2", "Horse3" and "level2": the livestock truck takes the chosen animal along a country
/// course to a pen. Tipping the truck or leaving the course fails; parking it in the pen wins.
/// </summary>
public static class AnimalLevels
{
    private const float RoadWidth = 11f;

    /// <summary>Horse1: a meadow lane between fences to the farm.</summary>
    public static void MeadowLane(Scene scene) => Build(scene, "Take the animal down the meadow lane to the farm's pen.", 240,
        new[] { P(0, 0), P(0, 50), P(30, 90), P(30, 150), P(0, 190), P(0, 215) }, 0x6FA84C, (kit, route) =>
        {
            kit.AlongRoute(route, 3.0f, RoadWidth / 2 + 2.5f, 6f, (p, yaw, n) => { if (n % 2 == 0) Post(kit, p); });
            FenceAlong(kit, route, RoadWidth / 2 + 2.5f);
            kit.AlongRoute(route, 22f, RoadWidth / 2 + 14f, 10f, (p, yaw, n) => kit.Tree(p, 1.1f + n % 3 * 0.15f));
            Flowers(kit, route, 5);
        });

    /// <summary>Horse2's river across the course (x min, z min, x max, z max): the bridge rails mark the edge over it.</summary>
    public static readonly Vector4 River = new(-200, 120, 200, 140);

    /// <summary>
    /// Horse2: over the river bridge. The water off the bridge is off the course like any field: the warning and
    /// its countdown come first, never a fail without warning.
    /// </summary>
    public static void RiverBridge(Scene scene) => Build(scene, "Cross the river bridge and bring the animal to the pen. Keep off the water!", 240,
        new[] { P(0, 0), P(0, 60), P(-25, 95), P(-25, 170), P(0, 200), P(0, 220) }, 0x77AD52, (kit, route) =>
        {
            // The river runs across the course at z 120..140; the bridge carries the road over it.
            kit.Sheet("River", new Vector3((River.X + River.Z) / 2, 0.03f, (River.Y + River.W) / 2), River.Z - River.X, River.W - River.Y, LevelKit.Water(), 40, Color.White).AddComponent<CarHauler.gameplay.Water_Move_eft>();
            foreach (float k in new[] { -1f, 1f })
            {
                kit.Box(new Vector3(-25 + k * 4.1f, 0.55f, 130), new Vector3(0.35f, 1.1f, 24), 0x8D8A83, 0, solid: true, name: "BridgeRail");
                // The rails open out at both ends like a road's crash barrier, so a truck a little off line is
                // led onto the bridge instead of meeting a rail end head on.
                foreach (float end in new[] { -1f, 1f })
                {
                    var from = new Vector3(-25 + k * 4.1f, 0, 130 + end * 12f);
                    var to = new Vector3(-25 + k * 7.2f, 0, 130 + end * 22f);
                    var mid = (from + to) / 2 + new Vector3(0, 0.55f, 0);
                    float yaw = MathF.Atan2(to.X - from.X, to.Z - from.Z) * MathUtil.Rad2Deg;
                    kit.Box(mid, new Vector3(0.35f, 1.1f, Vector3.Distance(from, to) + 0.2f), 0x8D8A83, yaw, solid: true, name: "BridgeRail");
                }
                for (float z = 119; z <= 141; z += 4)
                    kit.Box(new Vector3(-25 + k * 4.1f, 0.7f, z), new Vector3(0.5f, 1.4f, 0.5f), 0x6F6C66, 0);
            }
            kit.Box(new Vector3(-25, 0.04f, 130), new Vector3(8.6f, 0.06f, 24), 0x8C7A64, 0);
            kit.AlongRoute(route, 18f, RoadWidth / 2 + 12f, 10f, (p, yaw, n) => { if (MathF.Abs(p.Z - 130) > 16) kit.Tree(p, 1.2f); });
            foreach (var z in new[] { 118f, 142f })
                for (float x = -140; x < 90; x += 9) if (MathF.Abs(x + 25) > 9) kit.Part(MeshPart.At(Mesh.Cylinder(0.9f, 0.5f, 8), new Vector3(x, 0.2f, z), LevelKit.Hex(0x8E8C86)));
        }, water: new[] { River });

    /// <summary>Horse3: a winding forest road between pines.</summary>
    public static void ForestRoad(Scene scene) => Build(scene, "Follow the forest road round its bends to the pen.", 270,
        new[] { P(0, 0), P(0, 40), P(-30, 75), P(-30, 115), P(10, 150), P(10, 195), P(-15, 225), P(-15, 245) }, 0x4F8A3E, (kit, route) =>
        {
            kit.AlongRoute(route, 7f, RoadWidth / 2 + 5f, 7f, (p, yaw, n) => kit.Tree(p, 1.0f + n % 4 * 0.15f, pine: true));
            kit.AlongRoute(route, 9f, RoadWidth / 2 + 11f, 7f, (p, yaw, n) => kit.Tree(p, 1.3f + n % 3 * 0.2f, pine: true));
            kit.AlongRoute(route, 30f, RoadWidth / 2 + 1.2f, 12f, (p, yaw, n) => Post(kit, p, 0xF2F2E8));
        }, sky: 0x4A7FC0);

    /// <summary>"level2": a dry hill pass with rocks along the edges.</summary>
    public static void HillPass(Scene scene) => Build(scene, "Take the animal over the hill pass. Steady in the bends!", 270,
        HillPassRoute, 0xB09A66, (kit, route) =>
        {
            var rng = new Random(7);
            kit.AlongRoute(route, 8f, RoadWidth / 2 + 4f, 6f, (p, yaw, n) =>
            {
                float s = 0.8f + (float)rng.NextDouble() * 1.4f;
                // A boulder of its own shape, sitting a little into the ground; it holds a vehicle like the box it replaced.
                kit.Part(MeshShapes.Rock(n + 1, new Vector3(s * 1.5f, s * 1.3f, s * 1.2f)), p + new Vector3(0, s * 0.3f, 0), yaw + n * 17, n % 3 == 0 ? 0x978A74u : 0xA89A82u);
                kit.Collider(p + new Vector3(0, s / 2, 0), new Vector3(s * 1.4f, s, s * 1.1f), yaw + n * 17, "Rock");
            });
            var hills = Hills(route, rng);
            for (int i = 0; i < hills.Count; i++)
            {
                var (at, r, h) = hills[i];
                // A hill is the top half of a big rock: its widest round sits in the ground, so nothing overhangs the sand.
                kit.Part(MeshShapes.Rock(100 + i, new Vector3(r * 2, h * 2f, r * 2), flatBase: false), at - new Vector3(0, h * 0.08f, 0), i * 37, i % 3 == 0 ? 0xA3916Eu : 0x8C7B5Cu);
            }
            kit.AlongRoute(route, 26f, RoadWidth / 2 + 10f, 10f, (p, yaw, n) => { if (n % 3 == 0) kit.Tree(p, 0.9f); });
        }, sky: 0x5C8FD6, horizon: 0xE8D9B8);

    private static Vector3 P(float x, float z) => new(x, 0, z);

    /// <summary>"level2"'s route over the hill pass.</summary>
    public static readonly Vector3[] HillPassRoute = { P(0, 0), P(0, 50), P(45, 80), P(45, 120), P(0, 150), P(0, 195), P(35, 225), P(35, 245) };

    /// <summary>Least ground between a hill's foot and the road's edge: the hills have no collider, so none may reach the course.</summary>
    public const float HillClearance = 14f;

    /// <summary>
    /// The hills on both sides of the pass (centre, radius, height), each moved out sideways until its foot is
    /// clear of the road: where the road bends towards a hill, a hill placed by the row alone stood on it.
    /// </summary>
    public static List<(Vector3 at, float radius, float height)> Hills(Vector3[] route, Random rng)
    {
        var hills = new List<(Vector3, float, float)>();
        for (int i = 0; i < 12; i++)
        {
            float h = 14 + rng.Next(0, 20);
            float side = i % 2 == 0 ? -1 : 1;
            var at = new Vector3(side * (70 + rng.Next(0, 40)), 0, -20 + i * 24);
            float r = 18 + rng.Next(0, 10);
            while (CarHauler.gameplay.CourseGamePlay.DistanceTo(route, at) < r + RoadWidth / 2 + HillClearance) at.X += side * 2;
            hills.Add((at, r, h));
        }
        return hills;
    }

    private static void Build(Scene scene, string instruction, int limit, Vector3[] road, uint grass, Action<LevelKit, Vector3[]> setting,
        uint sky = 0x3B7BD4, uint horizon = 0xC9E2F2, Vector4[] water = null)
    {
        var d = road[^1] - road[^2];
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        var gate = new LevelPose(road[^1], yaw);
        var goal = new LevelPose(gate.At(0, 9), yaw);
        var layout = new CourseLayout
        {
            Instruction = instruction,
            TimeLimit = limit,
            Truck = true,
            Start = new LevelPose(road[0], 0),
            Goal = goal,
            GoalFootprint = LivestockTruck.Footprint,
            Drive = road.Skip(1).Select(p => (p, false)).Append((gate.At(0, 4), false)).ToArray(),
            // The pen counts as course too: the truck drives into it.
            Course = road.Append(gate.At(0, 16)).ToArray(),
            CourseHalfWidth = RoadWidth / 2 + 4.5f,
            GroundColour = grass,
            SkyTop = Color.FromHex(sky), SkyHorizon = Color.FromHex(horizon),
            GroundHalfSize = 320f,
            NoEdgePosts = water ?? Array.Empty<Vector4>(),
        };
        CourseLevel.Build(scene, layout, (kit, l) =>
        {
            kit.Road(road.Prepend(road[0] - new Vector3(0, 0, 14)).ToArray(), RoadWidth, kerbs: false, asphalt: 0x6E6152);
            CourseLevel.Pen(kit, gate, 16, 20);
            CourseLevel.Barn(kit, new LevelPose(road[0] + new Vector3(-16, 0, -6), 90));
            setting(kit, road);
        });
    }

    private static void Post(LevelKit kit, Vector3 at, uint colour = 0x8A6A45) =>
        kit.Part(MeshPart.At(Mesh.Box(new Vector3(0.18f, 1.3f, 0.18f)), at + new Vector3(0, 0.65f, 0), LevelKit.Hex(colour)));

    /// <summary>
    /// Rails of a fence on both sides of the road, unbroken round the bends (mitred where two legs meet): a fence
    /// that began again after a bend met a truck running wide end on and held it there. They stop short of the
    /// pen, whose own fence takes over at its gate.
    /// </summary>
    private static void FenceAlong(LevelKit kit, Vector3[] route, float offset)
    {
        foreach (float k in new[] { -1f, 1f })
        {
            var line = OffsetLine(route, k * offset);
            var end = route[^1] - Vector3.Normalize(route[^1] - route[^2]) * 2f;
            line[^1] = end + (line[^1] - route[^1]);
            for (int i = 0; i + 1 < line.Length; i++)
            {
                // A little longer at each end, so two rails meeting at a bend leave no notch between them.
                var dir = Vector3.Normalize(line[i + 1] - line[i]);
                kit.Fence(line[i] - dir * 0.1f, line[i + 1] + dir * 0.1f);
            }
        }
    }

    /// <summary>The polyline moved <paramref name="offset"/> metres to its right (left when negative), its corners mitred.</summary>
    public static Vector3[] OffsetLine(Vector3[] route, float offset)
    {
        Vector3 Side(int leg)
        {
            var d = Vector3.Normalize(route[leg + 1] - route[leg]);
            return new Vector3(d.Z, 0, -d.X);
        }
        var line = new Vector3[route.Length];
        for (int i = 0; i < route.Length; i++)
        {
            var before = Side(Math.Max(0, i - 1));
            var after = Side(Math.Min(route.Length - 2, i));
            var mitre = Vector3.Normalize(before + after);
            line[i] = route[i] + mitre * (offset / MathF.Max(0.3f, Vector3.Dot(mitre, after)));
        }
        return line;
    }

    /// <summary>Clumps of flowers in the verges: a low leafy tuft with a few blossoms in it, on the ground.</summary>
    private static void Flowers(LevelKit kit, Vector3[] route, int seed)
    {
        var rng = new Random(seed);
        uint[] colours = { 0xF5E663, 0xF28DB2, 0xFFFFFF, 0xB48CF2 };
        var tuft = MeshShapes.Rock(seed, new Vector3(0.9f, 0.32f, 0.8f));
        var blossom = Mesh.Box(new Vector3(0.14f, 0.08f, 0.14f));
        kit.AlongRoute(route, 2.5f, RoadWidth / 2 + 6f, 4f, (p, yaw, n) =>
        {
            var at = p + new Vector3((float)rng.NextDouble() * 6 - 3, 0, (float)rng.NextDouble() * 6 - 3);
            kit.Part(tuft, at + new Vector3(0, 0.06f, 0), n * 41, n % 2 == 0 ? 0x3F8A3Au : 0x4C9A40u);
            uint colour = colours[n % colours.Length];
            for (int k = 0; k < 5; k++)
            {
                float a = (n * 7 + k * 72) * MathUtil.Deg2Rad, r = 0.12f + 0.22f * (float)rng.NextDouble();
                kit.Part(blossom, at + new Vector3(MathF.Cos(a) * r, 0.2f + 0.06f * (float)rng.NextDouble(), MathF.Sin(a) * r), k * 30, colour);
            }
        });
    }
}
