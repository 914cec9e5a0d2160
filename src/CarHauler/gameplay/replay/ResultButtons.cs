using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>
/// What the result dialogs of a level get besides their own buttons: the stars of a win above the success
/// dialog (kept as the level's best unless a replay is playing), and under each dialog "WATCH REPLAY" (the run
/// just ended, played again) and, on a win, "SAVE AS GIF". Added to every level scene as it loads.
/// </summary>
public sealed class ResultButtons : Component
{
    public const string StarOn = "FFC83D", StarOff = "3A4354";

    public GameDialogs_QT7 dialogs;
    public Image[] stars;
    public Sprite starOn, starOff;
    /// <summary>The button rows, one a dialog; hidden while a replay plays.</summary>
    public GameObject[] rows;
    private bool _wasWon;

    /// <summary>The stars shown for the win on screen now; 0 before a win.</summary>
    public int Shown { get; private set; }

    /// <summary>Adds the buttons to the level the scene just loaded is, if it is one.</summary>
    public static ResultButtons AddTo(Engine engine, Scene scene)
    {
        if (RunLevels.Of(engine) == null) return null;
        var dialogs = RunLevels.Dialogs(engine);
        if (dialogs?.success == null) return null;
        var ui = new UiKit(scene);
        // The dialogs' panels are 620 wide and 330 high (the pause one 400) in the middle of the screen.
        var rows = new List<GameObject>();
        GameObject Row(GameObject dialog, bool gif)
        {
            var row = ui.Node(dialog, "ReplayButtons", 330, 540, 620, 64);
            float width = gif ? 300 : 320, x = gif ? 0 : 150;
            ui.Button(row, "btn_WatchReplay", x, 0, width, 64, "WATCH REPLAY", () => Watch(engine, false), UiArt.Blue, UiArt.BlueDark, "play", 24);
            if (gif) ui.Button(row, "btn_SaveGif", 320, 0, 300, 64, "SAVE AS GIF", () => Watch(engine, true), UiArt.Navy, "0B1424", null, 24);
            rows.Add(row);
            return row;
        }
        Row(dialogs.success, gif: true);
        foreach (var d in new[] { dialogs.failed, dialogs.timesup, dialogs.gameover }) if (d != null) Row(d, gif: false);
        var starRow = ui.Node(dialogs.success, "WinStars", 490, 110, 300, 80);
        var images = Enumerable.Range(0, 3).Select(i => ui.Picture(starRow, "Star" + (i + 1), i * 104, 0, 88, 80, null).GetComponent<Image>()).ToArray();
        return dialogs.gameObject.AddComponent<ResultButtons>(r =>
        {
            r.dialogs = dialogs; r.stars = images; r.rows = rows.ToArray();
            r.starOn = ui.Art.Icon("star", 96, StarOn); r.starOff = ui.Art.Icon("star", 96, StarOff);
        });
    }

    private static void Watch(Engine engine, bool gif)
    {
        var run = RunRecorder.LastRun;
        if (run == null || RunLevels.Of(engine) is not var (scene, index) || run.Scene != scene || run.LevelIndex != index)
        {
            ReplayNote.Show(engine, Lang.T("No replay of this run to watch"));
            return;
        }
        if (gif) ReplayGif.SaveInWindow(engine, run);
        else if (ReplaySession.Start(engine, run, out string problem) is { } session) ReplayViewer.Attach(engine, session);
        else ReplayNote.Show(engine, problem);
    }

    protected override void OnEveryFrame()
    {
        bool playing = ReplaySession.Playing || ReplayGif.Saving;
        foreach (var row in rows) if (row != null && row.activeSelf == playing) row.SetActive(!playing);
        bool won = dialogs != null && dialogs.success != null && dialogs.success.activeInHierarchy;
        if (won && !_wasWon) ShowStars();
        _wasWon = won;
    }

    private void ShowStars()
    {
        if (RunLevels.Of(Engine) is not var (scene, index)) return;
        string level = Stars.LevelName(scene, index);
        Shown = Stars.For(level, RunLevels.TimeLeft(dialogs));
        for (int i = 0; i < stars.Length; i++) stars[i].sprite = i < Shown ? starOn : starOff;
        if (!ReplaySession.Playing) Stars.Record(Engine.Store, level, Shown);
    }
}
