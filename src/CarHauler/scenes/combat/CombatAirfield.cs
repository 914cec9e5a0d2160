/*
 * Describes one combat level as data: a 400 m road with towers and jets on the apron to its west.
 * Build hands a fresh Setting to CombatScene.Build, which lays the road, creates the targets in
 * list order and then calls Dress back through the setting to add the scenery.
 */
using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>"Enemies3": an enemy airfield: control towers and jets on the apron, two taxiing along the runway.</summary>
public static class CombatAirfield
{

    /// <summary>
    /// The jet at z 160 has a second path, so it gets a trigger on the road at z 130; the jet at z
    /// 310 has none and keeps its one loop.
    /// </summary>
    public static CombatSetting Setting() => new()
    {
        RoadLength = 400,
        GroundColour = 0xA3A07A,
        // Only its three towers shoot.
        ShotDamage = 1.5f,
        SkyHorizon = Color.FromHex(0xE6E2D2),
        Targets =
        {
            new("tower", new Vector3(-22, 0, 60)),
            new("jet", new Vector3(-24, 0, 110), 180),
            new("jet", new Vector3(-34, 0, 160))
            {
                Patrol = new[] { new Vector3(-34, 0, 150), new Vector3(-34, 0, 175) },
                SecondPath = new[] { new Vector3(-28, 0, 170), new Vector3(-28, 0, 200), new Vector3(-36, 0, 200), new Vector3(-36, 0, 170) },
                SwitchZ = 130,
                PatrolSpeed = 4f,
            },
            new("tower", new Vector3(-26, 0, 215)),
            new("jet", new Vector3(-24, 0, 260), 180),
            new("jet", new Vector3(-36, 0, 310))
            {
                Patrol = new[] { new Vector3(-36, 0, 300), new Vector3(-36, 0, 325) },
                PatrolSpeed = 5f,
            },
            new("tower", new Vector3(-24, 0, 360)),
        },
        Dress = Dress,
    };

    public static void Build(Scene scene) => CombatScene.Build(scene, Setting());

    private static void Dress(LevelKit kit, CombatSetting s)
    {
        // The runway beyond the apron, its markings, hangars far west and a windsock.
        kit.Box(new Vector3(-30, 0.012f, 200), new Vector3(26, 0.02f, 360), 0x5B5E63);
        kit.Box(new Vector3(-75, 0.012f, 200), new Vector3(30, 0.02f, 380), 0x4A4D52);
        // Eighteen 9 m dashes, z 30 to 370, set at 0.03 to show above the runway's top at 0.022.
        for (float z = 30; z < 380; z += 20) kit.Box(new Vector3(-75, 0.03f, z), new Vector3(0.8f, 0.02f, 9), 0xF2F2E8);
        for (int i = 0; i < 4; i++)
        {
            kit.Box(new Vector3(-115, 5, 60 + i * 90), new Vector3(24, 10, 40), 0x7D8478, solid: true, name: "Hangar");
            // A cylinder stands upright until turned; laid along z and centred on the box's 10 m
            // top, its lower half sinks in and leaves an arched roof.
            kit.Part(MeshPart.At(Mesh.Cylinder(12.2f, 40.2f, 20), new Vector3(-115, 10, 60 + i * 90), MathUtil.Euler(90, 0, 0), LevelKit.Hex(0x6F766B)));
        }
        kit.Fence(new Vector3(10, 0, 0), new Vector3(10, 0, 400), 0x7F8488);
        for (int i = 0; i < 10; i++) kit.Tree(new Vector3(24, 0, 20 + i * 40), 1.2f);
    }
}
