namespace CarHauler.Desktop.Tests;

public class FramePacerTests
{
    /// <summary>Feeds frames of one length and returns the caps chosen, frame by frame.</summary>
    private static List<int> Run(FramePacer pacer, int frames, float seconds, int gameTarget = -1)
    {
        var caps = new List<int>();
        int cap = 0;
        for (int i = 0; i < frames; i++) caps.Add(cap = pacer.Next(gameTarget, seconds, cap > 0));
        return caps;
    }

    [Theory]
    // vsync asked, refresh rate, frame length, cap after the watched frames
    [InlineData(true, 60, 0.002f, 60)]       // a virtual display ignores vsync: 500 fps, so cap
    [InlineData(true, 60, 0.0166f, 0)]       // vsync holds at 60 Hz: no cap of our own
    [InlineData(true, 144, 0.0069f, 0)]      // and at 144 Hz the display's pace is kept
    [InlineData(true, 0, 0.0166f, 0)]        // unknown refresh rate: taken as 60 Hz
    [InlineData(false, 60, 0.0166f, 60)]     // vsync never asked for: capped from the first frame
    public void The_cap_follows_whether_vsync_paces_the_frames(bool vsync, int refresh, float seconds, int expected)
    {
        var pacer = new FramePacer(vsync, refresh);
        var caps = Run(pacer, FramePacer.FramesWatched + 5, seconds);
        Assert.Equal(expected, caps[^1]);
        Assert.Equal(expected == 0, pacer.VSyncInEffect);
        // While still watching, frames are not capped unless vsync was never asked for.
        Assert.Equal(vsync ? 0 : 60, caps[0]);
    }

    [Fact]
    public void The_games_own_cap_always_holds_and_its_frames_say_nothing_about_vsync()
    {
        var pacer = new FramePacer(true, 60);
        // Menus at 60 fps for a long while: capped frames are not evidence either way.
        Assert.All(Run(pacer, 200, 0.0166f, gameTarget: 60), c => Assert.Equal(60, c));
        Assert.True(pacer.VSyncInEffect);
        // Then a level with no cap of the game's own, on a display that ignores vsync.
        var caps = Run(pacer, FramePacer.FramesWatched + 1, 0.002f);
        Assert.Equal(0, caps[0]);
        Assert.Equal(60, caps[^1]);
    }
}
