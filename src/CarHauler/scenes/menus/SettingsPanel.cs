using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>The settings dialog, hidden until opened: one row per setting, a left and right arrow around its value.</summary>
public static class SettingsPanel
{
    private static readonly (SettingsMenu.Row Row, string Label)[] Rows =
    {
        (SettingsMenu.Row.Master, "Master volume"),
        (SettingsMenu.Row.Music, "Music volume"),
        (SettingsMenu.Row.Effects, "Effects volume"),
        (SettingsMenu.Row.Fullscreen, "Fullscreen"),
        (SettingsMenu.Row.Language, "Language"),
        (SettingsMenu.Row.KeyHints, "Key hints"),
        (SettingsMenu.Row.Quality, "Graphics quality"),
        (SettingsMenu.Row.Ghost, "Ghost of best run"),
    };

    /// <summary>Builds the dialog under <paramref name="parent"/> (a full-screen canvas) and gives its component.</summary>
    public static SettingsMenu Build(UiKit ui, GameObject parent)
    {
        var holder = ui.Node(parent, "Settings", 0, 0, UiKit.ScreenWidth, UiKit.ScreenHeight);
        holder.AddComponent<AudioSource>(a => a.playOnAwake = false);
        var menu = holder.AddComponent<SettingsMenu>(m => m.buttonSound = ui.ClickClip);
        var dialog = ui.Dialog(holder, "SettingsPanel", "SettingsCard", 240, 36, 800, 648, UiArt.Blue, null, "Settings", out var card);
        for (int i = 0; i < Rows.Length; i++)
        {
            var (row, label) = Rows[i];
            float y = 96 + i * 58;
            ui.Label(card, row + "Label", 48, y, 380, 56, label, 28, UiKit.Hex(UiArt.Ink), TextAnchor.MiddleLeft);
            ui.Button(card, row + "Down", 440, y, 64, 56, "", () => menu.Step(row, -1), UiArt.Navy, "0B1424", "left");
            menu.values[(int)row] = ui.Label(card, row + "Value", 508, y, 184, 56, "", 28, UiKit.Hex(UiArt.Ink));
            ui.Button(card, row + "Up", 696, y, 64, 56, "", () => menu.Step(row, +1), UiArt.Navy, "0B1424", "right");
        }
        var close = ui.Button(card, "CloseSettingsButton", 285, 566, 230, 66, "Close", menu.Close, UiArt.Green, UiArt.GreenDark, "check", 28);
        close.startsFocus = true;
        dialog.AddComponent<BackKeyCloses>(b => b.closeButton = close);
        dialog.SetActive(false);
        menu.panel = dialog;
        return menu;
    }
}
