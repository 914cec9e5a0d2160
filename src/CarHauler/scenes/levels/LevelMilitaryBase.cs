/*
 * Describes one level as data and dresses it with scenery. Build passes the layout and the Dress
 * callback to LevelScene.Build, which places the vehicles, markers, ground and main road, then
 * calls Dress, then flushes the kit, so the scenery has to be added inside that callback. Dress
 * places most things in the frames of the truck's start and destination poses, while Route, the
 * service roads and the pines use world coordinates and do not follow those poses.
 */
using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>"sceen3_QT7": a military base; the truck leaves the motor pool through a boom barrier to the hangars.</summary>
public static class LevelMilitaryBase
{
    public static readonly Vector3[] Route = { new(0, 0, 0), new(0, 0, 100), new(-85, 0, 100), new(-85, 0, 175), new(-30, 0, 230) };

    /// <summary>
    /// The last point of each road lies on a leg of Route, (0, 55) on the first and (-40, 100) on
    /// the second, so moving those legs means moving these ends too.
    /// </summary>
    private static readonly Vector3[][] ServiceRoads =
    {
        new Vector3[] { new(115, 0, 55), new(0, 0, 55) },
        new Vector3[] { new(-40, 0, 20), new(-40, 0, 100) },
    };

    public static LevelLayout Layout()
    {
        var layout = LevelLayout.Along(Route, LevelCarKind.MilitaryJeep);
        // At least four colours are needed: the scene builder reads entries 0 to 3 for the cars.
        layout.CarColours = new uint[] { 0x5B6B3A, 0x6B6A45, 0x4F5D3A, 0x7A7450 };
        layout.CabColour = 0x556B2F;
        layout.GroundColour = 0xA69B72;
        layout.LotColour = 0x6E6A60;
        layout.SkyTop = Color.FromHex(0x4F7FB8);
        layout.SkyHorizon = Color.FromHex(0xE3DCC8);
        layout.SunAngles = new Vector3(42f, 20f, 0f);
        return layout;
    }

    public static void Build(Scene scene) => LevelScene.Build(scene, Layout(), Dress);

    private static void Dress(LevelKit kit, LevelLayout layout)
    {
        var start = layout.TruckStart;
        // Motor pool: sandbag walls, a watchtower and tents.
        kit.Barrier(start.At(-20, LevelLayout.YardBack), start.At(20, LevelLayout.YardBack), 0xB8A77A, 1.1f);
        // The side walls stop at 14 and no wall closes the front, which leaves the way out open.
        kit.Barrier(start.At(-20, LevelLayout.YardBack), start.At(-20, 14), 0xB8A77A, 1.1f);
        kit.Barrier(start.At(20, LevelLayout.YardBack), start.At(20, 14), 0xB8A77A, 1.1f);
        Tower(kit, start.At(-26, 18));
        Tower(kit, start.At(26, 18));
        // The rows stand at -45, -31 and -17; the quarter turn puts a tent's 6 m side along the
        // row, leaving 8 m gaps.
        for (int i = 0; i < 3; i++) Tent(kit, start.At(-30, -45 + i * 14), start.Yaw + 90);
        for (int i = 0; i < 3; i++) Tent(kit, start.At(30, -45 + i * 14), start.Yaw - 90);
        // The trigger zone spans 16 to 22 ahead of the start, so a truck driving out enters it 10
        // m before the boom at 26.
        LevelScene.SwingBarrier(kit, new LevelPose(start.At(-7.5f, 26), start.Yaw), 7, start.At(0, 19) + new Vector3(0, 1, 0), new Vector3(12, 3, 6));

        // Service roads join the drive: one out to the range, one up to the fuel store.
        foreach (var road in ServiceRoads) kit.SideRoad(Route, road, 10f);

        // Fences and camouflaged stores along the drive.
        kit.AlongRoute(Route, 22, 20, 24, (p, yaw, n) =>
        {
            // The look follows the kit's n, not a count of what was built: 0 and 3 give tents, 1
            // and 2 buildings in different colours.
            if (!kit.OffRoads(p, 8)) return;
            if (n % 3 == 0) Tent(kit, p, yaw);
            else kit.Building(p, new Vector3(14, 5, 10), yaw, n % 2 == 0 ? 0x6B7048u : 0x7C7356u, 0x3B3F33, 0x4C5A3A);
        });
        kit.AlongRoute(Route, 30, 10.5f, 20, (p, yaw, n) => { if (kit.OffRoads(p, 7)) kit.Lamp(p, yaw + 180); });
        // Integer division makes three rows of four: i = 5 lands at x 50, z 164.
        for (int i = 0; i < 12; i++) kit.Tree(new Vector3(40 + (i % 4) * 10, 0, 150 + (i / 4) * 14), 1f, pine: true);

        // Hangars at the end.
        var end = layout.TruckDestination;
        Hangar(kit, end.At(-26, -6), end.Yaw);
        Hangar(kit, end.At(-26, -40), end.Yaw);
        kit.Barrier(end.At(-12, 20), end.At(36, 20), 0xB8A77A, 1.1f);
        Tower(kit, end.At(38, 22));
        kit.Fence(end.At(36, 20), end.At(36, -36), 0x7F8488);
    }

    private static void Tower(LevelKit kit, Vector3 at)
    {
        foreach (var (x, z) in new[] { (-1.2f, -1.2f), (1.2f, -1.2f), (-1.2f, 1.2f), (1.2f, 1.2f) })
            kit.Part(MeshPart.At(Mesh.Box(new Vector3(0.25f, 7f, 0.25f)), at + new Vector3(x, 3.5f, z), LevelKit.Hex(0x6B5135)));
        kit.Part(MeshPart.At(Mesh.Box(new Vector3(3.4f, 1.2f, 3.4f)), at + new Vector3(0, 7.4f, 0), LevelKit.Hex(0x7A5E3C)));
        kit.Part(MeshPart.At(Mesh.Box(new Vector3(3.8f, 0.2f, 3.8f)), at + new Vector3(0, 9.2f, 0), LevelKit.Hex(0x4E5A36)));
        // One box from the ground to 9 m stands in for the four legs; the wider platform and roof
        // overhang it.
        kit.Collider(at + new Vector3(0, 4.5f, 0), new Vector3(2.8f, 9f, 2.8f), 0, "Tower");
    }

    private static void Tent(LevelKit kit, Vector3 at, float yaw)
    {
        var rot = MathUtil.Euler(0, yaw, 0);
        kit.Part(MeshPart.At(Mesh.Box(new Vector3(6, 2.2f, 8)), at + new Vector3(0, 1.1f, 0), rot, LevelKit.Hex(0x5F6B3C)));
        kit.Part(MeshPart.At(Mesh.Wedge(new Vector3(6.2f, 1.4f, 4.1f)), at + Vector3.Transform(new Vector3(0, 2.9f, 2.05f), rot), rot, LevelKit.Hex(0x56623A)));
        // Offsets are turned by the tent's yaw because parts are placed in world space. The half
        // turn mirrors the first wedge, and together they cover 8.2 m, 0.1 m past each end wall.
        kit.Part(MeshPart.At(Mesh.Wedge(new Vector3(6.2f, 1.4f, 4.1f)), at + Vector3.Transform(new Vector3(0, 2.9f, -2.05f), rot), rot * MathUtil.Euler(0, 180, 0), LevelKit.Hex(0x56623A)));
        kit.Collider(at + new Vector3(0, 1.5f, 0), new Vector3(6, 3, 8), yaw, "Tent");
    }

    private static void Hangar(LevelKit kit, Vector3 at, float yaw)
    {
        var rot = MathUtil.Euler(0, yaw, 0);
        kit.Box(at + new Vector3(0, 4, 0), new Vector3(16, 8, 28), 0x7D8478, yaw, solid: true, name: "Hangar");
        // The pitch applies first and lays the cylinder along the hangar, then the yaw turns it;
        // swapping the factors would break this for a turned hangar. Its lower half is hidden in
        // the box.
        kit.Part(MeshPart.At(Mesh.Cylinder(8.2f, 28.2f, 20), at + new Vector3(0, 8, 0), rot * MathUtil.Euler(90, 0, 0), LevelKit.Hex(0x6F766B)));
        // The dark panel is on the local +X side, which faces the destination from where Dress
        // puts the hangars.
        kit.Part(MeshPart.At(Mesh.Box(new Vector3(0.1f, 6.5f, 20)), at + Vector3.Transform(new Vector3(8.05f, 3.25f, 0), rot), rot, LevelKit.Hex(0x4A4F47)));
    }
}
