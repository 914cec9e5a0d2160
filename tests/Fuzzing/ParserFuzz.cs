using System.Diagnostics;
using CsCheck;

namespace CarHauler.Fuzzing;

/// <summary>What one parser did with its share of fuzzed inputs.</summary>
public sealed record FuzzReport(string Parser, int Inputs, int Failures, string FirstFailure,
    double SlowestMs, string SlowestInput, long PeakAllocatedBytes)
{
    public override string ToString() =>
        $"{Parser,-18} inputs {Inputs,7}  failures {Failures}  slowest {SlowestMs,8:0.00} ms  peak allocated {PeakAllocatedBytes / 1024.0 / 1024.0,7:0.00} MiB" +
        $"  slowest input {SlowestInput}" + (FirstFailure != null ? $"\n    first failure: {FirstFailure}" : "");
}

/// <summary>
/// Feeds a parser seeded random and mutated inputs, one call at a time on a thread of its own, and holds every
/// call to three rules: no exception escapes, it returns within the call limit (<see cref="CallLimit"/> unless
/// the caller gives another), and it allocates no
/// more than <see cref="AllocationLimit"/> (managed bytes, counted on the calling thread). A call that never
/// returns is reported rather than waited for.
/// </summary>
public static class ParserFuzz
{
    public const long AllocationLimit = 64L * 1024 * 1024;
    public static readonly TimeSpan CallLimit = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Feeds <paramref name="inputs"/> inputs, or as many as <paramref name="budget"/> allows; a call past
    /// <paramref name="callLimit"/> (default <see cref="CallLimit"/>) fails, and one past twice that is a hang.
    /// </summary>
    public static FuzzReport Run<T>(string parser, Gen<T> gen, Action<T> parse, Func<T, string> show,
        ulong seed, int inputs, TimeSpan budget, TimeSpan? callLimit = null)
    {
        var limit = callLimit ?? CallLimit;
        int done = 0, failures = 0;
        string firstFailure = null, slowestInput = "";
        double slowestMs = 0;
        long peak = 0;
        T current = default;
        long currentStart = 0; // Stopwatch timestamp of the call in progress, 0 between calls
        var total = Stopwatch.StartNew();

        void Fail(string why)
        {
            failures++;
            firstFailure ??= why;
        }

        var worker = new Thread(() =>
        {
            var pcg = new PCG(1, seed);
            for (int i = 0; i < inputs && total.Elapsed < budget; i++)
            {
                T input = gen.Generate(pcg, null, out _);
                current = input;
                long before = GC.GetAllocatedBytesForCurrentThread();
                Volatile.Write(ref currentStart, Stopwatch.GetTimestamp());
                Exception thrown = null;
                try { parse(input); }
                catch (Exception e) { thrown = e; }
                long took = Stopwatch.GetTimestamp() - Volatile.Read(ref currentStart);
                Volatile.Write(ref currentStart, 0);
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                double ms = took * 1000.0 / Stopwatch.Frequency;
                Interlocked.Increment(ref done);
                if (thrown != null) Fail($"{thrown.GetType().Name}: {thrown.Message} on {show(input)}");
                if (ms > limit.TotalMilliseconds) Fail($"took {ms:0} ms on {show(input)}");
                if (allocated > AllocationLimit) Fail($"allocated {allocated / 1048576.0:0.0} MiB on {show(input)}");
                if (ms > slowestMs) { slowestMs = ms; slowestInput = show(input); }
                peak = Math.Max(peak, allocated);
            }
        }, 64 * 1024 * 1024) { IsBackground = true, Name = "fuzz " + parser };
        worker.Start();

        // A call that runs far past its limit is a hang: say so and leave the thread behind.
        while (!worker.Join(100))
        {
            long start = Volatile.Read(ref currentStart);
            if (start != 0 && Stopwatch.GetElapsedTime(start) > 2 * limit)
            {
                Fail($"no return after {2 * limit.TotalSeconds:0} s on {show(current)}");
                return new FuzzReport(parser, Volatile.Read(ref done) + 1, failures, firstFailure,
                    Stopwatch.GetElapsedTime(start).TotalMilliseconds, show(current), peak);
            }
        }
        return new FuzzReport(parser, done, failures, firstFailure, slowestMs, slowestInput, peak);
    }

    /// <summary>
    /// Seeds changed a few times over, or now and then plain random bytes: flipped and overwritten bytes,
    /// 32-bit fields forged big or zero (lengths, sizes), cuts, inserted and repeated runs.
    /// </summary>
    public static Gen<byte[]> MutatedBytes(params byte[][] seeds)
    {
        var edit = Gen.Select(Gen.Int[0, 6], Gen.UInt, Gen.UInt);
        var mutated = Gen.Select(Gen.Int[0, seeds.Length - 1], edit.Array[1, 8],
            (s, edits) => Mutate(seeds[s], edits));
        return Gen.Frequency((9, mutated), (1, Gen.Byte.Array[0, 2048]));
    }

    private static byte[] Mutate(byte[] seed, (int Kind, uint At, uint Value)[] edits)
    {
        var d = new List<byte>(seed);
        foreach (var (kind, at, value) in edits)
        {
            if (d.Count == 0) d.Add((byte)value);
            int i = (int)(at % (uint)d.Count);
            switch (kind)
            {
                case 0: d[i] = (byte)value; break;
                case 1: d[i] ^= (byte)(1 << (int)(value % 8)); break;
                case 2: // a forged 32-bit field: huge, zero or random
                    uint v = (value % 3) switch { 0 => 0x7FFFFFFFu, 1 => 0u, _ => value };
                    for (int k = 0; k < 4 && i + k < d.Count; k++) d[i + k] = (byte)(v >> (24 - 8 * k));
                    break;
                case 3: d.RemoveRange(i, d.Count - i); break; // cut short
                case 4: d.InsertRange(i, Enumerable.Repeat((byte)value, (int)(value % 64) + 1)); break;
                case 5: d.RemoveRange(i, Math.Min(d.Count - i, (int)(value % 64) + 1)); break;
                case 6: // a run repeated: segments and chunks appearing twice
                    int len = Math.Min(d.Count - i, (int)(value % 128) + 1);
                    d.InsertRange(i, d.GetRange(i, len));
                    break;
            }
        }
        return d.ToArray();
    }

    /// <summary>Mutated seed texts (as their UTF-8 bytes, read back leniently) or random text.</summary>
    public static Gen<string> MutatedText(params string[] seeds) =>
        Gen.Frequency(
            (9, MutatedBytes(seeds.Select(s => System.Text.Encoding.UTF8.GetBytes(s)).ToArray()).Select(b => System.Text.Encoding.UTF8.GetString(b))),
            (1, Gen.String));

    public static string Show(byte[] b) =>
        b == null ? "null" : $"{b.Length} bytes {Convert.ToHexString(b.AsSpan(0, Math.Min(b.Length, 24)))}{(b.Length > 24 ? "…" : "")}";

    public static string Show(string s) =>
        s == null ? "null" : $"{s.Length} chars \"{(s.Length > 40 ? s[..40] + "…" : s).ReplaceLineEndings("\\n")}\"";
}
