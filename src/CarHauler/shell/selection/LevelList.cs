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
