/*
 * Turns recorded frames and checkpoints into a compact binary stream and back. Write compares each
 * frame with the one before and puts out a flag number, then the flagged fields in a fixed order;
 * Read copies its previous frame and overwrites what the flags name. Both start from a blank
 * TapeFrame and must agree on what the previous frame is, so a change to a flag value, the field
 * order or a comparison on one side needs its match on the other. The checkpoints follow the last
 * frame.
 */
namespace CarHauler.Platform;

/// <summary>A pose fingerprint taken after a frame, to tell whether a replay still follows the recording.</summary>
public readonly record struct TapeCheckpoint(int Frame, uint Fingerprint);

/// <summary>
/// A recorded run: every frame's time and input, and a fingerprint about once a second. Written delta coded:
/// a frame stores only what changed since the one before (a frame time in whole 1/65536 s as the step from
/// the last one), and a stretch of unchanged frames is one count.
/// </summary>
public sealed class InputTape
{
    /// <summary>More frames than a level can last (its longest limit at 240 fps); a count beyond it marks a damaged file.</summary>
    public const int MaxFrames = 250_000;
    /// <summary>
    /// A power of two, so whole multiples up to the 1 &lt;&lt; 20 that Units accepts fit a float
    /// exactly, and units * TimeUnit gives back the same frame time.
    /// </summary>
    public const float TimeUnit = 1f / 65536f;
    /// <summary>
    /// Read checks counts against these before it allocates, so a damaged count cannot ask for a
    /// huge array.
    /// </summary>
    private const int MaxTouches = 16, MaxControls = 64, MaxCalls = 16, MaxCallLength = 256;

    public List<TapeFrame> Frames { get; } = new();
    /// <summary>
    /// Kept in strictly rising frame order, each below the frame count: Read rejects a repeated
    /// frame, and TapePlayer moves through the list with an index that only goes forward.
    /// </summary>
    public List<TapeCheckpoint> Checkpoints { get; } = new();

    /// <summary>Seconds of all frames together.</summary>
    public double Seconds => Frames.Sum(f => (double)f.Delta);

    /// <summary>What a frame record holds; none at all marks a stretch of unchanged frames.</summary>
    [Flags]
    private enum Changed
    {
        /// <summary>
        /// These values are stored in the stream and combine by adding: 5 is DeltaBits and Keys.
        /// Renumbering them changes how existing tapes read.
        /// </summary>
        Repeat = 0, DeltaBits = 1, DeltaUnits = 2, Keys = 4, Pointer = 8, Pad = 16, Touches = 32, Controls = 64, Calls = 128,
        All = 255,
    }

    /// <summary>The frame time in whole time units, when it is one (a window's measured frames are).</summary>
    private static int? Units(float delta)
    {
        float u = delta / TimeUnit;
        // A time of 1/64 s gives 1024; 1/60 s gives about 1092.27 and so null. NaN fails the
        // equality and also gives null.
        return u == MathF.Round(u) && u is >= 0 and <= 1 << 20 ? (int)u : null;
    }

    public void Write(BinaryWriter w)
    {
        w.Write7BitEncodedInt(Frames.Count);
        // A blank frame has time 0, which is 0 units, so a first frame of 1024 units is stored as
        // a step of +1024.
        var prev = new TapeFrame();
        int repeat = 0;
        // Must run before the next changed record and once after the loop, or the pending run
        // would be lost or land out of order.
        void FlushRepeat()
        {
            if (repeat == 0) return;
            w.Write7BitEncodedInt((int)Changed.Repeat);
            w.Write7BitEncodedInt(repeat);
            repeat = 0;
        }
        foreach (var f in Frames)
        {
            var c = (Changed)0;
            int? units = Units(f.Delta), prevUnits = Units(prev.Delta);
            // A step needs whole units on both sides; otherwise the raw float is written. Equals
            // treats NaN as equal to itself, unlike !=.
            if (!f.Delta.Equals(prev.Delta)) c |= units is int && prevUnits is int ? Changed.DeltaUnits : Changed.DeltaBits;
            if (!f.SameKeys(prev)) c |= Changed.Keys;
            if (f.Pointer != prev.Pointer) c |= Changed.Pointer;
            if (!f.SamePad(prev)) c |= Changed.Pad;
            if (!f.SameTouches(prev)) c |= Changed.Touches;
            // Controls and calls are not compared with the previous frame: whenever present they
            // are written, so such a frame never joins a repeat.
            if (f.Controls.Length > 0) c |= Changed.Controls;
            if (f.Calls.Length > 0) c |= Changed.Calls;
            if (c == 0) { repeat++; continue; }
            FlushRepeat();
            w.Write7BitEncodedInt((int)c);
            if (c.HasFlag(Changed.DeltaBits)) w.Write(f.Delta);
            if (c.HasFlag(Changed.DeltaUnits)) w.Write7BitEncodedInt(ZigZag(units.Value - prevUnits.Value));
            if (c.HasFlag(Changed.Keys))
            {
                // The keys that went down or up, each as the step from the one before.
                var toggled = new List<int>();
                // Rising order keeps the steps positive. If keys 3 and 70 changed, the record
                // holds 2, 3, 67; key 70 is bit 6 of word 1.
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
                // Puts a byte length before the text, which Read takes apart by hand as UTF-8, so
                // the writer's encoding must be UTF-8.
                foreach (var call in f.Calls) w.Write(call);
            }
            prev = f;
        }
        FlushRepeat();
        w.Write7BitEncodedInt(Checkpoints.Count);
        int at = 0;
        // The first step is the frame number itself: checkpoints at 59 and 119 are stored as 59
        // and 60.
        foreach (var cp in Checkpoints) { w.Write7BitEncodedInt(cp.Frame - at); at = cp.Frame; w.Write(cp.Fingerprint); }
    }

    /// <summary>Reads a tape; throws <see cref="InvalidDataException"/> (or the reader's end-of-stream) on a damaged one.</summary>
    public static InputTape Read(BinaryReader r)
    {
        var tape = new InputTape();
        int count = r.Read7BitEncodedInt();
        if (count < 0 || count > MaxFrames) throw new InvalidDataException("frame count out of range");
        // Repeated frames carry the input of the one before, never its presses or control state.
        var prev = new TapeFrame();
        while (tape.Frames.Count < count)
        {
            int flags = r.Read7BitEncodedInt();
            if (flags < 0 || flags > (int)Changed.All) throw new InvalidDataException("bad frame flags");
            var c = (Changed)flags;
            if (c == Changed.Repeat)
            {
                int n = r.Read7BitEncodedInt();
                if (n <= 0 || n > count - tape.Frames.Count) throw new InvalidDataException("bad repeat");
                // Adds the same object n times, so changing one of these frames later would change
                // the others too.
                for (int i = 0; i < n; i++) tape.Frames.Add(prev);
                continue;
            }
            var f = new TapeFrame();
            f.CopyFrom(prev);
            if (c.HasFlag(Changed.DeltaBits) && c.HasFlag(Changed.DeltaUnits)) throw new InvalidDataException("two frame times");
            if (c.HasFlag(Changed.DeltaBits)) f.Delta = r.ReadSingle();
            if (c.HasFlag(Changed.DeltaUnits))
            {
                if (Units(prev.Delta) is not int before) throw new InvalidDataException("a step from a frame time that has none");
                // Added as long, so a damaged step cannot wrap round before the range check.
                long units = before + (long)UnZigZag(r.Read7BitEncodedInt());
                if (units < 0 || units > 1 << 20) throw new InvalidDataException("frame time out of range");
                f.Delta = units * TimeUnit;
            }
            // Phrased as a negated range so that NaN is refused too. It also holds unit times to
            // 10 s, tighter than the 16 s that 1 << 20 units allows.
            if (!(f.Delta >= 0 && f.Delta <= 10f)) throw new InvalidDataException("frame time out of range");
            if (c.HasFlag(Changed.Keys))
            {
                int n = r.Read7BitEncodedInt();
                if (n <= 0 || n > 512) throw new InvalidDataException("bad key count");
                int k = 0;
                for (int i = 0; i < n; i++)
                {
                    int step = r.Read7BitEncodedInt();
                    // Zero is valid only as the first step, meaning key 0; later it would toggle
                    // the same key back.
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
                // Zero is allowed here, unlike for controls and calls, because lifting the last
                // finger is a change to an empty list.
                if (n < 0 || n > MaxTouches) throw new InvalidDataException("bad touch count");
                var touches = new (int, System.Numerics.Vector2)[n];
                for (int i = 0; i < n; i++) touches[i] = (r.Read7BitEncodedInt(), new(Finite(r.ReadSingle()), Finite(r.ReadSingle())));
                f.Touches = touches;
            }
            if (c.HasFlag(Changed.Controls))
            {
                int n = r.Read7BitEncodedInt();
                if (n <= 0 || n > MaxControls) throw new InvalidDataException("bad control count");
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
                    // ReadBytes returns a short array at the end of the stream instead of
                    // throwing.
                    if (bytes.Length != length) throw new EndOfStreamException();
                    calls[i] = System.Text.Encoding.UTF8.GetString(bytes);
                }
                f.Calls = calls;
            }
            tape.Frames.Add(f);
            if (f.Calls.Length == 0 && f.Controls.Length == 0) prev = f;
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

    /// <summary>
    /// Puts the sign in the lowest bit so small negative steps stay short: 0, -1, 1, -2 become 0,
    /// 1, 2, 3. UnZigZag turns 3 into 1 ^ -1, which is -2.
    /// </summary>
    private static int ZigZag(int v) => (v << 1) ^ (v >> 31);
    private static int UnZigZag(int v) => (int)((uint)v >> 1) ^ -(v & 1);
    private static float Finite(float v) => float.IsFinite(v) ? v : throw new InvalidDataException("not a number");
}
