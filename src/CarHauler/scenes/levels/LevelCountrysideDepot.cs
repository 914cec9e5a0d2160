/*
 * Describes a farm level and dresses its scene. Build passes the result of Layout and the Dress
 * callback to LevelScene.Build; Dress then gets a kit to place objects with and the layout, from
 * which it reads the truck's start and end poses and the pond. Yard props are placed relative to
 * those poses, while the pond, fields and track use fixed world coordinates, so moving the route
 * does not move them.
 */
using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>"sceen2_QT7": a farm depot in the countryside; the drive bends past a pond (a drop into water fails) to a barn yard.</summary>
public static class LevelCountrysideDepot
{
    public static readonly Vector3[] Route = { new(0, 0, 0), new(0, 0, 75), new(55, 0, 130), new(55, 0, 205), new(15, 0, 245) };

    /// <summary>
    /// The last point lies on the first leg of Route (x 0, z 0 to 75), so the track joins the
    /// drive; keep it there if the leg moves.
    /// </summary>
    private static readonly Vector3[] Track = { new(140, 0, 40), new(0, 0, 40) };

    public static LevelLayout Layout()
    {
        var layout = LevelLayout.Along(Route, LevelCarKind.Jeep);
        layout.CarColours = new uint[] { 0x2E7D4F, 0xB5482E, 0x1F4E8C, 0xE3C565 };
        layout.CabColour = 0x2F6FB5;
        layout.GroundColour = 0x7DAE4E;
        layout.LotColour = 0x8E8373;
        // Smallest x, smallest z, largest x, largest z: the near shore at x -24 runs beside the
        // drive's first leg, and Dress places the reeds and jetty from these values.
        layout.Water = new Vector4(-75, 40, -24, 170);
        layout.SkyHorizon = Color.FromHex(0xDDEBF0);
        layout.FogEnd = 420f;
        return layout;
    }

    public static void Build(Scene scene) => LevelScene.Build(scene, Layout(), Dress);

    private static void Dress(LevelKit kit, LevelLayout layout)
    {
        var start = layout.TruckStart;
        // The depot: a shed, stacked hay bales, a fuel tank and fences round the yard.
        kit.Building(start.At(-27, -20), new Vector3(12, 7, 22), start.Yaw, 0xA83A2C, 0x5B2A1E, 0x4A4F55);
        for (int i = 0; i < 6; i++)
            kit.Part(MeshPart.At(Mesh.Cylinder(0.8f, 1.2f, 14), start.At(26, -40 + i * 2.2f) + new Vector3(0, 0.8f, 0), MathUtil.Euler(0, 0, 90), LevelKit.Hex(0xE2C26A)));
        // One box covers the whole row: bale centres run from -40 to -40 + 5 * 2.2 = -29, so its
        // middle is -34.5, and 13.5 spans them with their radius. Change it together with the
        // loop.
        kit.Collider(start.At(26, -34.5f) + new Vector3(0, 0.8f, 0), new Vector3(1.4f, 1.6f, 13.5f), start.Yaw, "HayBales");
        kit.Part(MeshPart.At(Mesh.Cylinder(2.2f, 9f, 18), start.At(27, -5) + new Vector3(0, 4.5f, 0), LevelKit.Hex(0xC9CDD2)));
        kit.Collider(start.At(27, -5) + new Vector3(0, 4.5f, 0), new Vector3(4.4f, 9f, 4.4f), start.Yaw, "Silo");
        kit.Fence(start.At(-18, LevelLayout.YardBack), start.At(18, LevelLayout.YardBack));
        kit.Fence(start.At(-18, LevelLayout.YardBack), start.At(-18, 16));
        kit.Fence(start.At(18, LevelLayout.YardBack), start.At(18, 16));

        // A farm track leaves the lane for the fields.
        kit.SideRoad(Route, Track, 7f, kerbs: false, asphalt: 0x7E7466);

        // Fields in stripes and trees along the lane.
        var crops = new uint[] { 0xB9C35A, 0x8DB255, 0xD2B55B, 0x9C7A4E };
        for (int i = 0; i < 8; i++)
            kit.Box(new Vector3(90 + i * 9, 0.012f, 40), new Vector3(8.6f, 0.02f, 90), crops[i % crops.Length]);
        for (int i = 0; i < 6; i++)
            kit.Box(new Vector3(-50 + i * 9, 0.012f, 210), new Vector3(8.6f, 0.02f, 60), crops[(i + 1) % crops.Length]);
        // The fixed seed gives the same trees on each build; skipped spots draw no numbers, so
        // changing the skip test also alters the trees after them.
        var rng = new Random(5);
        kit.AlongRoute(Route, 13, 12, 20, (p, yaw, n) =>
        {
            if (n % 7 == 3 || !kit.OffRoads(p, 3)) return;
            kit.Tree(p + new Vector3((float)rng.NextDouble() * 3, 0, (float)rng.NextDouble() * 3), 0.9f + (float)rng.NextDouble() * 0.5f, pine: n % 3 == 0);
        });
        kit.AlongRoute(Route, 6, 9.5f, 14, (p, yaw, n) =>
        {
            if (kit.OffRoads(p, 1)) kit.Part(MeshPart.At(Mesh.Box(new Vector3(0.18f, 1.1f, 0.18f)), p + new Vector3(0, 0.55f, 0), LevelKit.Hex(0xF2F2F2)));
        });
        // Reeds and a jetty by the pond.
        var w = layout.Water.Value;
        for (float z = w.Y + 4; z < w.W - 4; z += 5)
            kit.Part(MeshPart.At(Mesh.Cylinder(0.6f, 0.9f, 8), new Vector3(w.Z + 1.2f, 0.45f, z), LevelKit.Hex(0x6E8B3D)));
        kit.Box(new Vector3(w.Z - 6, -0.1f, 100), new Vector3(12, 0.2f, 2.5f), 0x8A6A45);
        // The x offset repeats after five trees while z keeps growing, which gives two slanted
        // rows from x -115 to -83, beyond the pond's far shore at -75.
        for (int i = 0; i < 10; i++) kit.Tree(new Vector3(-115 + (i % 5) * 8, 0, 20 + i * 16), 1.2f, pine: true);

        // The barn yard at the end of the lane.
        var end = layout.TruckDestination;
        kit.Building(end.At(-24, -8), new Vector3(14, 9, 26), end.Yaw, 0xB03A2E, 0x4B2A20, 0x3E4247);
        kit.Fence(end.At(-12, 18), end.At(36, 18));
        kit.Fence(end.At(36, 18), end.At(36, -34));
        for (int i = 0; i < 3; i++) kit.Tree(end.At(40, -28 + i * 14), 1.1f);
        for (int i = 0; i < 5; i++) kit.Lamp(end.At(30, -30 + i * 11), end.Yaw - 90);
    }
}
