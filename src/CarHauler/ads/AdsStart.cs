using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.ads;

/// <summary>The small ad entry screen: splash video, next scene, and the app's identity.</summary>
public class AdsStart : Component
{
    public static bool onetime;

    static AdsStart() => ResetStatics();

    /// <summary>The statics as a fresh launch has them.</summary>
    internal static void ResetStatics() => onetime = true;

    public Text maintext;
    /// <summary>The app store's web address; the developer page hangs below it.</summary>
    public string storeAddress = "https://play.google.com";

    protected override void OnCreated()
    {
        if (onetime) onetime = false;
    }

    protected override void OnBeforeFirstFrame()
    {
        Engine.Analytics.Record("Level Fail");
        SetText(AGameUtils.PRODUCT_NAME);
    }

    private void SetText(string value)
    {
        if (maintext != null) maintext.text = value;
        else Log("AdsStart: maintext not set");
    }

    /// <summary>Full-screen video playback is not part of this engine, so the splash video cannot play.</summary>
    public void showmovie() => Log("loading.mp4 cannot be played: no full-screen video playback");

    public void levelload() => Scenes.LoadScene(Scenes.ActiveBuildIndex + 1);

    public void get_bundleindetifier() => SetText(AGameUtils.PACKAGE_NAME);

    public void get_domainname()
    {
        string developer = AGameUtils.MORE_APPS_DN ?? "";
        SetText(developer);
        Engine.Url.Open(storeAddress.TrimEnd('/') + "/store/apps/developer?id=" + Uri.EscapeDataString(developer));
    }

    public void showbanner() { }
    public void hidebanner() { }
    public void show_interestial() { }
    public void printpackages() { }

    /// <summary>"…/Sample.apk" gives "Sample"; a text without both "/" and "." comes back unchanged.</summary>
    internal string GetProductName(string text)
    {
        if (text == null || !(text.Contains('/') && text.Contains('.'))) return text;
        string part = text.Substring(text.LastIndexOf('/') + 1);
        int dot = part.LastIndexOf('.');
        Log("lastpart-" + (dot + 1) + "getstringlenth" + part.Length);
        // A last "." before the last "/" leaves no extension to cut.
        return dot < 0 ? part : part.Substring(0, dot);
    }
}
