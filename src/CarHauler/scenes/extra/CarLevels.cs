using System.Numerics;
using CarHauler.Platform;
using static CarHauler.scenes.CourseLayout;

namespace CarHauler.scenes;

/// <summary>"Car1", "Car2", "Car3" and "level4": one car, one bay, against the clock.</summary>
public static class CarLevels
{
    private static readonly uint[] Parked = { 0x2F7DE1, 0xF2C230, 0xEDEDED, 0x3E9B4F, 0x8E44AD, 0x1E2024 };

    /// <summary>Car1: a cone slalom down a closed road into a bay between two parked cars.</summary>
    public static void ConeSlalom(Scene scene)
    {
        var layout = new CourseLayout
        {
            Instruction = "Weave through the cones and park in the bay at the end. Each cone you knock costs 5 seconds.",
            TimeLimit = 150,
            Start = new LevelPose(0, 0, 0),
            Goal = new LevelPose(0, 118, 0),
            Drive = new[] { F(0, 10), F(-3.6f, 25), F(3.6f, 42), F(-3.6f, 59), F(3.6f, 76), F(0, 92), F(0, 104) },
        };
        CourseLevel.Build(scene, layout, (kit, l) =>
        {
            kit.Road(new[] { new Vector3(0, 0, -15), new Vector3(0, 0, 100) }, 15f);
            foreach (float z in new[] { 25f, 42f, 59f, 76f }) CourseLevel.Cone(kit, new Vector3(0, 0, z));
            for (float z = 8; z <= 92; z += 7)
                foreach (float x in new[] { -6.8f, 6.8f }) CourseLevel.Cone(kit, new Vector3(x, 0, z));
            CarPark(kit, new Vector3(0, 0, 112), 30, 24);
            kit.BayLines(l.Goal.Position, 0);
            foreach (float x in new[] { -3.4f, 3.4f, -6.8f, 6.8f })
            {
                kit.BayLines(new Vector3(x, 0, 118), 0);
                CourseLevel.ParkedCar(kit, new Vector3(x, 0, 118), 0, Parked[(int)(x + 7) % Parked.Length]);
            }
            kit.Barrier(new Vector3(-15, 0, 124), new Vector3(15, 0, 124));
            Town(kit, 0, 140);
        });
    }

    /// <summary>Car2: reverse into a bay of a row of cars parked nose out.</summary>
    public static void ReverseParking(Scene scene)
    {
        var layout = new CourseLayout
        {
            Instruction = "Drive past the free bay, then reverse into it.",
            TimeLimit = 150,
            Start = new LevelPose(0, 0, 0),
            Goal = new LevelPose(8.5f, 40, -90),
            CarColour = 0x2F7DE1,
            Drive = new[]
            {
                F(0, 10), F(-2, 30), F(-3, 40), F(-3, 51),
                R(-3, 46), R(-2.54f, 43.7f), R(-1.24f, 41.76f), R(0.7f, 40.46f), R(3, 40), R(6, 40),
            },
        };
        CourseLevel.Build(scene, layout, (kit, l) =>
        {
            CarPark(kit, new Vector3(1, 0, 35), 26, 80);
            kit.Road(new[] { new Vector3(0, 0, -15), new Vector3(0, 0, -5) }, 12f);
            for (int i = -4; i <= 4; i++)
            {
                var at = new Vector3(8.5f, 0, 40 + i * 3.4f);
                // Bays are drawn closed at the wall: the cars stand in them nose out.
                kit.BayLines(at, 90);
                if (i != 0) CourseLevel.ParkedCar(kit, at, -90, Parked[(i + 4) % Parked.Length]);
            }
            for (int i = -4; i <= 4; i++)
            {
                var at = new Vector3(-8.5f, 0, 36 + i * 3.4f);
                kit.BayLines(at, -90);
                if (i % 3 != 0) CourseLevel.ParkedCar(kit, at, 90, Parked[(i + 6) % Parked.Length]);
            }
            kit.Barrier(new Vector3(12.4f, 0, 20), new Vector3(12.4f, 0, 60));
            kit.Barrier(new Vector3(-12.4f, 0, 20), new Vector3(-12.4f, 0, 60));
            kit.Barrier(new Vector3(-12, 0, 74), new Vector3(14, 0, 74));
            for (float z = 18; z <= 66; z += 12) { kit.Lamp(new Vector3(13.5f, 0, z), -90); kit.Lamp(new Vector3(-13.5f, 0, z), 90); }
            Town(kit, 1, 100);
        });
    }

    /// <summary>Car3: parallel park in a gap between cars along a town street.</summary>
    public static void ParallelPark(Scene scene)
    {
        var layout = new CourseLayout
        {
            Instruction = "Pull up past the gap and reverse into it along the kerb.",
            TimeLimit = 150,
            Start = new LevelPose(-1.5f, 0, 0),
            Goal = new LevelPose(4.4f, 41, 0),
            CarColour = 0xF2C230,
            Drive = new[] { F(0, 12), F(1, 40), F(1, 60), R(1, 55), R(1.6f, 50), R(3, 46), R(4.2f, 43.5f) },
        };
        CourseLevel.Build(scene, layout, (kit, l) =>
        {
            kit.Road(new[] { new Vector3(0, 0, -20), new Vector3(0, 0, 110) }, 12.4f, kerbs: false);
            // Pavement with a kerb on both sides, buildings behind it.
            foreach (float k in new[] { -1f, 1f })
            {
                kit.Box(new Vector3(k * 8.6f, 0.09f, 45), new Vector3(4.4f, 0.18f, 130), 0xB9B4A9, 0, solid: true, name: "Pavement");
                kit.Box(new Vector3(k * 6.35f, 0.1f, 45), new Vector3(0.3f, 0.2f, 130), 0xDAD6CC, 0);
                for (float z = -10; z < 105; z += 16)
                    kit.Building(new Vector3(k * 18, 0, z + 8), new Vector3(12, 9 + ((int)z * 7 % 5 + 5) % 6 * 2, 14), 0, k > 0 ? 0xC9A27Eu : 0x9FB4C7u);
                for (float z = 0; z < 100; z += 20) kit.Lamp(new Vector3(k * 7.2f, 0, z), k > 0 ? -90 : 90);
            }
            int c = 0;
            foreach (float z in new[] { 4f, 10f, 16f, 22f, 28f, 54f, 60f, 66f, 72f })
                CourseLevel.ParkedCar(kit, new Vector3(4.4f, 0, z), 0, Parked[c++ % Parked.Length]);
            foreach (float z in new[] { 8f, 20f, 44f, 62f, 80f })
                CourseLevel.ParkedCar(kit, new Vector3(-4.4f, 0, z), 180, Parked[c++ % Parked.Length]);
            // The space: corner marks on the road.
            foreach (float z in new[] { 31f, 51f })
                kit.Box(new Vector3(4.4f, 0.04f, z), new Vector3(2.2f, 0.02f, 0.16f), 0xF5F5F0, 0);
        });
    }

    /// <summary>"level4": up the ramp of a multi-storey car park and into a bay on its top deck.</summary>
    public static void MultiStorey(Scene scene)
    {
        const float deckY = 3.6f;
        var layout = new CourseLayout
        {
            Instruction = "Climb the ramp to the top deck and park in the free bay.",
            TimeLimit = 180,
            Start = new LevelPose(0, -4, 0),
            Goal = new LevelPose(new Vector3(0, deckY, 70), 0),
            CarColour = 0x3E9B4F,
            Drive = new[] { F(0, 8), F(0, 18), F(0, 30, 1.8f), F(0, 46, deckY), F(0, 56, deckY) },
        };
        CourseLevel.Build(scene, layout, (kit, l) =>
        {
            kit.Road(new[] { new Vector3(0, 0, -20), new Vector3(0, 0, 20) }, 10f);
            Ramp(kit, new Vector3(0, 0, 20), new Vector3(0, deckY, 44), 7f);
            foreach (float k in new[] { -1f, 1f })
            {
                // Low walls along the ramp keep the car on it.
                var a = new Vector3(k * 3.85f, 0, 20); var b = new Vector3(k * 3.85f, deckY, 44);
                var mid = (a + b) / 2;
                float len = Vector3.Distance(a, b), pitch = MathF.Atan2(deckY, 24) * MathUtil.Rad2Deg;
                var rot = MathUtil.Euler(-pitch, 0, 0);
                kit.Part(MeshPart.At(Mesh.Box(new Vector3(0.3f, 1f, len)), mid + new Vector3(0, 0.5f, 0), rot, LevelKit.Hex(0xC8C4BA)));
                var wall = kit.Collider(mid + new Vector3(0, 0.5f, 0), new Vector3(0.3f, 1f, len), 0, "RampWall");
                wall.transform.rotation = rot;
            }
            // The deck on columns, with the ground floor's bays and cars under it.
            kit.Box(new Vector3(0, deckY - 0.2f, 62), new Vector3(26, 0.4f, 36), 0x9C9A94, 0, solid: true, name: "Deck");
            // The deck's wearing course: grained asphalt with worn patches, level with the slab's old top.
            kit.Sheet("DeckSurface", new Vector3(0, deckY + 0.01f, 62), 25.6f, 35.6f, LevelKit.Noise("deck", 0x6D6F73, 0.16f, seed: 5), 6, Color.White, 0.1f);
            for (float x = -12; x <= 12; x += 8)
                for (float z = 46; z <= 78; z += 8)
                    kit.Box(new Vector3(x, (deckY - 0.4f) / 2, z), new Vector3(0.6f, deckY - 0.4f, 0.6f), 0xB5B1A8, 0, solid: true, name: "Column");
            for (int i = 0; i < 5; i++) CourseLevel.ParkedCar(kit, new Vector3(-9, 0, 50 + i * 6), 90, Parked[i % Parked.Length]);
            foreach (float x in new[] { -3.4f, 3.4f, -6.8f, 6.8f, -10.2f, 10.2f })
            {
                var at = new Vector3(x, deckY, 70);
                kit.BayLines(at, 0);
                if (MathF.Abs(x) != 10.2f || x > 0) CourseLevel.ParkedCar(kit, at, 0, Parked[(int)(x + 11) % Parked.Length]);
            }
            kit.BayLines(l.Goal.Position, 0);
            // Parapets round the deck, open where the ramp comes up.
            kit.Barrier(new Vector3(-13, deckY, 80), new Vector3(13, deckY, 80));
            kit.Barrier(new Vector3(-13, deckY, 44), new Vector3(-13, deckY, 80));
            kit.Barrier(new Vector3(13, deckY, 44), new Vector3(13, deckY, 80));
            kit.Barrier(new Vector3(-13, deckY, 44), new Vector3(-4, deckY, 44));
            kit.Barrier(new Vector3(4, deckY, 44), new Vector3(13, deckY, 44));
            foreach (var (x, z) in new[] { (-13f, 44f), (13f, 44f), (-13f, 80f), (13f, 80f) }) kit.Lamp(new Vector3(x, deckY, z), 0);
            CarParkFrame(kit, deckY);
            Town(kit, 2, 110, farRow: true);
        });
    }

    /// <summary>
    /// What makes the deck read as a storey of a car park: the ground floor's slab under it, a concrete edge
    /// beam round the deck's rim and a stair tower at its front corner with the blue parking sign.
    /// </summary>
    private static void CarParkFrame(LevelKit kit, float deckY)
    {
        const uint concrete = 0xD3CEC3, tower = 0xB9B2A4;
        kit.Box(new Vector3(0, 0.012f, 62), new Vector3(26, 0.02f, 36), 0x5C5E62, 0);
        float beamY = deckY - 0.75f;
        foreach (float k in new[] { -1f, 1f })
        {
            kit.Box(new Vector3(k * 13.1f, beamY, 62), new Vector3(0.2f, 0.9f, 36.4f), concrete, 0);
            // The front beam leaves room for the ramp's slab where it reaches the deck.
            kit.Box(new Vector3(k * 8.6f, beamY, 43.9f), new Vector3(9f, 0.9f, 0.2f), concrete, 0);
        }
        kit.Box(new Vector3(0, beamY, 80.1f), new Vector3(26.4f, 0.9f, 0.2f), concrete, 0);
        var at = new Vector3(16f, 0, 46.5f);
        float high = deckY + 3.4f;
        kit.Box(at + new Vector3(0, high / 2, 0), new Vector3(3.6f, high, 3.6f), tower, 0, solid: true, name: "StairTower");
        kit.Box(at + new Vector3(0, high + 0.15f, 0), new Vector3(3.9f, 0.3f, 3.9f), 0x7D786E, 0);
        kit.Box(at + new Vector3(-1.81f, 1.1f, 0), new Vector3(0.04f, 2.2f, 1.1f), 0x4B5560, 0);
        // The sign faces the way in: a blue square and a white P of bars.
        var sign = at + new Vector3(0, high - 1.5f, -1.83f);
        kit.Box(sign, new Vector3(2.2f, 2.2f, 0.06f), 0x1F5FBF, 0);
        var p = sign + new Vector3(0, 0, -0.05f);
        kit.Box(p + new Vector3(-0.4f, 0, 0), new Vector3(0.3f, 1.6f, 0.04f), 0xFFFFFF, 0);
        kit.Box(p + new Vector3(0, 0.65f, 0), new Vector3(0.8f, 0.3f, 0.04f), 0xFFFFFF, 0);
        kit.Box(p + new Vector3(0, 0.05f, 0), new Vector3(0.8f, 0.3f, 0.04f), 0xFFFFFF, 0);
        kit.Box(p + new Vector3(0.4f, 0.35f, 0), new Vector3(0.3f, 0.9f, 0.04f), 0xFFFFFF, 0);
    }

    /// <summary>A sloped driving surface from <paramref name="foot"/> up to <paramref name="top"/>, solid, with ribs.</summary>
    private static void Ramp(LevelKit kit, Vector3 foot, Vector3 top, float width)
    {
        float w = width / 2;
        Vector3 a = new(top.X - w, top.Y, top.Z), b = new(top.X + w, top.Y, top.Z), c = new(foot.X + w, foot.Y + 0.02f, foot.Z), d = new(foot.X - w, foot.Y + 0.02f, foot.Z);
        var go = kit.Scene.CreateObject("Ramp", kit.Root);
        go.AddComponent<MeshCollider>(m => { m.vertices = new[] { a, b, c, d }; m.triangles = new[] { 0, 1, 2, 0, 2, 3 }; });
        var mb = new MeshBuilder("Ramp");
        var up = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        if (up.Y < 0) up = -up;
        // Concrete with a grain, a tile every few metres up the slope; the grain is near white, so it keeps the
        // painted strips as bright as their paint.
        float tilesUp = Vector3.Distance(a, d) / 4, tilesAcross = width / 4;
        mb.AddQuad(a, b, c, d, up, LevelKit.Hex(0x99968F), new Vector2(0, tilesUp), new Vector2(tilesAcross, tilesUp), new Vector2(tilesAcross, 0), Vector2.Zero);
        var under = new Vector3(0, -0.4f, 0);
        mb.AddQuad(a + under, d + under, c + under, b + under, -up, LevelKit.Hex(0x77756F));
        var slope = Quaternion.Normalize(MathUtil.LookRotation(Vector3.Normalize(a - d), up));
        for (int i = 1; i < 12; i++)
        {
            var p = Vector3.Lerp(d, a, i / 12f) + new Vector3(w, 0.02f, 0);
            mb.Append(Mesh.Box(new Vector3(width, 0.03f, 0.25f)), Matrix4x4.CreateFromQuaternion(slope) * Matrix4x4.CreateTranslation(p), LevelKit.Hex(0xE8C640));
        }
        var mesh = mb.Build();
        go.AddComponent<MeshFilter>(f => f.mesh = mesh);
        go.AddComponent<MeshRenderer>(r => r.material = new Material(Color.White, LevelKit.Noise("concrete", 0xF2F0EC, 0.12f, seed: 9)));
    }

    /// <summary>An asphalt lot centred at <paramref name="centre"/>: grained, with worn patches, level with the old slab's top.</summary>
    private static void CarPark(LevelKit kit, Vector3 centre, float width, float depth) =>
        kit.Sheet("CarPark", new Vector3(centre.X, 0.022f, centre.Z), width, depth, LevelKit.Noise("asphalt", 0x55585E, 0.16f, seed: 11), MathF.Max(width, depth) / 6, Color.White, 0.1f);

    /// <summary>Blocks and trees round the level so the horizon is not bare; with <paramref name="farRow"/> a row across its far end too.</summary>
    private static void Town(LevelKit kit, int seed, float reach, bool farRow = false)
    {
        var rng = new Random(seed + 11);
        uint[] walls = { 0xC9A27E, 0x9FB4C7, 0xD8CFC0, 0xB7C9A8, 0xE0B8A0 };
        for (int i = 0; i < 14; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            var at = new Vector3(side * (34 + rng.Next(0, 20)), 0, -20 + i * reach / 12f);
            kit.Building(at, new Vector3(12 + rng.Next(0, 8), 8 + rng.Next(0, 16), 12 + rng.Next(0, 6)), 0, walls[rng.Next(walls.Length)]);
            kit.Tree(new Vector3(side * 24, 0, -10 + i * reach / 12f), 1f + (float)rng.NextDouble() * 0.4f);
        }
        if (!farRow) return;
        // A row across the far end, so the view out from a top deck meets a street, not empty fields. Each
        // building keeps to one half of a two-cell strip of the static batches: the row costs two draw calls.
        float cell = StaticBatches.CellSize, z = (MathF.Floor((reach + 10) / cell) + 0.5f) * cell;
        foreach (float x in new[] { -0.75f, -0.25f, 0.25f, 0.75f })
            kit.Building(new Vector3(x * cell, 0, z + rng.Next(-4, 5)), new Vector3(13 + rng.Next(0, 4), 10 + rng.Next(0, 16), 12 + rng.Next(0, 3)), 0, walls[rng.Next(walls.Length)]);
    }
}
