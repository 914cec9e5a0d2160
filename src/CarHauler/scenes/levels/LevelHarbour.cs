/*
 * Sets up a harbour level whose drive starts along a quay. Build passes the layout and the Dress
 * callback to LevelScene.Build, and Dress fills the scene with the kit it receives. The sea,
 * bollards, cranes and ship sit at fixed world coordinates around the quay edge at x -24, so they
 * must be moved together; the container stacks follow Route, and the export yard follows the
 * truck's destination pose.
 */
using System.Numerics;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>"sceen4_QT7": a harbour; the drive runs along the quay edge (a drop into the sea fails) and past container stacks to the export yard.</summary>
public static class LevelHarbour
{
    public static readonly Vector3[] Route = { new(0, 0, 0), new(0, 0, 140), new(95, 0, 140), new(95, 0, 235) };

    /// <summary>
    /// Each road ends on a leg of Route: the first at z 70 on the opening leg, the second at x 50
    /// on the cross leg.
    /// </summary>
    private static readonly Vector3[][] YardRoads =
    {
        new Vector3[] { new(120, 0, 70), new(0, 0, 70) },
        new Vector3[] { new(50, 0, 215), new(50, 0, 140) },
    };

    public static LevelLayout Layout()
    {
        var layout = LevelLayout.Along(Route, LevelCarKind.Car);
        layout.CarColours = new uint[] { 0x8E44AD, 0x16A085, 0xE67E22, 0x2C3E50 };
        layout.CabColour = 0xC0392B;
        layout.GroundColour = 0x9A9A94;
        layout.LotColour = 0x5A5D63;
        layout.Water = new Vector4(-400, -300, -24, 500);
        layout.SkyHorizon = Color.FromHex(0xD6E6EE);
        // A delegate, so the clip is looked up when it is called, not while the layout is built.
        layout.Ambient = () => GameSounds.Waves;
        return layout;
    }

    public static void Build(Scene scene) => LevelScene.Build(scene, Layout(), Dress);

    private static void Dress(LevelKit kit, LevelLayout layout)
    {
        var containerColours = new uint[] { 0xC0392B, 0x2471A3, 0x1E8449, 0xD68910, 0x7D3C98, 0x95A5A6 };
        // Bollards and a low kerb along the quay edge, with gaps: a careless driver can still go over.
        for (float z = -60; z < 260; z += 8)
            kit.Part(MeshPart.At(Mesh.Cylinder(0.3f, 0.8f, 10), new Vector3(-22.8f, 0.4f, z), LevelKit.Hex(0x2C2F33)));
        kit.Barrier(new Vector3(-21, 0, LevelLayout.YardBack), new Vector3(-21, 0, 14));
        kit.Barrier(new Vector3(21, 0, LevelLayout.YardBack), new Vector3(21, 0, 14));
        kit.Barrier(new Vector3(-21, 0, LevelLayout.YardBack), new Vector3(21, 0, LevelLayout.YardBack));
        // Cranes on the quay and a ship alongside.
        for (int i = 0; i < 3; i++) Crane(kit, new Vector3(-20, 0, 40 + i * 60));
        // The ship is stacked up from this point: the hull's top is at 3.5, the red band fills 3.5
        // to 4.5, and the bridge and containers stand on 4.5.
        var hull = new Vector3(-48, -1.5f, 110);
        kit.Part(MeshPart.At(Mesh.Box(new Vector3(20, 6, 120)), hull + new Vector3(0, 2, 0), LevelKit.Hex(0x1F3A5F)));
        kit.Part(MeshPart.At(Mesh.Box(new Vector3(20.2f, 1, 120.2f)), hull + new Vector3(0, 5.5f, 0), LevelKit.Hex(0xC0392B)));
        kit.Part(MeshPart.At(Mesh.Box(new Vector3(14, 8, 14)), hull + new Vector3(0, 10, -45), LevelKit.Hex(0xECF0F1)));
        for (int i = 0; i < 5; i++)
            for (int k = 0; k < 2; k++)
                kit.Part(MeshPart.At(Mesh.Box(new Vector3(5, 2.6f, 12)), hull + new Vector3(-3 + k * 6, 7.3f, -15 + i * 13), LevelKit.Hex(containerColours[(i + k) % containerColours.Length])));

        // Yard roads from the drive in among the stacks.
        foreach (var road in YardRoads) kit.SideRoad(Route, road, 10f);

        // Container stacks on the land side of the drive.
        kit.AlongRoute(Route, 14, 19, 22, (p, yaw, n) =>
        {
            // Points below x -10 fall on the quay side of the first leg, where the bollards and
            // cranes stand.
            if (p.X < -10 || !kit.OffRoads(p, 7)) return;
            // One to three containers high: n = 4 gives two, centred at 1.3 and 3.9, under a
            // single collider centred at 2.6 and 5.2 tall.
            int height = 1 + n % 3;
            for (int h = 0; h < height; h++)
                kit.Part(MeshPart.At(Mesh.Box(new Vector3(12, 2.6f, 2.5f)), p + new Vector3(0, 1.3f + h * 2.6f, 0), MathUtil.Euler(0, yaw + 90, 0), LevelKit.Hex(containerColours[(n + h) % containerColours.Length])));
            kit.Collider(p + new Vector3(0, height * 1.3f, 0), new Vector3(12, height * 2.6f, 2.5f), yaw + 90, "Container");
        });
        kit.AlongRoute(Route, 26, 10.5f, 18, (p, yaw, n) => { if (p.X > -10 && kit.OffRoads(p, 7)) kit.Lamp(p, yaw + 180); });

        // Export yard: an office and a warehouse.
        var end = layout.TruckDestination;
        kit.Building(end.At(-26, -8), new Vector3(14, 12, 28), end.Yaw, 0xD5D8DC, 0x2E4053, 0x566573);
        kit.Building(end.At(44, -10), new Vector3(10, 18, 16), end.Yaw, 0x85929E, 0x1B2631, 0x2C3E50);
        kit.Barrier(end.At(-12, 18), end.At(36, 18));
    }

    /// <summary>
    /// Four legs 22 tall carry a boom whose centre is shifted 12 towards the sea: for a crane at x
    /// -20 it spans -55 to -9, reaching over the ship's deck.
    /// </summary>
    private static void Crane(LevelKit kit, Vector3 at)
    {
        var yellow = LevelKit.Hex(0xF4C430);
        foreach (var (x, z) in new[] { (-3f, -4f), (3f, -4f), (-3f, 4f), (3f, 4f) })
            kit.Part(MeshPart.At(Mesh.Box(new Vector3(0.8f, 22f, 0.8f)), at + new Vector3(x, 11, z), yellow));
        kit.Part(MeshPart.At(Mesh.Box(new Vector3(46, 1.6f, 2.4f)), at + new Vector3(-12, 22.8f, 0), yellow));
        kit.Part(MeshPart.At(Mesh.Box(new Vector3(6.8f, 3f, 9f)), at + new Vector3(0, 20.5f, 0), LevelKit.Hex(0xD4A017)));
        // The colliders cover the lower 8 units of each leg and leave the space between the legs
        // open.
        foreach (var (x, z) in new[] { (-3f, -4f), (3f, -4f), (-3f, 4f), (3f, 4f) })
            kit.Collider(at + new Vector3(x, 4, z), new Vector3(0.8f, 8, 0.8f), 0, "Crane");
    }
}
