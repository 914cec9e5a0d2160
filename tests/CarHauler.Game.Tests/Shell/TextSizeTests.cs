using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Shell;

/// <summary>Every text a player can be shown is readable at the reference size: 16 pixels or more at 1280x720.</summary>
[Collection(GameStatics.Name)]
public class TextSizeTests
{
    public const float Smallest = 16f;

    public static TheoryData<int> Screens()
    {
        var d = new TheoryData<int>();
        foreach (var def in GameScenes.CreateBuildTable().All) d.Add(def.BuildIndex);
        return d;
    }

    [Theory, MemberData(nameof(Screens))]
    public void No_text_widget_of_a_screen_or_its_dialogs_is_under_16_px_at_1280x720(int buildIndex)
    {
        using var game = new ShellGame(ShellGame.NewDataDir());
        game.Engine.Screen.SetSize(1280, 720);
        game.Load(buildIndex);
        game.Frames(3);
        // Hidden dialogs and panels count too: they are part of the screen once opened.
        var texts = game.Engine.FindObjectsOfType<Text>(includeInactive: true).ToList();
        Assert.NotEmpty(texts);
        var small = texts.Where(t => t.GetScreenFontSize() < Smallest - 0.01f)
            .Select(t => $"{Path(t.gameObject)} at {t.GetScreenFontSize():0.#} px (\"{t.text}\")").ToList();
        Assert.True(small.Count == 0, string.Join("\n", small));
    }

    private static string Path(GameObject go) => go.transform.parent == null ? go.name : Path(go.transform.parent.gameObject) + "/" + go.name;
}
