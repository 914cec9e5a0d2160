using CarHauler.ads;
using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>How a list makes an open level's button usable.</summary>
public enum UnlockStyle { ComponentEnabled, Interactable }

/// <summary>
/// A list of level buttons opened by an unlock key: the key is raised to at least 1 and held at the cap when the
/// list opens, then the first <see cref="levelOpen"/> buttons are made usable and their lock markers hidden.
/// </summary>
public abstract class LevelList : Component
{
    public GameObject[] levelsContent = Array.Empty<GameObject>();
    public int levelOpen;
    public GameObject loading;
    public AudioClip buttonSound;

    public abstract string Key { get; }
    protected abstract string LogText { get; }
    public abstract int Cap { get; }
    public abstract UnlockStyle Style { get; }
    /// <summary>Build index the Back key loads on the phone.</summary>
    protected virtual int BackKeyTarget => 1;

    protected void OpenList()
    {
        var store = Engine.Store;
        WriteOpenLog(store.GetInt(Key));
        if (store.GetInt(Key) <= 0) store.SetInt(Key, 1);
        if (store.GetInt(Key) >= 5) store.SetInt(Key, Cap);
        levelOpen = store.GetInt(Key);
    }

    protected virtual void WriteOpenLog(int value) => Log(LogText + value);

    protected override void OnBeforeFirstFrame() => OpenList();

    protected override void OnEveryFrame()
    {
        UnlockOpenLevels();
        HandleBackKey();
    }

    protected void UnlockOpenLevels()
    {
        // A scene with fewer buttons than open levels just has them all open.
        int n = Math.Min(levelOpen, levelsContent?.Length ?? 0);
        for (int i = 0; i < n; i++)
        {
            var entry = levelsContent[i];
            if (entry == null) continue;
            var button = entry.GetComponent<Button>();
            if (button != null)
            {
                if (Style == UnlockStyle.Interactable) button.interactable = true;
                else button.enabled = true;
            }
            entry.FirstChild?.SetActive(false);
        }
    }

    protected void HandleBackKey()
    {
        if (!Input.BackPressed) return;
        Click();
        if (Engine.IsAndroid) Scenes.LoadScene(BackKeyTarget);
    }

    protected void Click() => ClickSound.PlayOn(this, buttonSound);
}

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
        Scenes.LoadScene(BackButtonTarget);
    }
}

public sealed class MissionOneSelection_QT7 : MissionSetSelection
{
    public override string Key => "Tank1";
    protected override string LogText => "Open Tanks1 Level: ";
    public override int[] LevelIndices => new[] { 0, 1, 2, 3, 4, 5 };
    public override float[] Delays => new[] { 10f, 10f, 11f, 11f, 11f, 11f };
    public override string LevelScene => GameNames.LevelScene(1);
    protected override int BackButtonTarget => Scenes.ActiveBuildIndex - 1;
}

public sealed class MissionTwoSelection_QT7 : MissionSetSelection
{
    public override string Key => "Tank2";
    protected override string LogText => "Open Truck2 Level: ";
    public override int[] LevelIndices => new[] { 5, 6, 7, 8, 9, 5 };
    public override float[] Delays => new[] { 10f, 10f, 10f, 10f, 10f, 10f };
    public override string LevelScene => GameNames.LevelScene(2);
}

public sealed class MissionThreeSelection_QT7 : MissionSetSelection
{
    public override string Key => "Tank3";
    protected override string LogText => "Open Truck1 Level: ";
    public override int[] LevelIndices => new[] { 10, 11, 12, 13, 14, 15 };
    public override float[] Delays => new[] { 10f, 10f, 10f, 10f, 10f, 10f };
    public override string LevelScene => GameNames.LevelScene(3);
}

public sealed class MissionFourSelection_QT7 : MissionSetSelection
{
    public override string Key => "Tank4";
    protected override string LogText => "Open Truck1 Level: ";
    public override int[] LevelIndices => new[] { 15, 16, 17, 18, 19, 20 };
    public override float[] Delays => new[] { 10f, 10f, 10f, 10f, 10f, 10f };
    public override string LevelScene => GameNames.LevelScene(4);
}

/// <summary>A list of four levels that load at once, without an ad.</summary>
public abstract class InstantLevelList : LevelList
{
    public override int Cap => ExtraLevels.Cap;
    public abstract string[] LevelScenes { get; }
    protected virtual int BackButtonTarget => GameNames.SplashIndex;

    public void OnBtnLevel1() => LoadLevel(0);
    public void OnBtnLevel2() => LoadLevel(1);
    public void OnBtnLevel3() => LoadLevel(2);
    public void OnBtnLevel4() => LoadLevel(3);

    private void LoadLevel(int button)
    {
        Click();
        loading?.SetActive(true);
        Scenes.LoadScene(LevelScenes[button]);
    }

    public void OnBtnBack()
    {
        Click();
        Scenes.LoadScene(BackButtonTarget);
    }
}

public sealed class MissionFifthSelection : InstantLevelList
{
    public override string Key => ExtraLevels.CombatKey;
    protected override string LogText => "Open enemy1 Level: ";
    public override UnlockStyle Style => UnlockStyle.Interactable;
    public override string[] LevelScenes => new[] { GameNames.Enemies(1), GameNames.Enemies(2), GameNames.Enemies(3), GameNames.Enemies(4) };
    protected override int BackButtonTarget => GameNames.GifAdOverlayIndex;
}

public sealed class CarSceneSelection : InstantLevelList
{
    public override string Key => ExtraLevels.CarKey;
    protected override string LogText => "Open Carpref Level: ";
    public override UnlockStyle Style => UnlockStyle.ComponentEnabled;
    public override string[] LevelScenes => GameNames.CarLevels;
}

public sealed class HorselevelSelection : InstantLevelList
{
    public override string Key => ExtraLevels.AnimalKey;
    protected override string LogText => "Open Dog Level: ";
    public override UnlockStyle Style => UnlockStyle.ComponentEnabled;
    public override string[] LevelScenes => GameNames.HorseLevels;
}
