using System.Collections;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>
/// A parking marker's trigger zone: the vehicle's "Base" collider staying inside fills the bar (200 physics
/// steps); a full bar counts the vehicle once and hands the level on.
/// </summary>
public class CarDetection : Component
{
    public GameObject Background;
    public GameObject Foreground;
    public AudioSource audioSource;
    public AudioClip carParkedAudio;
    /// <summary>Set in scenes that are not parking levels: their own logic takes the parked vehicle.</summary>
    public Action<CarDetection> onParked;

    /// <summary>The bar filled: later stays of the frozen car must not count it again.</summary>
    private bool _completed;

    private Image Bar => Foreground?.GetComponent<Image>();

    protected override void OnEnabled() => _completed = false;

    // The clock held by this detector's parked shot; let go however the shot ends.
    private TimeController _held;

    private void Hold(TimeController timer)
    {
        if (_held != null) _held.onHold = false;
        _held = timer;
        if (timer != null) timer.onHold = true;
    }

    protected override void OnDisabled() => Hold(null);

    protected override void OnTriggerEnter(Collider other)
    {
        string name = other.gameObject.name;
        Log("Parked" + name);
        if (name != "Base" || _completed) return;
        Log("Parked" + name);
        ShowBar(true);
        var bar = Bar; if (bar != null) bar.fillAmount = 0;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.name != "Base" || _completed) return;
        var bar = Bar;
        if (bar == null) return;
        bar.fillAmount += 0.005f;
        // 200 additions of 0.005 land a hair under 1 in single precision.
        if (bar.fillAmount >= 1f - 1e-4f) Complete();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.name != "Base" || _completed) return;
        var bar = Bar; if (bar != null) bar.fillAmount = 0;
        ShowBar(false);
    }

    private void ShowBar(bool shown)
    {
        Foreground?.SetActive(shown);
        Background?.SetActive(shown);
    }

    private void Complete()
    {
        _completed = true;
        ShowBar(false);
        if (onParked != null)
        {
            if (carParkedAudio != null) audioSource?.PlayOneShot(carParkedAudio, 0.5f);
            onParked(this);
            return;
        }
        int index = GlobalScripts.CurrLevelIndex;
        if (index < 0 || index > 19) return;
        var manager = FindWithTag(GameNames.VManagerTag)?.GetComponent<VehicleManager>();
        LevelNotice.In(Engine)?.Show(manager != null && manager.currentVehicleIndex == 4 ? "Truck parked!" : "Car parked!");
        if (index % 5 >= 3)
        {
            FindWithTag(GameNames.MainCameraTag)?.GetComponent<CarGamePlay>()?.onupdatecontrols();
            gameObject.SetActive(false);
        }
        else StartRoutine("IncrementDelay");
    }

    private void SetParkedCamera(bool parkedShot)
    {
        var cam = FindWithTag(GameNames.MainCameraTag);
        var follow = cam?.GetComponent<SmoothFollow>();
        var vehicleCam = cam?.GetComponent<VehicleCamera>();
        if (follow != null) follow.enabled = parkedShot;
        if (vehicleCam != null) vehicleCam.enabled = !parkedShot;
    }

    public const float ParkedShotSeconds = 7f, SkipAfterSeconds = 2f;

    /// <summary>A key or button that went down this frame, but not pause, the window's own keys or a click on a button.</summary>
    private bool SkipPressed()
    {
        if (!Input.anyKeyDown || Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.F11) || Input.GetKeyDown(KeyCode.F12)) return false;
        if (TimeController.isGamePaused) return false;
        return !(Input.GetMouseButtonDown(0) && EventSystem.For(Engine).RaycastSelectable(Input.mousePosition) != null);
    }

    public IEnumerator IncrementDelay()
    {
        if (carParkedAudio != null) audioSource?.PlayOneShot(carParkedAudio, 0.5f);
        SetParkedCamera(true);
        // The player cannot drive during the shot, so the level's clock waits for it.
        Hold(FindWithTag(GameNames.MainCameraTag)?.GetComponent<TimeController>());
        FindWithTag(GameNames.MainCameraTag)?.GetComponent<SmoothFollow>()?.Truck_Cam_rotation();
        FindWithTag(GameNames.VManagerTag)?.GetComponent<VehicleManager>()?.selectoffvehicle();
        // Seven seconds of game time, as everywhere; on the desktop a key ends the shot after two.
        float waited = 0;
        bool hinted = false;
        while (waited < ParkedShotSeconds)
        {
            yield return null;
            waited += Time.deltaTime;
            if (waited < SkipAfterSeconds || Engine.HostBridge?.IsAvailable != false) continue;
            if (!hinted) { LevelNotice.In(Engine)?.Hold("Press any key to go on"); hinted = true; }
            else if (SkipPressed()) break;
        }
        if (hinted) LevelNotice.In(Engine)?.Clear();
        Hold(null);
        SetParkedCamera(false);
        FindWithTag(GameNames.MainCameraTag)?.GetComponent<CarGamePlay>()?.onupdatecontrols();
        gameObject.SetActive(false);
    }
}
