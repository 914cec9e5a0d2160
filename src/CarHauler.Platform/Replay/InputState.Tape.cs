using System.Numerics;

namespace CarHauler.Platform;

public sealed partial class InputState
{
    /// <summary>
    /// What the devices (or a script) have written for the coming frame, as the frame will see it: a scripted
    /// press counts as the pointer held there.
    /// </summary>
    public void CaptureNext(TapeFrame into)
    {
        Array.Clear(into.Keys);
        for (int k = 1; k < KeyCount; k++)
            if (_next[k]) into.Keys[k >> 6] |= 1UL << (k & 63);
        into.Pointer = _nextPointer;
        if (_scriptedPointer is Vector2 scripted)
        {
            into.Pointer = scripted;
            into.Keys[(int)KeyCode.Mouse0 >> 6] |= 1UL << ((int)KeyCode.Mouse0 & 63);
        }
        (into.PadStick, into.PadLeft, into.PadRight) = _nextPad;
        into.Touches = _nextTouches.Count == 0 ? Array.Empty<(int, Vector2)>() : _nextTouches.ToArray();
    }

    /// <summary>Puts a recorded frame's input in place of whatever the devices wrote; <paramref name="pointerScale"/> maps recorded screen pixels to this screen's.</summary>
    public void ApplyNext(TapeFrame frame, Vector2 pointerScale)
    {
        for (int k = 0; k < KeyCount; k++) _next[k] = (frame.Keys[k >> 6] & (1UL << (k & 63))) != 0;
        _scriptedPointer = null;
        _nextPointer = frame.Pointer * pointerScale;
        _nextPad = (frame.PadStick, frame.PadLeft, frame.PadRight);
        _nextTouches.Clear();
        foreach (var (id, pos) in frame.Touches) _nextTouches.Add((id, pos * pointerScale));
    }

    /// <summary>Whether the device holds <paramref name="key"/> for the coming frame (a replay viewer reads the real keys before the recorded ones replace them).</summary>
    public bool PeekNext(KeyCode key) { int k = (int)key; return k > 0 && k < KeyCount && _next[k]; }
}
