using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;

namespace CarHauler.scenes;

/// <summary>The level screen's notice line over the speed, between the steering pads and the pedals, with its component.</summary>
public sealed partial class LevelHud
{
    public GameObject NoticePanel;
    public LevelNotice Notice;
    /// <summary>The gap between the right steering pad (ends at 330) and the combat fire button (from 790), less a margin.</summary>
    public const float NoticeWidth = 430;

    private void BuildNotice(VehicleManager manager)
    {
        // Between the steering pads and the pedals (and the combat fire button), over the speed: room for two lines.
        NoticePanel = Box(Overlays, "Notice", new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(NoticeWidth, 64), Panel);
        // A line to read, not to press: touches and clicks go through to what lies under it.
        NoticePanel.GetComponent<Image>().raycastTarget = false;
        var text = Label(NoticePanel, "NoticeText", "", 22, TextAnchor.MiddleCenter, Accent);
        text.rectTransform.Stretch(10, 0, 10, 0);
        text.outline = false;
        Notice = Canvas.AddComponent<LevelNotice>(n => { n.panel = NoticePanel; n.label = text; n.vehicles = manager; });
    }
}
