using System.Collections;
using CarHauler.Platform;
using EncryptStringSample;

namespace CarHauler.shell;

/// <summary>
/// The splash screen's boot loader: counts down the splash, drives the loading bar's "Barspeed", shows the
/// loading texts and the disclaimer, and leaves for the main menu when the bar's animation ends.
/// </summary>
public sealed class Zendrixlocal : Component
{
    public const string BarSpeedParameter = "Barspeed";
    public const float SplashBarSpeed = 0.2f, EndBarSpeed = 30f;

    public static Zendrixlocal Zendrixlocal_ins;
    public static bool onetimecall;
    public static bool onetimetimer;
    public static bool fbNativeCalled;
    public static bool fourthcheck;
    public static bool admanagercreated;
    public static string ShowstartAppFlag;
    /// <summary>Set by a list whose Back leads to the splash: the splash it opens is a return, not a start.</summary>
    public static bool returning;

    static Zendrixlocal() => ResetStatics();

    public GameObject LoadingBar;
    public GameObject fbnativemedium;
    public GameObject fbnativesmall;
    public GameObject disclamerText;
    public GameObject NativePopup, panelhomead;
    public Text load_Text;
    public string[] loading_Words = Array.Empty<string>();
    public string loadtextPath = "";
    public string imagePath = "";
    public string url = "";
    public string tempaddpackage = "";
    /// <summary>Address the network probe downloads; any reachable plain-http page serves.</summary>
    public string probeAddress = "http://example.com/";
    public float time;
    public float scenetime = 25f;
    public int iterateicon;

    private readonly Random _random = new();

    /// <summary>A new run: the statics as they are when the class is first used.</summary>
    internal static void ResetStatics()
    {
        Zendrixlocal_ins = null;
        onetimecall = true; onetimetimer = true; fbNativeCalled = false;
        fourthcheck = false; admanagercreated = false; ShowstartAppFlag = "no"; returning = false;
    }

    protected override void OnCreated()
    {
        scenetime = 25f;
        time = 0f;
        SetBarSpeed(SplashBarSpeed);
        iterateicon = 0;
    }

    protected override void OnBeforeFirstFrame()
    {
        Zendrixlocal_ins = this;
        Time.timeScale = 1f;
        time = 0f;
        if (onetimecall) fourthcheck = true;
    }

    protected override void OnEveryFrame()
    {
        if (time > scenetime && onetimetimer)
        {
            EndCountdown();
            return;
        }
        time += Time.deltaTime;
    }

    /// <summary>The splash's time is up (or the player ended the wait): the bar runs to its end quickly and the main menu follows.</summary>
    public void EndCountdown()
    {
        if (!onetimetimer) return;
        onetimetimer = false;
        onetimecall = false;
        Log("nextscene");
        SetBarSpeed(EndBarSpeed);
        if (AdLinks.NativeAdLoaded(Engine)) AdLinks.CloseNativePanel(Engine);
    }

    private void SetBarSpeed(float speed)
    {
        var animator = LoadingBar == null ? null : LoadingBar.GetComponent<Animator>();
        if (animator != null) animator.SetFloat(BarSpeedParameter, speed);
    }

    public void setnextscentimer(float settime) => scenetime += settime;

    public void laodfbantivead()
    {
        fbNativeCalled = true;
        Log("loading Native called . . . . . . . . .");
        AdLinks.StartNativePanel(Engine);
        // Called through the static after the splash is gone: its objects no longer exist.
        if (Alive(disclamerText)) disclamerText.SetActive(false);
        if (Alive(fbnativemedium)) fbnativemedium.SetActive(true);
    }

    private static bool Alive(GameObject go) => go != null && !go.IsDestroyed;

    public void loadnextscene()
    {
        Log("loadnextscene");
        Scenes.LoadScene(GameNames.MainMenuIndex);
    }

    public void loadstrings()
    {
        if (load_Text == null || loading_Words == null || loading_Words.Length == 0) return;
        load_Text.text = Lang.Format("{0}...", Lang.T(loading_Words[_random.Next(loading_Words.Length)]));
    }

    public void on_secondsplash()
    {
        if (Alive(fbnativesmall)) fbnativesmall.SetActive(true);
    }

    public void CacheAds() => AdLinks.PreloadInterstitials(Engine);

    public IEnumerator loaddata_TextData()
    {
        // Capped before a byte is kept: a huge file is refused as "too large" at the cap instead of read and split whole.
        var download = Engine.Downloads.Text(loadtextPath, StringCipher.MaxCipherTextLength);
        yield return download;
        if (download.error != null)
        {
            Log("filenotfound" + download.error);
            yield break;
        }
        string text = download.text ?? "";
        if (text.Length > StringCipher.MaxCipherTextLength)
        {
            Log("loading texts refused: " + text.Length + " characters");
            yield break;
        }
        // The key derivation and cipher take a while on a long text: done off the main thread, the words land on it.
        var words = Engine.MainThread.Background(() => SplitLines(StringCipher.Decrypt(text, AGameUtils.Cipher_Passwords)));
        yield return new WaitUntil(() => words.IsCompleted);
        if (words.IsFaulted) { Log("loading texts not deciphered: " + words.Exception?.InnerException?.Message); yield break; }
        loading_Words = words.Result;
    }

    /// <summary>Split at line feeds only: a carriage return stays on its line and a trailing feed gives an empty entry.</summary>
    public static string[] SplitLines(string text) => text.Split('\n');

    public IEnumerator loadsplash_Image() => PanelPicture.Load(this, imagePath, disclamerText, _ => disclamerText.SetActive(true));

    public IEnumerator checkInternetConnection(Action<bool> callback)
    {
        var download = Engine.Downloads.Text(probeAddress);
        yield return download;
        callback?.Invoke(download.error == null);
    }

    public IEnumerator Temp_atbackend_GetAddPackage()
    {
        if (!PlainName.IsPlain(tempaddpackage))
        {
            Log("refused icon cache name '" + tempaddpackage + "': not a plain file name");
            yield break;
        }
        string file = Engine.Folders.PersistentDataPath + "/" + tempaddpackage + ".png";
        if (Engine.Folders.Exists(file))
        {
            yield return null;
            iterateicon++;
            yield break;
        }
        // The icon strip shows this file later.
        yield return PictureCache.Fetch(Engine, url, file, "icon", () => iterateicon++);
    }

    // Scene controls of the phone build that have nothing to do here.
    public void ShowStartFun() { }
    public void ShowStartApp() { }
    public void FullAd() { }
    public void userDetailsXmlPath() { }
    public void onload_textdata() { }
    public void onload_disclaimerimage() { }
    public void loadstart_upads() { }
    public void loadAddsicon() { }
    public void changeid() { }
    public void calltestbanner() { }
}
