using System.Collections;
using CarHauler.Platform;
using CarHauler.shell;
using EncryptStringSample;

namespace CarHauler.consent;

/// <summary>Fills text widgets with the deciphered privacy text, read at most once per run.</summary>
public sealed class Privacy_PolicyUIText : Component
{

    public Text[] privacyUI = Array.Empty<Text>();
    public string filePath = "";
    public static string result;
    public static bool check;

    static Privacy_PolicyUIText() => ResetStatics();

    internal static void ResetStatics() { result = ""; check = false; }

    protected override void OnBeforeFirstFrame()
    {
        if (Scenes.ActiveBuildIndex == GameNames.ConsentIndex)
        {
            if (check || Engine.Store.GetInt(AdsConsentFirstController.Key) != 0) return;
            check = true;
            onloadprivacycontent();
            return;
        }
        if (check) loadtext_to_ui();
        else
        {
            check = true;
            onloadprivacycontent();
        }
    }

    public void onloadprivacycontent()
    {
        filePath = PrivacyText.Path(Engine);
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
