namespace CarHauler.Platform.Tests.Graphics;

public class GifPaletteTests
{
    // Flat fills off the 6 x 7 x 6 grid (the game's orange, navy, a sky blue, a grass green), as the art uses them.
    private static readonly (byte r, byte g, byte b)[] Fills =
    {
        (0xF5, 0xA6, 0x23), (0x14, 0x23, 0x3C), (0x3B, 0xA7, 0xD9), (0x5F, 0xAE, 0x3A), (0xD6, 0x45, 0x45), (0xFF, 0xD9, 0xA0),
    };

    /// <summary>
    /// Two frames of <paramref name="width"/> x 40: the fills in bands over the top 30 rows (moved one band in the
    /// second frame), and under them 10 rows of a gradient of <paramref name="width"/> colours, as soft edges give.
    /// </summary>
    private static byte[][] Frames(int fills, int width)
    {
        var frames = new byte[2][];
        for (int f = 0; f < 2; f++)
        {
            var rgb = new byte[width * 40 * 3];
            for (int y = 0; y < 40; y++)
                for (int x = 0; x < width; x++)
                {
                    int i = (y * width + x) * 3;
                    if (y < 30)
                    {
                        var c = Fills[(x * fills / width + f) % fills];
                        (rgb[i], rgb[i + 1], rgb[i + 2]) = (c.r, c.g, c.b);
                    }
                    else
                        (rgb[i], rgb[i + 1], rgb[i + 2]) = ((byte)(x * 255 / (width - 1)), (byte)(40 + x * 120 / (width - 1)), (byte)(230 - x * 200 / (width - 1)));
                }
            frames[f] = rgb;
        }
        return frames;
    }

    [Theory]
    [InlineData(2, 64)]    // few colours: every one fits the table as it is
    [InlineData(6, 200)]
    [InlineData(6, 900)]   // more colours than entries: the fills stay exact, the gradient comes close
    [InlineData(4, 2000)]
    public void Flat_fills_come_back_exact_and_the_rest_close_through_a_written_gif(int fills, int width)
    {
        var frames = Frames(fills, width);
        var palette = GifPalette.Build(frames);
        var decoded = GifCodec.Decode(GifWriter.Write(width, 40, frames, new[] { 5, 5 }, palette), out var error, out _, out _);
        Assert.Null(error);
        Assert.Equal(2, decoded.Count);
        int distinct = frames.SelectMany(rgb => Enumerable.Range(0, rgb.Length / 3).Select(p => rgb[p * 3] << 16 | rgb[p * 3 + 1] << 8 | rgb[p * 3 + 2])).Distinct().Count();
        if (distinct <= GifPalette.Size) Assert.Equal(distinct, palette.Count);
        else Assert.InRange(palette.Count, GifPalette.Size * 3 / 4, GifPalette.Size);

        int worst = 0;
        for (int f = 0; f < 2; f++)
        {
            var source = frames[f];
            var shown = decoded[f].texture.Pixels;
            for (int p = 0; p < width * 40; p++)
            {
                int error3 = Enumerable.Range(0, 3).Max(c => Math.Abs(source[p * 3 + c] - shown[p * 4 + c]));
                if (p / width < 30) Assert.True(error3 == 0, $"fill pixel {p} of frame {f} is off by {error3}");
                else worst = Math.Max(worst, error3);
            }
        }
        // Exact while all colours fit; past that, nearest entries of a cut that follows the colours, never a coarse grid
        // (whose steps are 42 to 51 apart).
        Assert.True(distinct <= GifPalette.Size ? worst == 0 : worst <= 12, $"gradient off by up to {worst}");
    }

    [Fact]
    public void A_colour_maps_to_its_nearest_entry_and_the_same_every_time()
    {
        var palette = GifPalette.Build(new[] { new byte[] { 0, 0, 0, 250, 250, 250, 200, 20, 20 } });
        Assert.Equal(3, palette.Count);
        byte dark = palette.IndexOf(10, 12, 8), light = palette.IndexOf(240, 235, 245), red = palette.IndexOf(180, 40, 30);
        Assert.Equal(new byte[] { 0, 0, 0 }, palette.Rgb[(dark * 3)..(dark * 3 + 3)]);
        Assert.Equal(new byte[] { 250, 250, 250 }, palette.Rgb[(light * 3)..(light * 3 + 3)]);
        Assert.Equal(new byte[] { 200, 20, 20 }, palette.Rgb[(red * 3)..(red * 3 + 3)]);
        Assert.Equal(new[] { dark, light, red }, palette.Map(new byte[] { 10, 12, 8, 240, 235, 245, 180, 40, 30 }));
    }
}
