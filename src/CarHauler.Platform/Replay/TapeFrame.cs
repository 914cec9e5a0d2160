using System.Numerics;

namespace CarHauler.Platform;

/// <summary>One recorded frame: its frame time and the input the devices gave it.</summary>
public sealed class TapeFrame
{
    /// <summary>512 keys as bits (the pointer's buttons among them).</summary>
    public readonly ulong[] Keys = new ulong[8];
    public float Delta;
    public Vector2 Pointer;
    public float PadStick, PadLeft, PadRight;
    public (int id, Vector2 pos)[] Touches = Array.Empty<(int, Vector2)>();
    /// <summary>
    /// The game's own control state (on-screen pads held, their values) as it stood after the frame start, kept
    /// only on frames where something other than the game's frame changed it since the frame before; empty otherwise.
    /// </summary>
    public float[] Controls = Array.Empty<float>();
    /// <summary>Presses a scripted driver made straight on the game's controls this frame, as the game names them.</summary>
    public string[] Calls = Array.Empty<string>();

    public bool Held(KeyCode key) { int k = (int)key; return k > 0 && k < 512 && (Keys[k >> 6] & (1UL << (k & 63))) != 0; }

    public void CopyFrom(TapeFrame other)
    {
        Array.Copy(other.Keys, Keys, Keys.Length);
        Delta = other.Delta;
        Pointer = other.Pointer;
        (PadStick, PadLeft, PadRight) = (other.PadStick, other.PadLeft, other.PadRight);
        Touches = other.Touches;
        Controls = Array.Empty<float>();
        Calls = Array.Empty<string>();
    }

    internal bool SamePad(TapeFrame o) => PadStick.Equals(o.PadStick) && PadLeft.Equals(o.PadLeft) && PadRight.Equals(o.PadRight);

    internal bool SameTouches(TapeFrame o)
    {
        if (Touches.Length != o.Touches.Length) return false;
        for (int i = 0; i < Touches.Length; i++) if (Touches[i] != o.Touches[i]) return false;
        return true;
    }

    internal bool SameKeys(TapeFrame o)
    {
        for (int i = 0; i < Keys.Length; i++) if (Keys[i] != o.Keys[i]) return false;
        return true;
    }
}
