/*
 * Describes one combat level as data: a 420 m road with a beach and sea to its west. Build passes
 * a fresh Setting to CombatScene.Build, which makes land, water and targets from it and then calls
 * Dress for the scenery on the other side of the road.
 */
using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>"Enemies4": a coast road: warships off the beach, some sailing up and down, and riflemen on the sand.</summary>
public static class CombatCoast
{

    /// <summary>
    /// SeaFromX splits the ground at x -30, so warships and their path points must stay west of it
    /// and riflemen east of it. Yaw 90 turns a rifleman from +Z to face the road.
    /// </summary>
    public static CombatSetting Setting() => new()
    {
        RoadLength = 420,
        GroundColour = 0xCDBB85,
        ShotDamage = 1.0f,
        SkyTop = Color.FromHex(0x3E7BD0),
        SkyHorizon = Color.FromHex(0xCFE4F2),
        SeaFromX = -30,
        Targets =
        {
            new("rifleman", new Vector3(-16, 0, 40), 90),
            new("warship", new Vector3(-50, 0, 70)),
            new("rifleman", new Vector3(-18, 0, 100), 90),
            new("warship", new Vector3(-62, 0, 130))
            {
                Patrol = new[] { new Vector3(-62, 0, 120), new Vector3(-62, 0, 150) },
                SecondPath = new[] { new Vector3(-55, 0, 140), new Vector3(-55, 0, 175) },
                SwitchZ = 100,
            },
            new("warship", new Vector3(-48, 0, 190), 180),
            new("rifleman", new Vector3(-17, 0, 220), 90),
            new("warship", new Vector3(-66, 0, 250)) { Patrol = new[] { new Vector3(-66, 0, 240), new Vector3(-66, 0, 268) }, PatrolSpeed = 3f },
            new("rifleman", new Vector3(-19, 0, 285), 90),
            new("warship", new Vector3(-52, 0, 320), 180),
            new("rifleman", new Vector3(-16, 0, 350), 90),
            new("warship", new Vector3(-58, 0, 385)),
        },
        Dress = Dress,
    };

    public static void Build(Scene scene) => CombatScene.Build(scene, Setting());

    private static void Dress(LevelKit kit, CombatSetting s)
    {
        // Palms and beach huts east of the road, a lighthouse at the end.
        for (int i = 0; i < 18; i++)
        {
            // Palms alternate between x 14 and 24, one each 23 m from z 10 to 401.
            var at = new Vector3(14 + (i % 2) * 10, 0, 10 + i * 23);
            kit.Part(MeshPart.At(Mesh.Cylinder(0.25f, 6f, 8), at + new Vector3(0, 3, 0), LevelKit.Hex(0x8A6A45)));
            // The crown starts at 5.9, just below the trunk's 6 m top, so no gap shows.
            kit.Part(MeshPart.At(Mesh.Cylinder(2.2f, 0.6f, 8), at + new Vector3(0, 6.2f, 0), LevelKit.Hex(0x3C8C3A)));
        }
        for (int i = 0; i < 5; i++) kit.Building(new Vector3(38, 0, 40 + i * 80), new Vector3(8, 4, 8), 0, i % 2 == 0 ? 0xE8D8B0u : 0xD9E4EA);
        kit.Part(MeshPart.At(Mesh.Cylinder(2.5f, 18f, 14), new Vector3(20, 9, 430), LevelKit.Hex(0xF2F2F2)));
        // The lamp room sits on the 18 m tower, from 18 to 20, and overhangs it by 0.2.
        kit.Part(MeshPart.At(Mesh.Cylinder(2.7f, 2f, 14), new Vector3(20, 19, 430), LevelKit.Hex(0xC8312C)));
    }
}
