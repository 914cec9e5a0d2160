using CarHauler.Platform;

namespace CarHauler.Platform.Tests.UI;

/// <summary>The focus by keyboard: arrows and Tab move it, Return and Space press, each screen starts on its main button.</summary>
public class KeyboardFocusTests
{
    /// <summary>Reads the keys a game component would see, after the event system had its turn.</summary>
    private sealed class KeyWatcher : Component
    {
        public readonly List<KeyCode> Seen = new();
        private static readonly KeyCode[] Watched = { KeyCode.Tab, KeyCode.Return, KeyCode.Space, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow };
        protected internal override void OnEveryFrame()
        {
            foreach (var k in Watched) if (Input.GetKeyDown(k)) Seen.Add(k);
        }
    }

    private static void Press(UITestScene ui, KeyCode key, bool shift = false)
    {
        if (shift) ui.Engine.Input.SetKey(KeyCode.LeftShift, true);
        ui.Engine.Input.SetKey(key, true);
        ui.Engine.Frame(1 / 60f);
        ui.Engine.Input.SetKey(key, false);
        ui.Engine.Input.SetKey(KeyCode.LeftShift, false);
        ui.Engine.Frame(1 / 60f);
    }

    private static string Focused(UITestScene ui) => EventSystem.For(ui.Engine).gamepadFocus?.name;

    /// <summary>The main menu's shape: PLAY marked as the way forward, three below, one in each top corner.</summary>
    private static UITestScene Menu(bool markPlay = true)
    {
        var ui = new UITestScene();
        var play = ui.Button("Play", 440, 230, 400, 100);
        ui.Button("More", 440, 350, 400, 70);
        ui.Button("Feedback", 440, 440, 400, 70);
        ui.Button("Exit", 440, 530, 400, 70);
        ui.Button("Privacy", 20, 20, 210, 60);
        ui.Button("Rate", 1050, 20, 210, 60);
        play.startsFocus = markPlay;
        ui.Engine.Frame(1 / 60f);
        return ui;
    }

    [Theory]
    // Keys pressed from the start (the focus is on PLAY); where the focus ends
    [InlineData("", "Play")]
    [InlineData("Down", "More")]
    [InlineData("Down Down Down Down", "Exit")]
    [InlineData("Up", "Privacy")]
    [InlineData("Right", "Rate")]
    [InlineData("Tab", "More")]
    [InlineData("Tab Tab Tab", "Exit")]
    [InlineData("Tab Tab Tab Tab", "Privacy")]        // past the last in reading order it wraps to the first
    [InlineData("ShiftTab", "Rate")]                  // back from PLAY: the row above, its right end
    [InlineData("ShiftTab ShiftTab", "Privacy")]
    [InlineData("Tab ShiftTab", "Play")]
    public void Arrows_and_tab_move_the_focus_from_the_main_button(string moves, string expected)
    {
        using var ui = Menu();
        Assert.Equal("Play", Focused(ui));
        foreach (var m in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Press(ui, m switch
            {
                "Up" => KeyCode.UpArrow, "Down" => KeyCode.DownArrow, "Left" => KeyCode.LeftArrow, "Right" => KeyCode.RightArrow,
                _ => KeyCode.Tab,
            }, shift: m == "ShiftTab");
        Assert.Equal(expected, Focused(ui));
        Assert.Equal(SelectionState.Highlighted, EventSystem.For(ui.Engine).gamepadFocus.currentState);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    public void Return_and_space_press_the_focused_button_and_the_game_does_not_see_them(KeyCode key)
    {
        using var ui = Menu();
        var watcher = ui.Root.AddComponent<KeyWatcher>();
        var play = ui.Engine.Find("Play").GetComponent<Button>();
        var more = ui.Engine.Find("More").GetComponent<Button>();
        var playLog = UITestScene.Record(play);
        var moreLog = UITestScene.Record(more);
        Press(ui, key);
        Press(ui, KeyCode.Tab);
        Press(ui, key);
        Assert.Equal(new[] { "C" }, playLog);
        Assert.Equal(new[] { "C" }, moreLog);
        Assert.Empty(watcher.Seen);
    }

    [Fact]
    public void Without_a_focusable_widget_every_key_is_left_to_the_game()
    {
        using var ui = Menu();
        var watcher = ui.Root.AddComponent<KeyWatcher>();
        // A level being driven: its on-screen buttons are kept off the focus.
        foreach (var name in new[] { "Play", "More", "Feedback", "Exit", "Privacy", "Rate" }) ui.Engine.Find(name).GetComponent<Button>().navigable = false;
        ui.Engine.Frame(1 / 60f);
        var keys = new[] { KeyCode.Tab, KeyCode.Return, KeyCode.Space, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow };
        foreach (var k in keys) Press(ui, k);
        Assert.Null(Focused(ui));
        Assert.Equal(keys, watcher.Seen);
    }

    [Fact]
    public void An_arrow_with_nowhere_to_go_is_left_to_the_game()
    {
        using var ui = Menu();
        var watcher = ui.Root.AddComponent<KeyWatcher>();
        Press(ui, KeyCode.DownArrow);                 // PLAY to More: the focus took it
        Press(ui, KeyCode.Tab); Press(ui, KeyCode.Tab); // Exit, the last row
        Press(ui, KeyCode.DownArrow);                 // nothing below: the screen's own
        Assert.Equal("Exit", Focused(ui));
        Assert.Equal(new[] { KeyCode.DownArrow }, watcher.Seen);
    }

    [Fact]
    public void A_dialog_starts_on_its_own_main_button_and_closing_it_gives_the_focus_back()
    {
        using var ui = Menu();
        Press(ui, KeyCode.Tab);
        Press(ui, KeyCode.Tab);
        Assert.Equal("Feedback", Focused(ui));
        var dialog = ui.Box("Dialog", 0, 0, 1280, 720);
        dialog.AddComponent<Image>();
        ui.Button("No", 400, 400, 170, 64, dialog);
        var yes = ui.Button("Yes", 700, 400, 170, 64, dialog);
        yes.startsFocus = true;
        ui.Engine.Frame(1 / 60f);
        Assert.Equal("Yes", Focused(ui));
        Press(ui, KeyCode.LeftArrow);
        Assert.Equal("No", Focused(ui));
        Press(ui, KeyCode.UpArrow);
        Assert.Equal("No", Focused(ui)); // the menu under the backdrop is out of reach
        dialog.SetActive(false);
        ui.Engine.Frame(1 / 60f);
        Assert.Equal("Feedback", Focused(ui));

        // Shown again with its buttons dimmed for a while: no frame until they are usable, then on its main one.
        dialog.SetActive(true);
        foreach (var b in dialog.GetComponentsInChildren<Button>()) b.interactable = false;
        ui.Engine.Frame(1 / 60f);
        Assert.Null(Focused(ui));
        Press(ui, KeyCode.Return);
        Assert.Null(Focused(ui));
        foreach (var b in dialog.GetComponentsInChildren<Button>()) b.interactable = true;
        ui.Engine.Frame(1 / 60f);
        Assert.Equal("Yes", Focused(ui));
    }

    [Fact]
    public void A_screen_without_a_marked_button_has_no_frame_until_a_key_picks_its_largest()
    {
        using var ui = Menu(markPlay: false);
        Assert.Null(Focused(ui));
        Press(ui, KeyCode.Tab);
        Assert.Equal("Play", Focused(ui));
    }
}
