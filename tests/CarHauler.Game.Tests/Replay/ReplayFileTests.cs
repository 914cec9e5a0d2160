using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;

namespace CarHauler.Game.Tests.Replay;

/// <summary>The replay file: what goes in comes out, it stays small, and damaged or foreign files are refused with a reason.</summary>
public class ReplayFileTests
{
    /// <summary>A window run as a player makes one: uneven frame times, keys held for a while, the mouse moved now and then.</summary>
    internal static ReplayFile PlayerLikeRun(double seconds, int seed = 7)
    {
        var rng = new Random(seed);
        var run = new ReplayFile { Scene = "sceen1_QT7", LevelIndex = 2, Outcome = RunOutcome.Won, TimeUsed = 41.5f, TimeLeft = 198.5f, ScreenWidth = 1280, ScreenHeight = 720 };
        run.Values["again"] = "1";
        var held = new TapeFrame();
        float steer = 0;
        for (double t = 0; t < seconds;)
        {
            var f = new TapeFrame();
            f.CopyFrom(held);
            // A display near 60 Hz: the measured frame time (in the window's 1/65536 s) wobbles by a fraction of a millisecond.
            f.Delta = MathF.Round((1f / 60f + (float)(rng.NextDouble() - 0.5) * 0.0006f) * 65536f) / 65536f;
            if (rng.NextDouble() < 0.05)
            {
                var key = new[] { KeyCode.UpArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Space }[rng.Next(4)];
                f.Keys[(int)key >> 6] ^= 1UL << ((int)key & 63);
            }
            if (rng.NextDouble() < 0.1) f.Pointer = new Vector2(rng.Next(1280), rng.Next(720));
            // The pads' state is kept on the first frame, and where something pressed them outside the frame.
            if (run.Tape.Frames.Count == 0 || rng.NextDouble() < 0.01)
            {
                steer = Math.Clamp(steer + (float)(rng.NextDouble() - 0.5) * 0.2f, -1, 1);
                f.Controls = new[] { 0f, 1f, steer, 0f, 0f, 0f, steer, 0f };
            }
            run.Tape.Frames.Add(f);
            held = f;
            t += f.Delta;
            if ((int)t != (int)(t - f.Delta)) run.Tape.Checkpoints.Add(new TapeCheckpoint(run.Tape.Frames.Count - 1, (uint)rng.Next()));
        }
        run.Tape.Frames[10].Calls = new[] { "Button@3/0/1:click" };
        return run;
    }

    [Fact]
    public void A_run_reads_back_as_it_was_written()
    {
        var run = PlayerLikeRun(20);
        var back = ReplayFile.TryRead(run.ToBytes(), out string problem);
        Assert.Null(problem);
        Assert.Equal((run.Scene, run.LevelIndex, run.Outcome, run.TimeUsed, run.TimeLeft), (back.Scene, back.LevelIndex, back.Outcome, back.TimeUsed, back.TimeLeft));
        Assert.Equal(run.Values, back.Values);
        Assert.Equal(run.Tape.Checkpoints, back.Tape.Checkpoints);
        Assert.Equal(run.Tape.Frames.Count, back.Tape.Frames.Count);
        for (int i = 0; i < run.Tape.Frames.Count; i++)
        {
            var (a, b) = (run.Tape.Frames[i], back.Tape.Frames[i]);
            Assert.True(a.Delta.Equals(b.Delta) && a.Keys.SequenceEqual(b.Keys) && a.Pointer == b.Pointer && a.Controls.SequenceEqual(b.Controls), $"frame {i} differs");
            Assert.Equal(a.Calls, b.Calls);
        }
        // The press of frame 10 is not repeated in the unchanged frames after it.
        Assert.All(back.Tape.Frames.Skip(11), f => Assert.Empty(f.Calls));
    }

    [Fact]
    public void A_five_minute_run_is_well_under_100_KB()
    {
        int size = PlayerLikeRun(300).ToBytes().Length;
        Assert.True(size < 60_000, $"{size} bytes");
    }

    public static TheoryData<string, Func<byte[], byte[]>, string> Damage() => new()
    {
        { "empty", _ => Array.Empty<byte>(), "not a replay file" },
        { "a picture", _ => "\x89PNG\r\n\x1a\n"u8.ToArray(), "not a replay file" },
        { "cut after the mark", b => b[..6], "damaged or cut short" },
        { "cut in half", b => b[..(b.Length / 2)], "damaged or cut short" },
        { "last byte missing", b => b[..^1], "damaged or cut short" },
        { "a byte flipped in the middle", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x5A; return c; }, "damaged or cut short" },
        { "another format version", b => { var c = (byte[])b.Clone(); c[4] = 9; return c; }, "another version of the game" },
        { "bytes after the end", b => b.Concat(new byte[] { 1, 2, 3 }).ToArray(), "damaged or cut short" },
    };

    [Theory, MemberData(nameof(Damage))]
    public void A_damaged_or_foreign_file_is_refused_with_a_reason(string what, Func<byte[], byte[]> damage, string reason)
    {
        var bytes = damage(PlayerLikeRun(5).ToBytes());
        var read = ReplayFile.TryRead(bytes, out string problem);
        Assert.Null(read);
        Assert.True(problem.Contains(reason), $"{what}: {problem}");
    }

    [Fact]
    public void A_payload_claiming_more_frames_than_it_holds_is_refused()
    {
        // Sound packing around a payload whose frame count is far beyond its bytes.
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write("1.0"); w.Write("sceen1_QT7"); w.Write(0); w.Write((byte)1); w.Write(1f); w.Write(1f); w.Write(1280); w.Write(720); w.Write(0L);
            w.Write7BitEncodedInt(0);
            w.Write7BitEncodedInt(1000);
            w.Write((byte)1); w.Write(0.02f);
            w.Write((byte)128); w.Write7BitEncodedInt(10);
        }
        Assert.Null(ReplayFile.TryRead(ReplayFile.Pack(ms.ToArray()), out string problem));
        Assert.Contains("damaged", problem);
    }
}
