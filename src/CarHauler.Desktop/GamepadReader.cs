using CarHauler.Platform;
using Raylib_cs;

namespace CarHauler.Desktop;

/// <summary>
/// Reads the first gamepad into the engine's input: its buttons as the gamepad key codes, the left stick and
/// the triggers as analog values, and the few buttons that stand for a keyboard key as that key too, so the
/// game's key handling serves both.
/// </summary>
internal sealed class GamepadReader
{
    public const int Pad = 0;

    public static readonly (KeyCode code, GamepadButton button)[] Buttons =
    {
        (KeyCode.GamepadA, GamepadButton.RightFaceDown), (KeyCode.GamepadB, GamepadButton.RightFaceRight),
        (KeyCode.GamepadX, GamepadButton.RightFaceLeft), (KeyCode.GamepadY, GamepadButton.RightFaceUp),
        (KeyCode.GamepadLeftBumper, GamepadButton.LeftTrigger1), (KeyCode.GamepadRightBumper, GamepadButton.RightTrigger1),
        (KeyCode.GamepadBack, GamepadButton.MiddleLeft), (KeyCode.GamepadStart, GamepadButton.MiddleRight),
        (KeyCode.GamepadDPadUp, GamepadButton.LeftFaceUp), (KeyCode.GamepadDPadDown, GamepadButton.LeftFaceDown),
        (KeyCode.GamepadDPadLeft, GamepadButton.LeftFaceLeft), (KeyCode.GamepadDPadRight, GamepadButton.LeftFaceRight),
    };

    /// <summary>Keyboard keys a button also presses: Start pauses and resumes as Escape, B puts the car back on its wheels as Return, Y changes the camera view as C.</summary>
    public static readonly (KeyCode pad, KeyCode key)[] AlsoPresses =
    {
        (KeyCode.GamepadStart, KeyCode.Escape), (KeyCode.GamepadB, KeyCode.Return), (KeyCode.GamepadY, KeyCode.C),
    };

    private readonly Trigger _left = new(), _right = new();
    private readonly List<KeyCode> _pressedKeys = new();

    /// <summary>Writes the gamepad's state; returns the keyboard keys its buttons hold this frame.</summary>
    public IReadOnlyList<KeyCode> Feed(InputState input)
    {
        _pressedKeys.Clear();
        bool present = Raylib.IsGamepadAvailable(Pad);
        foreach (var (code, button) in Buttons)
        {
            bool down = present && Raylib.IsGamepadButtonDown(Pad, button);
            input.SetKey(code, down);
            if (!down) continue;
            foreach (var (pad, key) in AlsoPresses) if (pad == code) _pressedKeys.Add(key);
        }
        if (!present) { input.SetGamepadAxes(0, 0, 0); return _pressedKeys; }
        input.SetGamepadAxes(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX),
            _left.Read(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger)),
            _right.Read(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger)));
        return _pressedKeys;
    }

    /// <summary>
    /// A trigger reports -1 at rest and 1 fully pulled, but some drivers report 0 until it is first moved,
    /// which would read as half throttle with nobody touching it: it counts only once it was seen at rest.
    /// </summary>
    internal sealed class Trigger
    {
        private bool _seenAtRest;

        /// <summary>0 (released) .. 1 (fully pulled).</summary>
        public float Read(float raw)
        {
            if (raw <= -0.9f) _seenAtRest = true;
            if (!_seenAtRest) return 0f;
            float v = (raw + 1f) / 2f;
            return v < 0.05f ? 0f : Math.Min(1f, v);
        }
    }
}
