using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>The level screen's notice line under the speed, with its component.</summary>
public sealed partial class LevelHud
{
    public GameObject NoticePanel;
    public LevelNotice Notice;

    private void BuildNotice(VehicleManager manager)
    {
        NoticePanel = Box(Canvas, "Notice", new Vector2(0.5f, 1), new Vector2(0, -104), new Vector2(640, 50), Panel);
        // A line to read, not to press: touches and clicks go through to what lies under it.
        NoticePanel.GetComponent<Image>().raycastTarget = false;
        var text = Label(NoticePanel, "NoticeText", "", 26, TextAnchor.MiddleCenter, Accent);
        text.outline = false;
        Notice = Canvas.AddComponent<LevelNotice>(n => { n.panel = NoticePanel; n.label = text; n.vehicles = manager; });
    }
}
