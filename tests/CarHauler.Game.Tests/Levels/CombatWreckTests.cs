using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Levels;

/// <summary>What a destroyed combat target leaves behind: its own hull, burnt, with smoke rising from it.</summary>
[Collection(GameStatics.Name)]
public class CombatWreckTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_destroyed_target_shows_its_burnt_hull_and_smoke_that_rises_and_touches_nothing(int level)
    {
        startmission.again = true;
        using var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        engine.Scenes.LoadImmediately(GameNames.Enemies(level));
        HeadlessRunner.Run(engine, 3);
        var target = engine.FindObjectsOfType<CombatTarget>().First();
        var wreck = target.wreck;
        // Before the hit the smoke is not there at all.
        Assert.False(wreck.activeInHierarchy);
        target.Hit();
        HeadlessRunner.Run(engine, 90);
        Assert.True(wreck.activeInHierarchy);
        // The wreck keeps the target's shape: all of the model's triangles, burnt dark, plus the scorch mark.
        var model = target.model.GetComponent<MeshFilter>().mesh;
        var hull = wreck.GetComponent<MeshFilter>().mesh;
        Assert.True(hull.triangleCount > model.triangleCount);
        Assert.True(hull.colors.Take(model.vertexCount).Zip(model.colors, (h, m) => h.R + h.G + h.B < (m.R + m.G + m.B) * 0.5f).All(x => x),
            "the hull is not burnt darker than the model");
        var smoke = wreck.GetComponentInChildren<ParticleEmitter>();
        Assert.NotNull(smoke);
        Assert.True(smoke.LiveCount > 3, $"{smoke.LiveCount} puffs after 1.5 s");
        Assert.True(smoke.gameObject.GetComponentsInChildren<MeshRenderer>().Max(r => r.transform.position.Y) > target.transform.position.Y + 2f);
        Assert.DoesNotContain(wreck.GetComponentsInChildren<Collider>(true), c => c.enabled);
    }
}
