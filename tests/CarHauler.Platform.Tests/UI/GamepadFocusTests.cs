namespace CarHauler.Platform.Tests.UI;

public class GamepadFocusTests
{
    private static void Press(UITestScene ui, KeyCode key)
    {
        ui.Engine.Input.SetKey(key, true);
        ui.Engine.Frame(1 / 60f);
        ui.Engine.Input.SetKey(key, false);
        ui.Engine.Frame(1 / 60f);
    }

    private static string Focused(UITestScene ui) => EventSystem.For(ui.Engine).gamepadFocus?.name;

    /// <summary>A menu like the main one: a big button in the middle, three below it, one in each top corner.</summary>
    private static UITestScene Menu()
    {
        var ui = new UITestScene();
        ui.Button("Play", 440, 230, 400, 100);
        ui.Button("More", 440, 350, 400, 70);
        ui.Button("Feedback", 440, 440, 400, 70);
        ui.Button("Exit", 440, 530, 400, 70);
        ui.Button("Privacy", 20, 20, 210, 60);
        ui.Button("Rate", 1050, 20, 210, 60);
        return ui;
    }

    [Theory]
    // D-pad presses after the first (which finds the main button); where the focus ends
    [InlineData("", "Play")]
    [InlineData("Down", "More")]
    [InlineData("Down Down Down", "Exit")]
    [InlineData("Down Down Down Down", "Exit")]     // nothing further down: it stays
    [InlineData("Up", "Privacy")]                    // both corners are as far: the nearer to the line wins, then reading order
    [InlineData("Right", "Rate")]
    [InlineData("Down Up", "Play")]
    [InlineData("Left", "Privacy")]
    public void The_dpad_finds_the_main_button_first_then_moves_to_the_nearest_in_its_direction(string moves, string expected)
    {
        using var ui = Menu();
        Assert.Null(Focused(ui));
        Press(ui, KeyCode.GamepadDPadDown);
        Assert.Equal("Play", Focused(ui));
        foreach (var m in moves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Press(ui, m switch { "Up" => KeyCode.GamepadDPadUp, "Down" => KeyCode.GamepadDPadDown, "Left" => KeyCode.GamepadDPadLeft, _ => KeyCode.GamepadDPadRight });
        Assert.Equal(expected, Focused(ui));
        var focused = EventSystem.For(ui.Engine).gamepadFocus;
        Assert.Equal(SelectionState.Highlighted, focused.currentState);
    }

    [Fact]
    public void A_clicks_the_focused_button_and_nothing_without_a_focus()
    {
        using var ui = Menu();
        var play = (Button)ui.Engine.Find("Play").GetComponent<Button>();
        var log = UITestScene.Record(play);
        Press(ui, KeyCode.GamepadA);
        Assert.Empty(log);
        Press(ui, KeyCode.GamepadDPadUp);
        Press(ui, KeyCode.GamepadA);
        Assert.Equal(new[] { "C" }, log);
    }

    [Fact]
    public void Buttons_under_a_dialog_and_those_kept_off_the_dpad_are_skipped()
    {
        using var ui = Menu();
        // The pause-like dialog: a backdrop over everything, with two buttons of its own.
        var dialog = ui.Box("Dialog", 0, 0, 1280, 720);
        dialog.AddComponent<Image>();
        ui.Button("Menu", 400, 400, 170, 64, dialog);
        var resume = ui.Button("Resume", 700, 400, 170, 64, dialog);
        Press(ui, KeyCode.GamepadDPadRight);
        Assert.Equal("Menu", Focused(ui));
        Press(ui, KeyCode.GamepadDPadRight);
        Assert.Equal("Resume", Focused(ui));
        Press(ui, KeyCode.GamepadDPadUp);
        Assert.Equal("Resume", Focused(ui)); // the menu's buttons above are under the backdrop

        // Closing the dialog drops the focus, which then starts again on the menu.
        dialog.SetActive(false);
        ui.Engine.Frame(1 / 60f);
        Assert.Null(Focused(ui));
        ui.Engine.Find("Play").GetComponent<Button>().navigable = false;
        Press(ui, KeyCode.GamepadDPadDown);
        Assert.Equal("More", Focused(ui));
        Assert.NotEqual(SelectionState.Highlighted, resume.currentState);
    }

    [Fact]
    public void The_handbrake_axis_follows_the_gamepads_A_as_it_does_space()
    {
        using var ui = new UITestScene();
        ui.Engine.Input.SetKey(KeyCode.GamepadA, true);
        ui.Engine.Frame(1 / 60f);
        Assert.Equal(1f, ui.Engine.Input.GetAxis("Jump"));
        ui.Engine.Input.SetKey(KeyCode.GamepadA, false);
        ui.Engine.Frame(1 / 60f);
        Assert.Equal(0f, ui.Engine.Input.GetAxis("Jump"));
    }

    [Fact]
    public void The_gamepads_analog_values_are_clamped_and_hold_for_the_frame()
    {
        using var ui = new UITestScene();
        var input = ui.Engine.Input;
        input.SetGamepadAxes(-1.4f, 0.3f, 2f);
        Assert.Equal(0f, input.gamepadStickX); // not before the frame reads them
        ui.Engine.Frame(1 / 60f);
        Assert.Equal((-1f, 0.3f, 1f), (input.gamepadStickX, input.gamepadLeftTrigger, input.gamepadRightTrigger));
    }
}
