using System.Collections;
using CarHauler.ads;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>The level's dialogs: success with the unlocks, failed, time up, game over, pause, and their buttons.</summary>
public class GameDialogs_QT7 : Component
{
    public GameObject success, failed, timesup, gameover, paused, DiagetHealth, GetMoreNitros, DirectionPanal, DialogMission;
    public GameObject timebg, GameControls, btn_Paused, zoomSprite;
    public AudioClip lvlComplete, lvlfail, buttonSound;
    public Text finalTime;

    public bool diaCalled;
    public float mtime;
    public int timeGame;
    public bool levelStart;

    private AudioSource OwnAudio => GetComponent<AudioSource>();
    // The recorded time changes once a second; the text is rebuilt only then.
    private int _shownTime = -1;

    protected override void OnBeforeFirstFrame()
    {
        Time.timeScale = 1;
        diaCalled = false;
        levelStart = false;
        MarkWaysForward();
    }

    /// <summary>
    /// A result dialog's way forward takes the focus this long after the dialog opens: a key pressed for the
    /// level just before (the parked shot's "any key", often pressed late and twice) must not answer the dialog
    /// unseen. A key still held when the focus arrives does not press it either: only a new press does.
    /// </summary>
    public const float ResultFocusDelay = 1.1f;

    private readonly List<(GameObject dialog, Button button, float opened)> _results = new();

    /// <summary>Each dialog's way forward (and the intro's skip) takes the focus when it shows, so Return answers it.</summary>
    private void MarkWaysForward()
    {
        foreach (var (dialog, name) in new[]
        {
            (DialogMission, "btn_Start"), (success, "btn_Next"), (failed, "btn_Restart"), (timesup, "btn_Restart"),
            (gameover, "btn_Restart"), (paused, "btn_Resume"),
        })
        {
            var button = dialog?.FindChild("Panel")?.FindChild(name)?.GetComponent<Button>();
            if (button == null) continue;
            bool result = dialog != DialogMission && dialog != paused;
            button.startsFocus = !result;
            if (result) _results.Add((dialog, button, -1));
        }
        foreach (var button in Engine.FindObjectsOfType<Button>(includeInactive: true))
            if (button.name is "btn_Skip" or "btn_CloseHelp") button.startsFocus = true;
    }

    /// <summary>
    /// Real seconds after a result dialog opens in which the arrows cannot move the focus anywhere but to its way
    /// forward (there once <see cref="ResultFocusDelay"/> has passed): a loss often comes while the player is
    /// steering, and that press is not a choice of MENU.
    /// </summary>
    public const float FocusSettleSeconds = 1.5f;
    private GameObject _settling;
    private float _settledFor;
    private readonly List<Selectable> _heldBack = new();

    private void SettleResultFocus()
    {
        GameObject open = null;
        foreach (var d in new[] { failed, timesup, gameover, success })
            if (d != null && d.activeInHierarchy) { open = d; break; }
        if (open != _settling)
        {
            GiveBack(_ => true);
            _settling = open;
            _settledFor = 0;
            if (open == null) return;
            foreach (var b in Engine.FindObjectsOfType<Selectable>())
                if (b.navigable) { b.navigable = false; _heldBack.Add(b); }
            return;
        }
        if (_heldBack.Count == 0) return;
        _settledFor += Time.unscaledDeltaTime;
        if (_settledFor >= FocusSettleSeconds) GiveBack(_ => true);
        else if (_settledFor >= ResultFocusDelay) GiveBack(IsWayForward);
    }

    private bool IsWayForward(Selectable b)
    {
        foreach (var r in _results) if (r.button == b) return true;
        return false;
    }

    private void GiveBack(Predicate<Selectable> which)
    {
        foreach (var b in _heldBack) if (which(b) && !b.IsDestroyed) b.navigable = true;
        _heldBack.RemoveAll(which);
    }

    /// <summary>Gives each open result dialog's way forward the focus once the dialog has been up a moment.</summary>
    private void FollowResults()
    {
        for (int i = 0; i < _results.Count; i++)
        {
            var (dialog, button, opened) = _results[i];
            bool open = dialog.activeInHierarchy;
            if (!open) opened = -1;
            else if (opened < 0) opened = Time.unscaledTime;
            button.startsFocus = open && Time.unscaledTime - opened >= ResultFocusDelay;
            _results[i] = (dialog, button, opened);
        }
    }

    protected override void OnEveryFrame()
    {
        SettleResultFocus();
        FollowResults();
        // The scene runs on behind a result dialog; the time it shows as recorded must stop with it. With a
        // countdown the record is the time the countdown used, not the briefing before the start button.
        var timer = GetComponent<TimeController>();
        if ((timer != null || Time.timeScale != 0) && !diaCalled)
        {
            mtime = timer != null ? timer.TimeUsed : mtime + Time.deltaTime;
            timeGame = (int)mtime;
            if (finalTime != null && timeGame != _shownTime) { finalTime.text = Lang.Format("Time recorded: {0} Sec", timeGame); _shownTime = timeGame; }
        }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // A dialog over the level (settings) takes the press for itself.
            if (BackKeyCloses.Handles(Engine)) return;
            // On the pause dialog Escape is its resume button.
            if (startmission.again && paused != null && paused.activeInHierarchy)
            {
                Btn_Resume();
                return;
            }
            PlayButtonSound();
            if (!startmission.again)
            {
                TimeController.isGamePaused = true;
                Ref(btn_Paused, nameof(btn_Paused))?.SetActive(false);
                Dia_Paused(true);
                Time.timeScale = 0;
                startmission.again = true;
                Ref(GameControls, nameof(GameControls))?.SetActive(false);
            }
        }
    }

    private void PlayButtonSound() => PlayOnce(buttonSound);

    private VehicleManager Manager => FindWithTag(GameNames.VManagerTag)?.GetComponent<VehicleManager>();

    public void ClearUI() { Ref(btn_Paused, nameof(btn_Paused))?.SetActive(false); Ref(timebg, nameof(timebg))?.SetActive(false); Ref(GameControls, nameof(GameControls))?.SetActive(false); }
    public void ShowUI() { Ref(btn_Paused, nameof(btn_Paused))?.SetActive(true); Ref(timebg, nameof(timebg))?.SetActive(true); Ref(GameControls, nameof(GameControls))?.SetActive(true); }
    public void ShowAdd() => Ref(btn_Paused, nameof(btn_Paused))?.SetActive(false);

    private void PlayOnce(AudioClip clip) { if (clip != null) OwnAudio?.PlayOneShot(clip); }

    /// <summary>The result clip on the main camera's source, which the timer set to loop.</summary>
    private void LoopOnMainCamera(AudioClip clip)
    {
        var camSource = FindWithTag(GameNames.MainCameraTag)?.GetComponent<AudioSource>();
        if (camSource != null && clip != null) { camSource.clip = clip; camSource.Play(); }
    }

    public void Dia_Success()
    {
        Log("Tank2" + Engine.Store.GetInt("Tank2"));
        Log("CurrLevelIndex" + GlobalScripts.CurrLevelIndex);
        if (diaCalled) return;
        startmission.again = true;
        diaCalled = true;
        ClearUI();
        TimeController.isGamePaused = true;
        PlayOnce(lvlComplete);
        Ref(success, nameof(success))?.SetActive(true);
        // A combat, car or animal level opens the next one of its own list; the level index is left over
        // from the last parking level and must not unlock anything there.
        var extra = ExtraLevels.Find(Scenes.ActiveName);
        if (ReplaySession.Playing) { } // a replay writes no progress
        else
        {
            if (extra != null) ExtraLevels.Unlock(Engine.Store, extra);
            else Unlock(Engine.Store, GlobalScripts.CurrLevelIndex, Log);
            BestTimes.Record(Engine.Store, BestTimes.Key(Scenes.ActiveName, GlobalScripts.CurrLevelIndex), timeGame);
        }
        Manager?.selectoffvehicle();
        LoopOnMainCamera(lvlComplete);
        Ref(GameControls, nameof(GameControls))?.SetActive(false);
        Ref(timebg, nameof(timebg))?.SetActive(false);
        Ref(btn_Paused, nameof(btn_Paused))?.SetActive(false);
        Log(Engine.Store.GetInt("Cash").ToString());
    }

    /// <summary>Opens the next level of the set, or the next set after its last level.</summary>
    public static void Unlock(KeyValueStore store, int index, Action<string> log)
    {
        if (index < 0 || index > 19) return;
        int set = index / 5 + 1, position = index % 5 + 1;
        string key = "Tank" + set;
        int stored = store.GetInt(key);
        if (set == 2 && position <= 4) log("inCurrLevelIndex" + index);
        if (position <= 4)
        {
            if (stored == position)
            {
                store.SetInt(key, position + 1);
                if (set == 2) log((position == 1 ? "inlevelCurrLevelIndex" : "intlevelssCurrLevelIndex") + index);
            }
            return;
        }
        if (stored >= 4) store.SetInt(key, 6);
        if (store.GetInt("LevelOpen") <= set + 1) store.SetInt("LevelOpen", set + 1);
    }

    public void Dia_Failed()
    {
        if (diaCalled) return;
        Log("ooooooooooooooooooooooooffffffffffffffffffffffffff");
        FindWithTag(GameNames.SoundChopperTag)?.SetActive(false);
        FindWithTag(GameNames.SoundChoppersTag)?.SetActive(false);
        diaCalled = true;
        TimeController.isGamePaused = true;
        PlayOnce(lvlfail);
        Ref(timebg, nameof(timebg))?.SetActive(false);
        Ref(GameControls, nameof(GameControls))?.SetActive(false);
        Ref(failed, nameof(failed))?.SetActive(true);
        LoopOnMainCamera(lvlfail);
        ShowAdd();
        startmission.again = true;
        ClearUI();
        Time.timeScale = 0;
    }

    public void Dia_TimesUp()
    {
        AdvertisingSystem.ADShowNative(Engine);
        startmission.again = true;
        PlayOnce(lvlfail);
        TimeController.isGamePaused = true;
        Time.timeScale = 0;
        Ref(timesup, nameof(timesup))?.SetActive(true);
        Ref(GameControls, nameof(GameControls))?.SetActive(false);
        Manager?.selectoffvehicle();
        LoopOnMainCamera(lvlfail);
        Ref(timebg, nameof(timebg))?.SetActive(false);
        Ref(btn_Paused, nameof(btn_Paused))?.SetActive(false);
        ClearUI();
        ShowAdd();
    }

    public void Dia_GameOver()
    {
        AdvertisingSystem.ADShowNative(Engine);
        startmission.again = true;
        TimeController.isGamePaused = true;
        Ref(gameover, nameof(gameover))?.SetActive(true);
        ShowAdd();
        ClearUI();
    }

    public void Dia_Paused(bool a)
    {
        AdvertisingSystem.ADShowSceneNative(Engine);
        PlayButtonSound();
        startmission.again = true;
        Ref(timebg, nameof(timebg))?.SetActive(false);
        Time.timeScale = 0;
        Manager?.selectoffvehicle();
        Ref(paused, nameof(paused))?.SetActive(a);
        ClearUI();
    }

    public void Btn_Resume()
    {
        PlayButtonSound();
        Ref(paused, nameof(paused))?.SetActive(false);
        ShowUI();
        Ref(btn_Paused, nameof(btn_Paused))?.SetActive(true);
        TimeController.isGamePaused = false;
        Time.timeScale = 1;
        Manager?.selectonvehicle();
        Ref(timebg, nameof(timebg))?.SetActive(true);
        startmission.again = false;
        Ref(GameControls, nameof(GameControls))?.SetActive(true);
        var chopper = FindWithTag(GameNames.SoundChopperTag)?.GetComponent<AudioSource>();
        if (chopper != null) chopper.enabled = true;
        AdvertisingSystem.ADShowCpVideoAd(Engine);
    }


    public void Btn_Next()
    {
        PlayButtonSound();
        var extra = ExtraLevels.Find(Scenes.ActiveName);
        if (extra != null) { Scenes.LoadScene(ExtraLevels.NextScene(extra)); return; }
        GlobalScripts.CurrLevelIndex++;
        if (GlobalScripts.CurrLevelIndex == 20) GlobalScripts.CurrLevelIndex = 0;
        var scene = GameNames.LevelSceneFor(GlobalScripts.CurrLevelIndex);
        if (scene != null) Scenes.LoadScene(scene);
    }

    public void Btn_Restart()
    {
        PlayButtonSound();
        Time.timeScale = 1;
        Log("CurrLevelIndex" + GlobalScripts.CurrLevelIndex);
        // The extra levels are played again by their own scene, not by the level index.
        var scene = ExtraLevels.Find(Scenes.ActiveName)?.Scene ?? GameNames.LevelSceneFor(GlobalScripts.CurrLevelIndex);
        if (scene != null) Scenes.LoadScene(scene);
        AdvertisingSystem.ADShowCpVideoAd(Engine);
    }

    public void Btn_Main()
    {
        AdvertisingSystem.ADShowCpVideoAd(Engine);
        PlayButtonSound();
        Scenes.LoadScene(GameNames.MainMenu);
    }

    public void PlayGame()
    {
        levelStart = true;
        DirectionPanal?.SetActive(false);
        DialogMission?.SetActive(true);
        Time.timeScale = 0;
    }

    public void GameResume()
    {
        PlayButtonSound();
        GetMoreNitros?.SetActive(false);
        DiagetHealth?.SetActive(false);
        Ref(btn_Paused, nameof(btn_Paused))?.SetActive(true);
        Ref(timebg, nameof(timebg))?.SetActive(true);
        ShowUI();
        Ref(GameControls, nameof(GameControls))?.SetActive(true);
        zoomSprite?.SetActive(true);
    }

    public void cross()
    {
        PlayButtonSound();
        DiagetHealth?.SetActive(false);
        Dia_Failed();
    }

    public void Nitrocross()
    {
        PlayButtonSound();
        GetMoreNitros?.SetActive(false);
        GameResume();
    }

    public void Dia_GetNitros() => OpenExtraPanel(GetMoreNitros);
    public void Dia_GetHealth() => OpenExtraPanel(DiagetHealth);

    private void OpenExtraPanel(GameObject panel)
    {
        Ref(btn_Paused, nameof(btn_Paused))?.SetActive(false);
        Ref(timebg, nameof(timebg))?.SetActive(false);
        panel?.SetActive(true);
        ClearUI();
        Ref(GameControls, nameof(GameControls))?.SetActive(false);
    }

    public IEnumerator TimeNormilization(float delay)
    {
        Log("Corotuine called");
        Time.timeScale = 1;
        yield return new WaitSeconds(delay);
        Log("Corotuine Ended");
        Time.timeScale = 1;
        var cam = GetComponent<Camera>();
        if (cam != null) cam.enabled = true;
        ShowUI();
    }

    public void InnerView() { }
}
