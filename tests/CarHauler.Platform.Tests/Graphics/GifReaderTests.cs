using CarHauler.Fuzzing;
using static CarHauler.Platform.Tests.Graphics.GifCodecTests;

namespace CarHauler.Platform.Tests.Graphics;

public class GifReaderTests
{
    private static (byte r, byte g, byte b, byte a) Px(byte[] canvas, int width, int x, int y)
    {
        int i = (y * width + x) * 4;
        return (canvas[i], canvas[i + 1], canvas[i + 2], canvas[i + 3]);
    }

    [Fact]
    public void A_frame_that_restores_what_was_before_it_leaves_the_frame_under_it_for_the_next()
    {
        // Red; a blue box taken away again afterwards (restore previous); a green pixel drawn over what the box covered.
        var gif = GifWriter.Write(4, 4, new[]
        {
            new GifWriter.Part(0, 0, 4, 4, Fill(4, 4, 255, 0, 0), 10),
            new GifWriter.Part(1, 1, 2, 2, Fill(2, 2, 0, 0, 255), 10, Disposal: 3),
            new GifWriter.Part(3, 3, 1, 1, Fill(1, 1, 0, 255, 0), 10, Disposal: 3),
            new GifWriter.Part(0, 0, 1, 1, Fill(1, 1, 0, 255, 0), 10),
        });
        using var reader = GifReader.Open(gif, out var error);
        Assert.Null(error);
        var seen = new List<byte[]>();
        while (reader.Next(out error)) seen.Add((byte[])reader.Canvas.Clone());
        Assert.Null(error);
        Assert.Equal(4, seen.Count);
        Assert.Equal((0, 0, 255, 255), Px(seen[1], 4, 1, 1));
        // Frame 2 stands on frame 0 again: the blue box is gone, its own pixel is there.
        Assert.Equal((255, 0, 0, 255), Px(seen[2], 4, 1, 1));
        Assert.Equal((0, 255, 0, 255), Px(seen[2], 4, 3, 3));
        // Frame 3 too, as frame 2 restored as well: all red but its corner.
        Assert.Equal((0, 255, 0, 255), Px(seen[3], 4, 0, 0));
        Assert.Equal((255, 0, 0, 255), Px(seen[3], 4, 3, 3));
        Assert.Equal((255, 0, 0, 255), Px(seen[3], 4, 2, 2));
    }

    [Fact]
    public void Streamed_frames_match_the_frames_decoded_whole()
    {
        // Mixed disposals and local palettes: the reader's two canvases must give what independent decoding gives.
        var gif = GifFixtures.Animation(30, 48, 32, 12, 10);
        var whole = GifCodec.Decode(gif, out var error, out _, out _);
        Assert.Null(error);
        using var reader = GifReader.Open(gif, out error);
        int k = 0;
        while (reader.Next(out error)) Assert.Equal(whole[k++].texture.Pixels, reader.Canvas);
        Assert.Equal(30, k);
    }

    [Fact]
    public void A_long_animation_of_a_real_size_streams_within_two_canvases()
    {
        // The shape of an ordinary animated picture that the in-memory caps once refused: 783 frames of 640 x 421.
        var gif = GifFixtures.Animation(783, 640, 421, 96, 64);
        Assert.Null(GifCodec.Decode(gif, out var refused, out _, out _));
        Assert.Contains("too much to keep in memory", refused);

        long before = GC.GetAllocatedBytesForCurrentThread();
        using var reader = GifReader.Open(gif, out var error);
        Assert.Null(error);
        Assert.Equal((640, 421, 783), (reader.Width, reader.Height, reader.FrameCount));
        int frames = 0;
        long checksum = 0;
        while (reader.Next(out error)) { frames++; checksum += reader.Canvas[(200 * 640 + 300) * 4]; }
        Assert.Null(error);
        Assert.Equal(783, frames);
        Assert.NotEqual(0, checksum);
        // Every frame as a canvas would be 805 MiB; the reader holds two (2 MiB).
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 8L * 1024 * 1024, $"{allocated / 1048576.0:0.0} MiB allocated");
    }

    [Fact]
    public void The_frame_count_and_size_caps_hold_before_any_pixel_is_decoded()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(GifReader.Open(GifFixtures.Animation(GifCodec.MaxFrames + 1, 8, 8, 2, 2, 1), out var error));
        Assert.Contains("frames is more than 4096", error);
        var big = GifFixtures.Animation(2, 4, 4, 2, 2);
        big[6] = 0x01; big[7] = 0x08; // 2049 px wide
        Assert.Null(GifReader.Open(big, out error));
        Assert.Contains("out of range", error);
    }
}
