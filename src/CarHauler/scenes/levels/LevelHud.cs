using CarHauler.houseads;
using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>
/// The level's screen: timer, level number, speed, pause and reset buttons, the on-screen steering buttons
/// and pedals, the parking bars, and the dialogs (mission, success, failed, time up, game over, pause).
/// </summary>
public sealed partial class LevelHud
{
    // On-screen pads in canvas units at 1280 x 720 (top-left origin). On other window shapes each keeps its
    // distance from the nearer bottom corner; the controls read their touch areas from the pads themselves.
    public static readonly RectangleF SteerLeftRect = new(30, 560, 140, 140);
    public static readonly RectangleF SteerRightRect = new(190, 560, 140, 140);
    public static readonly RectangleF BrakeRect = new(950, 570, 140, 130);
    public static readonly RectangleF GasRect = new(1110, 530, 140, 170);

    private static readonly Color Panel = new(0.09f, 0.12f, 0.17f, 0.92f);
    private static readonly Color Dim = new(1, 1, 1, 0.6f);
    private static readonly Color Accent = Color.FromHex(0xF0A81E);
    private static readonly Color Good = Color.FromHex(0x2FAE5B);
    // The HUD's buttons over the level, and the dialogs' buttons and headers in the menus' colours.
    private const string AccentFace = "F0A81E", NeutralFace = "3C6FB8";
    private static readonly Face Go = new(UiArt.Green, UiArt.GreenDark), Again = new(UiArt.Orange, UiArt.OrangeDark),
        Back = new(UiArt.Blue, UiArt.BlueDark), Lost = new(UiArt.Red, UiArt.RedDark);
    /// <summary>The ink of a dialog's text on its light card, and of its second line.</summary>
    private static readonly Color Ink = UiKit.Hex(UiArt.Ink), AmberInk = UiKit.Hex("9A5B00");
    private readonly record struct Face(string Colour, string Lip);

    public GameObject Canvas, TimeBg, PauseButton, GameControls;
    /// <summary>Keeps the on-screen pads faint until the mouse or a touch is used; a level adds its own pads to it.</summary>
    public TouchPadsFade PadsFade;
    /// <summary>The pause dialog's settings button; the level scene points it at its settings screen.</summary>
    public Action OpenSettings;
    public GameObject Mission, Success, Failed, TimesUp, GameOver, Paused, SkipButton;
    public Text TimeText, LevelText, Statement, FinalTime, WinLine;
    /// <summary>The passing lines over the level (notice, parking bars), hidden while a dialog covers it.</summary>
    public GameObject Overlays;
    public CoveredOverlays Cover;
    public startmission StartMission;
    private readonly Scene _scene;
    private readonly GameObject _bars;
    // The menus' painter: rounded panels and raised buttons, tinted by each widget's colour.
    private readonly UiArt _art = new();

    private LevelHud(Scene scene)
    {
        _scene = scene;
        Canvas = scene.CreateObject("Canvas");
        Canvas.AddComponent<Canvas>();
        RectTransform.Of(Canvas);
        Overlays = Child(Canvas, "Overlays");
        RectTransform.Of(Overlays).Stretch();
        _bars = Child(Overlays, "ParkingBars");
        RectTransform.Of(_bars).Stretch();
    }

    /// <summary>Builds the whole screen, wired to the level's components on the camera and the vehicle manager.</summary>
    public static LevelHud Build(Scene scene, GameDialogs_QT7 dialogs, TimeController timer, VehicleManager manager)
    {
        var hud = new LevelHud(scene);
        hud.BuildOverlay(timer, manager);
        hud.BuildNotice(manager);
        hud.BuildDialogs(dialogs);
        hud.NativePanels();
        hud.Wire(dialogs, timer);
        hud.Cover = hud.Canvas.AddComponent<CoveredOverlays>(c =>
        {
            c.overlays = new[] { hud.Overlays };
            c.dialogs.AddRange(new[] { hud.Mission, hud.Success, hud.Failed, hud.TimesUp, hud.GameOver, hud.Paused });
        });
        // The pause dialog's settings, over the whole level screen.
        var settingsUi = new UiKit(scene);
        hud.OpenSettings = SettingsPanel.Build(settingsUi, settingsUi.Canvas("SettingsCanvas", 30)).Open;
        return hud;
    }

    private GameObject Child(GameObject parent, string name) => _scene.CreateObject(name, parent);

    private GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color colour, Vector2? pivot = null)
    {
        var go = Child(parent, name);
        RectTransform.Of(go).Place(anchor, pos, size, pivot);
        var sprite = _art.Panel((int)size.X, (int)size.Y, "FFFFFF", MathF.Min(18, size.Y / 2));
        go.AddComponent<Image>(i => { i.color = colour; i.sprite = sprite; });
        return go;
    }

    /// <summary>A white icon centred in a widget.</summary>
    private void IconIn(GameObject parent, string icon, float size)
    {
        var go = Child(parent, parent.name + " icon");
        RectTransform.Of(go).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -3), new Vector2(size, size));
        go.AddComponent<Image>(i => { i.sprite = _art.Icon(icon, 64); i.raycastTarget = false; });
    }

    private Text Label(GameObject parent, string name, string text, int size, TextAnchor align = TextAnchor.MiddleCenter, Color? colour = null)
    {
        var go = Child(parent, name);
        RectTransform.Of(go).Stretch();
        var label = go.AddComponent<Text>(t =>
        {
            t.text = text; t.fontSize = size; t.alignment = align; t.color = colour ?? Color.White;
            t.outline = true; t.fontStyle = FontStyle.Bold; t.raycastTarget = false;
        });
        if (!string.IsNullOrEmpty(text)) LangText.Bind(label, text);
        return label;
    }

    /// <summary>A raised button of the menus' look: its own face and lip colours, the gloss on top.</summary>
    private GameObject ButtonAt(GameObject parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, Face face, Action onClick)
    {
        var go = Box(parent, name, anchor, pos, size, Color.White);
        go.GetComponent<Image>().sprite = _art.Button((int)size.X, (int)size.Y, face.Colour, face.Lip);
        if (text.Length > 0) RectTransform.Of(Label(go, "Text", text, size.Y > 60 ? 30 : 24).gameObject).Stretch(0, 0, 0, 6);
        var button = go.AddComponent<Button>();
        if (onClick != null) button.onClick.AddListener(onClick);
        return go;
    }

    /// <summary>
    /// A pad at its place on the 1280 x 720 canvas, held by the nearer bottom corner: on a window of another
    /// shape the canvas is wider or narrower, and the pads stay in the corners instead of leaving the screen.
    /// </summary>
    private GameObject PadImage(GameObject parent, string name, RectangleF r, string text, Color colour, string icon = null)
    {
        var reference = Platform.Canvas.DefaultReferenceResolution;
        bool right = r.X + r.Width / 2 > reference.X / 2;
        var corner = new Vector2(right ? 1 : 0, 1);
        var go = Box(parent, name, corner, new Vector2(right ? r.X - reference.X : r.X, r.Y - reference.Y), new Vector2(r.Width, r.Height), colour, Vector2.Zero);
        var image = go.GetComponent<Image>();
        image.sprite = _art.Button((int)r.Width, (int)r.Height, "FFFFFF", "9A9A9A");
        // A button the event system presses (the driving controls bind to it); the D-pad's focus never stops on it.
        go.AddComponent<Button>(b => b.navigable = false);
        if (icon != null) IconIn(go, icon, 64);
        else RectTransform.Of(Label(go, "Text", text, 30).gameObject).Stretch(0, 0, 0, 6);
        return go;
    }

    private void BuildOverlay(TimeController timer, VehicleManager manager)
    {
        TimeBg = Box(Canvas, "timebg", Vector2.Zero, new Vector2(20, 18), new Vector2(250, 92), Panel, Vector2.Zero);
        TimeText = Label(TimeBg, "timeTM", "00:00", 40, TextAnchor.UpperCenter);
        RectTransform.Of(TimeText.gameObject).Stretch(0, 6, 0, 30);
        var levelRow = Child(TimeBg, "LevelRow");
        RectTransform.Of(levelRow).Stretch(0, 58, 0, 4);
        Label(levelRow, "Caption", "LEVEL", 20, TextAnchor.MiddleLeft, Accent).rectTransform.Stretch(60, 0, 0, 0);
        LevelText = Label(levelRow, "levelnum", "1", 24, TextAnchor.MiddleRight, Accent);
        LevelText.rectTransform.Stretch(0, 0, 60, 0);

        PauseButton = ButtonAt(Canvas, "btn_Paused", "", new Vector2(1, 0), new Vector2(-56, 56), new Vector2(76, 76), new Face(NeutralFace, UiArt.BlueDark), timer.Pasue);
        IconIn(PauseButton, "pause", 44);
        // The timer and pause button appear with the start button.
        TimeBg.SetActive(false);
        PauseButton.SetActive(false);

        GameControls = Child(Canvas, "GameControls");
        RectTransform.Of(GameControls).Stretch();
        var reset = ButtonAt(GameControls, "btn_Reset", "RESET", new Vector2(1, 0), new Vector2(-56, 150), new Vector2(96, 56), new Face(AccentFace, UiArt.OrangeDark), manager.oncarreset);
        // Used while driving, where the gamepad has Start and B for them and its A is the handbrake:
        // the D-pad's focus never stops on them.
        PauseButton.GetComponent<Button>().navigable = false;
        reset.GetComponent<Button>().navigable = false;
        var speedBox = Box(GameControls, "Speed", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(180, 48), Panel);
        var speed = Label(speedBox, "SpeedText", "0 km/h", 28);
        GameControls.AddComponent<LevelSpeedometer>(s => { s.telemetry = manager.GetComponent<VehicleTelemetry>(); s.label = speed; });

        var pad = new Color(0.2f, 0.26f, 0.36f, 0.55f);
        var steerLeft = RectTransform.Of(PadImage(GameControls, "SteerLeft", SteerLeftRect, "", pad, "left"));
        var steerRight = RectTransform.Of(PadImage(GameControls, "SteerRight", SteerRightRect, "", pad, "right"));
        var brake = RectTransform.Of(PadImage(GameControls, "Brake", BrakeRect, "BRAKE", new Color(0.85f, 0.27f, 0.23f, 0.7f)));
        var gas = RectTransform.Of(PadImage(GameControls, "Gas", GasRect, "GAS", new Color(0.18f, 0.68f, 0.36f, 0.7f)));
        GameControls.AddComponent<Controlshorizontal>(c => { c.LeftRect = SteerLeftRect; c.RightRect = SteerRightRect; c.LeftPad = steerLeft; c.RightPad = steerRight; c.vehicles = manager; });
        GameControls.AddComponent<Controlsvertical>(c => { c.LeftRect = BrakeRect; c.RightRect = GasRect; c.LeftPad = brake; c.RightPad = gas; });
        PadsFade = GameControls.AddComponent<TouchPadsFade>(f => f.pads = new[] { steerLeft.gameObject, steerRight.gameObject, brake.gameObject, gas.gameObject });
    }

    /// <summary>A parking bar (backing and horizontally filled bar), hidden until a vehicle enters its zone.</summary>
    public (GameObject background, GameObject foreground) CreateBar(string name)
    {
        var bg = Box(_bars, name + " Background", new Vector2(0.5f, 0), new Vector2(0, 112), new Vector2(420, 34), Panel);
        Label(bg, "Caption", "PARKING", 20).rectTransform.Stretch(0, -30, 0, 34);
        var fg = Box(_bars, name + " Foreground", new Vector2(0.5f, 0), new Vector2(0, 112), new Vector2(408, 24), Good);
        var image = fg.GetComponent<Image>();
        image.type = Image.Type.Filled;
        image.fillMethod = Image.FillMethod.Horizontal;
        image.fillOrigin = 0;
        image.fillAmount = 0;
        bg.SetActive(false);
        fg.SetActive(false);
        return (bg, fg);
    }

    /// <summary>The header's height over a dialog's card, as the menus' dialogs have it.</summary>
    public const float HeaderHeight = 80;

    /// <summary>
    /// A dialog over a veil in the menus' style: a solid light card (a busy level behind it must not show
    /// through), a coloured header with its icon and title, raised buttons and a clear frame round the focused one.
    /// </summary>
    private GameObject Dialog(string name, string title, string header, string icon, float height = 330, float width = 620)
    {
        var root = Child(Canvas, name);
        RectTransform.Of(root).Stretch();
        // The menus' veil: a black picture at six tenths.
        var veil = _art.Panel(8, 8, "000000", 0);
        root.AddComponent<Image>(i => { i.sprite = veil; i.color = Dim; });
        var panel = Box(root, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height), Color.White);
        panel.GetComponent<Image>().sprite = _art.Panel((int)width, (int)height, UiArt.Card, 28);
        var head = Box(panel, "Title", new Vector2(0.5f, 0), new Vector2(0, HeaderHeight / 2), new Vector2(width, HeaderHeight), Color.White);
        head.GetComponent<Image>().sprite = _art.Panel((int)width, (int)HeaderHeight, header, 28);
        var picture = Child(head, "HeaderIcon");
        RectTransform.Of(picture).Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(52, 52), new Vector2(0, 0.5f));
        picture.AddComponent<Image>(i => { i.sprite = _art.Icon(icon, 64); i.raycastTarget = false; });
        var text = Label(head, "Text", title, 36, TextAnchor.MiddleLeft);
        text.rectTransform.Stretch(90, 0, 20, 0);
        root.AddComponent<DialogFocusFrame>(f => { f.panel = panel; f.frame = FocusFrame(panel); f.pictureFor = (w, h) => _art.FocusFrame(w, h, DialogFocusFrame.Pad); });
        root.SetActive(false);
        return root;
    }

    /// <summary>The plate the dialog sets under its focused (or else hovered) button: bright, edged dark; behind every button.</summary>
    private RectTransform FocusFrame(GameObject panel)
    {
        var go = Child(panel, "FocusFrame");
        var rt = RectTransform.Of(go).Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 64), Vector2.Zero);
        go.AddComponent<Image>(i => i.raycastTarget = false);
        go.SetActive(false);
        return rt;
    }

    /// <summary>A line of a dialog's text on its card: ink, not outlined.</summary>
    private Text CardLine(GameObject panel, string name, string text, int size, Color colour, bool bold = true)
    {
        var t = Label(panel, name, text, size, TextAnchor.MiddleCenter, colour);
        t.outline = false;
        if (!bold) t.fontStyle = FontStyle.Normal;
        return t;
    }

    private static GameObject PanelOf(GameObject dialog) => dialog.FindChild("Panel");

    /// <summary>The mission card's objective area by default: two lines at its size.</summary>
    public const float MissionStatementHeight = 84;
    private const float MissionTop = HeaderHeight + 18, MissionFactsHeight = 36, MissionKeysHeight = 28, MissionBottom = 116;
    private static readonly Color KeyInk = UiKit.Hex("4A5568");
    /// <summary>The mission card's time limit and best time.</summary>
    public Text MissionFacts;

    /// <summary>
    /// Sizes the mission card to its objective (<paramref name="statementHeight"/> high), the facts and key lines
    /// under it and the START button, so the card holds what it says and no empty band.
    /// </summary>
    /// <param name="below">How far down the screen (reference units) the card's top must stay, clear of the HUD's top block.</param>
    public void FitMissionCard(float statementHeight, float below = 0)
    {
        var panel = PanelOf(Mission);
        var rt = RectTransform.Of(panel);
        float width = rt.sizeDelta.X, y = MissionTop;
        float height = MathF.Round(MissionTop + statementHeight + MissionFactsHeight + MissionKeysHeight + MissionBottom);
        rt.sizeDelta = new Vector2(width, height);
        float middle = Platform.Canvas.DefaultReferenceResolution.Y / 2;
        rt.anchoredPosition = new Vector2(0, MathF.Max(0, below + height / 2 - middle));
        panel.GetComponent<Image>().sprite = _art.Panel((int)width, (int)height, UiArt.Card, 28);
        foreach (var (name, h) in new[] { ("statementtxt", statementHeight), ("MissionFacts", MissionFactsHeight), ("MissionKeys", MissionKeysHeight) })
        {
            RectTransform.Of(panel.FindChild(name)).Stretch(30, y, 30, height - y - h);
            y += h;
        }
    }

    /// <summary>The result dialogs' heights: a win has its stars, time and verdict; the others a message.</summary>
    public const float WinHeight = 470, LoseHeight = 380;
    /// <summary>A result dialog's replay row: the bottom strip of its panel, under its main buttons.</summary>
    public const float ReplayRowHeight = 64, ReplayRowMargin = 24, ButtonWidth = 170, ButtonGap = 24;
    private const float ResultRowFromBottom = ReplayRowMargin + ReplayRowHeight + ButtonGap + 32;

    /// <summary>The buttons along the bottom of a dialog, left to right.</summary>
    private void Buttons(GameObject dialog, params (string name, string text, Face face, Action onClick)[] buttons) =>
        Buttons(dialog, 56, buttons);

    /// <summary>The buttons in a row whose middle is <paramref name="fromBottom"/> above the panel's bottom.</summary>
    private void Buttons(GameObject dialog, float fromBottom, params (string name, string text, Face face, Action onClick)[] buttons)
    {
        var panel = PanelOf(dialog);
        float width = ButtonWidth, gap = ButtonGap, total = buttons.Length * width + (buttons.Length - 1) * gap;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, text, face, onClick) = buttons[i];
            float x = -total / 2 + width / 2 + i * (width + gap);
            ButtonAt(panel, name, text, new Vector2(0.5f, 1), new Vector2(x, -fromBottom), new Vector2(width, 64), face, onClick);
        }
    }

    private void Message(GameObject dialog, string text, float top, float bottom) =>
        CardLine(PanelOf(dialog), "Message", text, 28, Ink, bold: false).rectTransform.Stretch(30, top, 30, bottom);

    private void BuildDialogs(GameDialogs_QT7 d)
    {
        Mission = Dialog("DialogMission", "MISSION", UiArt.Orange, "target", 360);
        Statement = CardLine(PanelOf(Mission), "statementtxt", "", 32, Ink);
        // Under the objective: the clock to beat, then how to begin and where the keys are.
        MissionFacts = CardLine(PanelOf(Mission), "MissionFacts", "", 24, AmberInk);
        var keys = CardLine(PanelOf(Mission), "MissionKeys", "", 20, KeyInk, bold: false);
        LangText.Bind(keys, () => Lang.Format("Press {0} to start     {1} shows every key", KeyNames("Return"), KeyNames("F1")));
        StartMission = Canvas.AddComponent<startmission>(s => s.btnsound = GameSounds.Click);
        Canvas.AddComponent<AudioSource>(a => a.playOnAwake = false);
        Buttons(Mission, ("btn_Start", "START", Go, StartMission.StartMission));
        FitMissionCard(MissionStatementHeight);
        SkipButton = ButtonAt(Canvas, "btn_Skip", "SKIP", new Vector2(1, 1), new Vector2(-90, -50), new Vector2(140, 56), new Face(NeutralFace, UiArt.BlueDark), null);

        // The win: its stars (added with the replay row) under the header, then the time and the verdict.
        Success = Dialog("success", "LEVEL COMPLETE", UiArt.Green, "star", WinHeight);
        FinalTime = CardLine(PanelOf(Success), "finalTime", "Time recorded: 0 Sec", 30, Ink);
        FinalTime.rectTransform.Stretch(30, 168, 30, WinHeight - 212);
        WinLine = CardLine(PanelOf(Success), "winSummary", "", 24, AmberInk);
        WinLine.rectTransform.Stretch(30, 214, 30, WinHeight - 252);
        Buttons(Success, ResultRowFromBottom, ("btn_Main", "MENU", Back, d.Btn_Main), ("btn_Restart", "RESTART", Again, d.Btn_Restart), ("btn_Next", "NEXT", Go, d.Btn_Next));

        Failed = LoseDialog("failed", "LEVEL FAILED", "close", "The vehicle was lost. Try again!", d);
        TimesUp = LoseDialog("timesup", "TIME'S UP", "clock", "You ran out of time.", d);
        GameOver = LoseDialog("gameover", "GAME OVER", "close", "Game over.", d);

        Paused = Dialog("paused", "PAUSED", UiArt.Blue, "pause", 400);
        // Which level, the time so far and the best: the player's bearings before going on.
        var pauseTitle = CardLine(PanelOf(Paused), "Message", "", 28, Ink);
        pauseTitle.rectTransform.Stretch(30, HeaderHeight + 12, 30, 270);
        var pauseTimes = CardLine(PanelOf(Paused), "Times", "", 24, AmberInk, bold: false);
        pauseTimes.rectTransform.Stretch(30, 140, 30, 222);
        Canvas.AddComponent<PauseSummary>(p =>
        {
            p.dialogs = d; p.title = pauseTitle; p.times = pauseTimes; p.levelName = () => LevelTitle(_scene.name, GlobalScripts.CurrLevelIndex);
            // Only the mission sets' levels keep a best time.
            if (GameNames.LevelSceneFor(GlobalScripts.CurrLevelIndex) == _scene.name) p.bestTime = () => BestTimes.Get(_scene.Engine.Store, GlobalScripts.CurrLevelIndex);
        });
        // As tall as the buttons under it, so its label is the same size as theirs.
        ButtonAt(PanelOf(Paused), "btn_Settings", "SETTINGS", new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(260, 64), new Face(UiArt.Navy, "0B1526"), () => OpenSettings?.Invoke());
        Buttons(Paused, ("btn_Main", "MENU", Back, d.Btn_Main), ("btn_Restart", "RESTART", Again, d.Btn_Restart), ("btn_Resume", "RESUME", Go, d.Btn_Resume));
    }

    /// <summary>
    /// The level's name as its list shows it: the set and the level's number (counted over all sets, as the
    /// sets' cards count them) in a mission set, the list's title and the card's caption for a combat, car or animal level.
    /// </summary>
    public static string LevelTitle(string scene, int levelIndex)
    {
        foreach (var (names, look) in new[] { (Enumerable.Range(1, 4).Select(GameNames.Enemies).ToArray(), ExtraListScene.Combat), (GameNames.CarLevels, ExtraListScene.Cars), (GameNames.HorseLevels, ExtraListScene.Animals) })
        {
            int i = Array.IndexOf(names, scene);
            if (i >= 0 && i < look.Captions.Length) return Lang.Format("{0} - {1}", Lang.T(look.Title), Lang.T(look.Captions[i]));
        }
        if (levelIndex is < 0 or > 19) return "";
        int set = levelIndex / 5 + 1;
        return Lang.Format("{0} - {1}", Lang.Format("Mission {0}: {1}", set, Lang.T(MissionListScene.SetNames[set - 1])), Lang.Format("Level {0}", levelIndex + 1));
    }

    private GameObject LoseDialog(string name, string title, string icon, string message, GameDialogs_QT7 d)
    {
        var dialog = Dialog(name, title, UiArt.Red, icon, LoseHeight);
        float rowTop = LoseHeight - ResultRowFromBottom - 32;
        Message(dialog, message, HeaderHeight + 8, LoseHeight - rowTop + 12);
        Buttons(dialog, ResultRowFromBottom, ("btn_Main", "MENU", Back, d.Btn_Main), ("btn_Restart", "RESTART", Again, d.Btn_Restart));
        return dialog;
    }

    /// <summary>A native ad panel right of each result and pause dialog, shown with it.</summary>
    private void NativePanels()
    {
        var ui = new UiKit(_scene);
        foreach (var (dialog, type, place) in new[]
        {
            (Success, NativeAdtype.Success, Adplacementtype.Success), (Failed, NativeAdtype.Fail, Adplacementtype.Fail),
            (TimesUp, NativeAdtype.Fail, Adplacementtype.TimeUp), (Paused, NativeAdtype.Pause, Adplacementtype.Pause),
        })
            NativePanelKit.Build(ui, dialog, "NativePanel", 962, 200, 300, 320, type, place, hidden: false);
    }

    /// <summary>Fills the panel, overlay and clip references of the level's components.</summary>
    private void Wire(GameDialogs_QT7 d, TimeController timer)
    {
        d.success = Success; d.failed = Failed; d.timesup = TimesUp; d.gameover = GameOver; d.paused = Paused;
        d.DialogMission = Mission;
        d.timebg = TimeBg; d.GameControls = GameControls; d.btn_Paused = PauseButton;
        d.finalTime = FinalTime;
        Canvas.AddComponent<WinSummary>(w => { w.dialogs = d; w.timer = timer; w.label = WinLine; });
        d.lvlComplete = GameSounds.Complete; d.lvlfail = GameSounds.Fail; d.buttonSound = GameSounds.Click;
        timer.timeTM = TimeText; timer.levelnum = LevelText; timer.buttonPaused = PauseButton; timer.GameControls = GameControls;
        Canvas.AddComponent<MissionCard>(m =>
        {
            m.dialog = Mission; m.facts = MissionFacts; m.limit = () => timer.LimitSeconds;
            var key = BestTimes.Key(_scene.name, GlobalScripts.CurrLevelIndex);
            // Only a level played in its own scene keeps a best time (a mission set's scene plays its levels by index).
            bool ownScene = ExtraLevels.Find(_scene.name) != null || GameNames.LevelSceneFor(GlobalScripts.CurrLevelIndex) == _scene.name;
            if (key != null && ownScene) m.bestTime = () => BestTimes.Get(_scene.Engine.Store, key);
        });
        StartMission.missionDialoge = Mission; StartMission.gamecontrols = GameControls;
        StartMission.pauseButton = PauseButton; StartMission.Timebar = TimeBg;
    }
}
