/*
 * Maps four buttons to the scenes a subclass names, while LevelList decides which buttons are
 * usable.
 */
namespace CarHauler.shell;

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

    /// <summary>
    /// The index is zero-based, so LevelScenes needs at least four entries. The stored unlock key
    /// is not checked here.
    /// </summary>
    private void LoadLevel(int button)
    {
        Click();
        loading?.SetActive(true);
        Scenes.LoadScene(LevelScenes[button]);
    }

    public void OnBtnBack()
    {
        Click();
        // Set before the load, and true only when Back leads to the splash scene.
        Zendrixlocal.returning = BackButtonTarget == GameNames.SplashIndex;
        Scenes.LoadScene(BackButtonTarget);
    }
}
