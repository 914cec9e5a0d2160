using CarHauler.consent;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>Build index 0: the first-run consent screen, with its privacy view.</summary>
public static class ConsentScene
{
    public const string GameIdPrefix = "carhauler_";

    // The consent pictures are 1024 x 576, shown centred; the tick box is painted at (76, 404) of the picture.
    private const float PicX = 128, PicY = 72, PicW = 1024, PicH = 576;

    public static void Build(Scene scene)
    {
        var ui = new UiKit(scene);
        scene.CreateObject("GameId").AddComponent<GameId>(g => g.gameid = GameIdPrefix);
        // The ad manager and the adapters that outlive scenes are made once, here in the first scene.
        AdsObjects.Build(scene);

        var canvas = ui.Canvas("Canvas");
        MenuBackdrop.Add(ui, canvas, "Background", Place.Highway, 0.5f);
        ui.Label(canvas, "Waiting", 0, 330, UiKit.ScreenWidth, 60, "Car Hauler", 44, Color.White, TextAnchor.MiddleCenter, outline: true);

        var untick = ui.Picture(canvas, "consentad_untickpanel", PicX, PicY, PicW, PicH, null);
        var tick = ui.Picture(canvas, "consenttad_tickpanel", PicX, PicY, PicW, PicH, null);
        // The pictures' flat margins are cut away, so the road shows round the card.
        foreach (var picture in new[] { untick, tick }) picture.AddComponent<CardCutout>(c => c.image = picture.GetComponent<Image>());
        untick.SetActive(false);
        tick.SetActive(false);

        var controller = scene.CreateObject("ConsentController").AddComponent<AdsConsentFirstController>(c =>
        {
            c.consentad_untickpanel = untick;
            c.consenttad_tickpanel = tick;
        });

        // The tick box and its sentence toggle the two pictures.
        // Return ticks the box first; the tick brings up Accept, where the focus goes next.
        TickArea(ui, untick, "TickButton", controller.On_tickbutton).startsFocus = true;
        TickArea(ui, tick, "UntickButton", controller.On_Untickbutton);

        var privacyView = PrivacyView(ui, canvas, out var crossbt);
        var policy = canvas.AddComponent<privacypolicy>(p => { p.scrollview = privacyView; p.crossbt = crossbt; });
        crossbt.GetComponent<Button>().onClick.AddListener(policy.OnExitButtonClicked);

        foreach (var panel in new[] { untick, tick })
        {
            var privacyButton = ui.Button(panel, "PrivacyButton", 60, 482, 240, 56, "Privacy policy", null,
                UiArt.Blue, UiArt.BlueDark, "shield", 24);
            privacyButton.onClick.AddListener(() => { policy.privacyButton = privacyButton.gameObject; policy.OnPrivacyButtonClicked(); });
        }

        var waiting = ui.Button(untick, "AcceptDisabled", 764, 482, 200, 56, "Accept", null, UiArt.Grey, UiArt.GreyDark, "check", 28);
        waiting.interactable = false;
        ui.Button(tick, "AcceptButton", 764, 482, 200, 56, "Accept", controller.On_consentokbutton, UiArt.Green, UiArt.GreenDark, "check", 28).startsFocus = true;
    }

    private static Button TickArea(UiKit ui, GameObject panel, string name, Action onClick)
    {
        var area = ui.Node(panel, name, 66, 394, 860, 68);
        area.AddComponent<Image>(i => i.color = new Color(1, 1, 1, 0));
        var button = area.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>The privacy text on a card over the screen, closed by its cross.</summary>
    public static GameObject PrivacyView(UiKit ui, GameObject canvas, out GameObject crossbt)
    {
        var view = ui.Node(canvas, "PrivacyScrollView", 0, 0, UiKit.ScreenWidth, UiKit.ScreenHeight);
        var text = PrivacyCard(ui, view, out var card, out float w);
        card.AddComponent<Privacy_PolicyUIText>(p => p.privacyUI = new[] { text });
        // The cross in the card's header band, where every dialog has it.
        crossbt = MainMenuScene.CloseCross(ui, card, "CloseButton", w, null).gameObject;
        var cross = crossbt.GetComponent<Button>();
        cross.startsFocus = true;
        view.AddComponent<BackKeyCloses>(b => b.closeButton = cross);
        view.SetActive(false);
        crossbt.SetActive(false);
        return view;
    }

    /// <summary>
    /// The policy's card, the same wherever it opens (this screen and the main menu's privacy settings): a veil,
    /// the card with its band, and the page to fill; gives the widget the loader writes to.
    /// </summary>
    public static Text PrivacyCard(UiKit ui, GameObject parent, out GameObject card, out float width)
    {
        const float w = 1180, h = 688;
        width = w;
        var dialog = ui.Dialog(parent, "PrivacyDialog", "PrivacyCard", (UiKit.ScreenWidth - w) / 2, (UiKit.ScreenHeight - h) / 2, w, h, UiArt.Orange, "shield", "Privacy policy", out card);
        dialog.SetActive(true);
        return PrivacyTextKit.Build(ui, card, 40, 100, w - 80, h - 124, UiKit.Hex(UiArt.Ink), UiKit.Hex("B86E00"));
    }
}
