using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>The level screen's driving aids: the view button and the minimap; on every level the key hints strip and the controls help.</summary>
public sealed partial class LevelHud
{
    public GameObject ViewButton, Minimap, KeyHints, ControlsHelp;
    public LevelMinimap Map;

    /// <summary>The controls as the help lists them: key, then what it does.</summary>
    public static readonly (string Keys, string Does)[] Controls =
    {
        ("Up / W", "Accelerate"),
        ("Down / S", "Brake, then reverse"),
        ("Left, Right / A, D", "Steer"),
        ("Space", "Handbrake"),
        ("Return", "Put the car back on its wheels"),
        ("Tab, Page Down / Page Up", "Next / previous vehicle you can drive now"),
        ("C", "Change the camera view"),
        ("Escape", "Pause"),
        ("F1", "Show or hide this help"),
    };

    /// <summary>Key names in the current language, as their caps read ("Escape" is "Esc 键" in Chinese); "W", "F1" stay.</summary>
    public static string KeyNames(string keys) => KeyCaps.Names(keys);

    private static readonly string[] ViewNames = { "CHASE", "HIGH", "BUMPER" };

    /// <summary>
    /// Builds the aids over the overlay, wired to the camera views, the vehicles and the level's road;
    /// <paramref name="extraKeys"/> are a level's own keys, listed in the strip and the help after the driving ones.
    /// </summary>
    public void BuildDrivingAids(LevelCameraViews views, VehicleManager manager, Transform truck, Vector3[] route, Color ground,
        (string Keys, string Does, string Hint)[] extraKeys = null)
    {
        _extraKeys = extraKeys ?? Array.Empty<(string, string, string)>();
        ViewButton = ButtonAt(GameControls, "btn_View", "VIEW", new Vector2(1, 0), new Vector2(-56, 222), new Vector2(96, 56), new Face(NeutralFace, UiArt.BlueDark), views.Cycle);
        var caption = LangText.Bind(ViewButton.GetComponentInChildren<Text>(), () => Lang.T(ViewNames[(int)views.view]));
        views.Changed += caption.Refresh;
        // The gamepad's Y changes the view, so the D-pad does not stop on the button while driving.
        ViewButton.GetComponent<Button>().navigable = false;

        BuildMinimap(manager, truck, route, ground);
        BuildKeyHelp();
    }

    /// <summary>
    /// The key hints strip and the F1 help, with the level's own keys when the driving aids named them; a level
    /// without the aids (the car and animal courses) builds them on their own.
    /// </summary>
    public void BuildKeyHelp()
    {
        if (KeyHints != null) return;
        BuildHints();
        BuildHelp();
        Cover?.dialogs.Add(ControlsHelp);
        Canvas.AddComponent<LevelKeyHelp>(k => { k.hints = KeyHints; k.help = ControlsHelp; });
    }

    private void BuildMinimap(VehicleManager manager, Transform truck, Vector3[] route, Color ground)
    {
        Minimap = Box(GameControls, "Minimap", Vector2.Zero, new Vector2(20, 124), new Vector2(210, 210), Panel, Vector2.Zero);
        var texture = new Texture2D(256, 256) { name = "minimap" };
        var pictureGo = Child(Minimap, "MapPicture");
        RectTransform.Of(pictureGo).Stretch(5, 5, 5, 5);
        var picture = pictureGo.AddComponent<RawImage>(r => { r.texture = texture; r.raycastTarget = false; });
        var camGo = _scene.CreateObject("MinimapCamera");
        var cam = camGo.AddComponent<Camera>(c =>
        {
            c.targetTexture = texture; c.fieldOfView = 50f; c.fog = false; c.farClipPlane = 400f; c.depth = -1f;
            c.clearFlags = CameraClearFlags.SolidColor; c.backgroundColor = ground;
        });
        RectTransform Mark(string name, string icon, float size, Color colour)
        {
            var go = Child(pictureGo, name);
            var rt = RectTransform.Of(go).Place(Vector2.Zero, Vector2.Zero, new Vector2(size, size));
            go.AddComponent<Image>(i => { i.sprite = _art.Icon(icon, 64); i.color = colour; i.raycastTarget = false; });
            return rt;
        }
        var dots = LevelMinimap.Dots(route, 10f).Select((_, i) => Mark("RouteDot " + i, "dot", 7, new Color(1f, 0.95f, 0.6f, 0.9f))).ToArray();
        var truckMark = Mark("TruckMark", "truck", 26, Accent);
        var targetMark = Mark("TargetMark", "ring", 26, Good);
        var vehicleMark = Mark("VehicleMark", "up", 22, Color.White);
        Map = Minimap.AddComponent<LevelMinimap>(m =>
        {
            m.vehicles = manager; m.truck = truck; m.mapCamera = cam; m.picture = picture; m.route = route;
            m.truckMark = truckMark; m.targetMark = targetMark; m.vehicleMark = vehicleMark; m.routeDots = dots;
        });
    }

    private (string Keys, string Does, string Hint)[] _extraKeys = Array.Empty<(string, string, string)>();

    private void BuildHints()
    {
        // Between the timer and the pause button, large and white enough to read at a glance while driving.
        KeyHints = Box(GameControls, "KeyHints", new Vector2(0.5f, 0), new Vector2(75, 40), new Vector2(880, 40), Panel);
        var t = Label(KeyHints, "Text", "", 20);
        t.outline = false;
        LangText.Bind(t, () => string.Join("    ", new[] { ("Up/W", "gas"), ("Down/S", "brake"), ("Left/Right", "steer"), ("Space", "handbrake"), ("C", "view"), ("F1", "help") }
            .Concat(_extraKeys.Select(k => (k.Keys, k.Hint))).Select(h => KeyNames(h.Item1) + "  " + Lang.T(h.Item2))));
    }

    // The help's rows: one line each at its font size in either language, the keys in the left column.
    private const float HelpWidth = 860, HelpRow = 34, HelpTop = 96, HelpKeys = 330;

    private void BuildHelp()
    {
        var rows = Controls.Concat(_extraKeys.Select(k => (k.Keys, k.Does))).ToArray();
        ControlsHelp = Dialog("ControlsHelp", "CONTROLS", UiArt.Blue, "keys", HelpTop + rows.Length * HelpRow + 104, HelpWidth);
        var panel = PanelOf(ControlsHelp);
        LangText.Bind(panel.FindChild("Title").GetComponentInChildren<Text>(), "CONTROLS");
        for (int i = 0; i < rows.Length; i++)
        {
            var (keys, does) = rows[i];
            var row = Child(panel, "Row " + i);
            RectTransform.Of(row).Place(new Vector2(0.5f, 0), new Vector2(0, HelpTop + HelpRow / 2 + i * HelpRow), new Vector2(HelpWidth - 80, HelpRow));
            var k = Label(row, "Keys", keys, 22, TextAnchor.MiddleLeft, AmberInk);
            LangText.Bind(k, () => KeyNames(keys));
            k.rectTransform.Stretch(0, 0, HelpWidth - 80 - HelpKeys + 10, 0);
            k.outline = false;
            var d = Label(row, "Does", "", 22, TextAnchor.MiddleLeft, Ink);
            d.fontStyle = FontStyle.Normal;
            d.rectTransform.Stretch(HelpKeys, 0, 0, 0);
            d.outline = false;
            LangText.Bind(d, does);
        }
        Buttons(ControlsHelp, ("btn_CloseHelp", "CLOSE", Go, () => ControlsHelp.SetActive(false)));
        var close = panel.FindChild("btn_CloseHelp");
        LangText.Bind(close.GetComponentInChildren<Text>(), "CLOSE");
        // Escape closes the help first instead of pausing under it.
        ControlsHelp.AddComponent<BackKeyCloses>(b => b.closeButton = close.GetComponent<Button>());
    }
}
