/*
 * Compares a splash that counts as a return with the plain first one, by the prompt in PressAnyKey
 * and the line in load_Text. The tests start a ShellGame on a new data folder, fix the language,
 * put a DesktopHostBridge in place of the recording one, and then advance game time and press keys
 * or buttons. Sharing the GameStatics collection keeps xUnit from running them in parallel with
 * its other classes, which matters because the language and other run state are static.
 */
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;
using static CarHauler.Game.Tests.Keys;

namespace CarHauler.Game.Tests.Shell;

/// <summary>The splash reached again in the same run (a list's Back leads there): it says at once that a key goes on.</summary>
[Collection(GameStatics.Name)]
public class SplashAgainTests
{
    private static string Text(ShellGame game, string name) => game.Object(name).GetComponent<Text>().text;

    [Theory]
    [InlineData(Lang.English, false)]
    [InlineData(Lang.Chinese, false)]
    [InlineData(Lang.English, true)]
    [InlineData(Lang.Chinese, true)]
    public void A_later_splash_names_the_menu_at_once_and_keeps_its_line(string language, bool again)
    {
        using var game = new ShellGame(ShellGame.NewDataDir());
        using var _ = new InLanguage(language);
        game.Engine.HostBridge = new DesktopHostBridge();
        game.Load(1);
        if (again)
        {
            // These steps make the first visit: after 2.5 s a Space press leads to the menu, and
            // loading scene 1 again is then the second visit within the same run.
            game.Seconds(2.5f);
            Tap(game, KeyCode.Space);
            game.Seconds(1f);
            Assert.Equal("MainMenu old_QT7", game.Engine.Scenes.ActiveName);
            game.Load(1);
        }
        game.Frames(2);
        // The wait ends just after the return hint is due, when a first splash still hides its
        // prompt, so one moment tells the two apart.
        game.Seconds(SplashScene.AgainHintAfter + 0.2f);
        Assert.Equal(again, game.Object("PressAnyKey").activeInHierarchy);
        Assert.Equal(Lang.T(again ? SplashScene.AgainHint : "Press any key"), Text(game, "PressAnyKey"));
        // Later the first splash turns through its loading lines; the later one keeps its one line.
        game.Seconds(4f);
        if (again) Assert.Equal(Lang.T(SplashScene.AgainLine), Text(game, "load_Text"));
        else Assert.NotEqual(Lang.T(SplashScene.AgainLine), Text(game, "load_Text"));
        if (!again) return;
        Tap(game, KeyCode.Return);
        game.Seconds(0.5f);
        Assert.Equal("MainMenu old_QT7", game.Engine.Scenes.ActiveName);
    }

    [Theory]
    [InlineData(GameNames.CarListIndex, Lang.English)]
    [InlineData(GameNames.AnimalListIndex, Lang.Chinese)]
    public void A_lists_back_to_the_splash_is_a_return_even_as_the_runs_first_splash(int list, string language)
    {
        using var game = new ShellGame(ShellGame.NewDataDir());
        using var _ = new InLanguage(language);
        game.Engine.HostBridge = new DesktopHostBridge();
        // No splash has run before this list, so only the way in, through Back, can mark the
        // coming one as a return.
        game.Load(list);
        game.Frames(2);
        game.Click("BackButton");
        game.Frames(2);
        Assert.Equal("Splash", game.Engine.Scenes.ActiveName);
        game.Seconds(SplashScene.AgainHintAfter + 0.2f);
        Assert.True(game.Object("PressAnyKey").activeInHierarchy);
        Assert.Equal(Lang.T(SplashScene.AgainHint), Text(game, "PressAnyKey"));
        Assert.Equal(Lang.T(SplashScene.AgainLine), Text(game, "load_Text"));
        Tap(game, KeyCode.Space);
        game.Seconds(1f);
        Assert.Equal("MainMenu old_QT7", game.Engine.Scenes.ActiveName);
    }
}
