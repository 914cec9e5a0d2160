using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>
/// The entries of the list screens (mission sets, a set's levels, the extra lists' levels): cards that open
/// locked until their list's key opens them, each answering a click while locked.
/// </summary>
public static class LockedCards
{
    /// <summary>Where a card's lock icon sits and how large, and the size its art is drawn at.</summary>
    public readonly record struct LockIcon(float X, float Y, float Size, int Art);

    public const int ToastWidth = 660, ToastHeight = 76;

    /// <summary>
    /// The card where a locked entry says how to open it, centred at <paramref name="y"/> (its top) on every
    /// list alike: a lock in an orange disc and the line; hidden until a locked entry is pressed.
    /// </summary>
    public static GameObject Note(UiKit ui, GameObject canvas, float y)
    {
        var card = ui.Panel(canvas, "LockedNote", (UiKit.ScreenWidth - ToastWidth) / 2f, y, ToastWidth, ToastHeight, UiArt.Navy, 22, 0.96f);
        ui.Picture(card, "Badge", 14, 12, 52, 52, ui.Art.Panel(52, 52, UiArt.Orange, 26));
        ui.Picture(card, "BadgeIcon", 24, 21, 32, 32, ui.Art.Icon("lock", 32));
        var line = ui.Label(card, "Text", 80, 0, ToastWidth - 100, ToastHeight, "", 26, Color.White);
        foreach (var image in card.GetComponentsInChildren<Image>(includeInactive: true)) image.raycastTarget = false;
        line.raycastTarget = false;
        card.SetActive(false);
        return card;
    }

    /// <summary>
    /// A card with its button, off as the list's <paramref name="style"/> says until the list opens it; the first
    /// card starts with the focus. The lock marker is the card's first child, which the list hides once the entry
    /// is open: it dims the card, and with a <paramref name="note"/> card a click on it shakes the card and shows
    /// the <paramref name="message"/> there.
    /// </summary>
    public static GameObject Card(UiKit ui, GameObject parent, string name, float x, float y, int w, int h, Sprite face, Action open,
        UnlockStyle style, bool first, LockIcon icon, GameObject note = null, string message = null)
    {
        var go = ui.Picture(parent, name, x, y, w, h, face);
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(open);
        if (style == UnlockStyle.Interactable) button.interactable = false; else button.enabled = false;
        // Opaque while locked: the lock marker dims it, and the screen's art must not show through it.
        var colors = button.colors;
        colors.disabledColor = Color.FromBytes(200, 200, 200);
        button.colors = colors;
        button.startsFocus = first;
        var lockMarker = ui.Panel(go, "Lock", 0, 0, w, h - 6, "0B1424", 26, 0.7f);
        ui.Picture(lockMarker, "LockIcon", icon.X, icon.Y, icon.Size, icon.Size, ui.Art.Icon("lock", icon.Art));
        if (note != null)
        {
            var notice = lockMarker.AddComponent<LockedNotice>(n =>
            {
                n.entry = RectTransform.Of(go); n.note = note; n.message = message; n.sound = ui.ClickClip;
            });
            lockMarker.AddComponent<Button>().onClick.AddListener(notice.OnClick);
        }
        return go;
    }
}
