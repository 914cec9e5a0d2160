/*
 * Loads the first level in a headless engine at 1280 by 720 and activates four result dialogs in
 * turn, without playing to an outcome. For each it counts the buttons under Panel, then compares
 * every widget's screen rectangle with the panel's. One engine serves the whole loop, so each
 * dialog is hidden again before the next is shown.
 */
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Replay;

/// <summary>A result dialog holds everything it offers: its buttons, the replay row and a win's stars lie inside its panel.</summary>
[Collection(GameStatics.Name)]
public class ResultDialogLayoutTests
{
    [Fact]
    public void Every_button_and_star_of_each_result_dialog_lies_inside_its_panel()
    {
        // The index is static and outlives any one test, so it is set before the level loads.
        GlobalScripts.CurrLevelIndex = 0;
        using var dir = new TempDataDir("result-layout");
        using var engine = GameSetup.CreateEngine(new LaunchOptions { DataDir = dir.Path });
        engine.Screen.SetSize(1280, 720);
        engine.Scenes.LoadImmediately(GameNames.LevelScene(1));
        HeadlessRunner.Run(engine, 3);
        var dialogs = engine.FindWithTag(GameNames.MainCameraTag).GetComponent<GameDialogs_QT7>();
        foreach (var (dialog, name, buttons) in new[]
        {
            (dialogs.success, "success", 5), (dialogs.failed, "failed", 3), (dialogs.timesup, "timesup", 3), (dialogs.gameover, "gameover", 3),
        })
        {
            dialog.SetActive(true);
            HeadlessRunner.Run(engine, 1);
            var panel = RectTransform.Of(dialog.FindChild("Panel")).GetScreenRect();
            var inside = dialog.FindChild("Panel").GetComponentsInChildren<Button>().Select(b => b.gameObject).ToList();
            // Nothing of the dialog but the veil and the ad panel beside it lies outside the panel.
            int ads = dialog.FindChild("NativePanel")?.GetComponentsInChildren<Button>(includeInactive: true).Count ?? 0;
            Assert.Equal(buttons, inside.Count);
            // The total takes in inactive buttons, so a hidden one in the panel fails here just as
            // one placed outside it does.
            Assert.Equal(inside.Count + ads, dialog.GetComponentsInChildren<Button>(includeInactive: true).Count);
            var widgets = inside.Concat(name == "success" ? dialog.FindChild("Panel").FindChild("WinStars").GetComponentsInChildren<Image>().Select(i => i.gameObject) : []);
            foreach (var go in widgets)
            {
                var r = RectTransform.Of(go).GetScreenRect();
                // Touching the edge is not enough: in a panel spanning 100 to 500, a widget must
                // stay within 108 to 492.
                Assert.True(r.X >= panel.X + 8 && r.XMax <= panel.XMax - 8 && r.Y >= panel.Y + 8 && r.YMax <= panel.YMax - 8,
                    $"{name}/{go.name} at {r} is not inside {panel}");
            }
            Assert.NotNull(dialog.FindChild("Panel").FindChild("ReplayButtons"));
            dialog.SetActive(false);
        }
    }
}
