/*
 * Checks AudioClip.FromWav against WAV files assembled in memory, so no sound files are needed on
 * disk. Wav writes the chunks, and the two data tables pair its output, or bytes that are no WAV
 * at all, with the samples or the error text expected. A readable file must give a clip and a null
 * error; a refused one must give a null clip and a message.
 */
using System.Buffers.Binary;

namespace CarHauler.Platform.Tests.Audio;

public class WavTests
{
    /// <summary>A WAV file with the given format and raw sample bytes, and an odd-sized chunk before the data.</summary>
    private static byte[] Wav(int format, int channels, int rate, int bits, byte[] data, bool extensible = false, bool junkChunk = true)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(extensible ? 40 : 16);
        w.Write((short)(extensible ? 0xFFFE : format)); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        // The extension brings the fmt chunk to its declared 40 bytes: 16 + 2 + 2 + 4 + 2 + 14.
        // The real format code moves here because the main field holds 0xFFFE.
        if (extensible) { w.Write((short)22); w.Write((short)bits); w.Write(0); w.Write((short)format); w.Write(new byte[14]); }
        // The size says 3 but four bytes follow, as chunks are padded to even length. A reader
        // that skips only three would miss the data chunk.
        if (junkChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); }
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// Full scale is a power of two, so the floats can be compared exactly: 0x4000 / 32768 = 0.5,
    /// and 8-bit samples are unsigned around 128.
    /// </summary>
    public static TheoryData<string, int, int, int, byte[], bool, float[]> Good => new()
    {
        { "16-bit mono", 1, 1, 16, new byte[] { 0x00, 0x40, 0x00, 0xC0 }, false, new[] { 0.5f, -0.5f } },
        { "8-bit mono", 1, 1, 8, new byte[] { 128, 255, 0 }, false, new[] { 0f, 127 / 128f, -1f } },
        { "24-bit stereo", 1, 2, 24, new byte[] { 0, 0, 0x40, 0, 0, 0xC0 }, false, new[] { 0.5f, -0.5f } },
        { "float stereo", 3, 2, 32, BitConverter.GetBytes(0.25f).Concat(BitConverter.GetBytes(-1f)).ToArray(), false, new[] { 0.25f, -1f } },
        { "extensible 16-bit", 1, 1, 16, new byte[] { 0xFF, 0x7F }, true, new[] { 32767 / 32768f } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Reads_sample_formats(string name, int format, int channels, int bits, byte[] data, bool extensible, float[] expected)
    {
        var clip = AudioClip.FromWav(name, Wav(format, channels, 8000, bits, data, extensible), out var error);
        Assert.Null(error);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(8000, clip.frequency);
        Assert.Equal(expected, clip.Data.ToArray());
    }

    /// <summary>
    /// The "no data" row cuts 10 bytes, the 2 of sound and the 8 of the data chunk's header, so the
    /// file ends after LIST.
    /// </summary>
    public static TheoryData<string, byte[], string> Bad => new()
    {
        { "empty", Array.Empty<byte>(), "not a WAV file" },
        { "a PNG", new byte[] { 0x89, 0x50, 0x4E, 0x47, 0, 0, 0, 0, 0, 0, 0, 0 }, "not a WAV file" },
        { "six channels", Wav(1, 6, 8000, 16, new byte[12]), "only mono and stereo are supported" },
        { "compressed", Wav(2, 1, 8000, 4, new byte[4]), "unsupported sample format 2/4 bit" },
        { "no data", Wav(1, 1, 8000, 16, new byte[2])[..^10], "no sound data" },
    };

    [Theory]
    [MemberData(nameof(Bad))]
    public void Refuses_what_it_cannot_play(string name, byte[] bytes, string expected)
    {
        Assert.Null(AudioClip.FromWav(name, bytes, out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Truncated_data_keeps_the_whole_frames_there_are()
    {
        var bytes = Wav(1, 2, 8000, 16, new byte[] { 0, 0x40, 0, 0x40, 0, 0x40, 0, 0x40 });
        // A stereo 16-bit frame takes 4 bytes. Cutting 3 of the 8 leaves 5, which is one whole
        // frame and a stray byte, while the header still promises 8.
        var clip = AudioClip.FromWav("cut", bytes[..^3], out var error);
        Assert.Null(error);
        Assert.Equal(1, clip.samples);
    }
}
