using CarHauler.Platform;

namespace CarHauler.Fuzzing;

/// <summary>Hand-edited PNG files for the decoder tests.</summary>
public static class PngFixtures
{
    /// <summary>Rewrites the checksum of the chunk starting at <paramref name="at"/> (its length field).</summary>
    public static void FixCrc(byte[] png, int at)
    {
        int length = (png[at] << 24) | (png[at + 1] << 16) | (png[at + 2] << 8) | png[at + 3];
        uint crc = Crc32(png.AsSpan(at + 4, 4 + length));
        int end = at + 8 + length;
        png[end] = (byte)(crc >> 24); png[end + 1] = (byte)(crc >> 16); png[end + 2] = (byte)(crc >> 8); png[end + 3] = (byte)crc;
    }

    /// <summary>
    /// A small sound PNG whose first chunk after the header claims a length of almost 2 GiB: a decoder that
    /// trusts the field allocates that much before finding the file ends 60 bytes later.
    /// </summary>
    public static byte[] ForgedChunkLength()
    {
        var png = ImageCodec.EncodePng(Texture2D.Solid(4, 4, Color.Green));
        int at = 8 + 8 + 13 + 4; // signature, IHDR length and type, IHDR data, IHDR checksum
        png[at] = 0x7F; png[at + 1] = 0xFF; png[at + 2] = 0xFF; png[at + 3] = 0xF0;
        return png;
    }

    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
