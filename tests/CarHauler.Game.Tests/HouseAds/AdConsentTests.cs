/*
 * Follows ad consent from the consent screen to the store and the engine's ad SDKs. Two games run
 * in turn on one data directory, so the second starts from what the first saved, then withdraws
 * and accepts again from the main menu.
 */
using CarHauler.Game.Tests.Shell;
using CarHauler.shell;

namespace CarHauler.Game.Tests.HouseAds;

[Collection(GameStatics.Name)]
public class AdConsentTests
{
    [Fact]
    public void The_stored_consent_reaches_every_network_and_a_withdrawal_reaches_them_at_once()
    {
        string data = ShellGame.NewDataDir();
        using (var game = new ShellGame(data))
        {
            game.Load(GameNames.ConsentIndex);
            game.Frames(1);
            // First run, nothing stored yet: no personalised ads anywhere.
            Assert.All(game.Engine.AdSdks.All, sdk => Assert.False(sdk.PersonalisedAds));
            // The panel appears only after a while, so the clicks wait for it, up to 600 frames.
            Assert.True(game.Until(() => game.Object("consentad_untickpanel").activeSelf, 600));
            game.Click("TickButton");
            game.Click("AcceptButton");
            Assert.All(game.Engine.AdSdks.All, sdk => Assert.True(sdk.PersonalisedAds));
        }
        using (var game = new ShellGame(data))
        {
            game.Load(GameNames.ConsentIndex);
            game.Frames(2);
            // A later launch starts from the stored consent.
            Assert.All(game.Engine.AdSdks.All, sdk => Assert.True(sdk.PersonalisedAds));
            game.Engine.Scenes.LoadScene(GameNames.MainMenuIndex);
            game.Frames(2);
            var consent = game.Object("WithdrawPanel").GetComponent<CarHauler.consent.AdsConsentFirstController>();
            // No frame runs between this call and the asserts, so the withdrawal must reach the
            // store and the SDKs within the call itself.
            consent.On_withdraw();
            Assert.Equal(0, game.Engine.Store.GetInt("ConsentAd"));
            Assert.All(game.Engine.AdSdks.All, sdk => Assert.False(sdk.PersonalisedAds));
            consent.On_consentokMainbutton();
            Assert.All(game.Engine.AdSdks.All, sdk => Assert.True(sdk.PersonalisedAds));
        }
    }
}
