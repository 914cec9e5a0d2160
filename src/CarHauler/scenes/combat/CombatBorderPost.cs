using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>"Enemies2": a border post in the hills: towers, tanks on patrol and riflemen in the open.</summary>
public static class CombatBorderPost
{

    public static CombatSetting Setting() => new()
    {
        RoadLength = 400,
        GroundColour = 0x7E9A55,
        // Nine shooters close together: the softest shots.
        ShotDamage = 0.6f,
        SkyTop = Color.FromHex(0x6A8FC0),
        Targets =
        {
            new("rifleman", new Vector3(-16, 0, 50), 90),
            new("tower", new Vector3(-26, 0, 80)),
            new("tank", new Vector3(-28, 0, 120))
            {
                Patrol = new[] { new Vector3(-28, 0, 112), new Vector3(-28, 0, 132) },
                SecondPath = new[] { new Vector3(-22, 0, 125), new Vector3(-22, 0, 150), new Vector3(-30, 0, 150) },
                SwitchZ = 95,
            },
            new("rifleman", new Vector3(-18, 0, 165), 90),
            new("tower", new Vector3(-28, 0, 200)),
            new("tank", new Vector3(-25, 0, 240), 90),
            new("rifleman", new Vector3(-17, 0, 275), 90),
            new("tank", new Vector3(-30, 0, 310))
            {
                Patrol = new[] { new Vector3(-30, 0, 300), new Vector3(-30, 0, 322) },
                PatrolSpeed = 4f,
            },
            new("tower", new Vector3(-26, 0, 350)),
        },
        Dress = Dress,
    };

    public static void Build(Scene scene) => CombatScene.Build(scene, Setting());

    private static void Dress(LevelKit kit, CombatSetting s)
    {
        // Hills far west, a fence line, pines east of the road, and the border gate at the end.
        for (int i = 0; i < 9; i++)
            kit.Part(MeshPart.At(Mesh.Cylinder(26 + (i % 3) * 6, 10 + (i % 2) * 6, 10), new Vector3(-95 - (i % 2) * 20, 3, 20 + i * 45), LevelKit.Hex(i % 2 == 0 ? 0x6F8A4Au : 0x65804Au)));
        kit.Fence(new Vector3(-45, 0, 30), new Vector3(-45, 0, 380), 0x7F8488);
        for (int i = 0; i < 24; i++) kit.Tree(new Vector3(14 + (i % 4) * 8, 0, 5 + i * 17), 1f, pine: true);
        kit.Building(new Vector3(14, 0, 392), new Vector3(8, 4, 6), 0, 0x8C8C7A);
    }
}
