using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Shell;

/// <summary>The game's sound table: every clip audible, in range and of a sensible length; loops join, one-shots end quiet.</summary>
public class GameSoundsTests
{
    public static TheoryData<string, float, float, bool> Clips => new()
    {
        { "click", 0.02f, 0.1f, false },
        { "parked", 0.3f, 0.5f, false },
        { "complete", 0.7f, 1f, false },
        { "fail", 0.8f, 1.1f, false },
        { "metal", 0.4f, 0.6f, false },
        { "hum", 1f, 1f, true },
        { "waves", 1f, 1f, true },
        { "engine", 1f, 1f, true },
    };

    private static AudioClip Make(string name) => name switch
    {
        "click" => GameSounds.Click,
        "parked" => GameSounds.Parked,
        "complete" => GameSounds.Complete,
        "fail" => GameSounds.Fail,
        "metal" => GameSounds.Metal,
        "hum" => GameSounds.Hum,
        "waves" => GameSounds.Waves,
        "engine" => GameSounds.Engine,
        _ => throw new ArgumentException(name),
    };

    [Theory, MemberData(nameof(Clips))]
    public void Each_clip_is_audible_within_range_and_of_sensible_length(string name, float minSeconds, float maxSeconds, bool loops)
    {
        var clip = Make(name);
        var s = clip.Data.ToArray();
        // Components and tests find a clip by its name.
        Assert.Equal(name, clip.name);
        Assert.InRange(s.Length / (float)clip.frequency, minSeconds, maxSeconds);
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        double rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:F4})");
        if (loops)
        {
            // A loop's last sample leads into its first without a jump bigger than any step inside it.
            float biggestStep = 0;
            for (int i = 1; i < s.Length; i++) biggestStep = MathF.Max(biggestStep, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= biggestStep * 1.01f, $"{name} jumps where it loops");
        }
        else Assert.True(MathF.Abs(s[^1]) < 0.02f, $"{name} does not end quietly ({s[^1]:F3})");
    }
}
