/*
 * Opens the settings over a running level's pause dialog and checks that each press of Escape
 * closes only the topmost one, the last press resuming the game.
 */
using CarHauler.gameplay;
using CarHauler.Platform;

namespace CarHauler.Game.Tests.Levels;

[Collection(GameStatics.Name)]
public class EscapeLevelTests
{
    /// <summary>
    /// Down for one frame and up for the next, so two calls count as two presses instead of one
    /// long hold.
    /// </summary>
    private static void Escape(Engine e)
    {
        e.Input.SetKey(KeyCode.Escape, true);
        HeadlessRunner.Run(e, 1);
        e.Input.SetKey(KeyCode.Escape, false);
        HeadlessRunner.Run(e, 1);
    }

    [Fact]
    public void Escape_closes_the_settings_over_the_pause_dialog_first_then_resumes()
    {
        using var e = LevelSceneTests.Load("sceen1_QT7", 0);
        LevelSceneTests.PressStart(e);
        Escape(e);
        var paused = e.FindWithTag("MainCamera").GetComponent<GameDialogs_QT7>().paused;
        Assert.True(paused.activeSelf);
        e.Find("btn_Settings").GetComponent<Button>().Click();
        HeadlessRunner.Run(e, 1);
        var settings = e.Find("SettingsPanel");
        Assert.NotNull(settings);

        Escape(e);
        Assert.False(settings.activeSelf);
        Assert.True(paused.activeSelf); // one press, one dialog
        Escape(e);
        Assert.False(paused.activeSelf);
        // Hiding the dialog is not enough; time must run at normal speed again.
        Assert.Equal(1f, e.Time.timeScale);
    }
}
