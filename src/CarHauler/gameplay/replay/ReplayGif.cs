using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>
/// A replay saved as an animated GIF with the game's own writer: the run played again in the window at the
/// GIF's pace, one picture a frame, at a quarter of the window's size and 10 pictures a second (fewer for a
/// long run, so the file stays a few megabytes), into the data folder's "pictures".
/// </summary>
public static class ReplayGif
{
    public const string Folder = "pictures";
    public const int Width = 256, PicturesPerSecond = 10, MostPictures = 300;

    /// <summary>True while a GIF is being made; it lives across the scene the replay opens.</summary>
    public static bool Saving { get; private set; }

    internal static void ResetStatics() => Saving = false;

    /// <summary>Seconds of the run between two pictures: a tenth of a second, or longer so a long run keeps to <see cref="MostPictures"/>.</summary>
    public static double Spacing(double runSeconds) => Math.Max(1.0 / PicturesPerSecond, runSeconds / MostPictures);

    /// <summary>"replay-level-3-20261225-181500.gif" in the data folder's pictures.</summary>
    public static string DefaultPath(Engine engine, ReplayFile run) =>
        Path.Combine(engine.Folders.PersistentDataPath, Folder,
            $"replay-{run.LevelName.Replace(' ', '-')}-{DateTime.Now:yyyyMMdd-HHmmss}.gif");

    /// <summary>
    /// Plays <paramref name="run"/> and writes it to <paramref name="path"/> (by default into pictures);
    /// <paramref name="done"/> gets whether the file was written and the line that says so, also shown on screen.
    /// </summary>
    public static void SaveInWindow(Engine engine, ReplayFile run, string path = null, Action<bool, string, ReplaySession> done = null)
    {
        if (Saving) return;
        var session = ReplaySession.Start(engine, run, out string problem);
        if (session == null) { ReplayNote.Show(engine, problem); done?.Invoke(false, problem, null); return; }
        Saving = true;
        path ??= DefaultPath(engine, run);
        double spacing = Spacing(run.Tape.Seconds), next = 0;
        var pictures = new List<byte[]>();
        int w = 0, h = 0;
        var player = session.Player;
        player.Speed = 0;
        // Each window frame plays the run on to the next picture's time; the window then draws it and hands it over.
        player.BeforeFrames = e =>
        {
            while (!player.Finished && player.Seconds < next) player.StepOne(e);
            next += spacing;
        };
        engine.CaptureWidth = Width;
        engine.FrameDrawn = picture =>
        {
            if (pictures.Count >= MostPictures + 1) return;
            (w, h) = (picture.width, picture.height);
            pictures.Add(Rgb(picture.Pixels));
        };
        session.Finished += s =>
        {
            engine.FrameDrawn = null;
            Saving = false;
            bool written = false;
            string line;
            if (pictures.Count == 0) line = Lang.T("No pictures to save: the game has no window");
            else
            {
                try
                {
                    int delay = (int)Math.Round(spacing * 100);
                    engine.Folders.WriteAllBytes(path, GifWriter.Write(w, h, pictures, Enumerable.Repeat(delay, pictures.Count).ToArray()));
                    written = true;
                    line = Lang.Format("Replay saved as {0} ({1} pictures, {2} x {3}, in {4})", Path.GetFileName(path), pictures.Count, w, h, Path.GetDirectoryName(Path.GetFullPath(path)));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
                {
                    line = Lang.Format("Could not save the replay as a GIF: {0}", e.Message);
                    engine.Log.LogError(line);
                }
            }
            if (!s.Matched) line += " — " + s.Verdict;
            ReplayNote.Show(engine, line);
            done?.Invoke(written, line, s);
        };
    }

    private static byte[] Rgb(byte[] rgba)
    {
        var rgb = new byte[rgba.Length / 4 * 3];
        for (int i = 0, j = 0; i + 3 < rgba.Length; i += 4, j += 3) { rgb[j] = rgba[i]; rgb[j + 1] = rgba[i + 1]; rgb[j + 2] = rgba[i + 2]; }
        return rgb;
    }

    /// <summary>--replay PATH --gif OUT.gif: plays the file in a small window of its own and writes the GIF; 0 when written and the replay matched.</summary>
    public static int RunCommand(string replayPath, string gifPath, TextWriter output, TextWriter errors)
    {
        var replay = ReplayCommand.Load(replayPath, errors, null, out _);
        if (replay == null) return ReplayCommand.ExitRefused;
        string scratch = DataFolders.FreshTempFolder("carhauler-replay-gif-");
        try
        {
            using var engine = scenes.GameSetup.CreateEngine(new LaunchOptions { DataDir = scratch ?? "", Replay = replayPath });
            engine.Tap = null; // a replay is never recorded
            scenes.GameSetup.MarkGameId(engine);
            bool finished = false, written = false, matched = false;
            string line = null;
            SaveInWindow(engine, replay, Path.GetFullPath(gifPath), (ok, text, session) =>
            {
                finished = true; written = ok; line = text; matched = session?.Matched ?? false;
            });
            if (line != null && !finished) { errors.WriteLine(line); return ReplayCommand.ExitRefused; }
            if (finished && !written) { errors.WriteLine(line); return ReplayCommand.ExitRefused; }
            int host = Desktop.DesktopHost.Run(engine, new Desktop.DesktopSettings
            {
                Width = 640, Height = 360, VSync = false, FixedFrameTime = 1f / 60f, FollowFocus = false,
                AfterFrame = () => !finished,
            });
            if (host != 0) return host;
            (written && matched ? output : errors).WriteLine(line ?? "the window closed before the GIF was written");
            return written && matched ? ReplayCommand.ExitMatched : ReplayCommand.ExitDiffered;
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
