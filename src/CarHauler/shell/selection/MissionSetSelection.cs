using CarHauler.ads;

namespace CarHauler.shell;

/// <summary>A mission set's five levels: the chosen level loads after the host ad and the loading overlay had their time.</summary>
public abstract class MissionSetSelection : LevelList
{
    public override int Cap => 5;
    public override UnlockStyle Style => UnlockStyle.Interactable;
    /// <summary>Level index of buttons 1 to 6.</summary>
    public abstract int[] LevelIndices { get; }
    /// <summary>Seconds of game time from the button to the level scene, buttons 1 to 6.</summary>
    public abstract float[] Delays { get; }
    public abstract string LevelScene { get; }
    /// <summary>Build index the back button loads.</summary>
    protected virtual int BackButtonTarget => GameNames.SplashIndex;

    public void OnBtnLevel1() => ChooseLevel(0);
    public void OnBtnLevel2() => ChooseLevel(1);
    public void OnBtnLevel3() => ChooseLevel(2);
    public void OnBtnLevel4() => ChooseLevel(3);
    public void OnBtnLevel5() => ChooseLevel(4);
    public void OnBtnLevel6() => ChooseLevel(5);

    private void ChooseLevel(int button)
    {
        Click();
        OnLoading();
        GlobalScripts.CurrLevelIndex = LevelIndices[button];
        CallLater(nameof(OnLoadingend), Delays[button]);
    }

    public void OnLoading()
    {
        AdvertisingSystem.ADShowTable(Engine);
        loading?.SetActive(true);
    }

    public void OnLoadingend() => Scenes.LoadScene(LevelScene);

    /// <summary>Ends the loading wait now: the chosen level loads as it would when the delay runs out.</summary>
    public void SkipLoading()
    {
        if (!IsCallPending(nameof(OnLoadingend))) return;
        CancelCall(nameof(OnLoadingend));
        OnLoadingend();
    }

    public void OnBtnBack()
    {
        AdvertisingSystem.ADShowTable(Engine);
        Click();
        Zendrixlocal.returning = BackButtonTarget == GameNames.SplashIndex;
        Scenes.LoadScene(BackButtonTarget);
    }
}
