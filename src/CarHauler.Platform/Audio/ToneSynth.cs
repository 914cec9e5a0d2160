namespace CarHauler.Platform;

/// <summary>
/// The game's few sounds, made in code so no sound file has to ship: mono samples in -1..1 at
/// <see cref="SampleRate"/>.
/// </summary>
public static class ToneSynth
{
    public const int SampleRate = 44100;

    /// <summary>The clips by name: "click", "parked", "levelcomplete", "levelfailed", "engine"; a fresh clip each call.</summary>
    public static AudioClip ClickClip() => AudioClip.FromSamples("click", Click(), 1, SampleRate);
    public static AudioClip ParkedClip() => AudioClip.FromSamples("parked", ParkedChime(), 1, SampleRate);
    public static AudioClip LevelCompleteClip() => AudioClip.FromSamples("levelcomplete", LevelComplete(), 1, SampleRate);
    public static AudioClip LevelFailedClip() => AudioClip.FromSamples("levelfailed", LevelFailed(), 1, SampleRate);
    public static AudioClip EngineLoopClip() => AudioClip.FromSamples("engine", EngineLoop(), 1, SampleRate);

    /// <summary>A short, soft tick for buttons.</summary>
    public static float[] Click()
    {
        var s = new float[(int)(SampleRate * 0.045f)];
        var rng = new Random(1);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Exp(-t * 140f);
            s[i] = env * (0.55f * MathF.Sin(MathF.Tau * 1750f * t) + 0.15f * ((float)rng.NextDouble() * 2 - 1));
        }
        return s;
    }

    /// <summary>Two bell notes rising: a vehicle is parked.</summary>
    public static float[] ParkedChime() => Notes(new[] { (0f, 1318.5f), (0.12f, 1760f) }, 0.9f, Bell);

    /// <summary>A rising major arpeggio.</summary>
    public static float[] LevelComplete() => Notes(new[] { (0f, 523.25f), (0.13f, 659.25f), (0.26f, 783.99f), (0.39f, 1046.5f) }, 1.4f, Bell);

    /// <summary>Three falling, slightly sour notes.</summary>
    public static float[] LevelFailed() => Notes(new[] { (0f, 392f), (0.22f, 329.6f), (0.44f, 261.6f) }, 1.3f, Buzz);

    /// <summary>
    /// One second of engine rumble that loops without a click: every partial fits a whole number of cycles
    /// into the clip.
    /// </summary>
    public static float[] EngineLoop()
    {
        var s = new float[SampleRate];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float firing = 0.5f + 0.5f * MathF.Sin(MathF.Tau * 12f * t);
            float v = 0.45f * MathF.Sin(MathF.Tau * 55f * t) + 0.25f * MathF.Sin(MathF.Tau * 110f * t + 0.5f)
                + 0.12f * MathF.Sin(MathF.Tau * 165f * t + 1.3f) + 0.06f * MathF.Sin(MathF.Tau * 330f * t);
            s[i] = 0.6f * v * (0.7f + 0.3f * firing);
        }
        return s;
    }

    private static float Bell(float f, float t) =>
        MathF.Exp(-t * 5f) * (0.6f * MathF.Sin(MathF.Tau * f * t) + 0.25f * MathF.Sin(MathF.Tau * f * 2.01f * t) * MathF.Exp(-t * 6f)
            + 0.1f * MathF.Sin(MathF.Tau * f * 3.02f * t) * MathF.Exp(-t * 9f));

    private static float Buzz(float f, float t)
    {
        float env = MathF.Min(1f, t * 60f) * MathF.Exp(-t * 3.5f);
        float v = 0;
        for (int k = 1; k <= 5; k++) v += MathF.Sin(MathF.Tau * f * k * t * (1f + 0.003f * k)) / k;
        return env * 0.35f * v;
    }

    private static float[] Notes((float start, float freq)[] notes, float length, Func<float, float, float> voice)
    {
        var s = new float[(int)(SampleRate * length)];
        foreach (var (start, freq) in notes)
        {
            int from = (int)(start * SampleRate);
            for (int i = from; i < s.Length; i++) s[i] += voice(freq, (i - from) / (float)SampleRate);
        }
        // Keep the mix inside -1..1 and fade the tail so it ends in silence.
        float peak = s.Max(MathF.Abs);
        float gain = peak > 0.9f ? 0.9f / peak : 1f;
        int fade = SampleRate / 50;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] *= gain;
            int left = s.Length - 1 - i;
            if (left < fade) s[i] *= left / (float)fade;
        }
        return s;
    }
}
