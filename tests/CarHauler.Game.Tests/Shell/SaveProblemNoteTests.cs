using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Shell;

[Collection(GameStatics.Name)]
public class SaveProblemNoteTests
{
    [Fact]
    public void A_store_that_cannot_be_opened_is_told_once_on_screen_and_over_scene_loads()
    {
        string dir = ShellGame.NewDataDir();
        // A folder where SQLite must make its log: the store cannot open, whoever runs the tests.
        Directory.CreateDirectory(Path.Combine(dir, KeyValueStore.DefaultFileName + "-wal"));
        using var game = new ShellGame(dir);
        var note = GameSetup.AddSaveProblemNote(game.Engine);
        game.Load(GameNames.MainMenuIndex);
        game.Frames(2);

        Assert.True(note.panel.activeInHierarchy);
        Assert.StartsWith("Progress can't be saved: ", note.label.text);
        Assert.Contains(KeyValueStore.DefaultFileName, note.label.text);

        // It stays through a scene change (the player may be moving on) and goes after its time.
        game.Load(GameNames.ModeSelectionIndex);
        game.Frames(2);
        Assert.True(note.panel.activeInHierarchy);
        game.Seconds(SaveProblemNote.ShownSeconds);
        Assert.False(note.panel.activeInHierarchy);
        game.Seconds(2);
        Assert.False(note.panel.activeInHierarchy); // once per run
    }

    [Fact]
    public void A_working_store_shows_no_note()
    {
        using var game = new ShellGame(ShellGame.NewDataDir());
        var note = GameSetup.AddSaveProblemNote(game.Engine);
        game.Load(GameNames.MainMenuIndex);
        game.Frames(5);
        Assert.False(note.panel.activeInHierarchy);
    }
}
