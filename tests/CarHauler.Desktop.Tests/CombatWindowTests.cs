using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.shell;
using static CarHauler.Desktop.Tests.InputWindowTests;
using static CarHauler.Desktop.Tests.DrivingAidsWindowTests;

namespace CarHauler.Desktop.Tests;

/// <summary>The first combat level in a real window, with real key presses (xdotool): the fire key and the hit flash.</summary>
[Collection("window"), CarHauler.TestSupport.HoldsDisplay]
public class CombatWindowTests
{
    [Fact]
    public void The_F_key_held_launches_rockets_and_a_hit_flashes_the_edge_towards_the_shooter()
    {
        startmission.again = true;
        using var engine = DrivingAidsWindowTests.Started(GameNames.Enemies(1), out var window);
        using var _ = window;
        var mission = engine.FindObjectOfType<CombatMission>();
        var turret = mission.turret;

        XDo("keydown", "f");
        // On a loaded machine the key may arrive a few frames late: wait for the first rocket (2 s at most).
        for (int i = 0; i < 120 && turret.rocketIndex == 0; i++) Frames(window, 1);
        Frames(window, 30);
        XDo("keyup", "f");
        Frames(window, 3);
        Assert.True(turret.rocketIndex >= 2, $"{turret.rocketIndex} rockets while F was held");
        int fired = turret.rocketIndex;
        Frames(window, 40);
        Assert.Equal(fired, turret.rocketIndex);

        // Level with the first tower, the only target left: it shoots, and the screen shows from where.
        var tower = mission.targets.OrderBy(t => t.transform.position.Z).First();
        foreach (var t in mission.targets.Where(t => t != tower)) t.Hit();
        turret.GetComponent<Rigidbody>().MovePosition(new Vector3(0, 0.1f, tower.transform.position.Z));
        var hits = engine.FindObjectOfType<HitIndicator>();
        Frames(window, 20);
        int before = hits.Hits;
        var calm = Shot(window);
        for (int i = 0; i < 400 && hits.Hits == before; i++) Frames(window, 1);
        Assert.True(hits.Hits > before, "the tower never hit the truck");
        var hit = Shot(window);

        // The band along the shooter's edge turns red; the opposite edge does not.
        static bool Reddish((int r, int g, int b) c) => c.r > c.g + 70 && c.r > c.b + 70;
        (int x, int y, int w, int h) Band(HitIndicator.Side side) => side switch
        {
            HitIndicator.Side.Ahead => (300, 0, 680, 60),
            HitIndicator.Side.Behind => (300, 660, 680, 60),
            HitIndicator.Side.Left => (0, 380, 60, 150),
            _ => (1220, 480, 60, 40),
        };
        var side = hits.LastSide.Value;
        var (x, y, w, h) = Band(side);
        var opposite = (HitIndicator.Side)(((int)side + 2) % 4);
        var (ox, oy, ow, oh) = Band(opposite);
        Assert.True(hit.Count(x, y, w, h, Reddish) > w * h / 3, $"no red flash along the {side} edge");
        Assert.True(calm.Count(x, y, w, h, Reddish) < w * h / 10, $"the {side} edge was red before the hit");
        Assert.True(hit.Count(ox, oy, ow, oh, Reddish) <= calm.Count(ox, oy, ow, oh, Reddish) + ow * oh / 10, $"the {opposite} edge flashed too");
        Assert.Equal("Hit by a tower! Destroy it or drive out of its range.", hits.caption.text);
    }
}
