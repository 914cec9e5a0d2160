namespace CarHauler.Desktop.Tests;

public class FramePacerTests
{
    /// <summary>Feeds swaps of the given lengths in turn and returns the caps chosen, frame by frame.</summary>
    private static List<int> Run(FramePacer pacer, int frames, float[] swaps, int gameTarget = -1)
    {
        var caps = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            caps.Add(pacer.Cap(gameTarget));
            pacer.SwapTook(swaps[i % swaps.Length]);
        }
        caps.Add(pacer.Cap(gameTarget));
        return caps;
    }

    public static TheoryData<bool, int, float[], int> Displays => new()
    {
        // vsync asked, refresh rate, swap lengths (s), cap once decided
        { true, 60, new[] { 0.0005f }, 60 },                        // a virtual display ignores vsync: swaps return at once
        { true, 60, new[] { 0.012f }, 0 },                          // vsync holds at 60 Hz: the swap waits out the refresh
        { true, 144, new[] { 0.004f }, 0 },                         // and at 144 Hz
        { true, 0, new[] { 0.0005f }, 60 },                         // unknown refresh rate: taken as 60 Hz
        { true, 75, new[] { 0.0004f, 0.0009f }, 75 },               // capped at the display's own refresh
        // Frames slower than the refresh under vsync: the swap waits for the next refresh, for varying shares of it.
        { true, 60, new[] { 0.013f, 0.002f, 0.009f, 0.015f }, 0 },
        { false, 60, new[] { 0.012f }, 60 },                        // vsync never asked for: capped from the first frame
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void The_cap_follows_whether_the_swap_waits_for_the_display(bool vsync, int refresh, float[] swaps, int expected)
    {
        var pacer = new FramePacer(vsync, refresh);
        var caps = Run(pacer, FramePacer.FramesWatched + 5, swaps);
        Assert.True(pacer.Decided);
        Assert.Equal(expected, caps[^1]);
        Assert.Equal(expected == 0, pacer.VSyncInEffect);
        // While still watching, frames are not capped unless vsync was never asked for.
        Assert.Equal(vsync ? 0 : 60, caps[0]);
    }

    [Fact]
    public void A_slow_frame_with_a_swap_that_does_not_wait_is_capped()
    {
        // A level under a software renderer: 20 ms frames, longer than the refresh, but the swap never waits.
        var pacer = new FramePacer(true, 60);
        for (int i = 0; i < FramePacer.FramesWatched; i++) pacer.SwapTook(0.0015f);
        Assert.False(pacer.VSyncInEffect);
        Assert.Equal(60, pacer.Cap(-1));
        Assert.Equal("Frame cap: 60 fps (the display's refresh: vsync not in effect)", pacer.Describe(60, -1));
    }

    [Fact]
    public void The_games_own_cap_always_holds_and_swaps_under_it_still_count()
    {
        var pacer = new FramePacer(true, 60);
        // Menus at the game's 30 fps on a display that ignores vsync: the swaps tell, cap or no cap.
        Assert.All(Run(pacer, FramePacer.FramesWatched, new[] { 0.0005f }, gameTarget: 30), c => Assert.Equal(30, c));
        Assert.True(pacer.Decided);
        Assert.Equal("Frame cap: 30 fps (the game's own)", pacer.Describe(30, 30));
        // Then a level with no cap of the game's own: the refresh's cap from its first frame.
        Assert.Equal(60, pacer.Cap(-1));
    }

    [Fact]
    public void Once_decided_later_swaps_change_nothing()
    {
        var pacer = new FramePacer(true, 60);
        Run(pacer, FramePacer.FramesWatched, new[] { 0.012f });
        Assert.True(pacer.VSyncInEffect);
        Run(pacer, 500, new[] { 0.0001f });
        Assert.True(pacer.VSyncInEffect);
        Assert.Equal("Frame cap: none (vsync paces the frames)", pacer.Describe(pacer.Cap(-1), -1));
    }
}
