/*
 * Checks the samples that ToneSynth generates, with no window or audio device: length, range,
 * loudness, a quiet end for one-shot clips and a smooth seam for the engine loop. Theories pass a
 * clip's name, and Make turns it into samples.
 */
using CarHauler.Platform;

namespace CarHauler.Desktop.Tests;

public class ToneSynthTests
{
    /// <summary>
    /// Clip name, then the shortest and longest length allowed in seconds. A name added here needs
    /// a case in Make, which throws on an unknown one.
    /// </summary>
    public static TheoryData<string, float, float> Clips => new()
    {
        { "click", 0.02f, 0.1f },
        { "chime", 0.5f, 1.5f },
        { "complete", 1f, 2f },
        { "failed", 1f, 2f },
        { "engine", 0.99f, 1.01f },
    };

    private static float[] Make(string name) => name switch
    {
        "click" => ToneSynth.Click(),
        "chime" => ToneSynth.ParkedChime(),
        "complete" => ToneSynth.LevelComplete(),
        "failed" => ToneSynth.LevelFailed(),
        "engine" => ToneSynth.EngineLoop(),
        _ => throw new ArgumentException(name),
    };

    [Theory, MemberData(nameof(Clips))]
    public void Clips_are_audible_within_range_and_of_sensible_length(string name, float minSeconds, float maxSeconds)
    {
        var s = Make(name);
        Assert.InRange(s.Length / (float)ToneSynth.SampleRate, minSeconds, maxSeconds);
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        // Squaring keeps positive and negative samples from cancelling out, as they would in a
        // plain average.
        double rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:F4})");
    }

    [Theory]
    [InlineData("chime")]
    [InlineData("complete")]
    [InlineData("failed")]
    public void One_shot_clips_end_in_silence(string name)
    {
        var s = Make(name);
        // Compared to three decimals, so a tiny remainder still passes.
        Assert.Equal(0f, s[^1], 3);
    }

    [Fact]
    public void Engine_loop_joins_its_end_to_its_start_without_a_jump()
    {
        var s = ToneSynth.EngineLoop();
        float biggestStep = 0;
        for (int i = 1; i < s.Length; i++) biggestStep = MathF.Max(biggestStep, MathF.Abs(s[i] - s[i - 1]));
        // Looping plays the first sample right after the last, so that step may be no larger than
        // the biggest one inside the clip, give or take one percent.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= biggestStep * 1.01f);
    }
}
