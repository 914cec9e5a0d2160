using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>"sceen1_QT7": a city car park; the truck leaves through a boom barrier and drives round two blocks to a delivery yard.</summary>
public static class LevelCityCarPark
{
    public static readonly Vector3[] Route = { new(0, 0, 0), new(0, 0, 110), new(90, 0, 110), new(90, 0, 230) };

    private const float StreetWidth = 10f;

    /// <summary>Side streets, each ending on the drive.</summary>
    private static readonly Vector3[][] Streets =
    {
        new Vector3[] { new(-95, 0, 55), new(0, 0, 55) },
        new Vector3[] { new(160, 0, 55), new(0, 0, 55) },
        new Vector3[] { new(45, 0, 215), new(45, 0, 110) },
        new Vector3[] { new(190, 0, 170), new(90, 0, 170) },
    };

    public static LevelLayout Layout()
    {
        var layout = LevelLayout.Along(Route, LevelCarKind.Car);
        layout.CarColours = new uint[] { 0xD8342C, 0x2F7DE1, 0xF2C230, 0xEDEDED };
        layout.CabColour = 0xF08C1E;
        layout.GroundColour = 0x6FA352;
        layout.LotColour = 0x54575D;
        return layout;
    }

    public static void Build(Scene scene) => LevelScene.Build(scene, Layout(), Dress);

    private static void Dress(LevelKit kit, LevelLayout layout)
    {
        // The car park: painted bays, lamps and a kerb round the lot.
        for (int i = 0; i < 8; i++)
        {
            // As wide as their spacing, so neighbours share one divider instead of two lines side by side.
            kit.BayLines(new Vector3(-17.5f, 0, -44 + i * 3.6f), -90, width: 3.6f);
            kit.BayLines(new Vector3(17.5f, 0, -44 + i * 3.6f), 90, width: 3.6f);
        }
        foreach (var (x, z) in new[] { (-17f, -8f), (17f, -8f), (-17f, 12f), (17f, 12f), (-17f, -50f), (17f, -50f) })
            kit.Lamp(new Vector3(x, 0, z), x < 0 ? 90 : -90);
        kit.Barrier(new Vector3(-21, 0, LevelLayout.YardBack), new Vector3(21, 0, LevelLayout.YardBack));
        kit.Barrier(new Vector3(-21, 0, LevelLayout.YardBack), new Vector3(-21, 0, 16));
        kit.Barrier(new Vector3(21, 0, LevelLayout.YardBack), new Vector3(21, 0, 16));
        LevelScene.SwingBarrier(kit, new LevelPose(-7.5f, 24, 0), 7, new Vector3(0, 1, 18), new Vector3(12, 3, 6));

        // Side streets between the blocks: a crossing on the first leg, T junctions on the other two.
        foreach (var street in Streets) kit.SideRoad(Route, street, StreetWidth);

        // City blocks along the drive and the side streets, clear of every street's mouth.
        var colours = new uint[] { 0xC9B79C, 0x9DA9B5, 0xB36A4E, 0xE0D6C2, 0x7F8C99, 0xD4A373 };
        var rng = new Random(11);
        var taken = new List<Vector3>();
        void Block(Vector3 p, float yaw, int n, float tallest)
        {
            // A block where two rows meet at a corner is built once.
            if (!kit.OffRoads(p, 9) || taken.Any(q => Vector3.Distance(p, q) < 15)) return;
            taken.Add(p);
            if (n % 5 == 4) { kit.Tree(p, 1.1f); return; }
            var size = new Vector3(12 + (float)rng.NextDouble() * 4, 9 + (float)rng.NextDouble() * tallest, 12);
            kit.Building(p, size, yaw, colours[n % colours.Length]);
        }
        kit.AlongRoute(Route, 16, 22, 22, (p, yaw, n) => Block(p, yaw, n, 22));
        foreach (var street in Streets) kit.AlongRoute(street, 18, 19, 20, (p, yaw, n) => Block(p, yaw, n + 2, 12));
        kit.AlongRoute(Route, 24, 11f, 18, (p, yaw, n) => { if (kit.OffRoads(p, 7)) kit.Lamp(p, yaw + 180); });
        // Skyline further out.
        for (int i = 0; i < 14; i++)
            kit.Building(new Vector3(-70 + i * 18, 0, 300 + (i % 3) * 10), new Vector3(14, 30 + (i * 7) % 25, 14), 0, colours[i % colours.Length]);

        // The delivery yard: a warehouse and a fence.
        var end = layout.TruckDestination;
        kit.Building(end.At(-24, -10), new Vector3(14, 10, 30), end.Yaw, 0xB8BEC6, 0x5C6670, 0x7A2E2E);
        kit.Barrier(end.At(-12, 18), end.At(36, 18));
        kit.Fence(end.At(36, 18), end.At(36, -34), 0x9AA0A6);
        for (int i = 0; i < 4; i++) kit.Tree(end.At(38, -30 + i * 12), 0.9f);
    }
}
