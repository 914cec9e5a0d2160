/*
 * Plays a fresh game from the main menu into a running mission, sending the window nothing but
 * Return key presses. Each press is followed by a stretch of stepped frames, during which the test
 * records the scenes entered and the names that held the focus. Those two lists then prove which
 * route the presses took.
 */
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;
using static CarHauler.Desktop.Tests.InputWindowTests;
using static CarHauler.Desktop.Tests.WindowHarness;

namespace CarHauler.Desktop.Tests;

/// <summary>The menus by keyboard in a real window, with real key presses (xdotool) and nothing else.</summary>
[Collection("window"), CarHauler.TestSupport.HoldsDisplay]
public class KeyboardMenusWindowTests
{
    [Fact]
    public void Return_alone_every_few_seconds_takes_a_new_player_from_the_main_menu_into_level_one()
    {
        // The engine gets an empty folder of its own, so no earlier progress can change the route.
        var data = Directory.CreateTempSubdirectory("carhauler-keys-").FullName;
        try
        {
            using var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable(), PersistentDataPath = data });
            engine.Scenes.LoadImmediately(GameNames.MainMenuIndex);
            RequireDisplay();
            using var window = new DesktopWindow(engine, new DesktopSettings { VSync = false, FixedFrameTime = 1 / 60f });
            Frames(window, 2);
            string id = WindowId();
            XDo("windowfocus", "--sync", id);
            var scenes = new List<string> { engine.Scenes.ActiveName };
            var focused = new List<string>();
            bool started = false;
            // At most 30 presses of 120 frames at 1/60 s each: 60 seconds of game time before the
            // test gives up.
            for (int press = 0; press < 30 && !started; press++)
            {
                XDo("key", "--window", id, "Return");
                // About two seconds of the game between presses.
                for (int i = 0; i < 120 && !started; i++)
                {
                    if (EventSystem.For(engine).gamepadFocus?.name is { } f && !focused.Contains(f)) focused.Add(f);
                    Assert.True(window.Step());
                    // Reaching the level's scene is not enough, as the mission there still has to
                    // be started from a button.
                    started = engine.Scenes.ActiveName == GameNames.LevelScene(1) && startmission.isMissionStarted;
                    // Comes after the check above, so the level's scene is still recorded in the
                    // frame that ends both loops.
                    if (scenes[^1] != engine.Scenes.ActiveName) scenes.Add(engine.Scenes.ActiveName);
                }
            }
            Assert.True(started, $"not driving level 1 after the presses; screens {string.Join(" > ", scenes)}; focus was on {string.Join(", ", focused)}");
            Assert.Equal(new[] { GameNames.MainMenu, GameNames.ModeSelection, GameNames.MissionList(1), GameNames.LevelScene(1) }, scenes);
            Assert.Equal(0, GlobalScripts.CurrLevelIndex);
            Assert.Equal(new[] { "PlayButton", "Mission1Button", "Level1Button" }, focused.Take(3));
            // START had the focus: Return pressed it (nothing else can start the mission by keys).
            Assert.Contains("btn_Start", focused);
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
}
