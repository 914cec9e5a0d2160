using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// Every sound of the game, made in code when a scene is built (no sound files ship). Builders hand these
/// to the components' clip fields; a fresh clip each call.
/// </summary>
public static class GameSounds
{
    /// <summary>The button click of the menus and the levels: a short 1.2 kHz tone dying away.</summary>
    public static AudioClip Click => ToneSynth.Clip("click", ToneSynth.Decaying(1200, 0.04f, 0.008f, 0.5f));
    /// <summary>A vehicle stands parked: two tones rising.</summary>
    public static AudioClip Parked => ToneSynth.Clip("parked", ToneSynth.Sequence((880, 0.12f, 0.4f), (1320, 0.22f, 0.4f)));
    public static AudioClip Complete => ToneSynth.Clip("complete", ToneSynth.Sequence((523, 0.14f, 0.4f), (659, 0.14f, 0.4f), (784, 0.14f, 0.4f), (1046, 0.4f, 0.45f)));
    public static AudioClip Fail => ToneSynth.Clip("fail", ToneSynth.Sequence((392, 0.22f, 0.4f), (330, 0.22f, 0.4f), (262, 0.5f, 0.4f)));
    /// <summary>The intro's struck metal: a few inharmonic partials decaying fast.</summary>
    public static AudioClip Metal => ToneSynth.Clip("metal", ToneSynth.Struck(0.5f, 0.35f, (310, 6, 1f), (797, 10, 1 / 2f), (1433, 14, 1 / 3f), (2210, 18, 1 / 4f)));
    /// <summary>Low drones for the level's ambient sound objects (looped).</summary>
    public static AudioClip Hum => Drone("hum", 55, 0.18f);
    public static AudioClip Waves => Drone("waves", 90, 0.1f);
    /// <summary>An engine's rumble (looped).</summary>
    public static AudioClip Engine => ToneSynth.Clip("engine", ToneSynth.Loop(1, (55, 0.27f, 0), (110, 0.15f, 0.5f), (165, 0.072f, 1.3f), (330, 0.036f, 0)));

    /// <summary>A rocket or a target blowing up: rumbling noise over a low thump.</summary>
    public static AudioClip Boom => Burst("boom", 0.7f, 9f, 70f);
    /// <summary>An enemy's shot: a short crack.</summary>
    public static AudioClip Shot => Burst("shot", 0.12f, 40f, 300f);

    /// <summary>Smoothed noise with a thump under it, dying away at <paramref name="decay"/> per second (the same noise each time).</summary>
    private static AudioClip Burst(string name, float seconds, float decay, float thumpHz)
    {
        var rng = new Random(7);
        var data = new float[(int)(seconds * ToneSynth.SampleRate)];
        float smooth = 0;
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)ToneSynth.SampleRate;
            smooth += ((float)rng.NextDouble() * 2 - 1 - smooth) * 0.25f;
            data[i] = MathF.Exp(-t * decay) * (0.5f * smooth + 0.4f * MathF.Sin(MathF.Tau * thumpHz * t));
        }
        return ToneSynth.Clip(name, data);
    }

    /// <summary>A fundamental, its octave, and a faint beating third harmonic (two partials 3 Hz either side).</summary>
    private static AudioClip Drone(string name, int hertz, float amplitude) => ToneSynth.Clip(name, ToneSynth.Loop(1,
        (hertz, 0.6f * amplitude, 0), (2 * hertz, 0.3f * amplitude, 0),
        (3 * hertz - 3, 0.05f * amplitude, MathF.PI / 2), (3 * hertz + 3, 0.05f * amplitude, -MathF.PI / 2)));
}
