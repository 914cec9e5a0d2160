/*
 * Checks the store addresses the game opens, the rule for plain names and the default cipher
 * password. The link tests use a bare Engine without scenes, whose launcher does nothing, and read
 * the addresses from engine.Url.Opened.
 */
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Shell;

[Collection(GameStatics.Name)]
public class StoreLinkTests
{
    /// <summary>
    /// Null gives false without throwing, a dot is allowed but two in a row are not, and letters
    /// outside ASCII such as ü are refused.
    /// </summary>
    [Theory]
    [InlineData("com.carhauler.game", true)]
    [InlineData("Truck_Game2.pro", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("../etc/passwd", false)]
    [InlineData("a..b", false)]
    [InlineData("com/other", false)]
    [InlineData("com\\other", false)]
    [InlineData("com.other&id=x", false)]
    [InlineData("name with space", false)]
    [InlineData("spiel.ü", false)]
    public void Plain_names_are_letters_digits_underscores_and_dots(string name, bool plain)
    {
        Assert.Equal(plain, PlainName.IsPlain(name));
    }

    [Fact]
    public void Rate_us_opens_the_store_page_of_the_game()
    {
        using var engine = new Engine(new EngineOptions { UrlLauncher = _ => { } });
        AGameUtils.rateUsLink(engine);
        Assert.Equal(new[] { "market://details?id=" + AGameUtils.PACKAGE_NAME }, engine.Url.Opened);
    }

    [Fact]
    public void More_apps_with_no_publisher_opens_the_bare_search()
    {
        using var engine = new Engine(new EngineOptions { UrlLauncher = _ => { } });
        // The publisher name is static, so it is put back even when a call throws.
        string saved = AGameUtils.MORE_APPS_DN;
        try
        {
            AGameUtils.MORE_APPS_DN = "";
            AGameUtils.moreAppsLink(engine);
            AGameUtils.MORE_APPS_DN = "Road Works & Co";
            AGameUtils.moreAppsLink(engine);
        }
        finally { AGameUtils.MORE_APPS_DN = saved; }
        Assert.Equal(new[] { "market://search?q=pub:", "market://search?q=pub:Road%20Works%20%26%20Co" }, engine.Url.Opened);
    }

    /// <summary>
    /// In the second row the ampersand would start another query parameter after the id.
    /// </summary>
    [Theory]
    [InlineData("../../x")]
    [InlineData("com.x&referrer=y")]
    public void A_store_page_for_a_name_that_is_not_plain_is_refused(string package)
    {
        using var engine = new Engine(new EngineOptions { UrlLauncher = _ => { } });
        AGameUtils.OpenStorePage(engine, package);
        Assert.Empty(engine.Url.Opened);
        Assert.Contains(engine.Log.Lines, l => l.StartsWith("refused store link"));
    }

    [Fact]
    public void The_cipher_password_defaults_to_the_shipped_one()
    {
        Assert.Equal("Pulevornk3mz8q52", CipherPassword.Default);
        // The environment variable can replace the password, so this comparison holds only where
        // it is unset.
        if (Environment.GetEnvironmentVariable(CipherPassword.EnvironmentVariable) == null)
            Assert.Equal(CipherPassword.Default, AGameUtils.Cipher_Passwords);
    }
}
