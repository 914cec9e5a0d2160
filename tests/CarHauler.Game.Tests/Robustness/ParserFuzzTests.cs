using CarHauler.Fuzzing;
using CarHauler.Platform;
using CsCheck;

namespace CarHauler.Game.Tests.Robustness;

/// <summary>
/// Short seeded fuzz runs over the parsers that read outside input (the long run is the benchmark's "fuzz").
/// Each feeds a fixed count of inputs, however busy the machine: the seed makes a run, and a failure, the same
/// every time. A call is held to a limit far above any parser's real cost, so only a runaway one fails it.
/// </summary>
public class ParserFuzzTests : IDisposable
{
    private const ulong Seed = 20261223;
    private const int Inputs = 3000;
    /// <summary>No time cut: the count alone ends a run.</summary>
    private static readonly TimeSpan Budget = TimeSpan.MaxValue;

    private readonly FuzzTargets _targets = new() { CallLimit = TimeSpan.FromSeconds(10) };
    public void Dispose() => _targets.Dispose();

    public static TheoryData<string> Parsers() => new() { "picture decoder", "GIF frame decoder", "GIF stream reader", "cipher", "GIF index reader", "AppLovin events", "replay reader" };

    [Theory, MemberData(nameof(Parsers))]
    public void No_input_throws_hangs_or_allocates_past_the_limits(string parser)
    {
        var report = parser switch
        {
            "picture decoder" => _targets.Pictures(Seed, Inputs, Budget),
            "GIF frame decoder" => _targets.GifFrames(Seed, Inputs, Budget),
            "GIF stream reader" => _targets.GifStream(Seed, Inputs, Budget),
            "cipher" => _targets.Cipher(Seed, Inputs, Budget),
            "GIF index reader" => _targets.GifIndexes(Seed, Inputs, Budget),
            "replay reader" => _targets.Replays(Seed, Inputs, Budget),
            _ => _targets.AppLovinEvents(Seed, Inputs, Budget),
        };
        Assert.True(report.Failures == 0, report.ToString());
        Assert.True(report.Inputs == Inputs, report.ToString());
    }

    public static TheoryData<string, byte[]> HostilePictures() => new()
    {
        { "JPEG cut short in its first segment", FuzzTargets.TruncatedJpeg },
        { "PNG with a forged chunk length", PngFixtures.ForgedChunkLength() },
    };

    [Theory, MemberData(nameof(HostilePictures))]
    public void The_known_hostile_pictures_are_refused_within_the_limits(string what, byte[] data)
    {
        Texture2D decoded = new(1, 1);
        var report = ParserFuzz.Run(what, Gen.Const(data), d => decoded = ImageCodec.Decode(d), ParserFuzz.Show, Seed, 1, Budget, _targets.CallLimit);
        Assert.True(report.Failures == 0, report.ToString());
        Assert.Equal(1, report.Inputs);
        Assert.Null(decoded);
    }

    [Fact]
    public void A_small_gif_forging_a_huge_screen_stays_within_the_limits()
    {
        // Eight frames of 2048 x 2048 once meant 128 MiB of frames for a 9 KB file.
        var report = ParserFuzz.Run("forged GIF screen", Gen.Const(FuzzTargets.GifWithForgedScreen()),
            d => GifCodec.Decode(d, out _, out _, out _), ParserFuzz.Show, Seed, 1, Budget, _targets.CallLimit);
        Assert.True(report.Failures == 0, report.ToString());
    }

    [Fact]
    public void The_harness_reports_a_throw_an_allocation_past_the_limit_and_a_hang()
    {
        // Without this the rules above could pass by never checking anything.
        var gen = Gen.Int[0, 2];
        var report = ParserFuzz.Run("bad parser", gen, i =>
        {
            if (i == 0) throw new FormatException("boom");
            if (i == 1) GC.KeepAlive(new byte[ParserFuzz.AllocationLimit + 1]);
        }, i => i.ToString(), Seed, 50, Budget);
        Assert.True(report.Failures >= 2, report.ToString());
        Assert.Contains(report.FirstFailure, new[] { "FormatException: boom on 0", $"allocated {(ParserFuzz.AllocationLimit + 1) / 1048576.0:0.0} MiB on 1" });

        var hang = ParserFuzz.Run("hanging parser", Gen.Const(0), _ => Thread.Sleep(TimeSpan.FromSeconds(5)), _ => "0", Seed, 1, Budget);
        Assert.Equal(1, hang.Failures);
        Assert.StartsWith("no return after", hang.FirstFailure);
    }
}
