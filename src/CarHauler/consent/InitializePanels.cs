using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.consent;

/// <summary>Puts the privacy and withdraw pictures on their panels; only the privacy panel is shown by it.</summary>
public sealed class InitializePanels : Component
{
    public GameObject PrivacyPanel, WithdrawPanel;
    public string imagePath1 = "", imagePath2 = "";
    private int _loadedLanguage;

    protected override void OnCreated()
    {
        _loadedLanguage = Lang.Version;
        PrivacyLoad();
        WithdrawLoad();
    }

    // The pictures carry words: opened again after a change of language, the panels fetch that language's.
    protected override void OnEnabled()
    {
        if (_loadedLanguage == Lang.Version) return;
        _loadedLanguage = Lang.Version;
        PrivacyLoad();
        WithdrawLoad();
    }

    public void PrivacyLoad()
    {
        imagePath1 = Address("PrivacyPanel.jpg");
        StartRoutine(PanelPicture.Load(this, imagePath1, PrivacyPanel, _ => PrivacyPanel.SetActive(true)));
    }

    public void WithdrawLoad()
    {
        imagePath2 = Address("WithDrawpanel.jpg");
        StartRoutine(PanelPicture.Load(this, imagePath2, WithdrawPanel));
    }

    private string Address(string file)
    {
        // The phone's path is logged once; elsewhere the bare path first, then the file address.
        if (!Engine.IsAndroid) Log(StreamingFiles.FilePath(Engine, file));
        string address = StreamingFiles.Address(Engine, file);
        Log(address);
        return address;
    }
}
