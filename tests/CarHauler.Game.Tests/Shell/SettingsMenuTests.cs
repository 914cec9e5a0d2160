/*
 * Clicks through the main menu's settings and review panels by button name and checks that what
 * the player sees, what the store holds and what the engine does agree. Menu gives each test a
 * game on a new data folder, so the settings start from their defaults, and Value reads a row's
 * text back. One test closes its game and builds a second engine on the same folder to prove that
 * settings last. AssertOnCorner holds the placement rule both dialogs' close crosses share.
 */
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Shell;

/// <summary>
/// Lang.Current is static, so a test that switches language would disturb others running beside it;
/// xUnit runs the classes of one collection one after another.
/// </summary>
[Collection(GameStatics.Name)]
public class SettingsMenuTests
{
    /// <summary>
    /// The caller disposes the game. Nothing is stored in the new folder beforehand, which is why
    /// tests can count arrow presses from the defaults.
    /// </summary>
    private static ShellGame Menu()
    {
        var game = new ShellGame(ShellGame.NewDataDir());
        game.Load(GameNames.MainMenuIndex);
        game.Frames(2);
        return game;
    }

    /// <summary>
    /// The object's name is built from the enum member, so Row.Master reads "MasterValue"; renaming
    /// a member or its label breaks the lookup.
    /// </summary>
    private static string Value(ShellGame game, SettingsMenu.Row row) => game.Object(row + "Value").GetComponent<Text>().text;

    [Fact]
    public void The_main_menu_opens_settings_with_the_stored_values_and_close_hides_them()
    {
        using var _ = new InLanguage(Lang.English);
        using var game = Menu();
        Assert.False(game.Object("SettingsPanel").activeSelf);
        game.Click("SettingsButton");
        Assert.True(game.Object("SettingsPanel").activeSelf);
        Assert.Equal("100%", Value(game, SettingsMenu.Row.Master));
        Assert.Equal("Off", Value(game, SettingsMenu.Row.Fullscreen));
        Assert.Equal("English", Value(game, SettingsMenu.Row.Language));
        Assert.Equal("On", Value(game, SettingsMenu.Row.KeyHints));
        Assert.Equal("High", Value(game, SettingsMenu.Row.Quality));
        game.Click("CloseSettingsButton");
        Assert.False(game.Object("SettingsPanel").activeSelf);
    }

    [Theory]
    [InlineData("MasterDown", 2, "cfg_master_volume", "0.8", "80%")]
    [InlineData("MusicDown", 10, "cfg_music_volume", "0", "0%")]        // stops at silence
    [InlineData("EffectsDown", 3, "cfg_effects_volume", "0.7", "70%")]
    [InlineData("EffectsUp", 1, "cfg_effects_volume", "1", "100%")]     // stops at full
    [InlineData("QualityUp", 1, "cfg_quality", "low", "Low")]           // high wraps round to low
    [InlineData("QualityDown", 1, "cfg_quality", "medium", "Medium")]
    [InlineData("KeyHintsUp", 1, "cfg_key_hints", "0", "Off")]
    [InlineData("FullscreenDown", 1, "cfg_fullscreen", "1", "On")]
    public void Each_arrow_stores_its_setting_and_shows_the_new_value(string button, int presses, string key, string stored, string shown)
    {
        using var _ = new InLanguage(Lang.English);
        using var game = Menu();
        game.Click("SettingsButton");
        // Presses start from the defaults, volumes at 100% in steps of a tenth: three on
        // EffectsDown give 0.7, and ten on MusicDown reach 0.
        for (int i = 0; i < presses; i++) game.Click(button);
        var store = game.Engine.Store;
        // The fallback of -1 keeps a setting that was never stored from passing as 0 or off. The
        // volume is compared as text with a decimal point in any culture, so a rounding drift such
        // as 0.70000005 would fail against "0.7".
        string actual = key.Contains("volume") ? store.GetFloat(key, -1).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : key == "cfg_quality" ? store.GetString(key) : store.GetInt(key, -1).ToString();
        Assert.Equal(stored, actual);
        // The renderer follows the quality row at once.
        if (key == "cfg_quality") Assert.Equal(stored, GraphicsQuality.Name(GraphicsQuality.Of(game.Engine).Level));
        // Taking the direction off the button's name leaves its row: "EffectsDown" becomes
        // "Effects", then "EffectsValue".
        Assert.Equal(shown, game.Object(button.Replace("Down", "").Replace("Up", "") + "Value").GetComponent<Text>().text);
    }

    [Fact]
    public void The_volumes_and_the_window_mode_take_effect_at_once_and_at_the_next_launch()
    {
        using var _ = new InLanguage(Lang.English);
        var game = Menu();
        game.Click("SettingsButton");
        // Three, one and two presses leave the volumes at 0.7, 0.9 and 0.8, so two of them swapped
        // in the engine or the store would show.
        game.Click("MasterDown"); game.Click("MasterDown"); game.Click("MasterDown");
        game.Click("MusicDown");
        game.Click("EffectsDown"); game.Click("EffectsDown");
        game.Click("FullscreenUp");
        game.Click("QualityDown");
        Assert.Equal(0.7f, game.Engine.Audio.volume, 4);
        // The window draws at the new quality from the next frame on.
        Assert.Equal(QualityLevel.Medium, GraphicsQuality.Of(game.Engine).Level);
        Assert.Equal(0.9f, game.Engine.Audio.musicVolume, 4);
        Assert.Equal(0.8f, game.Engine.Audio.effectsVolume, 4);
        Assert.True(game.Engine.Screen.fullScreen);

        // A later launch on the same folder starts with them.
        string dir = game.DataDir;
        // The first game is closed before the second engine opens the same folder; its path is
        // read beforehand.
        game.Dispose();
        // No scene is loaded here, so the stored settings have to be applied while the engine is
        // being created.
        using var again = GameSetup.CreateEngine(new LaunchOptions { DataDir = dir, Headless = true });
        Assert.Equal(0.7f, again.Audio.volume, 4);
        Assert.Equal(0.9f, again.Audio.musicVolume, 4);
        Assert.Equal(0.8f, again.Audio.effectsVolume, 4);
        Assert.True(again.Screen.fullScreen);
        Assert.Equal(QualityLevel.Medium, GraphicsQuality.Of(again).Level);
    }

    [Fact]
    public void Switching_the_language_rewrites_the_menu_on_the_next_frame_and_is_kept()
    {
        using var _ = new InLanguage(Lang.English);
        using var game = Menu();
        game.Click("SettingsButton");
        game.Click("LanguageUp");
        // The language and its stored code change within the click itself; the labels are only
        // checked after a frame has run.
        Assert.Equal(Lang.Chinese, Lang.Current);
        Assert.Equal("zh", game.Engine.Store.GetString("cfg_language"));
        game.Frames(1);
        Assert.Equal("开始", game.Object("PlayButton label").GetComponent<Text>().text);
        // Found by way of its panel and card, so a title in another panel can't be picked up
        // instead.
        Assert.Equal("设置", game.Object("SettingsPanel").FindChild("SettingsCard").FindChild("Title").GetComponent<Text>().text);
        Assert.Equal("中文", Value(game, SettingsMenu.Row.Language));
        Assert.Equal("开", Value(game, SettingsMenu.Row.KeyHints));
        // Steps back to English, which shows that the labels are rewritten in both directions and
        // not only once.
        game.Click("LanguageDown");
        game.Frames(1);
        Assert.Equal("PLAY", game.Object("PlayButton label").GetComponent<Text>().text);
    }

    [Fact]
    public void The_review_panels_red_x_sits_in_its_header_and_the_thanks_has_one_way_out()
    {
        using var game = Menu();
        game.Click("ReviewButton");
        AssertOnCorner(game, "CloseReviewButton", "Rating");
        // Submit shows from the start but waits for a star, which hands it the focus.
        var submit = game.Object("SubmitButton").GetComponent<Button>();
        Assert.True(submit.gameObject.activeInHierarchy);
        Assert.False(submit.interactable);
        game.Click("Star3");
        Assert.True(submit.interactable);
        // The focus has to move to the same button object that the star has just enabled, so a
        // gamepad can submit straight away.
        Assert.Same(submit, EventSystem.For(game.Engine).gamepadFocus);
        Assert.Equal("It's good", game.Object("Verdict").GetComponent<Text>().text);
        game.Click("SubmitButton");
        Assert.False(game.Object("CloseReviewButton").activeInHierarchy);
        // With the cross hidden, the one button left under the thanks must be the OK that closes
        // the whole panel.
        Assert.Single(game.Object("Thankyou").GetComponentsInChildren<Button>());
        game.Click("OkButton");
        Assert.False(game.Object("ReviewPanel").activeSelf);
    }

    [Theory]
    [InlineData("ReviewButton", "CloseReviewButton", "Rating")]
    [InlineData("SettingsButton", "CloseSettingsButton", "SettingsCard")]
    public void A_menu_dialogs_close_cross_sits_in_its_header_band(string opener, string cross, string card)
    {
        using var game = Menu();
        game.Click(opener);
        AssertOnCorner(game, cross, card);
        game.Click(cross);
        // Looks at the cross in its hierarchy, so it passes whether the cross itself or a panel
        // above it was hidden.
        Assert.False(game.Object(cross).activeInHierarchy);
    }

    /// <summary>
    /// Compares screen rectangles in pixels, at the size the shell game starts with, as Menu sets
    /// none. With a box whose right edge is at 900 and top at 100, the cross must end between 884
    /// and 896, start between 104 and 116, and reach no lower than 180.
    /// </summary>
    private static void AssertOnCorner(ShellGame game, string cross, string box)
    {
        var x = game.Object(cross);
        Assert.True(x.activeInHierarchy, cross + " shows");
        var c = x.GetComponent<Image>().GetScreenRect();
        var b = game.Object(box).GetComponent<Image>().GetScreenRect();
        // The whole cross lies inside the box's header band, at its right end.
        Assert.InRange(c.XMax, b.XMax - 16, b.XMax - 4);
        Assert.InRange(c.Y, b.Y + 4, b.Y + 16);
        Assert.True(c.YMax <= b.Y + 80, $"{c} in the band of {b}");
    }
}
