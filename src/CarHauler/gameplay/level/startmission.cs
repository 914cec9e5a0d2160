/*
 * Turns a waiting level into a running one when the mission dialog's start is pressed.
 * StartMission closes the dialog, shows the controls, selects the vehicle and starts the mission
 * routine, which enables the main camera's TimeController and then clears again. Both flags are
 * static and read elsewhere: TimeController pauses on lost focus only while again is false, and
 * GhostRun starts its clock on isMissionStarted.
 */
using System.Collections;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>The mission dialog's start button: closes the dialog, releases the car, starts the countdown.</summary>
public class startmission : Component
{
    /// <summary>True while no level is running; the Back key pauses only while it is false.</summary>
    public static bool again;
    public static bool isMissionStarted;

    static startmission() => ResetStatics();

    /// <summary>The statics as a fresh launch has them.</summary>
    internal static void ResetStatics() { again = true; isMissionStarted = false; }

    public GameObject missionDialoge;
    public GameObject gamecontrols;
    public GameObject pauseButton, Timebar;
    public AudioClip btnsound;

    protected override void OnBeforeFirstFrame()
    {
        // Being static, this may still be true from the previous level, which would start
        // GhostRun's clock before the button is pressed.
        isMissionStarted = false;
        Ref(gamecontrols, nameof(gamecontrols))?.SetActive(true);
    }

    public void StartMission()
    {
        if (btnsound != null) GetComponent<AudioSource>()?.PlayOneShot(btnsound);
        isMissionStarted = true;
        Ref(missionDialoge, nameof(missionDialoge))?.SetActive(false);
        EnableAmbient(GameNames.SoundChopperTag);
        EnableAmbient(GameNames.SoundChoppersTag);
        StartRoutine("mission");
        Ref(pauseButton, nameof(pauseButton))?.SetActive(true);
        Ref(Timebar, nameof(Timebar))?.SetActive(true);
        Ref(gamecontrols, nameof(gamecontrols))?.SetActive(true);
        Log("succeed");
        FindWithTag(GameNames.VManagerTag)?.GetComponent<VehicleManager>()?.selectonvehicle();
        Find("Main Camera")?.GetComponent<GameDialogs_QT7>()?.ShowUI();
    }

    private void EnableAmbient(string tag)
    {
        var source = FindWithTag(tag)?.GetComponent<AudioSource>();
        if (source != null) source.enabled = true;
    }

    public IEnumerator mission()
    {
        yield return new WaitSeconds(0);
        var timer = FindWithTag(GameNames.MainCameraTag)?.GetComponent<TimeController>();
        if (timer != null) timer.enabled = true;
        // Cleared last, and even without a timer; until then losing focus does not pause the
        // level.
        again = false;
    }
}
