/*
 * Starts two loads, the deciphered text into a static shared by every instance and a picture into
 * this instance's sprite field.
 */
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.consent;

/// <summary>Deciphers the privacy text into a static and loads the splash picture.</summary>
public sealed class PrivacyTextGetter : Component
{
    public string filePath = "", imagePath = "";
    public GameObject G_loadingsplash;
    public Sprite tempaddsprite;
    public static string privacy_Content;

    static PrivacyTextGetter() => ResetStatics();

    internal static void ResetStatics() => privacy_Content = "";

    public void onloadprivacycontent()
    {
        filePath = PrivacyText.Path(Engine);
        imagePath = StreamingFiles.Address(Engine, "UserSplash.jpg");
        // Off Android the callback runs before Load returns, on Android after the download; a
        // failed read skips it, leaving the earlier text.
        PrivacyText.Load(this, filePath, text => privacy_Content = text);
        StartRoutine(PanelPicture.Load(this, imagePath, G_loadingsplash, sprite => tempaddsprite = sprite));
    }
}
