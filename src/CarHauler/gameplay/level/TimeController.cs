using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>The level countdown on the main camera: limit by scene build index, time-up dialog once, the pause button.</summary>
public class TimeController : Component
{
    /// <summary>Limits in seconds by the active scene's build index; scenes set their own.</summary>
    public int[] timeToCompleteLevels = { 1000, 1000, 600, 300, 400, 480, 480, 300, 300, 480, 480, 480, 20 };
    public float timeToCompleteLevel;
    public Text timeTM;
    public Text levelnum;
    public GameObject buttonPaused;
    public GameObject GameControls;
    public GameObject zoomSprite;

    public static bool isTimeOver;
    public static bool isGamePaused;
    /// <summary>Holds this level's clock while the player cannot drive: the parked car's side shot.</summary>
    public bool onHold;

    /// <summary>False when the scene's build index has no limit: the level then runs without a countdown.</summary>
    private bool _hasLimit;
    private bool _started;
    private float _limit, _counted;
    // The display changes once a second; the text is rebuilt only then.
    private int _shownMinutes = -1, _shownSeconds = -1;

    protected override void OnBeforeFirstFrame()
    {
        var source = GetComponent<AudioSource>();
        if (source != null) source.loop = true;
        int index = Scenes.ActiveBuildIndex;
        _hasLimit = timeToCompleteLevels != null && index >= 0 && index < timeToCompleteLevels.Length;
        if (_hasLimit) _limit = timeToCompleteLevel = timeToCompleteLevels[index];
        else Log("No time limit for scene build index " + index + "; the level runs without a countdown");
        isTimeOver = false;
        isGamePaused = false;
        _started = true;
        var number = Ref(levelnum, nameof(levelnum));
        // A combat, car or animal level shows its place in its own list, not the last parking level's number.
        if (number != null) number.text = (ExtraLevels.Find(Scenes.ActiveName)?.Position ?? GlobalScripts.CurrLevelIndex + 1).ToString();
    }

    /// <summary>The countdown this scene's level starts from, in seconds; null where it runs without one.</summary>
    public int? LimitSeconds
    {
        get
        {
            int index = Scenes.ActiveBuildIndex;
            return timeToCompleteLevels != null && index >= 0 && index < timeToCompleteLevels.Length ? timeToCompleteLevels[index] : null;
        }
    }

    /// <summary>
    /// Seconds the level's clock has used: what the countdown took off its limit (a cone's penalty included),
    /// so the time recorded for a run is the one its countdown showed; 0 before the start button.
    /// </summary>
    public float TimeUsed => !_started ? 0 : _hasLimit ? MathF.Max(0, _limit - MathF.Max(0, timeToCompleteLevel)) : _counted;

    protected override void OnEveryFrame()
    {
        if (!_hasLimit)
        {
            if (!isGamePaused && !onHold) _counted += Time.deltaTime;
            return;
        }
        float t = timeToCompleteLevel;
        int seconds = (int)t % 60;
        int minutes = Math.Abs((int)(t / 60f));
        if (t >= 0 && !isGamePaused && !onHold) timeToCompleteLevel -= Time.deltaTime;
        if (timeToCompleteLevel < 0 && !isTimeOver)
        {
            FindWithTag(GameNames.MainCameraTag)?.GetComponent<GameDialogs_QT7>()?.Dia_TimesUp();
            isTimeOver = true;
        }
        if (minutes != _shownMinutes || seconds != _shownSeconds)
        {
            var shown = Ref(timeTM, nameof(timeTM));
            if (shown != null) shown.text = Format(minutes, seconds);
            _shownMinutes = minutes; _shownSeconds = seconds;
        }
    }

    /// <summary>"0" + minutes + ":" + two-digit seconds: 300 s shows 05:00, 600 s shows 010:00.</summary>
    public static string Format(int minutes, int seconds) =>
        "0" + minutes + ":" + (seconds >= 10 ? seconds.ToString() : "0" + seconds);

    /// <summary>
    /// The window lost focus (on the phone: the app went to the background). A level being played pauses
    /// as with the pause button, so its clock does not run on unseen; before the start, after its end or when
    /// already paused nothing changes.
    /// </summary>
    protected override void OnApplicationPaused(bool paused)
    {
        if (paused && isActiveAndEnabled && !isGamePaused && !isTimeOver && !startmission.again) Pasue();
    }

    /// <summary>The on-screen pause button.</summary>
    public void Pasue()
    {
        GetComponent<GameDialogs_QT7>()?.Dia_Paused(true);
        isGamePaused = true;
        Ref(buttonPaused, nameof(buttonPaused))?.SetActive(false);
        Ref(GameControls, nameof(GameControls))?.SetActive(false);
        Find("Main Camera")?.GetComponent<GameDialogs_QT7>()?.ClearUI();
        zoomSprite?.SetActive(false);
        Time.timeScale = 0;
    }

    public System.Collections.IEnumerator Delay(float t)
    {
        yield return new WaitSeconds(t);
        FindWithTag(GameNames.MainCameraTag)?.GetComponent<GameDialogs_QT7>()?.Dia_TimesUp();
    }
}
