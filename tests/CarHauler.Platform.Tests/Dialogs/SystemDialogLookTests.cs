/*
 * Shows the system dialog with and without a DialogLook and inspects the objects it builds.
 * Sprites are told apart by name, and the place of the title in the hierarchy tells the two forms
 * apart: Card/Header/Title with a look, Card/Title without one. The engine loads an empty scene
 * first, so the dialog is shown in a running scene.
 */
using System.Numerics;
using CarHauler.Platform;
using CarHauler.Platform.Tests.Core;

namespace CarHauler.Platform.Tests.Dialogs;

/// <summary>A game dresses the system dialog in its own look; without one it is the plain light card.</summary>
public class SystemDialogLookTests
{
    /// <summary>
    /// A null look is allowed and selects the plain card.
    /// </summary>
    private static Engine EngineWith(DialogLook look)
    {
        var table = new BuildTable().Add(0, "s", _ => { });
        var engine = new Engine(new EngineOptions { BuildTable = table, DialogLook = look });
        engine.Scenes.LoadImmediately(0);
        return engine;
    }

    /// <summary>
    /// Sets the name on the sprite as well as on its texture, because the assertions read the
    /// sprite's name.
    /// </summary>
    private static Sprite Dot(string name) => new(new Texture2D(2, 2) { name = name }, new RectangleF(0, 0, 2, 2), new Vector2(0.5f, 0.5f)) { name = name };

    [Fact]
    public void A_look_puts_the_title_in_its_band_and_its_faces_on_the_card_and_buttons()
    {
        // Each part gets a differently named sprite, so a face put on the wrong part would be
        // noticed.
        var look = new DialogLook { card = Dot("card"), header = Dot("band"), confirm = Dot("ok"), cancel = Dot("no"), outlineLabels = true, titleColor = Color.White };
        using var engine = EngineWith(look);
        var dialog = SystemDialog.Show(engine, "New from us", "A message", "Ok", "Cancel");
        var card = dialog.transform.Find("Card").gameObject;
        Assert.Equal("card", card.GetComponent<Image>().sprite.name);
        // The band is looked up from the card, so it must be the card's own child.
        var band = card.transform.Find("Header").gameObject;
        Assert.Equal("band", band.GetComponent<Image>().sprite.name);
        // The title sits in the band, outlined like the game's own titles.
        var title = band.transform.Find("Title").gameObject.GetComponent<Text>();
        Assert.Equal("New from us", title.text);
        Assert.True(title.outline);
        Assert.Equal("ok", dialog.confirmButton.gameObject.GetComponent<Image>().sprite.name);
        Assert.Equal("no", dialog.cancelButton.gameObject.GetComponent<Image>().sprite.name);
        // Cancel stays on the left, as a phone's dialog has it.
        Assert.True(dialog.cancelButton.gameObject.GetComponent<RectTransform>().GetCanvasRect(1280, 720).X
            < dialog.confirmButton.gameObject.GetComponent<RectTransform>().GetCanvasRect(1280, 720).X);
    }

    [Fact]
    public void Without_a_look_the_card_is_plain_and_its_texts_are_readable()
    {
        using var engine = EngineWith(null);
        var dialog = SystemDialog.Show(engine, "Title", "Message", "Ok", "Cancel");
        var card = dialog.transform.Find("Card").gameObject;
        Assert.Null(card.GetComponent<Image>().sprite);
        // No empty band is left behind; the title hangs directly on the card instead.
        Assert.Null(card.transform.Find("Header"));
        Assert.NotNull(card.transform.Find("Title"));
        // Goes through every Text under the dialog, not just title and message. A size of exactly
        // 24 passes, and a failure reports the object's name and size.
        Assert.All(dialog.gameObject.GetComponentsInChildren<Text>(), t => Assert.True(t.fontSize >= 24, $"{t.name} at {t.fontSize}"));
    }
}
