using System.Globalization;

namespace CarHauler.houseads;

/// <summary>
/// The index text of a cached GIF: name, id, loop count, width, height, then one delay per frame, lines split by
/// a single line feed. Numbers are written and read in the invariant culture, so a cache moves between locales.
/// </summary>
public sealed class GifIndex
{
    /// <summary>An index longer than this is not one of ours; it is refused unread.</summary>
    public const int MaxLength = 64 * 1024;

    public string Name;
    public int ID, LoopCount, Width, Height;
    public string[] Lines;

    /// <summary>Delay of the frame read in turn <paramref name="k"/> (line 5 + k); 0 when the line is missing or not a number.</summary>
    public float Delay(int k)
    {
        int line = 5 + k;
        if (k < 0 || line >= Lines.Length) return 0f;
        return float.TryParse(Lines[line], NumberStyles.Float, CultureInfo.InvariantCulture, out float d) && float.IsFinite(d) ? d : 0f;
    }

    public static string Build(string name, int id, int loopCount, int width, int height, IEnumerable<float> delays) =>
        string.Join("\n", new[] { name, Num(id), Num(loopCount), Num(width), Num(height) }
            .Concat(delays.Select(d => d.ToString("R", CultureInfo.InvariantCulture))));

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Null with <paramref name="error"/> set when the header lines 1 to 4 are not whole numbers in range.</summary>
    public static GifIndex Parse(string text, out string error)
    {
        if (text == null) { error = "no index text"; return null; }
        if (text.Length > MaxLength) { error = "index text too long"; return null; }
        var lines = text.Split('\n');
        if (lines.Length < 5) { error = "index text has " + lines.Length + " lines, not 5 or more"; return null; }
        var numbers = new int[4];
        for (int i = 0; i < 4; i++)
        {
            if (!int.TryParse(lines[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
            {
                error = "index line " + (i + 1) + " is not a whole number: '" + Clip(lines[i + 1]) + "'";
                return null;
            }
        }
        // The loaders read LoopCount frame files of Width x Height; a forged header must not make them try millions.
        if (numbers[1] < 0 || numbers[1] > Platform.GifCodec.MaxFrames
            || numbers[2] <= 0 || numbers[2] > Platform.GifCodec.MaxSide || numbers[3] <= 0 || numbers[3] > Platform.GifCodec.MaxSide)
        {
            error = $"index numbers out of range: {numbers[1]} frames of {numbers[2]} x {numbers[3]}";
            return null;
        }
        error = null;
        return new GifIndex { Name = lines[0], ID = numbers[0], LoopCount = numbers[1], Width = numbers[2], Height = numbers[3], Lines = lines };
    }

    private static string Clip(string s) => s.Length > 40 ? s[..40] + "..." : s;
}
