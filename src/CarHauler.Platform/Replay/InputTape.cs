namespace CarHauler.Platform;

/// <summary>A pose fingerprint taken after a frame, to tell whether a replay still follows the recording.</summary>
public readonly record struct TapeCheckpoint(int Frame, uint Fingerprint);

/// <summary>
/// A recorded run: every frame's time and input, and a fingerprint about once a second. Written delta coded:
/// a frame stores only what changed since the one before, and a stretch of unchanged frames is one count.
/// </summary>
public sealed class InputTape
{
    /// <summary>More frames than a level can last (its longest limit at 240 fps); a count beyond it marks a damaged file.</summary>
    public const int MaxFrames = 250_000;
    private const int MaxTouches = 16, MaxControls = 64, MaxCalls = 16, MaxCallLength = 256;

    public List<TapeFrame> Frames { get; } = new();
    public List<TapeCheckpoint> Checkpoints { get; } = new();

    /// <summary>Seconds of all frames together.</summary>
    public double Seconds => Frames.Sum(f => (double)f.Delta);

    [Flags]
    private enum Changed : byte { Delta = 1, Keys = 2, Pointer = 4, Pad = 8, Touches = 16, Controls = 32, Calls = 64, Repeat = 128 }

    public void Write(BinaryWriter w)
    {
        w.Write7BitEncodedInt(Frames.Count);
        var prev = new TapeFrame();
        int repeat = 0;
        void FlushRepeat()
        {
            if (repeat == 0) return;
            w.Write((byte)Changed.Repeat);
            w.Write7BitEncodedInt(repeat);
            repeat = 0;
        }
        foreach (var f in Frames)
        {
            var c = (Changed)0;
            if (!f.Delta.Equals(prev.Delta)) c |= Changed.Delta;
            if (!f.SameKeys(prev)) c |= Changed.Keys;
            if (f.Pointer != prev.Pointer) c |= Changed.Pointer;
            if (!f.SamePad(prev)) c |= Changed.Pad;
            if (!f.SameTouches(prev)) c |= Changed.Touches;
            if (!f.SameControls(prev)) c |= Changed.Controls;
            if (f.Calls.Length > 0) c |= Changed.Calls;
            if (c == 0) { repeat++; continue; }
            FlushRepeat();
            w.Write((byte)c);
            if (c.HasFlag(Changed.Delta)) w.Write(f.Delta);
            if (c.HasFlag(Changed.Keys))
            {
                // The keys that went down or up, each as the step from the one before.
                var toggled = new List<int>();
                for (int k = 0; k < 512; k++)
                    if (((f.Keys[k >> 6] ^ prev.Keys[k >> 6]) & (1UL << (k & 63))) != 0) toggled.Add(k);
                w.Write7BitEncodedInt(toggled.Count);
                int last = 0;
                foreach (int k in toggled) { w.Write7BitEncodedInt(k - last); last = k; }
            }
            if (c.HasFlag(Changed.Pointer)) { w.Write(f.Pointer.X); w.Write(f.Pointer.Y); }
            if (c.HasFlag(Changed.Pad)) { w.Write(f.PadStick); w.Write(f.PadLeft); w.Write(f.PadRight); }
            if (c.HasFlag(Changed.Touches))
            {
                w.Write7BitEncodedInt(f.Touches.Length);
                foreach (var (id, pos) in f.Touches) { w.Write7BitEncodedInt(id); w.Write(pos.X); w.Write(pos.Y); }
            }
            if (c.HasFlag(Changed.Controls))
            {
                w.Write7BitEncodedInt(f.Controls.Length);
                foreach (float v in f.Controls) w.Write(v);
            }
            if (c.HasFlag(Changed.Calls))
            {
                w.Write7BitEncodedInt(f.Calls.Length);
                foreach (var call in f.Calls) w.Write(call);
            }
            prev = f;
        }
        FlushRepeat();
        w.Write7BitEncodedInt(Checkpoints.Count);
        int at = 0;
        foreach (var cp in Checkpoints) { w.Write7BitEncodedInt(cp.Frame - at); at = cp.Frame; w.Write(cp.Fingerprint); }
    }

    /// <summary>Reads a tape; throws <see cref="InvalidDataException"/> (or the reader's end-of-stream) on a damaged one.</summary>
    public static InputTape Read(BinaryReader r)
    {
        var tape = new InputTape();
        int count = r.Read7BitEncodedInt();
        if (count < 0 || count > MaxFrames) throw new InvalidDataException("frame count out of range");
        var prev = new TapeFrame();
        while (tape.Frames.Count < count)
        {
            var c = (Changed)r.ReadByte();
            if (c == Changed.Repeat)
            {
                int n = r.Read7BitEncodedInt();
                if (n <= 0 || n > count - tape.Frames.Count) throw new InvalidDataException("bad repeat");
                for (int i = 0; i < n; i++) tape.Frames.Add(prev);
                continue;
            }
            if (c == 0 || c.HasFlag(Changed.Repeat)) throw new InvalidDataException("bad frame flags");
            var f = new TapeFrame();
            f.CopyFrom(prev);
            if (c.HasFlag(Changed.Delta))
            {
                f.Delta = r.ReadSingle();
                if (!(f.Delta >= 0 && f.Delta <= 10f)) throw new InvalidDataException("frame time out of range");
            }
            if (c.HasFlag(Changed.Keys))
            {
                int n = r.Read7BitEncodedInt();
                if (n <= 0 || n > 512) throw new InvalidDataException("bad key count");
                int k = 0;
                for (int i = 0; i < n; i++)
                {
                    int step = r.Read7BitEncodedInt();
                    if (step < 0 || (i > 0 && step == 0)) throw new InvalidDataException("bad key step");
                    k += step;
                    if (k >= 512) throw new InvalidDataException("key out of range");
                    f.Keys[k >> 6] ^= 1UL << (k & 63);
                }
            }
            if (c.HasFlag(Changed.Pointer)) f.Pointer = new(Finite(r.ReadSingle()), Finite(r.ReadSingle()));
            if (c.HasFlag(Changed.Pad)) { f.PadStick = Finite(r.ReadSingle()); f.PadLeft = Finite(r.ReadSingle()); f.PadRight = Finite(r.ReadSingle()); }
            if (c.HasFlag(Changed.Touches))
            {
                int n = r.Read7BitEncodedInt();
                if (n < 0 || n > MaxTouches) throw new InvalidDataException("bad touch count");
                var touches = new (int, System.Numerics.Vector2)[n];
                for (int i = 0; i < n; i++) touches[i] = (r.Read7BitEncodedInt(), new(Finite(r.ReadSingle()), Finite(r.ReadSingle())));
                f.Touches = touches;
            }
            if (c.HasFlag(Changed.Controls))
            {
                int n = r.Read7BitEncodedInt();
                if (n < 0 || n > MaxControls) throw new InvalidDataException("bad control count");
                var controls = new float[n];
                for (int i = 0; i < n; i++) controls[i] = Finite(r.ReadSingle());
                f.Controls = controls;
            }
            if (c.HasFlag(Changed.Calls))
            {
                int n = r.Read7BitEncodedInt();
                if (n <= 0 || n > MaxCalls) throw new InvalidDataException("bad call count");
                var calls = new string[n];
                for (int i = 0; i < n; i++)
                {
                    int length = r.Read7BitEncodedInt();
                    if (length < 0 || length > MaxCallLength) throw new InvalidDataException("bad call");
                    var bytes = r.ReadBytes(length);
                    if (bytes.Length != length) throw new EndOfStreamException();
                    calls[i] = System.Text.Encoding.UTF8.GetString(bytes);
                }
                f.Calls = calls;
            }
            tape.Frames.Add(f);
            // Frames repeated after this one carry its input but not its presses.
            if (f.Calls.Length == 0) prev = f;
            else { prev = new TapeFrame(); prev.CopyFrom(f); }
        }
        int checks = r.Read7BitEncodedInt();
        if (checks < 0 || checks > count) throw new InvalidDataException("bad checkpoint count");
        int at = 0;
        for (int i = 0; i < checks; i++)
        {
            int step = r.Read7BitEncodedInt();
            if (step < 0 || (i > 0 && step == 0)) throw new InvalidDataException("bad checkpoint step");
            at += step;
            if (at >= count) throw new InvalidDataException("checkpoint past the end");
            tape.Checkpoints.Add(new TapeCheckpoint(at, r.ReadUInt32()));
        }
        return tape;
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : throw new InvalidDataException("not a number");
}
