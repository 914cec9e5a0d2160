using CarHauler.Platform;

namespace CarHauler.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void Every_keyboard_key_code_has_exactly_one_window_key()
    {
        var keyboard = Enum.GetValues<KeyCode>().Where(k => k is not (KeyCode.None or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2) && k < KeyCode.GamepadA).ToList();
        var mapped = KeyMap.Keys.Select(k => k.code).ToList();
        Assert.Equal(keyboard.OrderBy(k => k), mapped.OrderBy(k => k));
        Assert.Equal(KeyMap.Keys.Length, KeyMap.Keys.Select(k => k.key).Distinct().Count());
    }

    [Theory]
    [InlineData(KeyCode.Escape, Raylib_cs.KeyboardKey.Escape)]
    [InlineData(KeyCode.Return, Raylib_cs.KeyboardKey.Enter)]
    [InlineData(KeyCode.A, Raylib_cs.KeyboardKey.A)]
    [InlineData(KeyCode.Z, Raylib_cs.KeyboardKey.Z)]
    [InlineData(KeyCode.Alpha7, Raylib_cs.KeyboardKey.Seven)]
    [InlineData(KeyCode.F12, Raylib_cs.KeyboardKey.F12)]
    [InlineData(KeyCode.LeftArrow, Raylib_cs.KeyboardKey.Left)]
    public void Keys_map_to_the_same_key_on_the_keyboard(KeyCode code, Raylib_cs.KeyboardKey key)
    {
        Assert.Equal(key, KeyMap.Keys.Single(k => k.code == code).key);
    }

    [Fact]
    public void Every_gamepad_code_has_exactly_one_button()
    {
        var pad = Enum.GetValues<KeyCode>().Where(k => k >= KeyCode.GamepadA).OrderBy(k => k);
        Assert.Equal(pad, GamepadReader.Buttons.Select(b => b.code).OrderBy(k => k));
        Assert.Equal(GamepadReader.Buttons.Length, GamepadReader.Buttons.Select(b => b.button).Distinct().Count());
    }

    [Theory]
    // Start pauses and resumes, B puts the car back on its wheels, Y changes the view: as their keys do.
    [InlineData(KeyCode.GamepadStart, KeyCode.Escape)]
    [InlineData(KeyCode.GamepadB, KeyCode.Return)]
    [InlineData(KeyCode.GamepadY, KeyCode.C)]
    public void Some_buttons_also_press_the_key_the_game_knows(KeyCode button, KeyCode key)
    {
        Assert.Equal(key, GamepadReader.AlsoPresses.Single(p => p.pad == button).key);
    }

    [Theory]
    // raw readings in order; what the last one reads as
    [InlineData(new[] { 0f }, 0f)]                   // a driver that starts at 0 before the trigger is touched
    [InlineData(new[] { 0f, 0.5f }, 0f)]             // still never seen at rest: not trusted
    [InlineData(new[] { -1f }, 0f)]                  // at rest
    [InlineData(new[] { -1f, 0f }, 0.5f)]            // half pulled
    [InlineData(new[] { -1f, 1f }, 1f)]              // fully pulled
    [InlineData(new[] { 0f, -1f, -0.95f }, 0f)]      // a hair off rest is nothing
    public void A_trigger_counts_only_after_it_was_seen_at_rest(float[] raw, float expected)
    {
        var t = new GamepadReader.Trigger();
        float v = 0;
        foreach (var r in raw) v = t.Read(r);
        Assert.Equal(expected, v, 3);
    }
}
