/*
 * Tests ImageCodec in both directions: pictures built in memory are encoded and decoded again, and
 * damaged or foreign data has to come back as null with an error text instead of an exception.
 * Gradient makes the pictures for the PNG cases, while Bad derives most of its broken inputs from
 * valid encodings of the same gradient. The remaining tests cover the size limits, the memory
 * spent on a refusal and the rule that a failed load leaves the target texture as it was.
 */
using CarHauler.Fuzzing;

namespace CarHauler.Platform.Tests.Services;

public class ImageCodecTests
{
    /// <summary>
    /// Gives the channels different patterns, so swapped channels, rows or columns show up in a
    /// comparison. With w = 3 the red values are 0, 127 and 255. Math.Max keeps a width or height
    /// of 1 from dividing by zero, and alpha stays within 128 to 255.
    /// </summary>
    private static Texture2D Gradient(int w, int h)
    {
        var t = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                t.Pixels[i] = (byte)(x * 255 / Math.Max(1, w - 1));
                t.Pixels[i + 1] = (byte)(y * 255 / Math.Max(1, h - 1));
                t.Pixels[i + 2] = (byte)((x + y) % 256);
                t.Pixels[i + 3] = (byte)(255 - x % 128);
            }
        return t;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 5)]
    [InlineData(64, 17)]
    public void Png_round_trips_every_pixel_top_row_first(int w, int h)
    {
        var original = Gradient(w, h);
        var png = ImageCodec.EncodePng(original);
        // 0x89 is the first byte of the PNG signature.
        Assert.Equal(0x89, png[0]);
        var back = ImageCodec.Decode(png, out var error);
        Assert.Null(error);
        Assert.Equal((w, h), (back.width, back.height));
        Assert.Equal(original.Pixels, back.Pixels);
    }

    [Fact]
    public void Jpeg_decodes_close_to_the_original()
    {
        // JPEG is lossy, so the picture is two flat halves that meet at row 8, sampled at rows 2
        // and 13, well away from the edge where colours may bleed. The limits leave room for small
        // rounding errors.
        var original = new Texture2D(16, 16);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++) original.SetPixel(x, y, y < 8 ? Color.Blue : Color.Yellow);
        var back = ImageCodec.Decode(ImageCodec.EncodeJpeg(original, 95));
        Assert.NotNull(back);
        var top = back.GetPixel(4, 2);
        var bottom = back.GetPixel(4, 13);
        Assert.True(top.B > 0.85f && top.R < 0.15f, $"top {top}");
        Assert.True(bottom.R > 0.85f && bottom.G > 0.8f && bottom.B < 0.2f, $"bottom {bottom}");
        Assert.Equal(1f, top.A);
    }

    /// <summary>Eight bytes that once kept a JPEG header reader spinning for good.</summary>
    private static readonly byte[] TruncatedJpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, 0x4D, 0x46];

    public static TheoryData<string, byte[], string> Bad()
    {
        var png = ImageCodec.EncodePng(Gradient(32, 32));
        var jpg = ImageCodec.EncodeJpeg(Gradient(32, 32));
        // A copy, because png itself is cut up for later rows. The bytes written below, 0x2E and
        // 0xE0, give 46 * 256 + 224 = 12000.
        var huge = (byte[])png.Clone();
        // IHDR width and height (big-endian at bytes 16 and 20) claim 12000 x 12000: 576 MB of pixels, which the decoder itself would take on.
        foreach (int at in new[] { 16, 20 }) { huge[at] = 0; huge[at + 1] = 0; huge[at + 2] = 0x2E; huge[at + 3] = 0xE0; }
        // With a matching checksum, so the header reads as sound and only the size check can refuse it.
        PngFixtures.FixCrc(huge, 8);
        var garbage = new byte[500];
        // The fixed seed yields the same bytes on every run, so a failure can be repeated.
        new Random(7).NextBytes(garbage);
        // The last column is part of the error text; empty where only the decoder knows what it says.
        return new TheoryData<string, byte[], string>
        {
            { "null", null, "no data" },
            { "empty", Array.Empty<byte>(), "no data" },
            { "html", "<html></html>"u8.ToArray(), "not a PNG or JPEG" },
            { "garbage", garbage, "not a PNG or JPEG" },
            { "gif", "GIF89a\x01\0\x01\0\0\0\0;"u8.ToArray(), "not a PNG or JPEG" },
            { "png signature only", png[..8], "" },
            { "truncated png", png[..(png.Length / 2)], "" },
            { "truncated jpeg", jpg[..20], "" },
            { "png claiming a huge size", huge, "12000 x 12000 out of range" },
            { "jpeg cut short in its first segment", TruncatedJpeg, "" },
            { "png with a forged chunk length", PngFixtures.ForgedChunkLength(), "" },
        };
    }

    [Theory, MemberData(nameof(Bad))]
    public void Bad_data_is_an_error_not_an_exception(string what, byte[] data, string errorPart)
    {
        var t = ImageCodec.Decode(data, out var error);
        Assert.Null(t);
        Assert.False(string.IsNullOrEmpty(error), what);
        // Each string contains the empty string, so rows with an empty last column are held only
        // to the check above that there is some message.
        Assert.Contains(errorPart, error);
        // The overload without an error result must refuse the same data in the same way.
        Assert.Null(ImageCodec.Decode(data));
    }

    [Fact]
    public void Hostile_pictures_take_no_more_memory_than_their_refusal()
    {
        // Both fixtures once made the decoder allocate hundreds of MiB or never return; refused, they cost almost nothing.
        foreach (var data in new[] { TruncatedJpeg, PngFixtures.ForgedChunkLength() })
        {
            // The counter covers managed allocations of the current thread only, so tests running
            // in parallel do not disturb it. The difference may be at most 1 MiB per picture.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.Null(ImageCodec.Decode(data));
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1024 * 1024);
        }
    }

    [Fact]
    public void Size_is_checked_before_pixels_are_taken()
    {
        // 8192 x 1025 passes each side's limit but not the pixel count.
        Assert.Null(ImageCodec.SizeError(1024, 576));
        // 8192 x 1024 is 8,388,608 pixels and is accepted; one more row makes 8,396,800 and is
        // refused.
        Assert.Null(ImageCodec.SizeError(ImageCodec.MaxSide, 1024));
        Assert.Contains("out of range", ImageCodec.SizeError(ImageCodec.MaxSide, 1025));
        Assert.Contains("out of range", ImageCodec.SizeError(ImageCodec.MaxSide + 1, 1));
        Assert.Contains("out of range", ImageCodec.SizeError(0, 10));
    }

    [Fact]
    public void Load_into_replaces_the_texture_only_on_success()
    {
        var target = new Texture2D(512, 512);
        // Version must stay the same after a failed load and differ after a successful one, so it
        // tells whether the pixels were replaced.
        int version = target.Version;
        Assert.False(ImageCodec.LoadInto(target, "nope"u8.ToArray(), out var error));
        Assert.NotNull(error);
        Assert.Equal((512, 512, version), (target.width, target.height, target.Version));

        var pic = Gradient(4, 3);
        // The target starts at 512 x 512 and ends at 4 x 3: a successful load takes the picture's
        // size rather than scaling it to fit.
        Assert.True(ImageCodec.LoadInto(target, ImageCodec.EncodePng(pic), out error));
        Assert.Null(error);
        Assert.Equal((4, 3), (target.width, target.height));
        Assert.Equal(pic.Pixels, target.Pixels);
        Assert.NotEqual(version, target.Version);
    }
}
