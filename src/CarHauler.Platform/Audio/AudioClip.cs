namespace CarHauler.Platform;

/// <summary>
/// A sound in memory: float samples in -1..1, interleaved when stereo. <see cref="samples"/> counts frames
/// (one value per channel each), so <see cref="length"/> is samples / frequency seconds.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    public string name;
    public int channels { get; }
    public int frequency { get; }
    /// <summary>Sample frames per channel.</summary>
    public int samples => _data.Length / channels;
    public float length => samples / (float)frequency;

    /// <summary>Bumped if the data is replaced, so a backend knows to upload again.</summary>
    public int Version { get; private set; }

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name ?? "";
        _data = data;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>A clip from samples (copied): mono, or stereo interleaved left/right.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "a clip is mono or stereo");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "the sample rate must be positive");
        if (samples.Length % channels != 0) throw new ArgumentException("stereo samples come in pairs", nameof(samples));
        return new AudioClip(name, (float[])samples.Clone(), channels, frequency);
    }

    /// <summary>A clip from the bytes of a WAV file; null with <paramref name="error"/> set when they are not one.</summary>
    public static AudioClip FromWav(string name, byte[] wav, out string error) => WavDecoder.Decode(name, wav, out error);

    /// <summary>A sine tone with short fades so it does not click (button beeps, placeholder sounds).</summary>
    public static AudioClip Tone(string name, float hertz, float seconds, float amplitude = 0.5f, int frequency = 22050)
    {
        int n = Math.Max(1, (int)(seconds * frequency));
        int fade = Math.Min(n / 2, frequency / 200);
        var data = new float[n];
        for (int i = 0; i < n; i++)
        {
            float env = fade > 0 ? Math.Min(1f, Math.Min(i, n - 1 - i) / (float)fade) : 1f;
            data[i] = amplitude * env * MathF.Sin(2 * MathF.PI * hertz * i / frequency);
        }
        return new AudioClip(name, data, 1, frequency);
    }

    /// <summary>Copies the samples (interleaved) into <paramref name="into"/>, from frame <paramref name="offsetFrames"/>.</summary>
    public bool GetData(float[] into, int offsetFrames)
    {
        if (into == null || offsetFrames < 0 || offsetFrames > samples) return false;
        int start = offsetFrames * channels;
        Array.Copy(_data, start, into, 0, Math.Min(into.Length, _data.Length - start));
        return true;
    }

    /// <summary>The samples themselves, interleaved (for a backend to upload; do not change them).</summary>
    public ReadOnlySpan<float> Data => _data;

    public override string ToString() => name;
}
