using CarHauler.houseads;
using CarHauler.consent;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>Build index 4, "MainMenu old_QT7": play, more games, feedback, exit, privacy and the two rating panels.</summary>
public static class MainMenuScene
{

    public static void Build(Scene scene)
    {
        var ui = new UiKit(scene);
        var canvas = ui.Canvas("Canvas");
        Scenery(ui, canvas);
        // The logo as on the splash: solid bold letters on a navy rim over a deep drop shadow. The rim and the
        // shadow are labels of their own, outlined in their own colour: an outline on the bold white letters
        // would draw over their fill.
        foreach (var (name, dx, dy, colour) in new[] { ("TitleShadow", 6, 7, "0B1424"), ("TitleRim", 0, 0, UiArt.Navy) })
        {
            var layer = ui.Label(canvas, name, dx, 40 + dy, UiKit.ScreenWidth, 110, "CAR HAULER", 92, UiKit.Hex(colour), TextAnchor.MiddleCenter, outline: true);
            layer.outlineColor = UiKit.Hex(colour);
            layer.outlineDistance = 3.5f;
            layer.fontStyle = FontStyle.Bold;
            layer.raycastTarget = false;
        }
        var title = ui.Label(canvas, "Title", 0, 40, UiKit.ScreenWidth, 110, "CAR HAULER", 92, Color.White);
        title.fontStyle = FontStyle.Bold;
        title.raycastTarget = false;
        ui.Label(canvas, "Subtitle", 0, 146, UiKit.ScreenWidth, 44, "Load. Drive. Park.", 30, UiKit.Hex(UiArt.Navy)).fontStyle = FontStyle.Bold;

        var audio = ui.Audio(canvas);
        var menu = canvas.AddComponent<mainmenus_QT7>(m => { m.audio = audio; m.btnPressed = ui.ClickClip; m.packages = AGameUtils.PACKAGE_NAME; });
        canvas.AddComponent<MainMenuPrefab>();

        var playButton = ui.Button(canvas, "PlayButton", 440, 226, 400, 100, "PLAY", menu.OnBtnPlay, UiArt.Green, UiArt.GreenDark, "play", 46);
        playButton.startsFocus = true;
        menu.play = playButton.gameObject;
        menu.moreapps = ui.Button(canvas, "MoreAppsButton", 440, 346, 400, 76, "More games", menu.OnBtnMoreApps, UiArt.Orange, UiArt.OrangeDark, "apps").gameObject;
        menu.fb = ui.Button(canvas, "FeedbackButton", 440, 438, 400, 76, "Feedback", menu.OnBtnFeedBack, UiArt.Blue, UiArt.BlueDark, "chat").gameObject;
        menu.exit = ui.Button(canvas, "ExitButton", 440, 530, 400, 76, "Exit", menu.OnBtnExit, UiArt.Red, UiArt.RedDark, "power").gameObject;

        // The panels come after every button so they cover the whole menu when open.
        GameObject privacy = null, rateMe = null, review = null, daily = null;
        SettingsMenu settings = null;
        ui.Button(canvas, "PrivacyButton", 24, 24, 210, 60, "Privacy", () => privacy.SetActive(true), UiArt.Navy, "0B1424", "shield", 26);
        ui.Button(canvas, "SettingsButton", 24, 96, 210, 60, "Settings", () => settings.Open(), UiArt.Navy, "0B1424", "gear", 26);
        ui.Button(canvas, "RateUsButton", 1046, 24, 210, 60, "Rate us", () => rateMe.SetActive(true), UiArt.Orange, UiArt.OrangeDark, "star", 26);
        ui.Button(canvas, "ReviewButton", 1046, 96, 210, 60, "Review", () => review.SetActive(true), UiArt.Blue, UiArt.BlueDark, "chat", 26);
        // Shown by the rate-now answer, with its panel.
        var dailyButton = ui.Button(canvas, "DailyRewardButton", 1046, 168, 210, 60, "Daily reward", () => daily.SetActive(true), UiArt.Green, UiArt.GreenDark, "star", 26).gameObject;
        var dailyScript = dailyButton.AddComponent<DailyRewardScript>();
        dailyButton.GetComponent<Button>().onClick.AddListener(dailyScript.OnDailyRewardButtonClicked);
        dailyButton.SetActive(false);
        // Under the left-hand buttons, clear of the transporters on the road.
        IconStripKit.Tile(ui, canvas, 24, 176, 210, 0);
        privacy = PrivacySettings(ui, canvas);
        rateMe = RateMePanel(ui, canvas);
        review = ReviewPanel(ui, canvas);
        daily = DailyRewardPanel(ui, canvas);
        canvas.AddComponent<WelcomeReward>(w => { w.DailyRewardButton = dailyButton; w.DailyRewardPanel = daily; });
        menu.exitPanel = ExitDialog(ui, canvas, menu);
        settings = SettingsPanel.Build(ui, canvas);
        // Over everything, so the answer to Rate now shows above its panel; over the road's art, clear of the
        // buttons and the ad tile. The answer wears the dialogs' look: a light card with a badge, the line in ink.
        var toastCard = ui.Panel(canvas, "LinkToastCard", 190, 610, 900, 102, UiArt.Card, 20);
        var badge = ui.Panel(toastCard, "LinkToastBadge", 18, 21, 60, 60, UiArt.Blue, 30);
        ui.Picture(badge, "LinkToastIcon", 12, 12, 36, 36, ui.Art.Icon("chat", 64));
        toastCard.SetActive(false);
        var toast = ui.Label(canvas, "LinkToast", 284, 631, 790, 60, "", 24, UiKit.Hex(UiArt.Ink), TextAnchor.MiddleLeft);
        toast.fontStyle = FontStyle.Bold;
        toast.raycastTarget = false;
        toast.gameObject.SetActive(false);
        var byHand = BrowserDialog(ui, canvas, out var page, out var address);
        canvas.AddComponent<LinkToast>(t => { t.label = toast; t.card = toastCard; t.byHandDialog = byHand; t.byHandPage = page; t.byHandAddress = address; });
    }

    /// <summary>No browser started: what would have opened, its address large enough to type, and a way back.</summary>
    private static GameObject BrowserDialog(UiKit ui, GameObject canvas, out Text page, out Text address)
    {
        var panel = ui.Dialog(canvas, "BrowserDialog", "BrowserCard", 240, 170, 800, 380, UiArt.Blue, "apps", "No browser could be started", out var card);
        ui.Label(card, "WouldOpen", 48, 104, 704, 32, "This would have opened:", 22, UiKit.Hex(UiArt.GreyDark), TextAnchor.MiddleLeft);
        page = ui.Label(card, "Page", 48, 136, 704, 40, "", 28, UiKit.Hex(UiArt.Ink), TextAnchor.MiddleLeft);
        page.fontStyle = FontStyle.Bold;
        ui.Label(card, "TypeIt", 48, 186, 704, 32, "Type this address into a browser to visit it:", 22, UiKit.Hex(UiArt.GreyDark), TextAnchor.MiddleLeft);
        var field = ui.Panel(card, "AddressField", 40, 222, 720, 52, "E3E8F0", 12);
        address = ui.Label(field, "Address", 16, 0, 688, 52, "", 22, UiKit.Hex(UiArt.BlueDark), TextAnchor.MiddleLeft);
        var close = ui.Button(card, "BrowserCloseButton", 285, 290, 230, 70, "Close", () => panel.SetActive(false), UiArt.Green, UiArt.GreenDark, "check", 28);
        close.startsFocus = true;
        CloseCross(ui, card, "BrowserCrossButton", 800, () => panel.SetActive(false));
        panel.AddComponent<BackKeyCloses>(b => b.closeButton = close);
        panel.SetActive(false);
        return panel;
    }

    private static void Scenery(UiKit ui, GameObject canvas)
    {
        ui.Backdrop(canvas, "Sky", MenuBackdrop.Picture(Place.Home));
        // Two firms' transporters on the road: ours heading out full on the near lane, another coming back on the
        // far lane with a place free, smaller for the distance.
        var ours = ui.Art.Hauler(0.6f);
        ui.Picture(canvas, "HaulerLeft", 40, 617, ours.rect.Width, ours.rect.Height, ours);
        var theirs = ui.Art.OncomingHauler(0.5f, UiArt.Blue, UiArt.BlueDark, "F4F6FA", null, "8A5CF6");
        ui.Picture(canvas, "HaulerRight", 930, 588, theirs.rect.Width, theirs.rect.Height, theirs);
    }

    private static GameObject ExitDialog(UiKit ui, GameObject canvas, mainmenus_QT7 menu)
    {
        var panel = ui.Dialog(canvas, "ExitPanel", "ExitCard", 340, 190, 600, 340, UiArt.Red, "power", "Leave Car Hauler?", out var card);
        ui.Label(card, "Message", 40, 100, 520, 90, "Your unlocked levels are saved.\nCome back soon, the cars are waiting.", 24, UiKit.Hex(UiArt.Ink));
        // Leaving wears the menu's own Exit look; staying is the green, safe way.
        ui.Button(card, "YesButton", 50, 220, 230, 76, "Yes", menu.OnBtnYes, UiArt.Red, UiArt.RedDark, "power");
        // The focus starts on staying: a stray Return must not quit the game.
        ui.Button(card, "NoButton", 320, 220, 230, 76, "No", menu.OnBtnNo, UiArt.Green, UiArt.GreenDark, "back").startsFocus = true;
        NativePanelKit.Build(ui, panel, "NativeExit", 956, 190, 300, 340, NativeAdtype.Exit, Adplacementtype.Exit, hidden: false);
        panel.AddComponent<BackKeyCloses>(b => b.close = menu.OnBtnNo);
        panel.SetActive(false);
        return panel;
    }

    public const string WithdrawBody = "When you withdraw your consent, Car Hauler asks again the next time it starts, and you can decline there. " +
        "Your unlocked levels stay as they are. To remove everything the game keeps on this computer, close the game and delete its data folder.";

    /// <summary>
    /// The privacy settings: the policy on the consent screen's own card, and the withdraw card. The panels keep
    /// their downloaded pictures (the privacy card shows once its picture has come) but draw them clear: the cards
    /// carry the words in the player's language.
    /// </summary>
    private static GameObject PrivacySettings(UiKit ui, GameObject canvas)
    {
        var root = ui.Node(canvas, "PrivacySettings", 0, 0, UiKit.ScreenWidth, UiKit.ScreenHeight);
        root.SetActive(false);

        var privacyPanel = ui.Picture(root, "PrivacyPanel", 0, 0, 1280, 720, null, Color.Clear);
        privacyPanel.SetActive(false);
        var text = ConsentScene.PrivacyCard(ui, privacyPanel, out var card, out float cardWidth);
        privacyPanel.AddComponent<Privacy_PolicyUIText>(p => p.privacyUI = new[] { text });

        var withdrawPanel = ui.Picture(root, "WithdrawPanel", 0, 0, 1280, 720, null, Color.Clear);
        withdrawPanel.SetActive(false);
        var consent = withdrawPanel.AddComponent<AdsConsentFirstController>();
        ui.Dialog(withdrawPanel, "WithdrawDialog", "WithdrawCard", 240, 150, 800, 420, UiArt.Orange, "shield", "Withdraw consent", out var withdrawCard);
        ui.Label(withdrawCard, "WithdrawMessage", 48, 100, 704, 150, WithdrawBody, 24, UiKit.Hex(UiArt.Ink));
        var note = ui.Label(withdrawCard, "Note", 40, 252, 720, 44, "", 24, UiKit.Hex(UiArt.BlueDark));
        note.fontStyle = FontStyle.Bold;
        ui.Button(withdrawCard, "WithdrawButton", 48, 312, 330, 76, "Withdraw consent", () =>
        {
            consent.On_withdraw();
            note.text = Lang.T("Consent withdrawn: Car Hauler will ask again when it next starts.");
        }, UiArt.Red, UiArt.RedDark, "close", 26);
        ui.Button(withdrawCard, "KeepButton", 422, 312, 330, 76, "Keep my consent", () =>
        {
            consent.On_consentokMainbutton();
            note.text = Lang.T("Consent kept.");
        }, UiArt.Green, UiArt.GreenDark, "check", 26).startsFocus = true;

        // In the card's header band, left of the cross.
        ui.Button(card, "OpenWithdrawButton", cardWidth - 72 - 16 - 300, 12, 300, 56, "Withdraw consent", () =>
        {
            privacyPanel.SetActive(false);
            withdrawPanel.SetActive(true);
        }, UiArt.Navy, "0B1424", "shield", 24);

        root.AddComponent<InitializePanels>(p => { p.PrivacyPanel = privacyPanel; p.WithdrawPanel = withdrawPanel; });
        Action close = () =>
        {
            withdrawPanel.SetActive(false);
            privacyPanel.SetActive(true);
            root.SetActive(false);
        };
        CloseCross(ui, card, "ClosePrivacyButton", cardWidth, close).startsFocus = true;
        CloseCross(ui, withdrawCard, "CloseWithdrawButton", 800, close);
        root.AddComponent<BackKeyCloses>(b => b.close = close);
        return root;
    }

    private static GameObject RateMePanel(UiKit ui, GameObject canvas)
    {
        var panel = ui.Dialog(canvas, "RateMePanel", "RateCard", 340, 190, 600, 340, UiArt.Orange, "star", "Enjoying Car Hauler?", out var card);
        ui.Label(card, "Message", 40, 100, 520, 90, "A rating on the store helps us\nbuild more levels.", 24, UiKit.Hex(UiArt.Ink));
        var rate = panel.AddComponent<RateMe>(r => r.RatePanel = panel);
        ui.Button(card, "RateNowButton", 50, 220, 230, 76, "Rate now", () => { rate.RateNow(); panel.SetActive(false); }, UiArt.Green, UiArt.GreenDark, "star", 28).startsFocus = true;
        var later = ui.Button(card, "RateLaterButton", 320, 220, 230, 76, "Later", () => { rate.RateLater(); panel.SetActive(false); }, UiArt.Grey, UiArt.GreyDark, "back", 28);
        // Escape answers "Later", as the other dialogs' Escape is their way out.
        panel.AddComponent<BackKeyCloses>(b => b.closeButton = later);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject DailyRewardPanel(UiKit ui, GameObject canvas)
    {
        var panel = ui.Dialog(canvas, "DailyRewardPanel", "DailyRewardCard", 340, 190, 600, 340, UiArt.Green, "star", "Daily reward", out var card);
        ui.Label(card, "Message", 40, 100, 520, 90, "Come back every day:\na reward waits for you.", 24, UiKit.Hex(UiArt.Ink));
        var ok = ui.Button(card, "DailyRewardOkButton", 185, 220, 230, 76, "OK", () => panel.SetActive(false), UiArt.Green, UiArt.GreenDark, "check", 28);
        ok.startsFocus = true;
        panel.AddComponent<BackKeyCloses>(b => b.closeButton = ok);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject ReviewPanel(UiKit ui, GameObject canvas)
    {
        // Below the title and its line, which the veil dims but leaves whole.
        var panel = ui.Dialog(canvas, "ReviewPanel", "Rating", 290, 206, 700, 390, UiArt.Blue, "star", "How do you like Car Hauler?", out var rating);
        var r = panel.AddComponent<Ratingss>(x => x.Rating = rating);
        var stars = new GameObject[5];
        Action[] handlers = { r.onRate1, r.onRate2, r.onRate3, r.onRate4, r.onRate5 };
        for (int i = 0; i < 5; i++)
        {
            ui.Picture(rating, "StarOutline" + (i + 1), 79 + i * 110, 100, 102, 102, ui.Art.Icon("star", 96, UiArt.GreyDark));
            var star = ui.Picture(rating, "Star" + (i + 1), 85 + i * 110, 106, 90, 90, ui.Art.Icon("star", 96, "FFFFFF"), Color.White);
            var starButton = star.AddComponent<Button>();
            starButton.onClick.AddListener(handlers[i]);
            // The focus starts on the middle mark, so a keyboard player goes either way before pressing; a stray
            // Return there rates without sending anyone to the store, as four or five would.
            starButton.startsFocus = i == 2;
            stars[i] = star;
        }
        r.btn1 = stars[0]; r.btn2 = stars[1]; r.btn3 = stars[2]; r.btn4 = stars[3]; r.btn5 = stars[4];
        r.verdict = ui.Label(rating, "Verdict", 40, 212, 620, 44, Ratingss.Words[0], 26, UiKit.Hex(UiArt.Ink));
        // Shown from the start, waiting for a star; a choice hands it the focus.
        var submit = ui.Button(rating, "SubmitButton", 235, 280, 230, 76, "Submit", r.onSubmit, UiArt.Green, UiArt.GreenDark, "check");
        submit.interactable = false;
        r.submit = submit.gameObject;
        CloseCross(ui, rating, "CloseReviewButton", 700, () => panel.SetActive(false));

        // The thanks: a card of the same kind, with OK its one way out.
        var thanks = ui.Panel(panel, "Thankyou", 340, 246, 600, 300, UiArt.Card, 28);
        ui.Panel(thanks, "Header", 0, 0, 600, 80, UiArt.Blue, 28);
        ui.Picture(thanks, "HeaderIcon", 24, 14, 52, 52, ui.Art.Icon("check"));
        ui.Label(thanks, "Title", 90, 0, 490, 80, "Thank you!", 36, Color.White, TextAnchor.MiddleLeft, outline: true);
        ui.Label(thanks, "Message", 40, 96, 520, 80, "Your rating helps us build more levels.", 26, UiKit.Hex(UiArt.Ink));
        ui.Button(thanks, "OkButton", 185, 196, 230, 76, "OK", () => panel.SetActive(false), UiArt.Green, UiArt.GreenDark, "check").startsFocus = true;
        thanks.SetActive(false);
        r.Thankyou = thanks;
        panel.AddComponent<BackKeyCloses>();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The dialogs' close cross: inside the header band, at its right end.</summary>
    /// <summary>
    /// The cross in a card's header band, far enough in from the card's corner that the focus ring drawn around it
    /// stays on the card, even where the card nearly fills the screen.
    /// </summary>
    public static Button CloseCross(UiKit ui, GameObject card, string name, float cardWidth, Action close) =>
        ui.Button(card, name, cardWidth - CrossSize - CrossInset, (80 - CrossSize) / 2, CrossSize, CrossSize, "", close, UiArt.Red, UiArt.RedDark, "close");

    public const float CrossSize = 56, CrossInset = 12;
}
