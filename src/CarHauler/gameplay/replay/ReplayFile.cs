using System.Globalization;
using System.IO.Compression;
using CarHauler.Platform;

namespace CarHauler.gameplay;

public enum RunOutcome : byte { Won = 1, Lost = 2, Quit = 3 }

/// <summary>
/// A recorded level run on disk: "CHRP", the format's version, the packed length and CRC-32, then zlib-packed the
/// level, the game version, the run's result, the run-wide values the level starts from, and the tape.
/// </summary>
public sealed class ReplayFile
{
    public const ushort FormatVersion = 2;
    public const string Extension = ".chreplay";
    /// <summary>Larger than any real recording, packed or unpacked; beyond it a file is refused unread.</summary>
    public const int MaxFileBytes = 2 << 20, MaxUnpackedBytes = 8 << 20;
    private static ReadOnlySpan<byte> Magic => "CHRP"u8;

    public string GameVersion = CurrentGameVersion;
    public string Scene = "";
    /// <summary>The parking level's index 0..19; -1 for a combat, car or animal level (named by its scene).</summary>
    public int LevelIndex = -1;
    public RunOutcome Outcome;
    /// <summary>Seconds the run took (the dialog's recorded time) and seconds left on the clock at its end.</summary>
    public float TimeUsed, TimeLeft;
    public int ScreenWidth, ScreenHeight;
    /// <summary>Run-wide values the level starts from and the settings that shape the simulation, by name.</summary>
    public Dictionary<string, string> Values = new();
    public long RecordedAtUtcTicks;
    public InputTape Tape = new();
    /// <summary>Where the vehicles went, for a ghost; empty when the level had none to follow.</summary>
    public GhostTrack Ghost = new(0);

    public static string CurrentGameVersion => typeof(ReplayFile).Assembly.GetName().Version?.ToString() ?? "0";

    /// <summary>"level 3" for a parking level, else the scene's name.</summary>
    public string LevelName => LevelIndex >= 0 ? "level " + LevelIndex : Scene;

    public byte[] ToBytes() => Pack(Payload());

    /// <summary>Everything after the file's header, unpacked.</summary>
    public byte[] Payload()
    {
        using var payload = new MemoryStream();
        using (var w = new BinaryWriter(payload, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(GameVersion ?? "");
            w.Write(Scene ?? "");
            w.Write(LevelIndex);
            w.Write((byte)Outcome);
            w.Write(TimeUsed);
            w.Write(TimeLeft);
            w.Write(ScreenWidth);
            w.Write(ScreenHeight);
            w.Write(RecordedAtUtcTicks);
            w.Write7BitEncodedInt(Values.Count);
            foreach (var (k, v) in Values.OrderBy(p => p.Key, StringComparer.Ordinal)) { w.Write(k); w.Write(v ?? ""); }
            Tape.Write(w);
            (Ghost ?? new GhostTrack(0)).Write(w);
        }
        return payload.ToArray();
    }

    /// <summary>
    /// The file around an unpacked payload: the mark, the format's version, the packed length and its CRC-32,
    /// then the packed bytes (the fuzzer feeds damaged payloads through it).
    /// </summary>
    public static byte[] Pack(byte[] payload, ushort version = FormatVersion)
    {
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(payload);
        var body = packed.ToArray();
        using var ms = new MemoryStream();
        ms.Write(Magic);
        ms.Write(BitConverter.GetBytes(version));
        ms.Write(BitConverter.GetBytes(body.Length));
        ms.Write(BitConverter.GetBytes(Crc32(body)));
        ms.Write(body);
        return ms.ToArray();
    }

    private const int HeaderBytes = 14;

    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320 & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }

    /// <summary>Reads a replay; null with one line saying why when the bytes are not a whole replay of this format.</summary>
    public static ReplayFile TryRead(ReadOnlySpan<byte> bytes, out string problem)
    {
        problem = null;
        if (bytes.Length > MaxFileBytes) { problem = "the file is too large to be a replay"; return null; }
        if (bytes.Length < Magic.Length + 2 || !bytes[..Magic.Length].SequenceEqual(Magic)) { problem = "not a replay file"; return null; }
        ushort version = BitConverter.ToUInt16(bytes.Slice(Magic.Length, 2));
        if (version != FormatVersion) { problem = $"made by another version of the game (replay format {version}, this game reads {FormatVersion})"; return null; }
        // The whole file is there and unchanged, or it is not read at all.
        if (bytes.Length < HeaderBytes || BitConverter.ToInt32(bytes.Slice(6, 4)) != bytes.Length - HeaderBytes ||
            BitConverter.ToUInt32(bytes.Slice(10, 4)) != Crc32(bytes[HeaderBytes..]))
        { problem = "the file is damaged or cut short"; return null; }
        try
        {
            var unpacked = Unpack(bytes[HeaderBytes..].ToArray());
            if (unpacked == null) { problem = "the file is damaged (it unpacks to more than any replay)"; return null; }
            using var r = new BinaryReader(new MemoryStream(unpacked));
            var f = new ReplayFile
            {
                GameVersion = ReadText(r), Scene = ReadText(r), LevelIndex = r.ReadInt32(), Outcome = (RunOutcome)r.ReadByte(),
                TimeUsed = r.ReadSingle(), TimeLeft = r.ReadSingle(), ScreenWidth = r.ReadInt32(), ScreenHeight = r.ReadInt32(),
                RecordedAtUtcTicks = r.ReadInt64(),
            };
            if (!Enum.IsDefined(f.Outcome) || !float.IsFinite(f.TimeUsed) || !float.IsFinite(f.TimeLeft) || f.ScreenWidth is < 1 or > 16384 || f.ScreenHeight is < 1 or > 16384)
                throw new InvalidDataException("bad header");
            int values = Count(r, 64);
            for (int i = 0; i < values; i++) f.Values[ReadText(r)] = ReadText(r);
            f.Tape = InputTape.Read(r);
            f.Ghost = GhostTrack.Read(r);
            if (r.BaseStream.Position != r.BaseStream.Length) throw new InvalidDataException("bytes after the end");
            return f;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or FormatException or IOException or OverflowException or ArgumentException)
        {
            problem = "the file is damaged or cut short";
            return null;
        }
    }

    /// <summary>Reads a replay file from disk; null with the reason when it cannot be used.</summary>
    public static ReplayFile TryLoad(string path, out string problem)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) { problem = "no such file"; return null; }
            if (info.Length > MaxFileBytes) { problem = "the file is too large to be a replay"; return null; }
            return TryRead(File.ReadAllBytes(path), out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "the file cannot be read (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>The zlib part unpacked, its checksum checked at the end; null past <see cref="MaxUnpackedBytes"/>.</summary>
    private static byte[] Unpack(byte[] packed)
    {
        using var z = new ZLibStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var output = new MemoryStream();
        var buffer = new byte[16384];
        int n;
        while ((n = z.Read(buffer)) > 0)
        {
            if (output.Length + n > MaxUnpackedBytes) return null;
            output.Write(buffer, 0, n);
        }
        return output.ToArray();
    }

    private static string ReadText(BinaryReader r)
    {
        // A text's length comes first: a damaged one must not ask for more than the file holds.
        int length = r.Read7BitEncodedInt();
        if (length < 0 || length > 4096 || length > r.BaseStream.Length - r.BaseStream.Position) throw new InvalidDataException("bad text length");
        var bytes = r.ReadBytes(length);
        if (bytes.Length != length) throw new EndOfStreamException();
        return System.Text.Encoding.UTF8.GetString(bytes);
    }

    private static int Count(BinaryReader r, int max)
    {
        int n = r.Read7BitEncodedInt();
        return n >= 0 && n <= max ? n : throw new InvalidDataException("count out of range");
    }

    public string Value(string key) => Values.TryGetValue(key, out var v) ? v : null;
    public static string Text(float v) => BitConverter.SingleToInt32Bits(v).ToString("x8", CultureInfo.InvariantCulture);
    public static float? Float(string text) =>
        int.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int bits) ? BitConverter.Int32BitsToSingle(bits) : null;
}
