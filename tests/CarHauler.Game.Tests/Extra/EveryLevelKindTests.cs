using CarHauler.gameplay;
using CarHauler.Game.Tests.Shell;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Extra;

/// <summary>What every kind of level (parking, combat, car, animal) does alike at its end: its own best time, RESTART first after a loss.</summary>
[Collection(GameStatics.Name)]
public class EveryLevelKindTests
{
    public static TheoryData<string, int> Kinds => new()
    {
        { "sceen1_QT7", 0 },   // parking level 1 of set 1
        { "Enemies1", -1 },
        { "Car1", -1 },
        { "Horse1", -1 },
    };

    private static ShellGame Start(string scene, int levelIndex)
    {
        var g = new ShellGame(ShellGame.NewDataDir());
        // Another kind of level played before leaves its index behind.
        GlobalScripts.CurrLevelIndex = Math.Max(0, levelIndex);
        return g;
    }

    private static void Open(ShellGame g, string scene)
    {
        g.Engine.Scenes.LoadImmediately(scene);
        g.Frames(3);
        g.Click("btn_Start");
        g.Seconds(2.5f);
    }

    private static GameDialogs_QT7 Dialogs(ShellGame g) => g.Engine.FindWithTag(GameNames.MainCameraTag).GetComponent<GameDialogs_QT7>();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_level_keeps_and_shows_its_own_best_time_not_another_levels(string scene, int levelIndex)
    {
        using var _ = new InLanguage(Lang.English);
        using var g = Start(scene, levelIndex);
        // Every other level kind has a best of 71 s already.
        foreach (var (other, index) in Kinds.Select(k => ((string)k[0], (int)k[1])))
            if (other != scene) BestTimes.Record(g.Engine.Store, BestTimes.Key(other, index), 71);
        Open(g, scene);
        Dialogs(g).Dia_Success();
        g.Frames(3);
        int time = Dialogs(g).timeGame;
        Assert.StartsWith("New best time!", g.Object("winSummary").GetComponent<Text>().text);
        Assert.Equal(time, BestTimes.Get(g.Engine.Store, BestTimes.Key(scene, levelIndex)));
        foreach (var (other, index) in Kinds.Select(k => ((string)k[0], (int)k[1])))
            if (other != scene) Assert.Equal(71, BestTimes.Get(g.Engine.Store, BestTimes.Key(other, index)));

        // Played again, the level names the time it set.
        Open(g, scene);
        Dialogs(g).Dia_Success();
        g.Frames(3);
        Assert.StartsWith($"Best: {time} Sec", g.Object("winSummary").GetComponent<Text>().text);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void After_a_loss_the_focus_starts_on_restart_and_a_steering_press_does_not_take_it_away(string scene, int levelIndex)
    {
        using var g = Start(scene, levelIndex);
        Open(g, scene);
        g.Engine.Input.SetKey(KeyCode.LeftArrow, true);
        g.Frames(5);
        Dialogs(g).Dia_Failed();
        // Still steering back to the road a moment after the loss: the presses are not a choice of MENU.
        Tap(g, KeyCode.RightArrow);
        Tap(g, KeyCode.LeftArrow);
        g.Seconds(GameDialogs_QT7.ResultFocusDelay);
        Assert.Equal("btn_Restart", Focused(g));
        Tap(g, KeyCode.LeftArrow);
        Assert.Equal("btn_Restart", Focused(g));
        // A little later the arrows move the focus as on any dialog.
        g.Seconds(GameDialogs_QT7.FocusSettleSeconds);
        Tap(g, KeyCode.LeftArrow);
        Assert.Equal("btn_Main", Focused(g));
    }

    private static string Focused(ShellGame g) => EventSystem.For(g.Engine).gamepadFocus?.name;

    private static void Tap(ShellGame g, KeyCode key)
    {
        g.Engine.Input.SetKey(key, false);
        g.Frames(1);
        g.Engine.Input.SetKey(key, true);
        g.Frames(2);
        g.Engine.Input.SetKey(key, false);
        g.Frames(1);
    }
}
