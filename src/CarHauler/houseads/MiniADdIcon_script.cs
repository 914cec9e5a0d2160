/*
 * Works as a small state machine driven by the GUI pass. A caller puts an address into tempurl;
 * OnGuiPass takes it over, derives the package and starts GetAddPackage, which ends in Display or
 * hides the object. The second icon goes its own way: with switchurl and switchtempaddpackage set
 * first, GetSwitchAddPackage fills the child's image, SwitchManager starts the slide, OnGuiPass
 * moves it through Slide, and Rearrange makes the second game the current one. The flags checkurl,
 * isNicon, isTransicon and checktransition carry the state between these steps.
 */
using System.Collections;
using System.Numerics;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.houseads;

/// <summary>
/// The more-apps icon: takes an icon address whose file name is the promoted game's package name, shows the icon
/// from its cache file or downloads it there, opens the game's store page when tapped, hides for 11 seconds on its
/// cross, and can slide out to make way for a second icon held by its first child. Never shown on the phone.
/// </summary>
public sealed class MiniADdIcon_script : Component
{
    public const float CrossHideSeconds = 11f, SwitchDelaySeconds = 4f;

    public bool switchadicon;
    public Mesh quadmesh;
    /// <summary>
    /// The inbox for a new address: OnGuiPass copies it to url only while checkurl is false, so a
    /// value written later waits until OnEnabled resets the strip, which also empties it.
    /// </summary>
    public string tempurl = "";
    public string url = "";
    public string tempaddpackage = "";
    public string miniicon_url = "";
    public string switchurl = "", switchtempaddpackage = "";
    public Sprite tempaddsprite, switchtempaddsprite;
    /// <summary>
    /// True once an address has been taken over; without it each GUI pass would start another
    /// GetAddPackage.
    /// </summary>
    public bool checkurl;
    public bool checkshowadd;
    /// <summary>
    /// The second icon is loaded and ready to slide in.
    /// </summary>
    public bool isNicon;
    /// <summary>
    /// A switch was asked for before the second icon was ready; GetSwitchAddPackage then starts it
    /// on arrival.
    /// </summary>
    public bool isTransicon;
    public GameObject child;
    public Vector3 startMarker, endMarker;
    public float startTime, journeyLength;
    /// <summary>
    /// Position units per second of unscaled time.
    /// </summary>
    public float speed = 200f;
    public bool checktransition;

    private bool _switchTimerPending;

    /// <summary>
    /// Leaves tempurl alone, so an address handed over before the first frame is still picked up by
    /// OnGuiPass.
    /// </summary>
    protected override void OnBeforeFirstFrame()
    {
        checktransition = false;
        if (gameObject.FirstChild == null) switchadicon = false;
        else
        {
            child = gameObject.FirstChild;
            startMarker = LocalPosition();
            // The slide ends one own width left of zero, at the same height.
            endMarker = new Vector3(-Rect().Width, startMarker.Y, startMarker.Z);
        }
        checkurl = false;
        checkshowadd = true;
        miniicon_url = url = tempaddpackage = switchtempaddpackage = "";
        var image = GetComponent<Image>();
        if (image != null) image.enabled = false;
        if (image == null && GetComponent<MeshFilter>() == null)
        {
            // With neither an image nor a mesh there is nothing to draw on, so OnGuiPass switches
            // the object off when an address comes.
            checkshowadd = false;
            return;
        }
        if (Engine.IsAndroid) gameObject.SetActive(false);
    }

    protected override void OnEnabled()
    {
        if (Engine.IsAndroid) { gameObject.SetActive(false); return; }
        if (!checkurl) return;
        // A second icon already loaded is used on return; otherwise the state is emptied below,
        // which lets IconStripFeed supply an address again.
        if (isNicon) { SwitchManager(); return; }
        var image = GetComponent<Image>();
        if (image != null) image.enabled = false;
        checkurl = false;
        tempurl = "";
    }

    protected override void OnGuiPass()
    {
        if (!checkurl)
        {
            if (!string.IsNullOrEmpty(tempurl))
            {
                url = tempurl;
                tempaddpackage = GetProductName(url);
                checkurl = true;
                miniicon_url = AGameUtils.StorePageLink + tempaddpackage;
                if (checkshowadd) StartRoutine(nameof(GetAddPackage));
                else
                {
                    Log("this run");
                    gameObject.SetActive(false);
                    return;
                }
            }
            else if ((!Engine.IsAndroid || switchadicon) && !_switchTimerPending)
            {
                // One timer at a time: a new one each GUI pass would pile up sixty a second while no icon comes.
                _switchTimerPending = true;
                StartRoutine(SwitchAfter(SwitchDelaySeconds));
            }
        }
        if (checktransition) Slide();
    }

    private IEnumerator SwitchAfter(float seconds)
    {
        yield return new WaitRealSeconds(seconds);
        // Cleared before the switch, so a later GUI pass can start the next timer if there is
        // still no address.
        _switchTimerPending = false;
        SwitchManager();
    }

    /// <summary>
    /// A timer that ended with the hiding would otherwise leave the flag set and block later ones.
    /// </summary>
    protected override void OnDisabled() => _switchTimerPending = false;

    /// <summary>The package name in an icon address: its last segment without the extension; a text without both "/" and "." whole.</summary>
    public static string GetProductName(string address)
    {
        if (address == null || !(address.Contains('/') && address.Contains('.'))) return address ?? "";
        string part = address.Substring(address.LastIndexOf('/') + 1);
        // Cuts at the last dot only, because package names contain dots:
        // "icons/com.carhauler.busrush.png" gives "com.carhauler.busrush".
        int dot = part.LastIndexOf('.');
        // A last segment without a dot ("https://cdn.example/icon") is taken whole.
        return dot < 0 ? part : part.Substring(0, dot);
    }

    public void OnMiniaddicon() => AGameUtils.OpenStorePage(Engine, tempaddpackage);

    public void OnCrossbtn()
    {
        // A press while already hidden must not queue a second return.
        if (!gameObject.activeInHierarchy) return;
        gameObject.SetActive(false);
        CallLater(nameof(ShowAgain), CrossHideSeconds);
    }

    public void ShowAgain() => gameObject.SetActive(true);

    public IEnumerator GetAddPackage()
    {
        string file = HouseAdFiles.Icon(Engine, tempaddpackage);
        if (file == null) { Off(); yield break; }
        if (Engine.Folders.Exists(file))
        {
            var cached = ImageCodec.Decode(Engine.Folders.ReadAllBytes(file), out string error);
            if (cached == null) { Log("cached icon not used: " + error); Off(); yield break; }
            Display(cached);
            yield break;
        }
        var download = Engine.Downloads.Bytes(url);
        yield return download;
        // Decoded before the write below, so bytes that are not a readable image never become the
        // cache file that later runs would load.
        var texture = download.error == null ? ImageCodec.Decode(download.bytes, out _) : null;
        if (texture == null) { Off(); yield break; }
        Engine.Folders.WriteAllBytes(file, download.bytes);
        Display(texture);
    }

    private void Off()
    {
        Log("this run");
        gameObject.SetActive(false);
    }

    private void Display(Texture2D texture)
    {
        // A mesh takes precedence: when a MeshFilter exists, the Image is left untouched.
        var filter = GetComponent<MeshFilter>();
        if (filter != null)
        {
            filter.mesh = quadmesh;
            var renderer = GetComponent<MeshRenderer>();
            if (renderer != null) { renderer.material.mainTexture = texture; renderer.material.lit = false; }
            return;
        }
        var image = GetComponent<Image>();
        if (image == null) return;
        image.enabled = true;
        tempaddsprite = MakeSprite(texture);
        image.sprite = tempaddsprite;
    }

    private static Sprite MakeSprite(Texture2D t) =>
        new(t, new RectangleF(0, 0, t.width, t.height), new Vector2(0.5f, 0.5f), PanelPicture.PixelsPerUnit);

    /// <summary>Loads the next icon into the child's image, then slides to it if a switch is waiting.</summary>
    public IEnumerator GetSwitchAddPackage()
    {
        string file = HouseAdFiles.Icon(Engine, switchtempaddpackage);
        if (file == null) yield break;
        Texture2D texture;
        if (Engine.Folders.Exists(file)) texture = ImageCodec.Decode(Engine.Folders.ReadAllBytes(file), out _);
        else
        {
            var download = Engine.Downloads.Bytes(switchurl);
            yield return download;
            if (download.error != null) yield break;
            texture = ImageCodec.Decode(download.bytes, out _);
            if (texture == null) yield break;
            Engine.Folders.WriteAllBytes(file, download.bytes);
        }
        if (texture == null) yield break;
        if (GetComponent<Image>() != null && child != null && child.GetComponent<Image>() is Image next)
        {
            switchtempaddsprite = MakeSprite(texture);
            next.sprite = switchtempaddsprite;
            next.enabled = true;
        }
        // Set only after the sprite is in place, since SwitchManager takes it as leave to slide.
        isNicon = true;
        if (isTransicon) SwitchManager();
    }

    /// <summary>
    /// Slides at once if the second icon is ready, else notes the wish in isTransicon; whichever of
    /// request and icon comes last starts the slide.
    /// </summary>
    public void SwitchManager()
    {
        if (!switchadicon) return;
        if (isNicon)
        {
            checktransition = true;
            isTransicon = false;
            startTime = Time.unscaledTime;
            journeyLength = Vector3.Distance(startMarker, endMarker);
        }
        else isTransicon = true;
    }

    private void Slide()
    {
        // From X 0 with width 120 the journey is 120 units; at speed 200, t is 0.5 after 0.3
        // seconds and passes 1 after 0.6. A zero journey gets 2, which finishes in this pass
        // without dividing by zero.
        float t = journeyLength > 0 ? (Time.unscaledTime - startTime) * speed / journeyLength : 2f;
        SetLocalPosition(Vector3.Lerp(startMarker, endMarker, Math.Clamp(t, 0f, 1f)));
        if (t <= 1f) return;
        checktransition = false;
        // The strip jumps back to its start and takes over the child's sprite in the same pass, so
        // the new icon stays in view.
        SetLocalPosition(startMarker);
        var image = GetComponent<Image>();
        if (image != null && child?.GetComponent<Image>() is Image next) image.sprite = next.sprite;
        Rearrange();
    }

    private void Rearrange()
    {
        // Taps must now open the game whose icon slid in.
        tempaddpackage = switchtempaddpackage;
        miniicon_url = AGameUtils.StorePageLink + tempaddpackage;
        isNicon = false;
        if (Engine.IsAndroid) CallLater(nameof(SwitchManager), 0f);
    }

    /// <summary>Caches the current icon without showing it.</summary>
    public IEnumerator Temp_atbackend_GetAddPackage()
    {
        // A refused name or an existing cache file ends this before any download.
        string file = HouseAdFiles.Icon(Engine, tempaddpackage);
        if (file == null || Engine.Folders.Exists(file)) yield break;
        var download = Engine.Downloads.Bytes(url);
        yield return download;
        if (download.error != null)
        {
            Log("Internet not connected-- couldnot find icon");
            yield break;
        }
        if (ImageCodec.Decode(download.bytes, out _) == null) yield break;
        Engine.Folders.WriteAllBytes(file, download.bytes);
    }

    // A UI widget's local position is its anchored position.
    private Vector3 LocalPosition()
    {
        var rt = GetComponent<RectTransform>();
        return rt != null ? new Vector3(rt.anchoredPosition, 0) : transform.localPosition;
    }

    private void SetLocalPosition(Vector3 p)
    {
        var rt = GetComponent<RectTransform>();
        if (rt != null) rt.anchoredPosition = new Vector2(p.X, p.Y);
        else transform.localPosition = p;
    }

    private RectangleF Rect()
    {
        var rt = GetComponent<RectTransform>();
        // Without a RectTransform the width counts as 0, which puts the slide's end at X 0.
        return rt != null ? rt.GetCanvasRect() : default;
    }
}
