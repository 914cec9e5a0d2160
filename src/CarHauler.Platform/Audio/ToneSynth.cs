namespace CarHauler.Platform;

/// <summary>
/// Helpers for sounds made in code, so no sound file has to ship: mono samples in -1..1 at
/// <see cref="SampleRate"/>. Which sounds a game has is the game's business; this only shapes tones.
/// </summary>
public static class ToneSynth
{
    public const int SampleRate = 22050;

    /// <summary>Samples as a mono clip at <see cref="SampleRate"/>.</summary>
    public static AudioClip Clip(string name, float[] samples) => AudioClip.FromSamples(name, samples, 1, SampleRate);

    /// <summary>Steady tones one after another, each with short fades so they join without a click.</summary>
    public static float[] Sequence(params (float hertz, float seconds, float amplitude)[] notes)
    {
        var data = new List<float>();
        foreach (var (hz, s, a) in notes) data.AddRange(AudioClip.Tone("", hz, s, a, SampleRate).Data);
        return data.ToArray();
    }

    /// <summary>A tone that dies away: the amplitude falls by e every <paramref name="decaySeconds"/>.</summary>
    public static float[] Decaying(float hertz, float seconds, float decaySeconds, float amplitude)
    {
        var s = new float[Math.Max(1, (int)(seconds * SampleRate))];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = amplitude * MathF.Sin(MathF.Tau * hertz * t) * MathF.Exp(-t / decaySeconds);
        }
        return s;
    }

    /// <summary>Partials struck together, each dying away at its own rate (per second): bells, metal.</summary>
    public static float[] Struck(float seconds, float amplitude, params (float hertz, float decayPerSecond, float weight)[] partials)
    {
        var s = new float[Math.Max(1, (int)(seconds * SampleRate))];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate, v = 0;
            foreach (var (hz, decay, weight) in partials) v += weight * MathF.Sin(MathF.Tau * hz * t) * MathF.Exp(-t * decay);
            s[i] = amplitude * v;
        }
        return s;
    }

    /// <summary>
    /// A clip that loops: partials (hertz, amplitude, phase in radians) summed over whole seconds. Give whole
    /// hertz and every partial fits a whole number of cycles, so the end joins the start without a jump.
    /// </summary>
    public static float[] Loop(int seconds, params (float hertz, float amplitude, float phase)[] partials)
    {
        var s = new float[seconds * SampleRate];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate, v = 0;
            foreach (var (hz, a, phase) in partials) v += a * MathF.Sin(MathF.Tau * hz * t + phase);
            s[i] = v;
        }
        return s;
    }
}
