using System.Collections;
using CarHauler.Platform;
using CarHauler.shell;
using EncryptStringSample;

namespace CarHauler.consent;

/// <summary>Reads the enciphered privacy text: downloaded on the phone, read from the folder elsewhere.</summary>
internal static class PrivacyText
{
    public const string FileName = "UserContent.txt";

    /// <summary>Runs the read for this platform; <paramref name="deciphered"/> gets the plain text (empty when it does not decipher).</summary>
    public static void Load(Component owner, string filePath, Action<string> deciphered)
    {
        if (owner.Engine.IsAndroid) owner.StartRoutine(Download(owner, filePath, deciphered));
        else
        {
            string text;
            try { text = owner.Engine.Folders.ReadAllText(filePath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The widgets keep what they show.
                owner.Log("filenotfound" + e.Message);
                return;
            }
            deciphered(StringCipher.Decrypt(text, AGameUtils.Cipher_Passwords));
        }
    }

    private static IEnumerator Download(Component owner, string filePath, Action<string> deciphered)
    {
        var download = owner.Engine.Downloads.Text(filePath);
        yield return download;
        if (download.error != null)
        {
            owner.Log("filenotfound");
            yield break;
        }
        deciphered(StringCipher.Decrypt(download.text ?? "", AGameUtils.Cipher_Passwords));
    }

    /// <summary>The file's address: the bare path on both platforms (the phone downloads it, elsewhere it is read).</summary>
    public static string Path(Engine engine) => StreamingFiles.FilePath(engine, FileName);
}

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
        PrivacyText.Load(this, filePath, text => privacy_Content = text);
        StartRoutine(PanelPicture.Load(this, imagePath, G_loadingsplash, sprite => tempaddsprite = sprite));
    }
}
