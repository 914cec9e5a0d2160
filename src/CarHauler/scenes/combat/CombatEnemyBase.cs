using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>"Enemies1": the enemy base west of the road, its towers, parked trucks and two tanks, one on patrol.</summary>
public static class CombatEnemyBase
{

    public static CombatSetting Setting() => new()
    {
        RoadLength = 400,
        GroundColour = 0x9A9468,
        Targets =
        {
            new("tower", new Vector3(-24, 0, 60)),
            new("truck", new Vector3(-19, 0, 105)),
            new("tank", new Vector3(-27, 0, 150), 90),
            new("tower", new Vector3(-30, 0, 195)),
            new("truck", new Vector3(-21, 0, 240), 180),
            new("tank", new Vector3(-26, 0, 285))
            {
                Patrol = new[] { new Vector3(-26, 0, 285), new Vector3(-26, 0, 305), new Vector3(-34, 0, 305), new Vector3(-34, 0, 285) },
                SecondPath = new[] { new Vector3(-24, 0, 300), new Vector3(-24, 0, 330) },
                SwitchZ = 250,
            },
            new("tower", new Vector3(-25, 0, 345)),
        },
        Dress = Dress,
    };

    public static void Build(Scene scene) => CombatScene.Build(scene, Setting());

    private static void Dress(LevelKit kit, CombatSetting s)
    {
        // The base: a sandbag wall behind the targets, tents and sheds further west, trees east of the road.
        kit.Barrier(new Vector3(-48, 0, 40), new Vector3(-48, 0, 370), 0xB8A77A, 1.2f);
        for (int i = 0; i < 8; i++) kit.Building(new Vector3(-66, 0, 50 + i * 42), new Vector3(12, 5, 16), 0, i % 2 == 0 ? 0x6B7048u : 0x7C7356u, 0x3B3F33, 0x4C5A3A);
        for (int i = 0; i < 20; i++) kit.Tree(new Vector3(16 + (i % 3) * 9, 0, 10 + i * 20), 1.1f, pine: i % 2 == 0);
        kit.AlongRoute(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, s.RoadLength) }, 40, 8.5f, 10, (p, yaw, n) => { if (p.X > 0) kit.Lamp(p, yaw + 180); });
    }
}
