using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>The level's sounds, synthesised when a scene is built: no sound files ship with the game.</summary>
public static class LevelSounds
{
    private const int Rate = 22050;

    public static AudioClip Click => Notes("click", (1400, 0.05f, 0.35f));
    public static AudioClip Parked => Notes("parked", (880, 0.12f, 0.4f), (1320, 0.22f, 0.4f));
    public static AudioClip Complete => Notes("complete", (523, 0.14f, 0.4f), (659, 0.14f, 0.4f), (784, 0.14f, 0.4f), (1046, 0.4f, 0.45f));
    public static AudioClip Fail => Notes("fail", (392, 0.22f, 0.4f), (330, 0.22f, 0.4f), (262, 0.5f, 0.4f));
    public static AudioClip Metal => Clang();
    /// <summary>A low engine drone for the ambient sound objects (looped).</summary>
    public static AudioClip Hum => Drone("hum", 55f, 0.18f);
    public static AudioClip Waves => Drone("waves", 90f, 0.1f);

    /// <summary>Tones one after another, each with short fades.</summary>
    private static AudioClip Notes(string name, params (float hertz, float seconds, float amplitude)[] notes)
    {
        var data = new List<float>();
        foreach (var (hz, s, a) in notes)
        {
            var tone = AudioClip.Tone(name, hz, s, a, Rate).Data;
            for (int i = 0; i < tone.Length; i++) data.Add(tone[i]);
        }
        return AudioClip.FromSamples(name, data.ToArray(), 1, Rate);
    }

    /// <summary>A struck-metal sound: a few inharmonic partials decaying fast.</summary>
    private static AudioClip Clang()
    {
        int n = (int)(0.5f * Rate);
        var data = new float[n];
        float[] partials = { 310, 797, 1433, 2210 };
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate, v = 0;
            for (int k = 0; k < partials.Length; k++) v += MathF.Sin(MathF.Tau * partials[k] * t) * MathF.Exp(-t * (6 + 4 * k)) / (k + 1);
            data[i] = 0.35f * v;
        }
        return AudioClip.FromSamples("metal", data, 1, Rate);
    }

    /// <summary>One second of a soft drone that loops without a click (whole cycles of every partial).</summary>
    private static AudioClip Drone(string name, float hertz, float amplitude)
    {
        var data = new float[Rate];
        for (int i = 0; i < Rate; i++)
        {
            float t = i / (float)Rate;
            data[i] = amplitude * (0.6f * MathF.Sin(MathF.Tau * hertz * t) + 0.3f * MathF.Sin(MathF.Tau * hertz * 2 * t) + 0.1f * MathF.Sin(MathF.Tau * 3 * t) * MathF.Sin(MathF.Tau * hertz * 3 * t));
        }
        return AudioClip.FromSamples(name, data, 1, Rate);
    }
}
