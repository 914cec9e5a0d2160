namespace CarHauler.Platform.Tests.Audio;

public class ToneSynthTests
{
    [Fact]
    public void A_sequence_lasts_as_long_as_its_notes_and_starts_and_ends_faded()
    {
        var s = ToneSynth.Sequence((440, 0.1f, 0.5f), (660, 0.2f, 0.5f));
        Assert.Equal((int)(0.1f * ToneSynth.SampleRate) + (int)(0.2f * ToneSynth.SampleRate), s.Length);
        // The fades keep both ends at zero, so the clip does not click on or off.
        Assert.Equal(0f, s[0], 3);
        Assert.Equal(0f, s[^1], 3);
        Assert.InRange(s.Max(), 0.45f, 0.5f);
    }

    [Fact]
    public void A_decaying_tone_dies_away_by_e_per_decay_time()
    {
        var s = ToneSynth.Decaying(1000, 0.1f, 0.01f, 0.5f);
        float Peak(int from, int count) => s.Skip(from).Take(count).Max(MathF.Abs);
        int tenMs = ToneSynth.SampleRate / 100;
        // One decay time later the peaks are about 1/e as high.
        Assert.InRange(Peak(tenMs, tenMs) / Peak(0, tenMs), 0.3f, 0.45f);
        Assert.True(MathF.Abs(s[^1]) < 0.5f * 0.001f);
    }

    [Fact]
    public void Struck_partials_fall_at_their_own_rate()
    {
        // One slow and one fast partial: at the end only the slow one is left.
        var slow = ToneSynth.Struck(0.5f, 1f, (200, 2, 1f));
        var both = ToneSynth.Struck(0.5f, 1f, (200, 2, 1f), (3000, 40, 1f));
        int end = slow.Length - ToneSynth.SampleRate / 20;
        Assert.True(both.Take(200).Max(MathF.Abs) > slow.Take(200).Max(MathF.Abs) + 0.3f);
        Assert.Equal(slow.Skip(end).Max(MathF.Abs), both.Skip(end).Max(MathF.Abs), 2);
    }

    [Theory]
    [InlineData(55, 0f)]
    [InlineData(93, 1.3f)]
    public void A_loop_of_whole_hertz_joins_its_end_to_its_start(int hertz, float phase)
    {
        var s = ToneSynth.Loop(1, (hertz, 0.5f, phase), (2 * hertz, 0.2f, 0));
        Assert.Equal(ToneSynth.SampleRate, s.Length);
        float biggestStep = 0;
        for (int i = 1; i < s.Length; i++) biggestStep = MathF.Max(biggestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= biggestStep * 1.01f);
    }
}
