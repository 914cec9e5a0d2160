/*
 * Covers how a GIF is shown and tapped. KavrilImage.FrameAt turns a clock reading into a frame
 * number, and the playback test compares the texture on the RawImage with that number after every
 * engine frame. Other tests cover missing frames, the store page behind a tap, and MUni_Gif, which
 * switches itself off in favour of the icon strip.
 */
using CarHauler.houseads;
using CarHauler.Platform;

namespace CarHauler.Game.Tests.HouseAds;

[Collection(GameStatics.Name)]
public class GifPlayerTests
{
    /// <summary>
    /// A single frame gives 0 at any time: at 5 s, 55 mod 1 is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 4, 0)]
    [InlineData(0.0909f, 4, 0)]   // just before 1/11 s
    [InlineData(0.0910f, 4, 1)]
    [InlineData(0.35f, 4, 3)]     // floor(3.85)
    [InlineData(0.37f, 4, 0)]     // floor(4.07) mod 4
    [InlineData(10f, 4, 2)]       // 110 mod 4
    [InlineData(10f, 7, 5)]       // 110 mod 7
    [InlineData(5f, 1, 0)]
    public void The_frame_shown_is_floor_of_eleven_times_the_clock_modulo_the_frame_count(float t, int count, int frame) =>
        Assert.Equal(frame, KavrilImage.FrameAt(t, count));

    /// <summary>
    /// Puts the RawImage and the KavrilImage on one object while the rig is built. The caller owns
    /// the returned rig and must dispose it.
    /// </summary>
    private static (HouseAdsRig rig, KavrilImage image, RawImage raw) Player()
    {
        RawImage raw = null; KavrilImage image = null;
        var rig = new HouseAdsRig(build: s =>
        {
            var go = s.CreateObject("Gif");
            raw = go.AddComponent<RawImage>();
            image = go.AddComponent<KavrilImage>();
        });
        rig.Frames(1);
        return (rig, image, raw);
    }

    [Fact]
    public void Playback_follows_the_unscaled_clock_whatever_the_delays_and_the_time_scale()
    {
        var (rig, image, raw) = Player();
        using var _ = rig;
        var frames = HouseAdsRig.Frames(4);
        rig.Engine.Time.timeScale = 0f; // a paused game: the GIF goes on
        image.DisplayGif(frames, 4, 4, 3);
        // Forty steps of 0.031 s make 1.24 s, or about 13 frame changes, so the four frames loop
        // around three times.
        for (int i = 0; i < 40; i++)
        {
            rig.Engine.Frame(0.031f);
            // The expected frame comes from the engine's running clock, not from the time since
            // DisplayGif, so a GIF need not start at frame 0.
            int expected = KavrilImage.FrameAt(rig.Engine.Time.unscaledTime, 4);
            Assert.Same(frames[expected].texture, raw.texture);
        }
        Assert.Equal((4, 4, 3), (image.loopCount, image.width, image.height));
    }

    [Fact]
    public void Playing_without_frames_or_image_logs_the_errors_and_shows_nothing()
    {
        var (rig, image, raw) = Player();
        using var _ = rig;
        image.DisplayGif(null, 0, 0, 0);
        image.DisplayGif(new List<GifFrame>(), 0, 0, 0);
        // The two calls together log exactly these two errors, in this order.
        Assert.Equal(new[] { "Gif texture get error.", "Raw Image or GIF Texture is nothing." }, rig.Engine.Log.Errors);
        Assert.Null(raw.texture);
    }

    [Fact]
    public void Tapping_an_empty_gif_logs_and_opens_nothing_and_a_shown_one_opens_its_store_page()
    {
        var (rig, image, _) = Player();
        using var __ = rig;
        image.OnClick();
        Assert.Equal("No Gif to Click", rig.Engine.Log.Lines[^1]);
        Assert.Empty(rig.Engine.Url.Opened);

        // DisplayMyGif takes the whole entry, so its name is at hand when a tap builds the store
        // link.
        image.DisplayMyGif(new MyGifs(rig.Engine).AddGif("com.example.truck", 1, HouseAdsRig.Frames(2), 2, 4, 3));
        image.OnClick();
        Assert.StartsWith("market://details?id=com.example.truck", rig.Engine.Url.Opened.Single());
    }

    [Fact]
    public void The_gif_panel_hands_over_to_the_icon_strip_each_time_it_is_shown()
    {
        GameObject panel = null, strip = null;
        using var rig = new HouseAdsRig(build: s =>
        {
            strip = s.CreateObject("Strip");
            strip.SetActive(false);
            panel = s.CreateObject("GifPanel");
            // The strip is handed over in the callback while the panel is being built, and the
            // first hand-over has happened by the time the rig is ready.
            panel.AddComponent<MUni_Gif>(m => m.switchAdicon = strip);
        });
        Assert.False(panel.activeSelf);
        Assert.True(strip.activeSelf);
        strip.SetActive(false);
        // No engine frame runs between this call and the checks, so activating the panel must
        // itself make the switch.
        panel.SetActive(true);
        Assert.False(panel.activeSelf);
        Assert.True(strip.activeSelf);
    }
}
