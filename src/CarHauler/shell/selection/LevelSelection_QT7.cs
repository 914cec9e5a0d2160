/*
 * Opens one of four mission lists, with the unlock count read from the store as the screen is
 * created. LevelList then enables the open buttons every frame. Choosing a set or pressing the
 * back button requests an ad first, then clicks and loads a scene.
 */
using CarHauler.ads;
using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>The mode selection: one button per mission set, opened by "LevelOpen".</summary>
public sealed class LevelSelection_QT7 : LevelList
{

    public GameObject bg, scroll, btns, alert;

    public override string Key => "LevelOpen";
    protected override string LogText => "Levlssss";
    /// <summary>
    /// A stored 5 or more is brought down to 4 on opening, and 0 or less is raised to 1.
    /// </summary>
    public override int Cap => 4;
    public override UnlockStyle Style => UnlockStyle.ComponentEnabled;
    /// <summary>
    /// The Back key goes to the previous scene in build order, the on-screen button to the main
    /// menu by name.
    /// </summary>
    protected override int BackKeyTarget => Scenes.ActiveBuildIndex - 1;

    protected override void WriteOpenLog(int value)
    {
        Log(LogText);
        Log(value.ToString());
    }

    // This list opens as soon as it is created, before any other hook of the screen.
    protected override void OnCreated() => OpenList();
    /// <summary>
    /// Left empty so the base version does not open and log the list a second time.
    /// </summary>
    protected override void OnBeforeFirstFrame() { }

    protected override void OnEveryFrame()
    {
        HandleBackKey();
        UnlockOpenLevels();
    }

    public void Msn1() => OpenMissionSet(GameNames.MissionList(1));
    public void Msn2() => OpenMissionSet(GameNames.MissionList(2));
    public void Msn3() => OpenMissionSet(GameNames.MissionList(3));
    public void Msn4() => OpenMissionSet(GameNames.MissionList(4));

    private void OpenMissionSet(string scene)
    {
        AdvertisingSystem.ADShowTable(Engine);
        Click();
        // The loading view replaces the list before the scene load is requested.
        OnLoading();
        Scenes.LoadScene(scene);
    }

    public void OnLoading()
    {
        loading?.SetActive(true);
        bg?.SetActive(false);
        scroll?.SetActive(false);
        btns?.SetActive(false);
    }

    public void OnBtnBack()
    {
        AdvertisingSystem.ADShowTable(Engine);
        Click();
        Scenes.LoadScene(GameNames.MainMenu);
    }

    public void alertdeactive() => alert?.SetActive(false);
}
