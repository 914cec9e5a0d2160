/*
 * Loads a combat level from the real build table into a headless engine and steps it frame by
 * frame, checking scene objects, screen texts and stored progress. Load gives each test its own
 * engine, at rest behind the mission dialog; tests that need play to begin then press start or
 * attach the autopilot. Targets fall either to rockets fired through simulated input or to a
 * direct Hit, and further frames must run before the dialogs and counts are read. Some state is
 * static, such as startmission.again, the language and GlobalScripts.CurrLevelIndex, so the class
 * belongs to the GameStatics collection, whose tests xUnit does not run in parallel with each
 * other.
 */
using System.Numerics;
using CarHauler.autopilot;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Levels;

/// <summary>The four combat levels from the real build table: built, typed, played by hand and by the autopilot.</summary>
[Collection(GameStatics.Name)]
public class CombatLevelTests
{
    public static IEnumerable<object[]> Levels() => Enumerable.Range(1, 4).Select(i => new object[] { i });

    /// <summary>
    /// The static flag is set before the scene loads, and the frames run afterwards give its
    /// objects time to start up. The caller owns the engine and must dispose it.
    /// </summary>
    internal static Engine Load(int level, int frames = 3)
    {
        startmission.again = true;
        var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        engine.Scenes.LoadImmediately(GameNames.Enemies(level));
        HeadlessRunner.Run(engine, frames);
        return engine;
    }

    private static CombatMission Mission(Engine e) => e.FindObjectOfType<CombatMission>();
    private static GameDialogs_QT7 Dialogs(Engine e) => e.FindWithTag(GameNames.MainCameraTag).GetComponent<GameDialogs_QT7>();

    /// <summary>Counts of each kind the objective names: "3 enemy towers, 2 enemy trucks" and so on.</summary>
    private static Dictionary<string, int> Named(string objective)
    {
        // Keys are matched as prefixes of the noun, so "towers" finds "tower", and "rifle" covers
        // both "rifleman" and "riflemen". A noun that matches no key makes First throw, so a new
        // kind of target needs an entry here.
        var words = new Dictionary<string, string>
        {
            ["tower"] = "tower", ["tank"] = "tank", ["truck"] = "truck", ["helicopter"] = "helicopter",
            ["jet"] = "jet", ["warship"] = "warship", ["rifle"] = "rifleman",
        };
        var named = new Dictionary<string, int>();
        var parts = objective.Replace(",", " ").Replace(".", " ").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // "3 enemy towers, 2 enemy trucks" splits into six words: at index 0 the 3 skips "enemy"
        // and gives tower = 3, and at index 3 the 2 gives truck = 2. Words that are not numbers
        // are passed over. The loop stops one word early because a number needs a noun after it.
        for (int i = 0; i + 1 < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], out int n)) continue;
            var noun = parts[i + 1] == "enemy" ? parts[i + 2] : parts[i + 1];
            var kind = words.First(w => noun.StartsWith(w.Key)).Value;
            // A kind named twice keeps its last count; the counts are not added up.
            named[kind] = n;
        }
        return named;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_holds_the_targets_its_typed_objective_names_and_runs_600_frames_cleanly(int level)
    {
        using var e = Load(level);
        Assert.Equal(GameNames.EnemiesIndex(level), e.Scenes.ActiveBuildIndex);
        var objective = Missions.ObjectiveFor(e.Scenes.ActiveBuildIndex);
        Assert.NotNull(objective);
        var kinds = Mission(e).targets.GroupBy(t => t.kind).ToDictionary(g => g.Key, g => g.Count());
        // Both sides are sorted by kind because dictionaries promise no order. Comparing whole
        // pairs also catches a target in the scene that the objective never mentions.
        Assert.Equal(Named(objective).OrderBy(k => k.Key), kinds.OrderBy(k => k.Key));
        HeadlessRunner.Run(e, 600);
        Assert.Empty(e.Log.Errors);
        // Typed so far: the start of the objective, on the banner.
        var typed = e.Find("missionTextMesh").GetComponent<Text>().text;
        Assert.True(typed.Length > 20 && objective.StartsWith(typed), typed);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void In_Chinese_the_banner_types_the_objective_in_Chinese_and_starts_over_on_a_change_of_language(int level)
    {
        // The language is set before Load so that the banner types in Chinese from its first
        // character. The engine, declared later, is disposed first.
        using var _ = new Shell.InLanguage(Lang.Chinese);
        using var e = Load(level);
        var english = Missions.ObjectiveFor(e.Scenes.ActiveBuildIndex);
        string chinese = Lang.T(english);
        Assert.NotEqual(english, chinese);
        // Each count the objective names is in its Chinese too.
        foreach (var n in Named(english).Values) Assert.Contains(n + " ", chinese);
        var banner = e.Find("missionTextMesh").GetComponent<Text>();
        HeadlessRunner.Run(e, 600);
        Assert.Equal(chinese, banner.text);
        // No note that the objective stays in English; the count line names the targets in Chinese.
        Assert.Null(e.Find("ObjectiveNote"));
        // The range runs from the CJK radicals to the end of the unified ideographs, and only the
        // first character is tested, so digits may follow.
        Assert.Matches("^[\u2E80-\u9FFF]", e.Find("TargetCount").GetComponent<Text>().text);
        Lang.Use(Lang.English);
        HeadlessRunner.Run(e, 30);
        // A non-empty but incomplete English prefix shows that typing began again, rather than the
        // finished text being swapped in whole. The 900 frames after this let it reach the end.
        Assert.True(banner.text.Length > 0 && banner.text.Length < english.Length && english.StartsWith(banner.text), banner.text);
        HeadlessRunner.Run(e, 900);
        Assert.Equal(english, banner.text);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_mission_dialog_names_every_target_the_objective_asks_for_before_start(int level)
    {
        using var _ = new Shell.InLanguage(Lang.English);
        using var e = Load(level);
        var named = Named(Missions.ObjectiveFor(e.Scenes.ActiveBuildIndex));
        var statement = e.Find("statementtxt").GetComponent<Text>();
        Assert.True(statement.gameObject.activeInHierarchy);
        // Only the first line is searched for the counts, so a match further down in the
        // instructions cannot stand in for a missing target.
        var first = statement.text.Split('\n')[0];
        // The typed banner is still at its first words; the dialog has the whole count.
        Assert.StartsWith($"Destroy all {named.Values.Sum()} targets: ", first);
        foreach (var (kind, n) in named) Assert.Contains($"{n} {CombatMission.Plural(kind)}", first);
        Assert.Contains("launch rockets", statement.text);
    }

    [Fact]
    public void A_rocket_that_reaches_a_target_counts_it_down_on_the_screen()
    {
        using var e = Load(1);
        LevelSceneTests.PressStart(e);
        var mission = Mission(e);
        var tower = mission.targets.First(t => t.kind == "tower");
        var turret = mission.turret;
        // Put the truck level with the tower, then hold the fire button until a rocket lands.
        var truck = turret.gameObject;
        // Subtracting the spawn point's local Z puts the launcher, not the truck's origin, 0.6
        // short of the tower, provided the truck is not turned. With a tower at Z 40 and a spawn
        // at 2, the truck goes to 37.4.
        truck.GetComponent<Rigidbody>().MovePosition(new Vector3(0, 0.1f, tower.transform.position.Z - turret.rocketSpawn[0].localPosition.Z - 0.6f));
        HeadlessRunner.Run(e, 10);
        e.Input.SetPointer(new Vector2(860, 630), true);
        // One frame at a time, so the button is let go as soon as the tower falls; 300 frames are
        // the limit if no rocket lands.
        for (int i = 0; i < 300 && !tower.destroyed; i++) HeadlessRunner.Run(e, 1);
        e.Input.SetPointer(new Vector2(860, 630), false);
        Assert.True(tower.destroyed);
        Assert.False(tower.model.activeSelf);
        Assert.True(tower.wreck.activeSelf);
        HeadlessRunner.Run(e, 2);
        Assert.Contains("Towers 1/3", e.Find("TargetCount").GetComponent<Text>().text);
        Assert.False(mission.won);
    }

    [Theory]
    [InlineData(KeyCode.F, true)]
    [InlineData(KeyCode.LeftControl, true)]
    // Space is the handbrake, never the launcher.
    [InlineData(KeyCode.Space, false)]
    public void A_held_fire_key_launches_a_rocket_every_delay(KeyCode key, bool fires)
    {
        using var e = Load(1);
        LevelSceneTests.PressStart(e);
        var turret = Mission(e).turret;
        // A first shot fired at once puts shots at 0, 0.35, 0.7, 1.05, 1.4 and 1.75 s, which is
        // six; a first shot that waits out a delay leaves five.
        e.Input.SetKey(key, true);
        HeadlessRunner.Run(e, 120);
        e.Input.SetKey(key, false);
        // Two seconds held at a shot per 0.35 s: five or six rockets, none once the key is up.
        if (fires) Assert.InRange(turret.rocketIndex, 5, 6); else Assert.Equal(0, turret.rocketIndex);
        int after = turret.rocketIndex;
        // One second is nearly three delays, so a launcher that went on firing would show up in
        // the count.
        HeadlessRunner.Run(e, 60);
        Assert.Equal(after, turret.rocketIndex);
    }

    [Fact]
    public void The_fire_key_is_in_the_key_hints_and_the_controls_help_and_C_changes_the_view()
    {
        using var e = Load(3);
        LevelSceneTests.PressStart(e);
        Assert.Contains("F / Left Ctrl", e.Find("KeyHints").GetComponentInChildren<Text>().text);
        e.Input.SetKey(KeyCode.F1, true);
        HeadlessRunner.Run(e, 1);
        e.Input.SetKey(KeyCode.F1, false);
        HeadlessRunner.Run(e, 1);
        var help = e.Find("ControlsHelp");
        Assert.Contains(help.GetComponentsInChildren<Text>(), t => t.text == "Fire rockets");
        e.FindObjectOfType<LevelKeyHelp>().ToggleHelp();
        Assert.NotNull(e.Find("Minimap"));
        var views = e.FindObjectOfType<LevelCameraViews>();
        var cam = e.FindWithTag(GameNames.MainCameraTag).transform;
        var truck = Mission(e).turret.transform;
        HeadlessRunner.Run(e, 30);
        float chaseHeight = cam.position.Y - truck.position.Y;
        // The order matters: it is the cycle C steps through from the chase view, ending where it
        // began. The chase height measured above is the baseline for the high view.
        foreach (var want in new[] { LevelCameraViews.View.High, LevelCameraViews.View.Bumper, LevelCameraViews.View.Chase })
        {
            e.Input.SetKey(KeyCode.C, true);
            HeadlessRunner.Run(e, 1);
            e.Input.SetKey(KeyCode.C, false);
            HeadlessRunner.Run(e, 30);
            Assert.Equal(want, views.view);
            float height = cam.position.Y - truck.position.Y;
            if (want == LevelCameraViews.View.High) Assert.True(height > chaseHeight + 5, $"high view {height} m over the truck");
            // The bumper view sits at the truck's own nose, just over its cab, not at the chase view's look-out beside it.
            if (want == LevelCameraViews.View.Bumper)
            {
                // Measured in the truck's own space, so the limits hold whichever way the truck is
                // heading.
                var local = truck.InverseTransformPoint(cam.position);
                float top = truck.gameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.castsShadow)
                    .Max(r => truck.InverseTransformPoint(r.transform.TransformPoint(r.GetComponent<MeshFilter>().mesh.Bounds.max)).Y);
                Assert.True(MathF.Abs(local.X) < 0.5f && local.Z > 2f && local.Y < top + 1f, $"bumper view at {local}, the body's top at {top:0.00}");
            }
        }
    }

    [Fact]
    public void The_launcher_does_not_fire_before_the_start_button()
    {
        using var e = Load(2);
        var turret = Mission(e).turret;
        e.Input.SetPointer(new Vector2(640, 400), true);
        HeadlessRunner.Run(e, 120);
        Assert.Equal(0, turret.rocketIndex);
        Assert.False(turret.enabled);
    }

    [Fact]
    public void Health_running_out_fails_the_level_with_the_failed_dialog()
    {
        using var e = Load(3);
        LevelSceneTests.PressStart(e);
        var mission = Mission(e);
        // Only the health is set; the game itself must turn that into a dead player and a failed
        // dialog.
        mission.player.currentHealth = 0;
        HeadlessRunner.Run(e, 120);
        Assert.True(mission.player.playerDead);
        Assert.True(Dialogs(e).failed.activeSelf);
        Assert.False(Dialogs(e).success.activeSelf);
    }

    /// <summary>
    /// The columns are the level played, the stored unlock and the unlock expected after the win.
    /// Winning level 1 raises 1 to 2, the last level stays at 4, and replaying level 2 with 4
    /// stored must not lower it.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(3, 3, 4)]
    [InlineData(4, 4, 4)]
    [InlineData(2, 4, 4)]
    public void Winning_by_bringing_every_target_down_opens_the_next_combat_level(int level, int stored, int expected)
    {
        using var e = Load(level);
        e.Store.SetInt("enemy1", stored);
        // A parking level played before leaves its index behind; it must not unlock anything here.
        GlobalScripts.CurrLevelIndex = 0;
        e.Store.SetInt("Tank1", 1);
        LevelSceneTests.PressStart(e);
        foreach (var t in Mission(e).targets) t.Hit();
        HeadlessRunner.Run(e, 120);
        Assert.True(Dialogs(e).success.activeSelf);
        Assert.Equal(expected, e.Store.GetInt("enemy1"));
        Assert.Equal(1, e.Store.GetInt("Tank1"));
    }

    [Fact]
    public void Every_target_down_wins_with_the_success_dialog()
    {
        using var e = Load(4);
        LevelSceneTests.PressStart(e);
        var mission = Mission(e);
        // One target is left standing, so the first check proves that a nearly complete level does
        // not win.
        foreach (var t in mission.targets.Skip(1)) t.Hit();
        HeadlessRunner.Run(e, 120);
        Assert.False(Dialogs(e).success.activeSelf);
        mission.targets[0].Hit();
        HeadlessRunner.Run(e, 120);
        Assert.True(mission.won);
        Assert.True(Dialogs(e).success.activeSelf);
        Assert.Equal("4", mission.levelText.text);
    }

    [Fact]
    public void Enemies_in_range_lower_the_player_health_and_a_destroyed_one_stops()
    {
        using var e = Load(2);
        LevelSceneTests.PressStart(e);
        var mission = Mission(e);
        var man = mission.targets.First(t => t.kind == "rifleman");
        // Only this rifleman is left standing next to the truck.
        foreach (var t in mission.targets.Where(t => t != man)) t.Hit();
        mission.turret.GetComponent<Rigidbody>().MovePosition(new Vector3(0, 0.1f, man.transform.position.Z));
        // Long enough for a rifleman's second shot.
        HeadlessRunner.Run(e, 400);
        float hurt = mission.player.currentHealth;
        // The bounds demand at least one point of damage and a player still alive; a dead player
        // would make the later check meaningless.
        Assert.InRange(hurt, 1f, CombatScene.MaxHealth - 1f);
        man.Hit();
        HeadlessRunner.Run(e, 250);
        Assert.Equal(hurt, mission.player.currentHealth);
    }

    /// <summary>
    /// Start is not pressed here: the driver has to get past the mission dialog itself.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_autopilot_wins_a_combat_level_with_the_fire_button_and_the_pedals_or_by_keys(bool keys)
    {
        using var e = Load(2, 1);
        var driver = AutopilotDriver.Attach(e);
        if (keys) driver.UseKeys();
        bool pointer = false;
        // The cap ends the run if the autopilot gets stuck. The button is sampled after each
        // frame, since by the end it may be up again.
        for (int i = 0; i < 20000 && driver.Outcome == LevelOutcome.Playing; i++) { HeadlessRunner.Run(e, 1); pointer |= e.Input.GetMouseButton(0); }
        // By keys, every rocket left on the fire key.
        Assert.Equal(!keys, pointer);
        Assert.Equal(LevelOutcome.Won, driver.Outcome);
        Assert.True(Mission(e).targets.All(t => t.destroyed));
        Assert.Empty(e.Log.Errors);
    }
}
