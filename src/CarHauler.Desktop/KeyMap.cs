using CarHauler.Platform;
using Raylib_cs;

namespace CarHauler.Desktop;

/// <summary>The window's keys for each engine key code, and the feeding of keyboard, mouse and gamepad into the engine.</summary>
internal static class KeyMap
{
    public static readonly (KeyCode code, KeyboardKey key)[] Keys = Build();

    private static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.RightShift, KeyboardKey.RightShift), (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightControl, KeyboardKey.RightControl), (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightAlt, KeyboardKey.RightAlt), (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
        };
        for (int i = 0; i <= 9; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    /// <summary>Copies the held keys, the mouse position (window pixels) and its buttons into the engine's input.</summary>
    public static void Feed(InputState input, GamepadReader gamepad = null)
    {
        var padKeys = gamepad?.Feed(input);
        // A key pressed and let go between two frames (a quick tap on a slow frame) would never be seen held:
        // the window's press queue still has it, so it counts as held for this one frame.
        List<KeyboardKey> taps = null;
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (!Raylib.IsKeyDown((KeyboardKey)k)) (taps ??= new List<KeyboardKey>()).Add((KeyboardKey)k);
        foreach (var (code, key) in Keys)
            input.SetKey(code, Raylib.IsKeyDown(key) || (taps != null && taps.Contains(key)) || (padKeys != null && padKeys.Contains(code)));
        // The same for the mouse: a press caught since the last frame holds the button for this one frame,
        // so a click released before the frame still reaches the button under it.
        input.SetPointer(Raylib.GetMousePosition(), MouseDown(MouseButton.Left));
        input.SetKey(KeyCode.Mouse1, MouseDown(MouseButton.Right));
        input.SetKey(KeyCode.Mouse2, MouseDown(MouseButton.Middle));
    }

    private static bool MouseDown(MouseButton button) => MouseTaps.TakePress(button) | Raylib.IsMouseButtonDown(button);
}
