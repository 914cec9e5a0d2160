using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>
/// A short line near the top of the level screen: which vehicle is being driven after every change of
/// vehicle (and after a switch key that found no other vehicle to drive), "Car parked!", a cone's time
/// penalty, the countdown back to the course. A line shows for a few seconds of real time; a held line (the
/// countdown) stays until it is cleared or replaced.
/// </summary>
[HookOrder(30)]
public class LevelNotice : Component
{
    public GameObject panel;
    public Text label;
    public VehicleManager vehicles;
    public float showSeconds = 2.5f;

    private float _left;
    private bool _held;
    private int _lastVehicle = -2;
    private bool _started;

    /// <summary>The line on screen now, or null.</summary>
    public string Shown => panel != null && panel.activeSelf ? label?.text : null;

    /// <summary>The level's notice line, or null in a scene without one.</summary>
    public static LevelNotice In(Engine engine) => engine.FindObjectOfType<LevelNotice>();

    protected override void OnBeforeFirstFrame()
    {
        panel?.SetActive(false);
        if (vehicles != null) vehicles.KeySwitched += OnKeySwitched;
    }

    protected override void OnDestroyed()
    {
        if (vehicles != null) vehicles.KeySwitched -= OnKeySwitched;
    }

    /// <summary>Shows a line for a few seconds.</summary>
    public void Show(string text, float seconds = -1)
    {
        Put(text);
        _held = false;
        _left = seconds > 0 ? seconds : showSeconds;
    }

    /// <summary>Shows a line until <see cref="Clear"/> or another line.</summary>
    public void Hold(string text)
    {
        Put(text);
        _held = true;
    }

    public void Clear()
    {
        _held = false;
        _left = 0;
        panel?.SetActive(false);
    }

    private void Put(string text)
    {
        if (label != null) LangText.Bind(label, text);
        panel?.SetActive(true);
    }

    /// <summary>
    /// The vehicle as the player counts it: in a mission level a car of the job by its turn ("Car 1 of 2"),
    /// not by its place on the truck; anything else by its name.
    /// </summary>
    public string Label(int index)
    {
        string name = vehicles?.NameOf(index) ?? "";
        var turn = Engine.FindObjectOfType<CarGamePlay>() != null ? CarGamePlay.JobTurn(CarGamePlay.LevelType, index) : null;
        if (turn is not var (n, of)) return Lang.T(name);
        return Lang.Format(name.StartsWith("Jeep") ? "Jeep {0} of {1}" : "Car {0} of {1}", n, of);
    }

    private void OnKeySwitched(bool switched)
    {
        if (!startmission.isMissionStarted || vehicles == null) return;
        if (!switched) Show(Lang.Format("Driving: {0} - no other vehicle to drive now", Label(vehicles.currentVehicleIndex)));
    }

    protected override void OnEveryFrame()
    {
        // The vehicle handed over (a parked car's turn passing on, a switch key), and the level's start.
        if (vehicles != null && startmission.isMissionStarted)
        {
            int now = vehicles.currentVehicleIndex;
            if (now != _lastVehicle || !_started)
            {
                if (now >= 0 && !_held) Show(Lang.Format("Driving: {0}", Label(now)));
                _lastVehicle = now;
                _started = true;
            }
        }
        if (_held || _left <= 0) return;
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0) panel?.SetActive(false);
    }
}
