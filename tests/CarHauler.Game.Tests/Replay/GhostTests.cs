using System.Numerics;
using CarHauler.autopilot;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Replay;

/// <summary>The ghost of the best run: drawn only, never part of the simulation, and the gap at each checkpoint.</summary>
[Collection(GameStatics.Name)]
public class GhostTests
{
    /// <summary>Level 0 won again by the autopilot in <paramref name="dataDir"/>, where a best run is kept; the ghost is sampled as it goes.</summary>
    private static (ReplayFile run, GhostRun ghost, float closest, List<float> gaps) RaceTheGhost(string dataDir, bool ghostOn = true)
    {
        using var engine = GameSetup.CreateEngine(new LaunchOptions { DataDir = dataDir, Autopilot = "0" });
        GameSettings.Of(engine).Ghost = ghostOn;
        ReplayFile kept = null;
        RunRecorder.Of(engine).Kept += r => kept = r;
        var session = new AutopilotSession(engine, new[] { AutopilotPlay.Parking(0) }, null);
        GhostRun ghost = null;
        float closest = float.MaxValue;
        var gaps = new List<float>();
        for (int frame = 0; !session.Finished && frame < 20_000; frame++)
        {
            engine.Frame(1f / 60f);
            session.AfterFrame();
            ghost ??= engine.FindObjectOfType<GhostRun>();
            if (ghost == null || ghost.IsDestroyed) continue;
            if (ghost.Compared > gaps.Count) gaps.Add(ghost.Gap.Value);
            // How near the ghost of the driven vehicle comes to the vehicle itself.
            int driven = Array.IndexOf(ghost.manager.ourvehicles, ghost.manager.currentVehicle?.gameObject);
            if (driven >= 0 && ghost.ghosts[driven].activeInHierarchy)
                closest = MathF.Min(closest, Vector3.Distance(ghost.ghosts[driven].transform.position, ghost.manager.ourvehicles[driven].transform.position));
            if (frame % 600 == 0) AssertOnlyLooks(engine, ghost);
        }
        Assert.True(session.Results.Single().Won);
        return (kept, ghost, closest, gaps);
    }

    /// <summary>Nothing of the ghost is a body, a collider, a vehicle, a tagged object or a thing a trigger could count.</summary>
    private static void AssertOnlyLooks(Engine engine, GhostRun ghost)
    {
        static IEnumerable<GameObject> All(GameObject go) => new[] { go }.Concat(go.transform.Children.SelectMany(c => All(c.gameObject)));
        var parts = ghost.ghosts.Where(g => g != null).SelectMany(All).ToList();
        Assert.Contains(parts, p => p.GetComponent<MeshRenderer>() != null);
        foreach (var part in parts)
        {
            Assert.All(part.GetComponents<Component>(), c => Assert.True(c is MeshFilter or MeshRenderer, $"{part.name} has a {c.GetType().Name}"));
            Assert.True(string.IsNullOrEmpty(part.tag) || part.tag == "Untagged", part.name);
        }
        Assert.DoesNotContain(engine.FindObjectsOfType<VehicleController>(), v => v.gameObject.name.StartsWith("Ghost"));
        Assert.All(engine.FindObjectOfType<LevelMinimap>()?.vehicles?.vehicles ?? new List<VehicleController>(), v => Assert.False(v.gameObject.name.StartsWith("Ghost")));
    }

    [Fact]
    public void The_ghost_drives_through_the_players_vehicle_without_touching_it_or_any_trigger()
    {
        using var dir = new TempDataDir("ghost");
        var best = ReplayPlaybackTests.RecordAt60(dir.Path);
        var (run, ghost, closest, gaps) = RaceTheGhost(dir.Path);

        Assert.NotNull(ghost);
        // The same driver drives the same run: the ghost sits right on the vehicle the whole way...
        Assert.True(closest < 0.05f, $"closest {closest} m");
        // ...and the run came out exactly as without it: the same pose at the end, the same time, the same checkpoints passed.
        Assert.Equal(best.Tape.Checkpoints[^1].Fingerprint, run.Tape.Checkpoints[^1].Fingerprint);
        Assert.Equal(best.TimeUsed, run.TimeUsed);
        Assert.Equal(best.Ghost.Checkpoints.Count, run.Ghost.Checkpoints.Count);
        Assert.True(best.Ghost.Checkpoints.Count >= 2, "a car parked and the finish");
        // Level with the best at every checkpoint.
        Assert.All(gaps, g => Assert.InRange(g, -0.05f, 0.05f));
        Assert.Equal(best.Ghost.Checkpoints.Count, gaps.Count);
    }

    [Fact]
    public void The_line_says_ahead_or_behind_by_the_gap_to_the_best_run_at_each_checkpoint()
    {
        using var dir = new TempDataDir("ghost-gap");
        var best = ReplayPlaybackTests.RecordAt60(dir.Path);
        // A best run that reached every checkpoint 3 s later than this one will.
        var slower = ReplayFile.TryRead(best.ToBytes(), out _);
        for (int i = 0; i < slower.Ghost.Checkpoints.Count; i++) slower.Ghost.Checkpoints[i] += 3f;
        using (var engine = GameSetup.CreateEngine(new LaunchOptions { DataDir = dir.Path }))
            engine.Folders.WriteAllBytes(ReplayStore.BestPath(engine, "sceen1_QT7", 0), slower.ToBytes());

        var (_, ghost, _, gaps) = RaceTheGhost(dir.Path);
        Assert.NotEmpty(gaps);
        Assert.All(gaps, g => Assert.InRange(g, -3.05f, -2.95f));
        Assert.Equal("AHEAD 3.0 s", ghost.line.text);
    }

    /// <summary>The line sits where a dialog's header goes: a dialog opened while it shows hides it, and it stays hidden.</summary>
    [Theory]
    [InlineData("success")]
    [InlineData("failed")]
    [InlineData("paused")]
    public void The_line_hides_while_a_dialog_is_up(string dialog)
    {
        using var dir = new TempDataDir("ghost-covered");
        ReplayPlaybackTests.RecordAt60(dir.Path);
        using var engine = GameSetup.CreateEngine(new LaunchOptions { DataDir = dir.Path });
        GlobalScripts.CurrLevelIndex = 0;
        engine.Scenes.LoadImmediately("sceen1_QT7");
        HeadlessRunner.Run(engine, 3);
        var ghost = engine.FindObjectOfType<GhostRun>();
        engine.Find("btn_Start").GetComponent<Button>().Click();
        HeadlessRunner.Run(engine, 3);
        Assert.NotNull(ghost.Shown);
        Action open = dialog switch { "success" => ghost.dialogs.Dia_Success, "failed" => ghost.dialogs.Dia_Failed, _ => () => ghost.dialogs.Dia_Paused(true) };
        open();
        HeadlessRunner.Run(engine, 2);
        Assert.True(engine.Find(dialog).activeInHierarchy);
        Assert.Null(ghost.Shown);
        HeadlessRunner.RunSeconds(engine, 1f);
        Assert.Null(ghost.Shown);
    }

    [Fact]
    public void When_the_ghost_sets_off_a_line_says_what_it_is_in_each_language()
    {
        using var dir = new TempDataDir("ghost-label");
        ReplayPlaybackTests.RecordAt60(dir.Path);
        foreach (var (language, label) in new[] { (Lang.English, "Ghost: your best run"), (Lang.Chinese, "幽灵车：你的最佳成绩") })
        {
            using var engine = GameSetup.CreateEngine(new LaunchOptions { DataDir = dir.Path });
            Lang.Use(language);
            GlobalScripts.CurrLevelIndex = 0;
            engine.Scenes.LoadImmediately("sceen1_QT7");
            HeadlessRunner.Run(engine, 3);
            var ghost = engine.FindObjectOfType<GhostRun>();
            Assert.NotNull(ghost);
            Assert.Null(ghost.Shown);
            engine.Find("btn_Start").GetComponent<Button>().Click();
            HeadlessRunner.Run(engine, 3);
            Assert.Equal(label, ghost.Shown);
            // A short line: it gives way after a few seconds.
            HeadlessRunner.RunSeconds(engine, GhostRun.LineSeconds + 0.5f);
            Assert.Null(ghost.Shown);
        }
        Lang.Use(Lang.English);
    }

    [Fact]
    public void With_the_setting_off_there_is_no_ghost()
    {
        using var dir = new TempDataDir("ghost-off");
        ReplayPlaybackTests.RecordAt60(dir.Path);
        var (_, ghost, _, _) = RaceTheGhost(dir.Path, ghostOn: false);
        Assert.Null(ghost);
    }
}
