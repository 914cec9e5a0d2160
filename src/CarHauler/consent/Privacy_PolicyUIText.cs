using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.consent;

/// <summary>Fills text widgets with the deciphered privacy text, read at most once per run and language.</summary>
public sealed class Privacy_PolicyUIText : Component
{

    public Text[] privacyUI = Array.Empty<Text>();
    public string filePath = "";
    public static string result;
    public static bool check;
    /// <summary>The language <see cref="result"/> was read in: after a switch the text is read again.</summary>
    private static string _resultLanguage;
    private bool _begun;

    static Privacy_PolicyUIText() => ResetStatics();

    internal static void ResetStatics() { result = ""; check = false; _resultLanguage = null; }

    private static bool Stale => check && _resultLanguage != null && _resultLanguage != Lang.Current;

    // A panel opened again after the player switched language shows the text in the new one.
    protected override void OnEnabled()
    {
        if (_begun && Stale && Scenes.ActiveBuildIndex != GameNames.ConsentIndex) onloadprivacycontent();
    }

    protected override void OnBeforeFirstFrame()
    {
        _begun = true;
        if (Scenes.ActiveBuildIndex == GameNames.ConsentIndex)
        {
            if (check || Engine.Store.GetInt(AdsConsentFirstController.Key) != 0) return;
            check = true;
            onloadprivacycontent();
            return;
        }
        if (Stale) onloadprivacycontent();
        else if (check) loadtext_to_ui();
        else
        {
            check = true;
            onloadprivacycontent();
        }
    }

    public void onloadprivacycontent()
    {
        filePath = PrivacyText.Path(Engine);
        _resultLanguage = Lang.Current;
        PrivacyText.Load(this, filePath, text =>
        {
            result = text;
            loadtext_to_ui();
        });
    }

    public void loadtext_to_ui()
    {
        foreach (var widget in privacyUI)
            if (widget != null) widget.text = result;
    }

    public void PrivacyEnd()
    {
        Log("PrivacyEnd");
        AdLinks.LoadBannerAd(Engine);
    }

    public void OnPrivacyClick()
    {
        Log("cliked");
        AdLinks.HideBanner(Engine);
        AdLinks.HideBanner(Engine);
    }
}
