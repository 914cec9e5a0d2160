/*
 * Polls the carousel's ID each frame and rewrites the label only after a change.
 */
using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>Shows the name of the item the carousel shows.</summary>
public sealed class ItemCaption : Component
{
    public HorseSelection carousel;
    public string[] names = Array.Empty<string>();
    public Text label;
    /// <summary>
    /// Starts at -1 so that ID 0 still counts as a change.
    /// </summary>
    private int _shown = -1;

    protected override void OnEveryFrame()
    {
        if (carousel == null || label == null || carousel._currentID == _shown) return;
        _shown = carousel._currentID;
        // ID 3 with three names blanks the label.
        label.text = _shown >= 0 && _shown < names.Length ? names[_shown] : "";
    }
}
