using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>The combat levels' sounds, made from noise and tones.</summary>
public static class CombatSounds
{
    private const int Rate = 22050;

    public static readonly AudioClip Boom = Burst("boom", 0.7f, 9f, 70f);
    public static readonly AudioClip Shot = Burst("shot", 0.12f, 40f, 300f);

    /// <summary>A noise burst with a low thump under it, decaying at <paramref name="decay"/> per second.</summary>
    private static AudioClip Burst(string name, float seconds, float decay, float thumpHz)
    {
        var rng = new Random(7);
        int n = (int)(seconds * Rate);
        var data = new float[n];
        float smooth = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            smooth += ((float)rng.NextDouble() * 2 - 1 - smooth) * 0.25f;
            data[i] = MathF.Exp(-t * decay) * (0.5f * smooth + 0.4f * MathF.Sin(MathF.Tau * thumpHz * t));
        }
        return AudioClip.FromSamples(name, data, 1, Rate);
    }
}
