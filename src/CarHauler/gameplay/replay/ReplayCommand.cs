using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>The --replay switch: plays a replay file headless (a verdict line, exit 0 or 1) or in the window.</summary>
public static class ReplayCommand
{
    public const int ExitMatched = 0, ExitDiffered = 1, ExitRefused = 2;

    /// <summary>Reads the file; null with the one line that refuses it (printed, and logged when a log is given).</summary>
    public static ReplayFile Load(string path, TextWriter errors, DebugLog log, out string refusal)
    {
        var replay = ReplayFile.TryLoad(path, out string problem);
        refusal = null;
        if (replay != null) return replay;
        refusal = $"replay refused: {Path.GetFileName(path)}: {problem}";
        errors.WriteLine(refusal);
        log?.LogError(refusal);
        return null;
    }

    /// <summary>--replay with --headless (a verdict) or with --gif (a picture file).</summary>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors) =>
        options.Gif != null ? ReplayGif.RunCommand(options.Replay, options.Gif, output, errors) : RunHeadless(options.Replay, output, errors);

    /// <summary>
    /// In the window: opens the replay's level and plays it; a file that cannot be played opens the game's first
    /// screen with the reason on screen instead. False only when not even that scene exists.
    /// </summary>
    public static bool OpenInWindow(Engine engine, string path)
    {
        scenes.GameSetup.MarkGameId(engine);
        var replay = Load(path, Console.Error, engine.Log, out string problem);
        if (replay != null && ReplaySession.Start(engine, replay, out problem) is { } session)
        {
            ReplayViewer.Attach(engine, session);
            return true;
        }
        if (replay != null) Console.Error.WriteLine(problem);
        if (!scenes.GameSetup.LoadFirstScene(engine, null)) return false;
        ReplayNote.Show(engine, problem);
        return true;
    }

    /// <summary>Headless: plays the whole file as fast as it goes, in a scratch data folder so nothing of the player's is touched.</summary>
    public static int RunHeadless(string path, TextWriter output, TextWriter errors)
    {
        var replay = Load(path, errors, null, out _);
        if (replay == null) return ExitRefused;
        string scratch = DataFolders.FreshTempFolder("carhauler-replay-");
        try
        {
            using var engine = scenes.GameSetup.CreateEngine(new LaunchOptions { DataDir = scratch ?? "", Replay = path, Headless = true });
            engine.Tap = null; // a replay is never recorded
            scenes.GameSetup.MarkGameId(engine);
            var session = ReplaySession.Start(engine, replay, out string problem);
            if (session == null) { errors.WriteLine(problem); return ExitRefused; }
            session.Player.Unpaced = true;
            session.RunToEnd();
            (session.Matched ? output : errors).WriteLine(session.Verdict);
            return session.Matched ? ExitMatched : ExitDiffered;
        }
        finally
        {
            if (scratch != null)
            {
                try { Directory.Delete(scratch, recursive: true); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
    }
}
