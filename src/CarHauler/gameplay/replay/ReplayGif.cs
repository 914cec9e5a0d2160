namespace CarHauler.gameplay;

/// <summary>A replay saved as an animated GIF.</summary>
public static class ReplayGif
{
    public static int RunCommand(string replayPath, string gifPath, TextWriter output, TextWriter errors)
    {
        errors.WriteLine("--gif is not ready");
        return 2;
    }
}
