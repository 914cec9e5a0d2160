/*
 * Keeps the player's ad consent in the engine's store as 0 or 1 and drives the two panels that
 * show it. Before the first frame both pictures start loading, and the unticked panel opens from
 * its load callback. The tick and untick handlers only swap panels; the ok and withdraw handlers
 * store the value, then apply it.
 */
using System.Collections;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.consent;

/// <summary>
/// The ad consent screen: on the run's first screen it passes straight on when consent is stored, otherwise it
/// shows the unticked picture and waits for the player. On a later settings panel it gives or withdraws consent.
/// </summary>
public sealed class AdsConsentFirstController : Component
{
    public const string Key = "ConsentAd";

    public GameObject consentad_untickpanel;
    public GameObject consenttad_tickpanel;
    public string imagePath1 = "", imagePath2 = "";

    /// <summary>
    /// Static, so it outlives the component: only the first instance to start can skip to the
    /// splash scene.
    /// </summary>
    public static int firstcount;

    protected override void OnBeforeFirstFrame()
    {
        if (firstcount == 0)
        {
            firstcount = 1;
            if (Engine.Store.GetInt(Key, 0) != 0) Scenes.LoadScene(GameNames.SplashIndex);
        }
        Consent1Load();
        Consent2Load();
    }

    public void On_tickbutton()
    {
        consenttad_tickpanel?.SetActive(true);
        consentad_untickpanel?.SetActive(false);
    }

    public void On_Untickbutton()
    {
        consenttad_tickpanel?.SetActive(false);
        consentad_untickpanel?.SetActive(true);
    }

    public void On_consentokbutton()
    {
        // Stored before Apply, which is handed the engine but not the new value.
        Engine.Store.SetInt(Key, 1);
        ads.AdConsent.Apply(Engine);
        Scenes.LoadScene(GameNames.SplashIndex);
    }

    public void On_consentokMainbutton()
    {
        Engine.Store.SetInt(Key, 1);
        ads.AdConsent.Apply(Engine);
        Engine.Analytics.Record("Main Menu Consent Check");
    }

    public void On_withdraw()
    {
        Engine.Store.SetInt(Key, 0);
        ads.AdConsent.Apply(Engine);
        Engine.Analytics.Record("Main Menu Consent UnCheck");
    }

    public void Consent1Load()
    {
        // Set before LoadUntickPicture is called, since that reads the field.
        imagePath1 = StreamingFiles.Address(Engine, "ConsentS1.jpg");
        StartRoutine(LoadUntickPicture());
    }

    public void Consent2Load()
    {
        imagePath2 = StreamingFiles.Address(Engine, "ConsentS2.jpg");
        StartRoutine(PanelPicture.Load(this, imagePath2, consenttad_tickpanel));
    }

    private IEnumerator LoadUntickPicture() => PanelPicture.Load(this, imagePath1, consentad_untickpanel, _ =>
    {
        // Read again here, so consent given during the load keeps the unticked panel from
        // reopening.
        if (Engine.Store.GetInt(Key, 0) == 0) consentad_untickpanel.SetActive(true);
    });
}
