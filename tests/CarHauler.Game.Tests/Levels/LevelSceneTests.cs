/*
 * Loads the level scenes from the game's own build table and checks that scene objects, static
 * level state and components agree before play begins. Load turns a scene name and a level type
 * into the static level index, loads the scene and runs a few frames; Level then fetches the two
 * components the checks need, and PressStart leaves the mission dialog. Other level tests use Load
 * and PressStart too, in that order, because the start button exists only in a loaded scene.
 */
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Levels;

/// <summary>The four level scenes built from the real build table and played headless.</summary>
[Collection(GameStatics.Name)]
public class LevelSceneTests
{
    public static readonly string[] Scenes = { "sceen1_QT7", "sceen2_QT7", "sceen3_QT7", "sceen4_QT7" };

    /// <summary>
    /// Four scenes times five types gives 20 cases, one for each level index from 0 to 19.
    /// </summary>
    public static IEnumerable<object[]> ScenesAndTypes() =>
        from s in Scenes from t in Enumerable.Range(0, 5) select new object[] { s, t };

    public static IEnumerable<object[]> AllScenes() => Scenes.Select(s => new object[] { s });

    /// <summary>Loads a level scene at the given level type of its set and runs its first frames.</summary>
    internal static Engine Load(string scene, int type, int frames = 3)
    {
        // The digit at position 5 names the set: "sceen3_QT7" gives 3, so set 2, and type 2 makes
        // index 2 * 5 + 2 = 12. A name without a digit there throws.
        int set = int.Parse(scene.Substring(5, 1)) - 1;
        // The index must be set before the scene loads, because the level's setup picks vehicle
        // and marker from it. The engine returned is the caller's to dispose.
        GlobalScripts.CurrLevelIndex = set * 5 + type;
        var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        engine.Scenes.LoadImmediately(scene);
        HeadlessRunner.Run(engine, frames);
        return engine;
    }

    internal static (CarGamePlay play, VehicleManager manager) Level(Engine e) =>
        (e.FindWithTag(GameNames.MainCameraTag).GetComponent<CarGamePlay>(), e.FindWithTag(GameNames.VManagerTag).GetComponent<VehicleManager>());

    internal static void PressStart(Engine e)
    {
        // Click calls the button directly, with no pointer input, and the two frames let the scene
        // react before the caller looks.
        e.Find("btn_Start").GetComponent<Button>().Click();
        HeadlessRunner.Run(e, 2);
    }

    [Theory]
    [MemberData(nameof(ScenesAndTypes))]
    public void Each_level_type_builds_cleanly_and_points_at_its_first_marker(string scene, int type)
    {
        using var e = Load(scene, type);
        Assert.Empty(e.Log.Errors);
        var (play, manager) = Level(e);
        // Maps level type to the vehicle driven first: type 1 starts with vehicle 2, type 4 with
        // vehicle 1. Markers are indexed by vehicle, not by type, so type 4 expects
        // dest_parking[1].
        int[] driven = { 0, 2, 4, 3, 1 };
        Assert.Equal(driven[type], manager.currentVehicleIndex);
        Assert.Equal(driven[type], CarGamePlay.carReachCount);
        var marker = type switch
        {
            0 or 1 => play.dest_ontruck[driven[type]],
            2 => play.dest_oftruck,
            _ => play.dest_parking[driven[type]],
        };
        var markers = play.dest_ontruck.Concat(play.dest_parking).Append(play.dest_oftruck).ToList();
        // Comparing with a one-element list proves both that the expected marker is active and
        // that no other one is.
        Assert.Equal(new[] { marker }, markers.Where(m => m.activeInHierarchy));
        var arrow = manager.ourvehicles[driven[type]].FindChild("Arrow");
        Assert.True(arrow.activeInHierarchy);
        Assert.Same(marker, arrow.GetComponent<TargetPod>().arrowTarget);
        Assert.Single(manager.ourvehicles, v => v.FindChild("Arrow").activeInHierarchy);
        Assert.True(e.Find("DialogMission").activeInHierarchy);
        // The level clock must stay off while the mission dialog is up, or reading it would cost
        // the player time.
        Assert.False(e.FindWithTag(GameNames.MainCameraTag).GetComponent<TimeController>().enabled);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(-1)]
    public void A_level_index_outside_the_sets_shows_no_arrow(int level)
    {
        // The setup places nothing for such an index, so the arrows must start hidden rather than wait to be hidden.
        GlobalScripts.CurrLevelIndex = level;
        using var e = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        e.Scenes.LoadImmediately("sceen1_QT7");
        HeadlessRunner.Run(e, 3);
        var (_, manager) = Level(e);
        // activeSelf looks at the arrow's own flag, so an inactive parent cannot make this pass.
        Assert.All(manager.ourvehicles, v => Assert.False(v.FindChild("Arrow").activeSelf));
    }

    [Theory]
    [MemberData(nameof(AllScenes))]
    public void The_scene_holds_what_the_level_components_look_up(string scene)
    {
        using var e = Load(scene, 0);
        var (play, manager) = Level(e);
        Assert.Equal("Main Camera", play.gameObject.name);
        foreach (var t in new[] { "soundchopper", "soundchoppers", "stop" })
            Assert.NotNull(e.FindWithTag(t).GetComponent<AudioSource>());
        Assert.Equal(5, manager.ourvehicles.Length);
        Assert.Equal(5, manager.vehicles.Count);
        for (int i = 0; i < 5; i++)
        {
            var v = manager.ourvehicles[i];
            // The two collections are parallel: one vehicle index must mean the same object in
            // both.
            Assert.Same(v, manager.vehicles[i].gameObject);
            Assert.NotNull(v.FindChild("Base").GetComponent<BoxCollider>());
            Assert.NotNull(v.FindChild("Arrow").GetComponent<TargetPod>());
            Assert.True(v.GetComponent<Rigidbody>().isKinematic);
        }
        foreach (var m in play.dest_ontruck.Concat(play.dest_parking).Append(play.dest_oftruck))
        {
            // Each marker carries its own trigger box and its own progress image, which has to be
            // a horizontally filled one.
            var d = m.GetComponent<CarDetection>();
            Assert.True(m.GetComponent<BoxCollider>().isTrigger);
            Assert.Equal(Image.Type.Filled, d.Foreground.GetComponent<Image>().type);
            Assert.Equal(Image.FillMethod.Horizontal, d.Foreground.GetComponent<Image>().fillMethod);
        }
        // Parking places: the marker's parent is the pose anchor.
        Assert.All(play.dest_parking, m => Assert.StartsWith("ParkingPlace", m.transform.parent.gameObject.name));
        Assert.True(e.FindWithTag(GameNames.MainCameraTag).GetComponent<TimeController>().timeToCompleteLevels.Length >= 15);
    }
}
