/*
 * Checks that streaming files are taken in the player's language, from the file names up to two
 * screens that show them. The Chinese name has _zh before the extension, and
 * StreamingFiles.Address uses it when such a file is there, else the plain name. Tests that depend
 * on the language set it with InLanguage before they build a ShellGame, then read the resulting
 * paths from the address or from the screen's component.
 */
using CarHauler.consent;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Shell;

/// <summary>The shipped pictures and texts come in a Chinese edition, which the game takes when it plays in Chinese.</summary>
[Collection(GameStatics.Name)]
public class ChineseEditionTests
{
    public static readonly string[] Shipped =
        { "ConsentS1.jpg", "ConsentS2.jpg", "PrivacyPanel.jpg", "WithDrawpanel.jpg", "UserSplash.jpg", "Disclaimer.png", "UserContent.txt" };

    [Fact]
    public void Every_shipped_picture_and_text_has_a_Chinese_edition_of_its_own()
    {
        foreach (var name in Shipped)
        {
            string en = Path.Combine(ShellGame.StreamingAssets, "carhauler_" + name);
            string zh = Path.Combine(ShellGame.StreamingAssets, "carhauler_" + StreamingFiles.ChineseEdition(name));
            Assert.True(File.Exists(zh), zh);
            // Comparing the bytes catches a Chinese file that is only a copy of the English one.
            Assert.NotEqual(File.ReadAllBytes(en), File.ReadAllBytes(zh));
        }
    }

    [Theory]
    [InlineData("en", "ConsentS1.jpg", "carhauler_ConsentS1.jpg")]
    [InlineData("zh", "ConsentS1.jpg", "carhauler_ConsentS1_zh.jpg")]
    [InlineData("zh", "UserContent.txt", "carhauler_UserContent_zh.txt")]
    [InlineData("zh", "LoadingTexts.txt", "carhauler_LoadingTexts.txt")]   // no Chinese edition: the one there is
    public void Files_are_taken_in_the_players_language_when_there(string language, string file, string expected)
    {
        using var _ = new InLanguage(language);
        using var game = new ShellGame(ShellGame.NewDataDir(), new BuildTable());
        // The stored GameId is the front part of each file name: with zh, ConsentS1.jpg becomes
        // carhauler_ plus ConsentS1_zh.jpg.
        game.Engine.Store.SetString("GameId", "carhauler_");
        Assert.EndsWith("/" + expected, StreamingFiles.Address(game.Engine, file));
    }

    [Fact]
    public void The_consent_screen_in_Chinese_shows_the_Chinese_pictures_and_privacy_text()
    {
        using var _ = new InLanguage(Lang.Chinese);
        using var game = new ShellGame(ShellGame.NewDataDir());
        game.Load(GameNames.ConsentIndex);
        Assert.True(game.Until(() => game.Object("consentad_untickpanel").activeSelf), "consent picture shown");
        var consent = game.Component<AdsConsentFirstController>();
        Assert.EndsWith("carhauler_ConsentS1_zh.jpg", consent.imagePath1);
        Assert.EndsWith("carhauler_ConsentS2_zh.jpg", consent.imagePath2);
        game.Click("PrivacyButton");
        Assert.True(game.Until(() => Privacy_PolicyUIText.result?.Length > 0), "privacy text read");
        // The text is read from a static, which the wait above saw filled; the next check makes
        // sure that the widget shows the same text.
        Assert.StartsWith("汽车运输车隐私政策", Privacy_PolicyUIText.result);
        Assert.Equal(Privacy_PolicyUIText.result, game.Object("PrivacyText").GetComponent<Text>().text);
    }

    [Fact]
    public void The_main_menus_privacy_pictures_follow_a_change_of_language_when_opened_again()
    {
        using var _ = new InLanguage(Lang.English);
        using var game = new ShellGame(ShellGame.NewDataDir());
        game.Engine.Store.SetString("GameId", "carhauler_");   // as the consent screen leaves it
        game.Load(GameNames.MainMenuIndex);
        game.Frames(2);
        game.Click("PrivacyButton");
        game.Frames(1);
        var panels = game.Component<InitializePanels>();
        Assert.EndsWith("carhauler_PrivacyPanel.jpg", panels.imagePath1);
        game.Click("ClosePrivacyButton");
        // The language changes while the panel is closed and its English paths are already set, so
        // the checks below pass only if opening the panel works the paths out anew.
        Lang.Use(Lang.Chinese);
        game.Frames(1);
        game.Click("PrivacyButton");
        game.Frames(1);
        Assert.EndsWith("carhauler_PrivacyPanel_zh.jpg", panels.imagePath1);
        Assert.EndsWith("carhauler_WithDrawpanel_zh.jpg", panels.imagePath2);
        Assert.True(game.Until(() => game.Object("PrivacyPanel").activeInHierarchy));
    }
}
