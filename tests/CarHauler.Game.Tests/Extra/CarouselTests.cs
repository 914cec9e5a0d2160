/*
 * Checks the item carousel in a small build of three scenes, with an empty one on either side of
 * it. Open builds that game and returns it with the carousel and its items; the tests then step by
 * method call or arrow key and compare three things that must agree: the current index, the one
 * active item and the stored choice.
 */
using CarHauler.Game.Tests.Shell;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Extra;

/// <summary>The item carousel: one item shown, the choice stored, both ends wrapping.</summary>
[Collection(GameStatics.Name)]
public class CarouselTests
{
    /// <summary>
    /// The carousel and items are created by the scene's build callback, so they exist only once
    /// Load has run. The caller owns the returned game and disposes it.
    /// </summary>
    private static (ShellGame game, HorseSelection carousel, GameObject[] items) Open(int count)
    {
        HorseSelection made = null;
        var items = new GameObject[count];
        var table = new BuildTable();
        table.Add(3, "Before", _ => { });
        table.Add(4, "Carousel", s =>
        {
            var go = s.CreateObject("Carousel");
            go.AddComponent<AudioSource>();
            for (int i = 0; i < count; i++) items[i] = s.CreateObject("Item" + i);
            made = go.AddComponent<HorseSelection>(h => h.GOList = items);
        });
        table.Add(5, "After", _ => { });
        var game = new ShellGame(ShellGame.NewDataDir(), table);
        // A stored 2 beforehand makes the zero found after opening proof that the carousel wrote
        // it.
        game.Engine.Store.SetInt(HorseSelection.Key, 2);
        game.Load(4);
        game.Frames(1);
        return (game, made, items);
    }

    /// <summary>
    /// Assert.Single returns the matching index and fails if no item or more than one is active.
    /// </summary>
    private static int Shown(GameObject[] items) => Assert.Single(Enumerable.Range(0, items.Length), i => items[i].activeSelf);

    [Fact]
    public void It_opens_on_the_first_item_and_stores_zero()
    {
        var (g, carousel, items) = Open(4);
        using var _ = g;
        Assert.Equal(0, carousel._currentID);
        Assert.Equal(0, Shown(items));
        Assert.Equal(0, g.Engine.Store.GetInt(HorseSelection.Key));
    }

    /// <summary>
    /// Each case starts at item 0: with four items, four steps forward go 1, 2, 3, 0, and one step
    /// back gives 3.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { "prev" }, 3)]
    [InlineData(4, new[] { "next", "next", "next", "next" }, 0)]
    [InlineData(4, new[] { "next", "next", "prev" }, 1)]
    [InlineData(1, new[] { "next" }, 0)]
    [InlineData(1, new[] { "prev" }, 0)]
    [InlineData(3, new[] { "right", "right", "right" }, 0)]
    [InlineData(3, new[] { "left" }, 2)]
    public void The_arrows_and_keys_step_round_with_both_ends_wrapping(int count, string[] steps, int expected)
    {
        var (g, carousel, items) = Open(count);
        using var _ = g;
        foreach (var step in steps)
        {
            switch (step)
            {
                case "next": carousel.ShowNext(); break;
                case "prev": carousel.ShowPrevious(); break;
                default:
                    var key = step == "right" ? KeyCode.RightArrow : KeyCode.LeftArrow;
                    // One frame down and one frame up make each step a separate key press, so
                    // three steps are three presses.
                    g.Engine.Input.SetKey(key, true);
                    g.Frames(1);
                    g.Engine.Input.SetKey(key, false);
                    g.Frames(1);
                    break;
            }
        }
        Assert.Equal(expected, carousel._currentID);
        Assert.Equal(expected, Shown(items));
        Assert.Equal(expected, g.Engine.Store.GetInt(HorseSelection.Key));
        // Every frame logs the stored choice.
        g.Frames(1);
        Assert.Equal(expected + " Selected", g.Lines[^1]);
    }

    /// <summary>
    /// The carousel sits at build index 4, so back must land on 3 and next on 5.
    /// </summary>
    [Theory]
    [InlineData(true, "After")]
    [InlineData(false, "Before")]
    public void Back_and_next_step_one_build_index(bool next, string scene)
    {
        var (g, carousel, _) = Open(2);
        using var __ = g;
        if (next) carousel.ButtonNexLevel(); else carousel.ButtonBack();
        g.Frames(1);
        Assert.Equal(scene, g.Engine.Scenes.ActiveName);
    }
}
