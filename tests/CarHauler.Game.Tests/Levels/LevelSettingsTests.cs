/*
 * Walks from a running level through pause and settings and back, checking that a language change
 * reaches texts already on screen and that time stays stopped throughout. Every step presses a
 * real scene button, and each depends on the dialog opened by the one before.
 */
using CarHauler.Game.Tests.Shell;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Levels;

[Collection(GameStatics.Name)]
public class LevelSettingsTests
{
    [Fact]
    public void The_pause_dialog_opens_settings_whose_language_switch_rewrites_the_level_screen_and_closing_goes_back_to_the_pause()
    {
        // Declared before the engine, so it is disposed after it and the language holds for the
        // engine's whole life.
        using var _ = new InLanguage(Lang.English);
        using var e = LevelSceneTests.Load("sceen1_QT7", 0);
        LevelSceneTests.PressStart(e);
        e.Find("btn_Paused").GetComponent<Button>().Click();
        HeadlessRunner.Run(e, 2);
        Assert.Equal(0f, e.Time.timeScale);
        e.Find("btn_Settings").GetComponent<Button>().Click();
        var settings = e.Find("SettingsPanel");
        Assert.True(settings.activeInHierarchy);
        e.Find("LanguageUp").GetComponent<Button>().Click();
        HeadlessRunner.Run(e, 1);
        var paused = e.Find("paused");
        Assert.Equal("已暂停", paused.FindChild("Panel").FindChild("Title").FindChild("Text").GetComponent<Text>().text);
        Assert.Equal("继续", e.Find("btn_Resume").FindChild("Text").GetComponent<Text>().text);
        e.Find("CloseSettingsButton").GetComponent<Button>().Click();
        // No frame runs after the click, so closing must take effect within the click itself.
        Assert.False(settings.activeInHierarchy);
        Assert.True(paused.activeInHierarchy);
        Assert.Equal(0f, e.Time.timeScale);   // still paused underneath
    }
}
