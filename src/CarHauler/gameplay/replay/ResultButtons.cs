using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>
/// What the result dialogs of a level get besides their own buttons: the stars of a win in the success
/// panel (kept as the level's best unless a replay is playing), and along each panel's bottom "WATCH REPLAY"
/// (the run just ended, played again) and, on a win, "SAVE AS GIF". Added to every level scene as it loads.
/// </summary>
public sealed class ResultButtons : Component
{
    // An unearned star is pale grey on the light card.
    public const string StarOn = "FFC83D", StarOff = "D3D9E2";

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
        // Inside each panel, under its main buttons and as wide as their row, in the same style.
        var rows = new List<GameObject>();
        void Row(GameObject dialog, bool gif)
        {
            var panel = dialog.FindChild("Panel");
            var size = RectTransform.Of(panel).sizeDelta;
            int mains = panel.GetComponentsInChildren<Button>(includeInactive: true).Count;
            float rowWidth = mains * LevelHud.ButtonWidth + (mains - 1) * LevelHud.ButtonGap;
            float h = LevelHud.ReplayRowHeight;
            var row = ui.Node(panel, "ReplayButtons", (size.X - rowWidth) / 2, size.Y - LevelHud.ReplayRowMargin - h, rowWidth, h);
            float width = gif ? (rowWidth - LevelHud.ButtonGap) / 2 : rowWidth;
            RowButton(ui, row, "btn_WatchReplay", 0, width, "WATCH REPLAY", () => Watch(engine, false), UiArt.Blue, UiArt.BlueDark);
            if (gif) RowButton(ui, row, "btn_SaveGif", width + LevelHud.ButtonGap, width, "SAVE AS GIF", () => Watch(engine, true), "6D4BC4", "4B318E");
            rows.Add(row);
        }
        Row(dialogs.success, gif: true);
        foreach (var d in new[] { dialogs.failed, dialogs.timesup, dialogs.gameover }) if (d != null) Row(d, gif: false);
        // The stars sit in the win's panel between its band and the recorded time.
        const float star = 72, starGap = 22;
        var successPanel = dialogs.success.FindChild("Panel");
        float starsWidth = 3 * star + 2 * starGap;
        var starRow = ui.Node(successPanel, "WinStars", (RectTransform.Of(successPanel).sizeDelta.X - starsWidth) / 2, 86, starsWidth, star);
        var images = Enumerable.Range(0, 3).Select(i => ui.Picture(starRow, "Star" + (i + 1), i * (star + starGap), 0, star, star, null).GetComponent<Image>()).ToArray();
        return dialogs.gameObject.AddComponent<ResultButtons>(r =>
        {
            r.dialogs = dialogs; r.stars = images; r.rows = rows.ToArray();
            r.starOn = ui.Art.Icon("star", (int)star, StarOn); r.starOff = ui.Art.Icon("star", (int)star, StarOff);
        });
    }

    /// <summary>A button like the dialog's own: no icon, a bold caption of their size.</summary>
    private static void RowButton(UiKit ui, GameObject row, string name, float x, float width, string caption, Action onClick, string face, string lip)
    {
        var button = ui.Button(row, name, x, 0, width, LevelHud.ReplayRowHeight, caption, onClick, face, lip, null, 30);
        var label = button.gameObject.FindChild(name + " label")?.GetComponent<Text>();
        if (label != null) label.fontStyle = FontStyle.Bold;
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
