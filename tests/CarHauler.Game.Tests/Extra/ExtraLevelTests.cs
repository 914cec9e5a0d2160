/*
 * Builds a small game in which every extra level is a bare scene with one tagged camera holding
 * the level dialogs. The tests call the win, next and restart handlers on that component directly,
 * so no vehicle is driven. They then read the result from the store or from the name of the active
 * scene. The run-wide level index is set to misleading values on purpose, and the collection
 * resets it before each test. After a button call one frame must run before the active scene is
 * read.
 */
using CarHauler.gameplay;
using CarHauler.Game.Tests.Shell;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Extra;

/// <summary>Winning, replaying and moving on in the combat, car and animal levels, which their lists open by name.</summary>
[Collection(GameStatics.Name)]
public class ExtraLevelTests
{
    /// <summary>A game whose build holds every extra level as a scene with the level dialogs, and their list screens.</summary>
    private static ShellGame Game(string scene)
    {
        var table = new BuildTable();
        // Numbering starts at 1 and runs on through both loops, so no two scenes get the same
        // index.
        int next = 1;
        foreach (var level in ExtraLevels.All)
            table.Add(next++, level.Scene, s =>
            {
                var cam = s.CreateObject("Main Camera");
                // Dialogs finds the component by this tag, so the tag and GameDialogs_QT7 have to
                // be on the same object.
                cam.tag = GameNames.MainCameraTag;
                cam.AddComponent<AudioSource>();
                cam.AddComponent<GameDialogs_QT7>();
            });
        // Empty scenes are enough for these, since tests only ask which scene became active.
        foreach (var name in new[] { ExtraLevels.CombatList, ExtraLevels.CarList, ExtraLevels.AnimalList, "sceen1_QT7", "sceen2_QT7" })
            table.Add(next++, name, _ => { });
        var game = new ShellGame(ShellGame.NewDataDir(), table);
        game.Engine.Scenes.LoadImmediately(scene);
        game.Frames(1);
        return game;
    }

    private static GameDialogs_QT7 Dialogs(ShellGame g) => g.Engine.FindWithTag(GameNames.MainCameraTag).GetComponent<GameDialogs_QT7>();

    /// <summary>
    /// The number is what the key holds before the win. It rises only when it equals the level's
    /// own place in the list: Car1 turns 1 into 2 but leaves 3 alone, level4 stays at 4, and
    /// Enemies2 leaves 0 at 0.
    /// </summary>
    [Theory]
    [InlineData("Car1", "Carpref", 1, 2)]
    [InlineData("Car3", "Carpref", 3, 4)]
    [InlineData("level4", "Carpref", 4, 4)]
    [InlineData("Car1", "Carpref", 3, 3)]
    [InlineData("Horse2", "Horse1", 2, 3)]
    [InlineData("level2", "Horse1", 4, 4)]
    [InlineData("Enemies1", "enemy1", 1, 2)]
    [InlineData("Enemies3", "enemy1", 3, 4)]
    [InlineData("Enemies2", "enemy1", 0, 0)]
    public void Winning_opens_the_next_level_of_the_list_never_past_four(string scene, string key, int stored, int expected)
    {
        using var g = Game(scene);
        g.Engine.Store.SetInt(key, stored);
        Dialogs(g).Dia_Success();
        Assert.Equal(expected, g.Engine.Store.GetInt(key));
    }

    [Fact]
    public void A_win_in_a_car_level_leaves_the_mission_sets_alone_whatever_level_index_is_left_over()
    {
        using var g = Game("Car2");
        // The last parking level played was index 1 of set 1; its key stands where a win there would raise it.
        GlobalScripts.CurrLevelIndex = 1;
        g.Engine.Store.SetInt("Tank1", 2);
        // Car2 is second in its list, so 2 is the value its win raises; the other two keys also
        // start at 2 to show that only this one moves.
        g.Engine.Store.SetInt("Carpref", 2);
        g.Engine.Store.SetInt("Horse1", 2);
        Dialogs(g).Dia_Success();
        Assert.Equal(2, g.Engine.Store.GetInt("Tank1"));
        Assert.Equal(3, g.Engine.Store.GetInt("Carpref"));
        Assert.Equal(2, g.Engine.Store.GetInt("Horse1"));
    }

    [Theory]
    [InlineData("Car1", "Car2")]
    [InlineData("Car3", "level4")]
    [InlineData("level4", ExtraLevels.CarList)]
    [InlineData("Horse3", "level2")]
    [InlineData("level2", ExtraLevels.AnimalList)]
    [InlineData("Enemies4", ExtraLevels.CombatList)]
    public void Next_goes_on_along_the_list_and_back_to_it_after_the_last(string scene, string next)
    {
        using var g = Game(scene);
        // A leftover index must neither steer the jump nor be changed by it, hence the last
        // assertion.
        GlobalScripts.CurrLevelIndex = 3;
        Dialogs(g).Btn_Next();
        g.Frames(1);
        Assert.Equal(next, g.Engine.Scenes.ActiveName);
        Assert.Equal(3, GlobalScripts.CurrLevelIndex);
    }

    [Theory]
    [InlineData("Car3")]
    [InlineData("Horse1")]
    [InlineData("Enemies2")]
    public void Restart_plays_the_same_level_again(string scene)
    {
        using var g = Game(scene);
        GlobalScripts.CurrLevelIndex = 7;
        Dialogs(g).Btn_Restart();
        g.Frames(1);
        // Index 7 would be "sceen2_QT7", which is in the build too.
        Assert.Equal(scene, g.Engine.Scenes.ActiveName);
    }
}
