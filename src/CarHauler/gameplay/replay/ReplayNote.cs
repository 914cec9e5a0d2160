using CarHauler.Platform;
using CarHauler.scenes;

namespace CarHauler.gameplay;

/// <summary>
/// One line along the bottom of the screen for a few seconds, over every screen and across scene loads: a
/// replay that was refused, the GIF just saved. The same line goes to the log.
/// </summary>
public sealed class ReplayNote : Component
{
    public const float ShownSeconds = 8f;
    public GameObject panel;
    public Text label;
    private float _left;

    /// <summary>The text on screen now, empty when hidden (tests).</summary>
    public string Shown => panel != null && panel.activeSelf ? label?.text ?? "" : "";

    public static ReplayNote Show(Engine engine, string line)
    {
        engine.Log.Log(line);
        var note = engine.FindObjectOfType<ReplayNote>() ?? Build(engine);
        note.label.text = line;
        note.panel.SetActive(true);
        note._left = ShownSeconds;
        return note;
    }

    private static ReplayNote Build(Engine engine)
    {
        var ui = new UiKit(engine.Scenes.PersistentScene);
        var canvas = ui.Canvas("ReplayNoteCanvas", sortingOrder: 1001);
        engine.KeepAcrossLoads(canvas);
        var panel = ui.Panel(canvas, "ReplayNotePanel", 40, UiKit.ScreenHeight - 76, UiKit.ScreenWidth - 80, 56, "1F2F4A", 16, 0.92f);
        var label = ui.Label(panel, "ReplayNoteText", 16, 0, UiKit.ScreenWidth - 112, 56, "", 20, Color.White, TextAnchor.MiddleLeft);
        panel.SetActive(false);
        return canvas.AddComponent<ReplayNote>(n => { n.panel = panel; n.label = label; });
    }

    protected override void OnEveryFrame()
    {
        if (panel == null || !panel.activeSelf) return;
        _left -= Math.Min(Time.unscaledDeltaTime, 0.1f);
        if (_left <= 0) panel.SetActive(false);
    }
}
