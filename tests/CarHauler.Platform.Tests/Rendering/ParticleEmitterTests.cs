using System.Numerics;
using CarHauler.Platform;
using CarHauler.Platform.Tests.Core;

namespace CarHauler.Platform.Tests.Rendering;

/// <summary>The engine's small particle system: smoke over a wreck, dust behind a wheel.</summary>
public class ParticleEmitterTests
{
    private static (Engine engine, ParticleEmitter smoke) Smoke(int seed = 3, int max = 40)
    {
        var engine = TestScenes.EngineWith(("s", _ => { }));
        engine.Scenes.LoadImmediately(0);
        var go = engine.Scenes.ActiveScene.CreateObject("wreck");
        go.transform.position = new Vector3(10, 1, 5);
        var smoke = go.AddComponent<ParticleEmitter>(e => { e.seed = seed; e.rate = 10; e.life = 2; e.maxParticles = max; });
        return (engine, smoke);
    }

    private static void Run(Engine engine, float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += 1 / 60f) engine.Frame(1 / 60f);
    }

    private static List<Transform> Puffs(ParticleEmitter e) =>
        e.gameObject.GetComponentsInChildren<MeshRenderer>().Select(r => r.transform).ToList();

    [Fact]
    public void Puffs_come_at_the_rate_rise_grow_and_fade_and_none_outlives_its_life()
    {
        var (engine, smoke) = Smoke();
        Run(engine, 1f);
        // Ten a second for one second, none old enough yet to go.
        Assert.InRange(smoke.LiveCount, 9, 10);
        var puffs = Puffs(smoke);
        var oldest = puffs.OrderByDescending(p => p.localScale.X).First();
        var newest = puffs.OrderBy(p => p.localScale.X).First();
        // The oldest has drifted up and grown; its colour is on its way to clear.
        Assert.True(oldest.position.Y > newest.position.Y + 1f, $"{oldest.position.Y} vs {newest.position.Y}");
        Assert.True(oldest.localScale.X > newest.localScale.X * 1.5f);
        Assert.True(oldest.gameObject.GetComponent<MeshRenderer>().material.color.A < newest.gameObject.GetComponent<MeshRenderer>().material.color.A);
        smoke.emitting = false;
        Run(engine, 2.1f);
        // With no new puffs, all have lived their two seconds and gone.
        Assert.Equal(0, smoke.LiveCount);
        Assert.Empty(smoke.gameObject.GetComponentsInChildren<MeshRenderer>());
    }

    [Fact]
    public void The_pool_never_holds_more_than_its_maximum()
    {
        var (engine, smoke) = Smoke(max: 6);
        Run(engine, 1.5f);
        Assert.Equal(6, smoke.LiveCount);
        Assert.Equal(6, smoke.transform.childCount);
    }

    [Fact]
    public void The_same_seed_puffs_alike_and_another_seed_does_not()
    {
        List<Vector3> Positions(int seed)
        {
            var (engine, smoke) = Smoke(seed);
            Run(engine, 0.8f);
            return Puffs(smoke).Select(p => p.position).ToList();
        }
        Assert.Equal(Positions(5), Positions(5));
        Assert.NotEqual(Positions(5), Positions(6));
    }

    [Fact]
    public void A_pause_freezes_the_smoke_and_no_puff_has_a_collider()
    {
        var (engine, smoke) = Smoke();
        Run(engine, 0.5f);
        var before = Puffs(smoke).Select(p => p.position).ToList();
        engine.Time.timeScale = 0;
        Run(engine, 1f);
        Assert.Equal(before, Puffs(smoke).Select(p => p.position).ToList());
        // Puffs are for the eye only: nothing a vehicle or a trigger could touch.
        Assert.Empty(smoke.gameObject.GetComponentsInChildren<Collider>(true));
    }
}
