using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;
using static CarHauler.Desktop.Tests.InputWindowTests;
using static CarHauler.Desktop.Tests.WindowHarness;
using Image = CarHauler.Platform.Image;

namespace CarHauler.Desktop.Tests;

/// <summary>The level screen's keyboard aids in a real window, with real key presses (xdotool): help, views, minimap.</summary>
[Collection("window"), CarHauler.TestSupport.HoldsDisplay]
public class DrivingAidsWindowTests
{
    /// <summary>The first level, started, its window focused so key presses reach it.</summary>
    private static Engine Level(out DesktopWindow window)
    {
        GlobalScripts.CurrLevelIndex = 0;
        return Started(GameNames.LevelScene(1), out window);
    }

    /// <summary>A level scene from the real build table, its start button pressed, its window focused.</summary>
    internal static Engine Started(string scene, out DesktopWindow window)
    {
        var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        engine.Scenes.LoadImmediately(scene);
        RequireDisplay();
        window = new DesktopWindow(engine, new DesktopSettings { VSync = false, FixedFrameTime = 1 / 60f });
        Frames(window, 2);
        engine.Find("btn_Start").GetComponent<Button>().Click();
        Frames(window, 2);
        XDo("windowfocus", "--sync", WindowId());
        return engine;
    }

    internal static Picture Shot(DesktopWindow window)
    {
        string path = TempPng("aids");
        Assert.True(window.Step(path));
        var pic = Picture.Load(path);
        File.Delete(path);
        return pic;
    }

    private static void Tap(DesktopWindow window, string key, Func<bool> until = null)
    {
        // Sent to this window, not to whichever has the focus: another suite's window on the same display may have taken it.
        XDo("key", "--window", WindowId(), key);
        Frames(window, 3);
        // On a loaded machine the X server can hand the key over a few frames late: wait for its effect (2 s at most).
        for (int i = 0; i < 120 && until != null && !until(); i++) Frames(window, 1);
    }

    /// <summary>Share of pixels in the middle of the picture (away from the HUD) that differ clearly between two shots.</summary>
    private static double Changed(Picture a, Picture b)
    {
        int n = 0, total = 0;
        for (int y = 200; y < 520; y += 2)
            for (int x = 380; x < 900; x += 2)
            {
                var (p, q) = (a.At(x, y), b.At(x, y));
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 60) n++;
                total++;
            }
        return n / (double)total;
    }

    [Fact]
    public void F1_shows_the_controls_help_and_hides_it_again()
    {
        using var engine = Level(out var window);
        using var _ = window;
        var help = engine.FindObjectOfType<LevelKeyHelp>().help;
        Assert.False(help.activeSelf);
        var before = Shot(window);
        Tap(window, "F1", () => help.activeInHierarchy);
        Assert.True(help.activeInHierarchy);
        var shown = Shot(window);
        // The help's blue title band now covers the top of the picture's middle.
        static bool TitleBlue((int r, int g, int b) c) => c.b > 150 && c.r < 90 && c.g > 90 && c.g < 140;
        Assert.True(shown.Count(340, 130, 600, 55, TitleBlue) > 20000, "no help title drawn");
        Assert.True(before.Count(340, 130, 600, 55, TitleBlue) < 2000);
        Tap(window, "F1", () => !help.activeInHierarchy);
        Assert.False(help.activeInHierarchy);
    }

    [Fact]
    public void C_cycles_the_chase_high_and_bumper_views_and_each_shows_another_picture()
    {
        using var engine = Level(out var window);
        using var _ = window;
        var views = engine.FindWithTag(GameNames.MainCameraTag).GetComponent<LevelCameraViews>();
        Frames(window, 30); // the chase camera settles behind the car
        var chase = Shot(window);
        Tap(window, "c", () => views.view == LevelCameraViews.View.High);
        Assert.Equal(LevelCameraViews.View.High, views.view);
        Frames(window, 60);
        var high = Shot(window);
        // The high view looks down on the car and its slot on the truck from well above both.
        var cam = engine.FindWithTag(GameNames.MainCameraTag).transform.position;
        Assert.True(cam.Y > 15f, $"high view only {cam.Y:0.0} m up");
        Tap(window, "c", () => views.view == LevelCameraViews.View.Bumper);
        Assert.Equal(LevelCameraViews.View.Bumper, views.view);
        var bumper = Shot(window);
        Tap(window, "c", () => views.view == LevelCameraViews.View.Chase);
        Assert.Equal(LevelCameraViews.View.Chase, views.view);
        Assert.True(Changed(chase, high) > 0.3, $"high view like the chase view: {Changed(chase, high):P0} changed");
        Assert.True(Changed(high, bumper) > 0.3, $"bumper view like the high view: {Changed(high, bumper):P0} changed");
        Assert.True(Changed(chase, bumper) > 0.2, $"bumper view like the chase view: {Changed(chase, bumper):P0} changed");
    }

    [Fact]
    public void The_minimap_shows_the_target_slot_where_its_mark_is()
    {
        using var engine = Level(out var window);
        using var _ = window;
        Frames(window, 10);
        var map = engine.Find("Minimap").GetComponent<LevelMinimap>();
        Assert.NotNull(map.TargetOnMap);
        var mark = engine.Find("TargetMark");
        var r = mark.GetComponent<Image>().GetScreenRect();
        var with = Shot(window);
        static bool Green((int r, int g, int b) c) => c.g > 140 && c.r < 110 && c.b < 130;
        int green = with.Count((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, Green);
        mark.GetComponent<Image>().enabled = false;
        var without = Shot(window);
        int greenWithout = without.Count((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, Green);
        Assert.True(green > 150 && green > greenWithout * 2, $"target mark not drawn: {green} green pixels, {greenWithout} without it");
        // The map picture itself: the road and the ground from above, not an empty frame.
        var pic = engine.Find("MapPicture").GetComponent<RawImage>().GetScreenRect();
        int grey = with.Count((int)pic.X, (int)pic.Y, (int)pic.Width, (int)pic.Height, c => Math.Abs(c.r - c.g) < 12 && Math.Abs(c.g - c.b) < 12 && c.r > 50 && c.r < 140);
        int grass = with.Count((int)pic.X, (int)pic.Y, (int)pic.Width, (int)pic.Height, c => c.g > c.r + 25 && c.g > c.b + 25);
        Assert.True(grey > 1500 && grass > 1500, $"map picture: {grey} road pixels, {grass} grass pixels");
    }
}
