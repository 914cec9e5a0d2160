/*
 * Shows one item of GOList at a time and stores its index at each change. Arrow keys and buttons
 * go through ShowNext and ShowPrevious to ShowID, which does the swap, wraps at the ends and
 * writes the store.
 */
using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>The item carousel: one item shown at a time, the choice kept under "SelectedHorse".</summary>
public sealed class HorseSelection : Component
{
    public const string Key = "SelectedHorse";

    public GameObject[] GOList = Array.Empty<GameObject>();
    public int _currentID;
    public AudioClip buttonSound;

    protected override void OnBeforeFirstFrame()
    {
        // Each visit starts again at item 0, whatever was stored before.
        Engine.Store.SetInt(Key, 0);
        // Time scale outlives a scene change, so a slowed or paused game is set running again
        // here.
        Time.timeScale = 1f;
        // ShowID hides only the current item, so all must be hidden once first.
        foreach (var item in GOList) item?.SetActive(false);
        ShowID(0);
    }

    protected override void OnEveryFrame()
    {
        Log(Engine.Store.GetInt(Key) + " Selected");
        if (Input.GetKeyDown(KeyCode.RightArrow)) { ShowNext(); Click(); }
        if (Input.GetKeyDown(KeyCode.LeftArrow)) { Click(); ShowPrevious(); }
        // When BackKeyCloses handles the key, this screen leaves it alone.
        if (Input.BackPressed && !BackKeyCloses.Handles(Engine)) ButtonBack();
    }

    public void ShowNext() { Click(); ShowID(_currentID + 1); }
    public void ShowPrevious() { Click(); ShowID(_currentID - 1); }

    public void ShowID(int id)
    {
        if (GOList.Length == 0) return;
        // With three items, 3 wraps to 0 and -1 to 2. An id beyond the list's length is not
        // wrapped, so callers step by one.
        if (id == GOList.Length) id = 0;
        else if (id < 0) id = GOList.Length - 1;
        if (_currentID >= 0 && _currentID < GOList.Length) GOList[_currentID]?.SetActive(false);
        _currentID = id;
        GOList[_currentID]?.SetActive(true);
        Engine.Store.SetInt(Key, _currentID);
    }

    public void ButtonBack() { Click(); Scenes.LoadScene(Scenes.ActiveBuildIndex - 1); }
    public void ButtonNexLevel() { Click(); Scenes.LoadScene(Scenes.ActiveBuildIndex + 1); }

    private void Click() => ClickSound.PlayOn(this, buttonSound);
}
