namespace CarHauler.Platform;

/// <summary>
/// A 256-colour table made for one animation, for flat vector art: the colours that cover the most pixels are kept
/// exactly, so flat areas stay flat and keep their hue; the remaining entries are spread over all the other colours
/// (soft edges, gradients) by a weighted median cut. Pixels map to their nearest entry with no dither, so a
/// still area reads the same in every frame.
/// </summary>
public sealed class GifPalette
{
    public const int Size = 256;

    /// <summary>The table, 256 RGB triples.</summary>
    public readonly byte[] Rgb = new byte[Size * 3];

    private readonly int _used;
    private readonly Dictionary<int, byte> _index = new();

    private GifPalette(List<int> colours)
    {
        _used = colours.Count;
        for (int i = 0; i < colours.Count; i++)
        {
            Rgb[i * 3] = (byte)(colours[i] >> 16); Rgb[i * 3 + 1] = (byte)(colours[i] >> 8); Rgb[i * 3 + 2] = (byte)colours[i];
        }
    }

    /// <summary>Entries in use; the rest of the table is black.</summary>
    public int Count => _used;

    /// <summary>
    /// The palette of these frames (RGB, three bytes a pixel). Up to <paramref name="exact"/> entries go, as they
    /// are, to the most common colours that cover at least one pixel in 2000 (fills, not edges); the rest share
    /// out the others.
    /// </summary>
    public static GifPalette Build(IEnumerable<byte[]> rgbFrames, int exact = 160)
    {
        var counts = new Dictionary<int, long>();
        long total = 0;
        foreach (var rgb in rgbFrames)
            for (int i = 0; i + 2 < rgb.Length; i += 3)
            {
                int c = rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2];
                counts[c] = counts.GetValueOrDefault(c) + 1;
                total++;
            }
        var byCount = counts.OrderByDescending(kv => kv.Value).ThenBy(kv => kv.Key).ToList();
        if (byCount.Count <= Size) return new GifPalette(byCount.Select(kv => kv.Key).ToList());

        exact = Math.Min(Math.Clamp(exact, 0, Size - 1), byCount.TakeWhile(kv => kv.Value * 2000 >= total).Count());
        var chosen = byCount.Take(exact).Select(kv => kv.Key).ToList();
        chosen.AddRange(MedianCut(byCount.Skip(exact).ToList(), Size - exact));
        return new GifPalette(chosen.Distinct().ToList());
    }

    /// <summary>The entry nearest to a colour (by squared distance); remembered, as frames repeat their colours.</summary>
    public byte IndexOf(byte r, byte g, byte b)
    {
        int key = r << 16 | g << 8 | b;
        if (_index.TryGetValue(key, out var found)) return found;
        int best = 0;
        long bestDistance = long.MaxValue;
        for (int i = 0; i < _used; i++)
        {
            int dr = Rgb[i * 3] - r, dg = Rgb[i * 3 + 1] - g, db = Rgb[i * 3 + 2] - b;
            // Green weighs most to the eye, blue least.
            long d = 3L * dr * dr + 4L * dg * dg + 2L * db * db;
            if (d < bestDistance) { bestDistance = d; best = i; if (d == 0) break; }
        }
        return _index[key] = (byte)best;
    }

    /// <summary>Pixels (RGB) as indices into the table.</summary>
    public byte[] Map(byte[] rgb)
    {
        var o = new byte[rgb.Length / 3];
        for (int i = 0; i < o.Length; i++) o[i] = IndexOf(rgb[i * 3], rgb[i * 3 + 1], rgb[i * 3 + 2]);
        return o;
    }

    /// <summary>Splits the colours into <paramref name="boxes"/> boxes, the heaviest widest box first; each gives its weighted mean.</summary>
    private static IEnumerable<int> MedianCut(List<KeyValuePair<int, long>> colours, int boxes)
    {
        var open = new List<List<KeyValuePair<int, long>>> { colours };
        while (open.Count < boxes)
        {
            int pick = -1;
            double score = 0;
            for (int i = 0; i < open.Count; i++)
            {
                if (open[i].Count < 2) continue;
                var (_, range) = WidestChannel(open[i]);
                double s = range * (double)open[i].Sum(kv => kv.Value);
                if (s > score) { score = s; pick = i; }
            }
            if (pick < 0) break;
            var box = open[pick];
            var (shift, _) = WidestChannel(box);
            box.Sort((a, b) => (a.Key >> shift & 255).CompareTo(b.Key >> shift & 255));
            long half = box.Sum(kv => kv.Value) / 2, run = 0;
            int cut = 1;
            for (; cut < box.Count - 1; cut++) { run += box[cut - 1].Value; if (run >= half) break; }
            open[pick] = box.GetRange(0, cut);
            open.Add(box.GetRange(cut, box.Count - cut));
        }
        foreach (var box in open)
        {
            double r = 0, g = 0, b = 0, w = 0;
            foreach (var (c, n) in box) { r += (c >> 16 & 255) * n; g += (c >> 8 & 255) * n; b += (c & 255) * n; w += n; }
            yield return (int)Math.Round(r / w) << 16 | (int)Math.Round(g / w) << 8 | (int)Math.Round(b / w);
        }
    }

    private static (int shift, int range) WidestChannel(List<KeyValuePair<int, long>> box)
    {
        (int shift, int range) widest = (16, -1);
        foreach (int shift in new[] { 16, 8, 0 })
        {
            int lo = 255, hi = 0;
            foreach (var kv in box) { int v = kv.Key >> shift & 255; lo = Math.Min(lo, v); hi = Math.Max(hi, v); }
            if (hi - lo > widest.range) widest = (shift, hi - lo);
        }
        return widest;
    }
}
