using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>Shows the name of the item the carousel shows and, when given dots, lights the one of that item.</summary>
public sealed class ItemCaption : Component
{
    public HorseSelection carousel;
    public string[] names = Array.Empty<string>();
    public Text label;
    public Image[] dots = Array.Empty<Image>();
    public Sprite dotOn, dotOff;
    private int _shown = -1, _language = -1;

    protected override void OnEveryFrame()
    {
        if (carousel == null || label == null || (carousel._currentID == _shown && Lang.Version == _language)) return;
        _shown = carousel._currentID;
        _language = Lang.Version;
        label.text = _shown >= 0 && _shown < names.Length ? Lang.T(names[_shown]) : "";
        for (int i = 0; i < dots.Length; i++)
            if (dots[i] != null) dots[i].sprite = i == _shown ? dotOn : dotOff;
    }
}
