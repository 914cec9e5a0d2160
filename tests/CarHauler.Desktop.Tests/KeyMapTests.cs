using CarHauler.Platform;

namespace CarHauler.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void Every_keyboard_key_code_has_exactly_one_window_key()
    {
        var keyboard = Enum.GetValues<KeyCode>().Where(k => k is not (KeyCode.None or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2)).ToList();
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
}
