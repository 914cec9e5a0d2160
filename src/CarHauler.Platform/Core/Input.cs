using System.Numerics;

namespace CarHauler.Platform;

/// <summary>Key codes; the numbers are the ones the game's data uses (13 Return, 275 right arrow, 323 the primary pointer button).</summary>
public enum KeyCode
{
    None = 0, Backspace = 8, Tab = 9, Return = 13, Escape = 27, Space = 32,
    Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Delete = 127,
    UpArrow = 273, DownArrow = 274, RightArrow = 275, LeftArrow = 276, Insert = 277, Home = 278, End = 279, PageUp = 280, PageDown = 281,
    F1 = 282, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    RightShift = 303, LeftShift = 304, RightControl = 305, LeftControl = 306, RightAlt = 307, LeftAlt = 308,
    Mouse0 = 323, Mouse1 = 324, Mouse2 = 325,
    // The first gamepad, buttons named as on the common layout (A at the bottom of the right face).
    GamepadA = 330, GamepadB, GamepadX, GamepadY, GamepadLeftBumper, GamepadRightBumper, GamepadBack, GamepadStart,
    GamepadDPadUp, GamepadDPadDown, GamepadDPadLeft, GamepadDPadRight,
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    /// <summary>Screen pixels, origin at the top left.</summary>
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>
/// Keyboard, pointer and touch state for the current frame. A backend or a test writes the held state
/// between frames; the engine turns it into went-down / released edges at the start of each frame.
/// </summary>
public sealed partial class InputState
{
    private const int KeyCount = 512;
    private readonly bool[] _next = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _prev = new bool[KeyCount];
    private readonly List<Touch> _touches = new();
    private readonly List<(int id, Vector2 pos)> _nextTouches = new();
    private readonly List<(int id, Vector2 pos)> _heldTouches = new();
    private Vector2 _nextPointer, _pointer, _prevPointer;
    private (float stick, float left, float right) _nextPad, _pad;
    private readonly Dictionary<string, Axis> _axes = new();

    private sealed class Axis
    {
        public KeyCode Neg1, Neg2, Pos1, Pos2;
        public float Value;
        public float Gravity = 3f, Sensitivity = 3f;
        public bool Snap = true;
        public float Raw;
    }

    public InputState()
    {
        _axes["Horizontal"] = new Axis { Neg1 = KeyCode.LeftArrow, Neg2 = KeyCode.A, Pos1 = KeyCode.RightArrow, Pos2 = KeyCode.D };
        _axes["Vertical"] = new Axis { Neg1 = KeyCode.DownArrow, Neg2 = KeyCode.S, Pos1 = KeyCode.UpArrow, Pos2 = KeyCode.W };
        _axes["Jump"] = new Axis { Pos1 = KeyCode.Space, Pos2 = KeyCode.GamepadA, Gravity = 1000f, Sensitivity = 1000f, Snap = false };
    }

    // ---- written by the backend or a test ----
    public void SetKey(KeyCode key, bool down) { int k = (int)key; if (k > 0 && k < KeyCount) _next[k] = down; }
    public void ReleaseAllKeys() { Array.Clear(_next); }

    /// <summary>The mouse: its position in screen pixels and its left button, which also acts as the first touch.</summary>
    public void SetPointer(Vector2 position, bool primaryDown)
    {
        _nextPointer = position;
        _next[(int)KeyCode.Mouse0] = primaryDown;
    }

    public void SetPointerPosition(Vector2 position) => _nextPointer = position;

    private Vector2? _scriptedPointer;

    /// <summary>
    /// A scripted player's press: while set, the primary button is held at this position whatever the device
    /// reports (a window writes the real mouse every frame, which would undo a plain <see cref="SetPointer"/>).
    /// Null lets the device's pointer back.
    /// </summary>
    public void SetScriptedPointer(Vector2? position) => _scriptedPointer = position;

    /// <summary>The first gamepad's analog controls: left stick across (-1 left .. 1 right) and the triggers (0 .. 1).</summary>
    public void SetGamepadAxes(float leftStickX, float leftTrigger, float rightTrigger) =>
        _nextPad = (Math.Clamp(leftStickX, -1f, 1f), MathUtil.Clamp01(leftTrigger), MathUtil.Clamp01(rightTrigger));

    /// <summary>Extra touches besides the pointer (ids from 1); the list replaces the previous one.</summary>
    public void SetExtraTouches(IEnumerable<(int id, Vector2 pos)> touches)
    {
        _nextTouches.Clear();
        if (touches != null) _nextTouches.AddRange(touches);
    }

    // ---- read by game code ----
    public bool GetKey(KeyCode key) { int k = (int)key; return k > 0 && k < KeyCount && _held[k]; }
    public bool GetKeyDown(KeyCode key) { int k = (int)key; return k > 0 && k < KeyCount && _held[k] && !_prev[k]; }
    /// <summary>A press the UI used: for the rest of the frame it does not read as just pressed (still as held).</summary>
    internal void TakeKeyDown(KeyCode key) { int k = (int)key; if (k > 0 && k < KeyCount && _held[k]) _prev[k] = true; }
    public bool GetKeyUp(KeyCode key) { int k = (int)key; return k > 0 && k < KeyCount && !_held[k] && _prev[k]; }

    public bool GetMouseButton(int button) => GetKey(KeyCode.Mouse0 + button);
    public bool GetMouseButtonDown(int button) => GetKeyDown(KeyCode.Mouse0 + button);
    public bool GetMouseButtonUp(int button) => GetKeyUp(KeyCode.Mouse0 + button);

    /// <summary>Pointer position in screen pixels, origin top left.</summary>
    public Vector2 mousePosition => _pointer;

    /// <summary>The Back key: Escape released this frame.</summary>
    public bool BackPressed => GetKeyUp(KeyCode.Escape);

    public bool anyKeyDown
    {
        get { for (int k = 1; k < KeyCount; k++) if (_held[k] && !_prev[k]) return true; return false; }
    }

    public int touchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    public IReadOnlyList<Touch> touches => _touches;

    /// <summary>The gamepad's left stick across this frame, -1 (left) .. 1 (right); 0 without a gamepad.</summary>
    public float gamepadStickX => _pad.stick;
    /// <summary>The gamepad's left trigger this frame, 0 .. 1.</summary>
    public float gamepadLeftTrigger => _pad.left;
    /// <summary>The gamepad's right trigger this frame, 0 .. 1.</summary>
    public float gamepadRightTrigger => _pad.right;

    /// <summary>Smoothed axis value in -1..1 ("Horizontal", "Vertical", "Jump").</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out var a) ? a.Value : 0f;
    public float GetAxisRaw(string name) => _axes.TryGetValue(name, out var a) ? a.Raw : 0f;
    public bool GetButton(string name) => GetAxisRaw(name) != 0f;

    // ---- frame edge ----
    internal void BeginFrame(float unscaledDelta)
    {
        Array.Copy(_held, _prev, KeyCount);
        Array.Copy(_next, _held, KeyCount);
        _prevPointer = _pointer;
        _pointer = _nextPointer;
        if (_scriptedPointer is Vector2 scripted) { _pointer = scripted; _held[(int)KeyCode.Mouse0] = true; }
        _pad = _nextPad;
        UpdateTouches();
        foreach (var a in _axes.Values) UpdateAxis(a, unscaledDelta);
    }

    private void UpdateAxis(Axis a, float dt)
    {
        float target = 0;
        if (GetKey(a.Pos1) || GetKey(a.Pos2)) target += 1;
        if (GetKey(a.Neg1) || GetKey(a.Neg2)) target -= 1;
        a.Raw = target;
        if (target != 0)
        {
            if (a.Snap && MathF.Sign(a.Value) == -MathF.Sign(target)) a.Value = 0;
            a.Value = MathUtil.MoveTowards(a.Value, target, a.Sensitivity * dt);
        }
        else a.Value = MathUtil.MoveTowards(a.Value, 0, a.Gravity * dt);
    }

    private void UpdateTouches()
    {
        _touches.Clear();
        bool down = _held[(int)KeyCode.Mouse0], was = _prev[(int)KeyCode.Mouse0];
        if (down || was)
        {
            var phase = down && !was ? TouchPhase.Began : !down ? TouchPhase.Ended : (_pointer != _prevPointer ? TouchPhase.Moved : TouchPhase.Stationary);
            _touches.Add(new Touch { fingerId = 0, position = _pointer, deltaPosition = _pointer - _prevPointer, phase = phase });
        }
        // Extra touches: began when new, ended when gone.
        foreach (var (id, pos) in _nextTouches)
        {
            int prev = _heldTouches.FindIndex(t => t.id == id);
            var phase = prev < 0 ? TouchPhase.Began : (_heldTouches[prev].pos != pos ? TouchPhase.Moved : TouchPhase.Stationary);
            var delta = prev < 0 ? Vector2.Zero : pos - _heldTouches[prev].pos;
            _touches.Add(new Touch { fingerId = id, position = pos, deltaPosition = delta, phase = phase });
        }
        foreach (var (id, pos) in _heldTouches)
            if (_nextTouches.FindIndex(t => t.id == id) < 0)
                _touches.Add(new Touch { fingerId = id, position = pos, phase = TouchPhase.Ended });
        _heldTouches.Clear();
        _heldTouches.AddRange(_nextTouches);
    }
}
