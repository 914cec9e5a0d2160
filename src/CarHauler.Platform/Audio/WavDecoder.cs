/*
 * Turns the bytes of a WAV file into an AudioClip of float samples. Decode checks the file header,
 * then walks the chunks: the format chunk fills in the sample layout, and the first data chunk
 * ends the walk by handing its bytes to Samples, which checks the layout and converts. Failure
 * gives a null clip with the reason in error; success leaves error null.
 */
using System.Buffers.Binary;

namespace CarHauler.Platform;

/// <summary>Reads RIFF/WAVE sound files: PCM 8, 16, 24 or 32 bit, or 32-bit float; mono or stereo.</summary>
internal static class WavDecoder
{
    public static AudioClip Decode(string name, byte[] bytes, out string error)
    {
        error = null;
        if (bytes == null || bytes.Length < 12 || !Tag(bytes, 0, "RIFF") || !Tag(bytes, 8, "WAVE")) { error = "not a WAV file"; return null; }
        int format = 0, channels = 0, rate = 0, bits = 0;
        int pos = 12;
        // Each turn needs a full 8-byte chunk header, so the size field can be read and body never
        // passes the end of the array.
        while (pos + 8 <= bytes.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(pos + 4));
            int body = pos + 8;
            if (size > (uint)(bytes.Length - body)) size = (uint)(bytes.Length - body); // a truncated last chunk: take what is there
            if (Tag(bytes, pos, "fmt "))
            {
                // The size was already cut to the bytes present, so this check also guarantees
                // that the fixed fields, up to offset 15, can be read.
                if (size < 16) { error = "bad format chunk"; return null; }
                var f = bytes.AsSpan(body);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // The extensible header keeps the real format in its sub-format's first two bytes.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
            }
            else if (Tag(bytes, pos, "data"))
            {
                if (channels == 0) { error = "data before format"; return null; }
                return Samples(name, bytes.AsSpan(body, (int)size), format, channels, rate, bits, out error);
            }
            // Chunks start on even offsets: a 5-byte body is followed by one padding byte, so pos
            // moves 6 past body. Without this the next tag would be read one byte early.
            pos = body + (int)size + (int)(size & 1);
        }
        error = "no sound data";
        return null;
    }

    private static AudioClip Samples(string name, ReadOnlySpan<byte> data, int format, int channels, int rate, int bits, out string error)
    {
        error = null;
        if (channels is not (1 or 2)) { error = "only mono and stereo are supported"; return null; }
        if (rate <= 0) { error = "bad sample rate"; return null; }
        bool pcm = format == 1 && bits is 8 or 16 or 24 or 32;
        bool flt = format == 3 && bits == 32;
        if (!pcm && !flt) { error = $"unsupported sample format {format}/{bits} bit"; return null; }
        int step = bits / 8;
        // Whole frames only, so the channels stay paired: 10 bytes of 16-bit stereo give 5 values,
        // then 2 frames, hence 4 samples.
        int count = data.Length / step / channels * channels;
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            var s = data.Slice(i * step, step);
            // 8-bit samples are unsigned around 128, so 0 becomes -1 and 128 becomes 0. The 24-bit
            // case puts its bytes at the top of an int and shifts back by 8 to carry the sign
            // down: FF FF FF gives -1, not 16777215.
            samples[i] = flt ? BinaryPrimitives.ReadSingleLittleEndian(s) : bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[2] << 24 | s[1] << 16 | s[0] << 8) >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return AudioClip.FromSamples(name, samples, channels, rate);
    }

    private static bool Tag(byte[] b, int at, string tag) =>
        at + 4 <= b.Length && b[at] == tag[0] && b[at + 1] == tag[1] && b[at + 2] == tag[2] && b[at + 3] == tag[3];
}
