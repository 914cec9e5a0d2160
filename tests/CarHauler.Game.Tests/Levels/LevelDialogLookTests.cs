/*
 * Checks how a level's dialogs look by reading texture pixels, sizes and colours from a headless
 * engine. The first test builds a reference dialog with the menus' UiKit inside the loaded level
 * and holds the level's dialogs against its card colour and header height. The second opens the
 * pause dialog, moves the focus from button to button and compares the frame's rectangle and
 * drawing order with the buttons. Both write static game state before loading, since statics
 * outlive an engine.
 */
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Levels;

/// <summary>The level's dialogs look like the menus' own: the same card, header and raised buttons, the focused button framed.</summary>
[Collection(GameStatics.Name)]
public class LevelDialogLookTests
{
    /// <summary>
    /// Reads the texture itself, so a tint set on the Image does not show here; that is why the
    /// tint is asserted separately.
    /// </summary>
    private static Color Centre(Image image) => image.sprite.texture.GetPixel(image.sprite.texture.width / 2, image.sprite.texture.height / 2);

    /// <summary>
    /// The weights add up to 1, so white gives 1 and pure red only 0.2126.
    /// </summary>
    private static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    [Theory]
    [InlineData("sceen1_QT7", 0)]
    [InlineData("Enemies2", 3)]
    [InlineData("Horse1", 0)]
    public void Every_level_dialog_has_the_menus_card_header_and_raised_buttons_and_dark_text_on_its_card(string scene, int levelIndex)
    {
        GlobalScripts.CurrLevelIndex = levelIndex;
        using var e = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        e.Scenes.LoadImmediately(scene);
        HeadlessRunner.Run(e, 3);
        // The menus' dialog, built by their kit, is the measure.
        var ui = new UiKit(e.Scenes.ActiveScene);
        // Only the card's centre pixel and the header's height are taken from this reference, so
        // its position and size need not match the level's dialogs.
        ui.Dialog(ui.Canvas("Measure"), "MenuDialog", "MenuCard", 340, 190, 600, 340, UiArt.Red, "power", "Title", out var menuCard);
        var menuHeader = RectTransform.Of(menuCard.FindChild("Header")).sizeDelta.Y;
        var card = Centre(menuCard.GetComponent<Image>());

        var d = e.FindWithTag(GameNames.MainCameraTag).GetComponent<GameDialogs_QT7>();
        // The test opens none of these, hence the includeInactive searches below.
        var dialogs = new[] { d.DialogMission, d.success, d.failed, d.timesup, d.gameover, d.paused, e.FindObjectOfType<LevelKeyHelp>().help };
        foreach (var dialog in dialogs)
        {
            Assert.NotNull(dialog);
            string name = dialog.name;
            var panel = dialog.FindChild("Panel");
            Assert.Equal(card, Centre(panel.GetComponent<Image>()));
            Assert.Equal(Color.White, panel.GetComponent<Image>().color);
            var header = panel.FindChild("Title");
            Assert.Equal(menuHeader, RectTransform.Of(header).sizeDelta.Y);
            Assert.NotNull(header.FindChild("HeaderIcon").GetComponent<Image>().sprite);

            var buttons = panel.GetComponentsInChildren<Button>(includeInactive: true);
            Assert.NotEmpty(buttons);
            foreach (var button in buttons)
            {
                var image = button.GetComponent<Image>();
                // Painted in its own colours, not a grey face tinted: the gloss over the face stays white.
                Assert.Equal(Color.White, image.color);
                var t = image.sprite.texture;
                // The face is the middle pixel; the gloss is row 6 of the same column, so a
                // texture with another layout needs another row.
                Color face = t.GetPixel(t.width / 2, t.height / 2), gloss = t.GetPixel(t.width / 2, 6);
                float most = MathF.Max(face.R, MathF.Max(face.G, face.B)), least = MathF.Min(face.R, MathF.Min(face.G, face.B));
                // Spread of the channels relative to the strongest: (0.8, 0.2, 0.2) gives 0.75 and
                // passes, an even grey gives 0 and fails.
                Assert.True((most - least) / most > 0.3f, $"{name}/{button.name} has a grey face {face}");
                Assert.True(Luma(gloss) > Luma(face) + 0.03f, $"{name}/{button.name} is flat: gloss {gloss}, face {face}");
            }
            // The card's own lines (not the header's title, not the buttons' captions) are dark on the light card.
            foreach (var text in panel.GetComponentsInChildren<Text>(includeInactive: true))
            {
                bool onCard = true;
                // Climbs from the text's parent to the panel; one header or button on the way
                // clears the flag. A text directly under the panel skips the loop and is checked.
                for (var at = text.transform.parent; at != null && at != panel.transform; at = at.parent)
                    onCard &= at.gameObject != header && at.gameObject.GetComponent<Button>() == null;
                if (onCard) Assert.True(Luma(text.color) < 0.4f, $"{name}/{text.name} is too light to read on the card: {text.color}");
            }
        }
    }

    [Fact]
    public void The_focused_button_of_the_pause_dialog_is_framed_behind_it_and_the_frame_follows_the_focus()
    {
        startmission.again = false;
        using var e = LevelSceneTests.Load("sceen1_QT7", 0);
        LevelSceneTests.PressStart(e);
        Keys.Tap(e, KeyCode.Escape);
        var paused = e.FindWithTag(GameNames.MainCameraTag).GetComponent<GameDialogs_QT7>().paused;
        Assert.True(paused.activeInHierarchy);
        var look = paused.GetComponent<DialogFocusFrame>();
        var frame = look.frame;
        var events = EventSystem.For(e);

        foreach (var name in new[] { "btn_Restart", "btn_Main", "btn_Settings" })
        {
            var button = paused.FindChild("Panel").FindChild(name).GetComponent<Button>();
            events.Focus(button);
            // The frame is compared only after a step has run, which gives DialogFocusFrame the
            // chance to follow the new focus.
            HeadlessRunner.Run(e, 1);
            Assert.Same(button, look.Framed);
            Assert.True(frame.gameObject.activeInHierarchy);
            var b = button.rectTransform.GetCanvasRect();
            var f = frame.GetCanvasRect();
            const float pad = DialogFocusFrame.Pad;
            // The frame sticks out by pad on each side, so its origin shifts by one pad and its
            // size grows by two. The float 2f is a tolerance; an int 2 would mean decimal places.
            Assert.Equal(b.X - pad, f.X, 2f); Assert.Equal(b.Y - pad, f.Y, 2f);
            Assert.Equal(b.Width + 2 * pad, f.Width, 2f); Assert.Equal(b.Height + 2 * pad, f.Height, 2f);
        }
        // Drawn before every button, so it never covers a caption.
        var graphics = new List<Graphic>();
        events.CollectGraphics(graphics);
        int frameAt = graphics.IndexOf(frame.GetComponent<Image>());
        // IndexOf gives -1 for a frame that is not collected, and every button would then pass the
        // order check below.
        Assert.True(frameAt >= 0);
        foreach (var button in paused.GetComponentsInChildren<Button>())
            Assert.True(graphics.IndexOf(button.GetComponent<Image>()) > frameAt, $"{button.name} is drawn under the focus frame");

        // Let go, the focus goes back to the dialog's way forward, and the frame with it.
        events.Focus(null);
        HeadlessRunner.Run(e, 2);
        Assert.Equal("btn_Resume", look.Framed?.name);
        Assert.Same(events.gamepadFocus, look.Framed);
    }
}
