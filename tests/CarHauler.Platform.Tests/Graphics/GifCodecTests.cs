/*
 * Checks GIF decoding against files that GifWriter makes in memory. Frames are drawn from flat RGB
 * fills, written, decoded by GifCodec into full RGBA pictures and compared pixel by pixel through
 * Px. Other tests pass damaged, foreign or truncated bytes and expect either null with an error or
 * the frames that could be read.
 */
namespace CarHauler.Platform.Tests.Graphics;

public class GifCodecTests
{
    /// <summary>
    /// Three bytes per pixel, row by row from the top, as GifWriter takes them. It is internal
    /// because the reader tests use it too.
    /// </summary>
    internal static byte[] Fill(int w, int h, byte r, byte g, byte b)
    {
        var rgb = new byte[w * h * 3];
        for (int i = 0; i < w * h; i++) { rgb[i * 3] = r; rgb[i * 3 + 1] = g; rgb[i * 3 + 2] = b; }
        return rgb;
    }

    private static (byte r, byte g, byte b, byte a) Px(GifFrame f, int x, int y)
    {
        // Decoded pixels take four bytes each: in a picture 8 wide, (5, 3) starts at (3 * 8 + 5) *
        // 4 = 116.
        int i = (y * f.texture.width + x) * 4;
        var p = f.texture.Pixels;
        return (p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    [Fact]
    public void Partial_frames_are_composited_by_their_disposal_method()
    {
        // 4 x 4 red; then a blue 2 x 2 box at (1,1) that is cleared to the background afterwards; then one green pixel.
        var gif = GifWriter.Write(4, 4, new[]
        {
            new GifWriter.Part(0, 0, 4, 4, Fill(4, 4, 255, 0, 0), 10),
            new GifWriter.Part(1, 1, 2, 2, Fill(2, 2, 0, 0, 255), 20, Disposal: 2),
            new GifWriter.Part(0, 0, 1, 1, Fill(1, 1, 0, 255, 0), 30),
        });
        var frames = GifCodec.Decode(gif, out var error, out int w, out int h);
        Assert.Null(error);
        Assert.Equal((4, 4), (w, h));
        Assert.Equal(3, frames.Count);
        // The writer takes hundredths of a second and the decoder gives seconds, so 10 becomes
        // 0.1.
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f }, frames.Select(f => f.delay));

        // Frame 1 keeps frame 0 around its own box.
        Assert.Equal((255, 0, 0, 255), Px(frames[1], 0, 0));
        Assert.Equal((0, 0, 255, 255), Px(frames[1], 1, 1));
        Assert.Equal((255, 0, 0, 255), Px(frames[1], 3, 3));
        // Frame 1 asked for its box to be cleared: frame 2 shows the background there, the red elsewhere, its own green.
        Assert.Equal((0, 255, 0, 255), Px(frames[2], 0, 0));
        // Only alpha is checked, as the colour of a fully transparent pixel does not show.
        Assert.Equal(0, Px(frames[2], 1, 1).a);
        Assert.Equal(0, Px(frames[2], 2, 2).a);
        Assert.Equal((255, 0, 0, 255), Px(frames[2], 3, 0));
        // Each frame has its own pixels: changing one leaves the others alone.
        Assert.NotSame(frames[1].texture.Pixels, frames[2].texture.Pixels);
    }

    [Fact]
    public void Whole_frames_round_trip_through_the_changed_box_writer()
    {
        var a = Fill(8, 6, 255, 255, 255);
        var b = (byte[])a.Clone();
        // Blackens the single pixel at (5, 3), whose three bytes start at (3 * 8 + 5) * 3 = 87.
        b[(3 * 8 + 5) * 3] = 0; b[(3 * 8 + 5) * 3 + 1] = 0; b[(3 * 8 + 5) * 3 + 2] = 0;
        var frames = GifCodec.Decode(GifWriter.Write(8, 6, new[] { a, b, a }, new[] { 5, 5, 5 }), out var error, out _, out _);
        Assert.Null(error);
        Assert.Equal(3, frames.Count);
        Assert.Equal((255, 255, 255, 255), Px(frames[1], 0, 0));
        Assert.Equal((0, 0, 0, 255), Px(frames[1], 5, 3));
        // The third frame equals the first, so the writer has to treat the pixel as changed again
        // and bring the white back.
        Assert.Equal((255, 255, 255, 255), Px(frames[2], 5, 3));
    }

    public static TheoryData<string, byte[]> Refused()
    {
        var good = GifWriter.Write(2, 2, new[] { new GifWriter.Part(0, 0, 2, 2, Fill(2, 2, 1, 2, 3), 1) });
        var huge = (byte[])good.Clone();
        // A GIF stores its width in bytes 6 and 7 and its height in 8 and 9, low byte first.
        huge[6] = 0xFF; huge[7] = 0xFF; huge[8] = 0xFF; huge[9] = 0xFF; // 65535 x 65535 claimed
        var zero = (byte[])good.Clone();
        // Only the width becomes zero; the height stays 2, so one bad side must be enough for
        // refusal.
        zero[6] = 0; zero[7] = 0;
        return new TheoryData<string, byte[]>
        {
            { "out of range", huge },
            { "out of range", zero },
            { "not a GIF", Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR4nGNgYGD4DwABBAEAwS2OUAAAAABJRU5ErkJggg==") },
            { "no data", new byte[] { (byte)'G', (byte)'I', (byte)'F' } },
            { "no data", null },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Refuses_what_is_not_a_sane_gif_before_decoding(string reason, byte[] data)
    {
        // The counter covers this thread only, so tests running in parallel do not disturb the 1
        // MiB limit checked below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var frames = GifCodec.Decode(data, out var error, out _, out _);
        Assert.Null(frames);
        Assert.Contains(reason, error);
        // A 65535 x 65535 claim would take 16 GiB of pixels; it must be turned away on the header.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1024 * 1024);
    }

    [Fact]
    public void A_gif_cut_short_keeps_the_frames_that_arrived_or_fails_cleanly()
    {
        var a = Fill(16, 16, 200, 0, 0);
        var b = Fill(16, 16, 0, 200, 0);
        var gif = GifWriter.Write(16, 16, new[] { a, b, a, b }, new[] { 5, 5, 5, 5 });
        // Starts past the 13 bytes of header and screen descriptor, so each piece has a readable
        // size. Steps of 7 make the cuts fall at many different points within the blocks.
        for (int cut = 14; cut < gif.Length; cut += 7)
        {
            var frames = GifCodec.Decode(gif[..cut], out var error, out _, out _);
            // Null must come with an error; otherwise 1 to 4 frames are accepted, whatever error
            // says.
            Assert.True(frames == null ? error != null : frames.Count >= 1 && frames.Count <= 4, $"cut at {cut}");
        }
    }
}
