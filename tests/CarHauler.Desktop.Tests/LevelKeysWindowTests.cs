using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;
using static CarHauler.Desktop.Tests.InputWindowTests;
using static CarHauler.Desktop.Tests.WindowHarness;

namespace CarHauler.Desktop.Tests;

/// <summary>The vehicle switch keys and the animal course's countdown, with real key events in a real window (xdotool).</summary>
[Collection("window"), CarHauler.TestSupport.HoldsDisplay]
public class LevelKeysWindowTests
{
    private static DesktopWindow Open(Engine engine, string scene)
    {
        engine.Scenes.LoadImmediately(scene);
        RequireDisplay();
        var window = new DesktopWindow(engine, new DesktopSettings { VSync = false, FixedFrameTime = 1 / 60f });
        Frames(window, 2);
        XDo("windowfocus", "--sync", WindowId());
        return window;
    }

    /// <summary>Frames until the condition holds (the X server may hand a key over a few frames late), at most <paramref name="max"/>.</summary>
    private static bool Until(DesktopWindow window, Func<bool> condition, int max = 120)
    {
        for (int i = 0; i < max && !condition(); i++) Frames(window, 1);
        return condition();
    }

    [Fact]
    public void Tab_and_the_page_keys_keep_the_player_in_a_vehicle_that_drives()
    {
        // Level 2 of set 1: two cars on the truck, two waiting, the third one handed out.
        GlobalScripts.CurrLevelIndex = 1;
        using var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        using var window = Open(engine, GameNames.LevelScene(1));
        var manager = engine.FindWithTag(GameNames.VManagerTag).GetComponent<VehicleManager>();
        int handed = manager.currentVehicleIndex;
        Assert.Equal(2, handed);
        // On the mission dialog.
        XDo("key", "Tab");
        Frames(window, 6);
        Assert.Equal(handed, manager.currentVehicleIndex);
        engine.Find("btn_Start").GetComponent<Button>().Click();
        Frames(window, 3);
        // In the level: every switch key finds no other vehicle to drive and says so.
        foreach (var key in new[] { "Tab", "Next", "Prior" })
        {
            XDo("key", key);
            Assert.True(Until(window, () => LevelNotice.In(engine).Shown?.Contains("no other vehicle") == true), $"{key}: {LevelNotice.In(engine).Shown}");
            Assert.Equal(handed, manager.currentVehicleIndex);
        }
        // The first of the two cars this level asks for (the truck's third), named by its turn in the job.
        Assert.Contains("Car 1 of 2", LevelNotice.In(engine).Shown);
        // And the gas still drives the car.
        XDo("keydown", "Up");
        Until(window, () => manager.currentVehicle.Speed > 2f, 240);
        XDo("keyup", "Up");
        Assert.True(manager.currentVehicle.Speed > 2f, $"speed {manager.currentVehicle.Speed:0.0} m/s");
        Assert.Same(manager.ourvehicles[handed].GetComponent<VehicleController>(), manager.currentVehicle);
    }

    [Fact]
    public void Off_the_animal_course_the_warning_counts_down_and_coming_back_in_time_does_not_fail()
    {
        using var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        using var window = Open(engine, "Horse1");
        engine.Find("btn_Start").GetComponent<Button>().Click();
        Frames(window, 3);
        var play = engine.FindWithTag(GameNames.MainCameraTag).GetComponent<CourseGamePlay>();
        var dialogs = engine.FindWithTag(GameNames.MainCameraTag).GetComponent<GameDialogs_QT7>();
        // Backing away from the start: the course begins there, so ten metres back is off it.
        XDo("keydown", "Down");
        bool off = Until(window, () => play.OffCourse, 900);
        XDo("keyup", "Down");
        Assert.True(off, "never left the course");
        Assert.StartsWith("Back to the road!", LevelNotice.In(engine).Shown);
        Assert.False(dialogs.failed.activeSelf);
        XDo("keydown", "Up");
        bool back = Until(window, () => !play.OffCourse, 170);
        XDo("keyup", "Up");
        Assert.True(back, "not back on the course within the countdown");
        Frames(window, 240);
        Assert.False(dialogs.failed.activeSelf, play.failure);
        Assert.Null(LevelNotice.In(engine).Shown);
    }
}
