using System.Numerics;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>
/// The settings dialog, hidden until opened: its rows in three groups (sound, display, game), each row a left and
/// right arrow around its value, the volumes with a slider between their arrows; the close cross in the header.
/// </summary>
public static class SettingsPanel
{
    private static readonly (string Title, (SettingsMenu.Row Row, string Label)[] Rows)[] Groups =
    {
        ("Sound", new[] { (SettingsMenu.Row.Master, "Master volume"), (SettingsMenu.Row.Music, "Music volume"), (SettingsMenu.Row.Effects, "Effects volume") }),
        ("Display", new[] { (SettingsMenu.Row.Fullscreen, "Fullscreen"), (SettingsMenu.Row.Quality, "Graphics quality") }),
        ("Game", new[] { (SettingsMenu.Row.Language, "Language"), (SettingsMenu.Row.KeyHints, "Key hints"), (SettingsMenu.Row.Ghost, "Ghost of best run") }),
    };

    private const float CardWidth = 800, CardHeight = 664, RowPitch = 52, RowHeight = 48, HeadingHeight = 32, GroupGap = 16;

    /// <summary>Builds the dialog under <paramref name="parent"/> (a full-screen canvas) and gives its component.</summary>
    public static SettingsMenu Build(UiKit ui, GameObject parent)
    {
        var holder = ui.Node(parent, "Settings", 0, 0, UiKit.ScreenWidth, UiKit.ScreenHeight);
        holder.AddComponent<AudioSource>(a => a.playOnAwake = false);
        var menu = holder.AddComponent<SettingsMenu>(m => m.buttonSound = ui.ClickClip);
        var dialog = ui.Dialog(holder, "SettingsPanel", "SettingsCard", (UiKit.ScreenWidth - CardWidth) / 2, (UiKit.ScreenHeight - CardHeight) / 2,
            CardWidth, CardHeight, UiArt.Blue, "gear", "Settings", out var card);
        float y = 92;
        Button first = null;
        foreach (var (title, rows) in Groups)
        {
            float height = HeadingHeight + rows.Length * RowPitch + 8;
            ui.Panel(card, title + "Group", 28, y, CardWidth - 56, height, "E4E9F2", 18);
            ui.Label(card, title + "Heading", 48, y + 6, 400, HeadingHeight - 4, title, 22, UiKit.Hex(UiArt.BlueDark), TextAnchor.MiddleLeft).fontStyle = FontStyle.Bold;
            float rowY = y + HeadingHeight;
            foreach (var (row, label) in rows)
            {
                ui.Label(card, row + "Label", 48, rowY, 330, RowHeight, label, 26, UiKit.Hex(UiArt.Ink), TextAnchor.MiddleLeft);
                var down = ui.Button(card, row + "Down", 452, rowY, 56, RowHeight, "", () => menu.Step(row, -1), UiArt.Navy, "0B1424", "left");
                first ??= down;
                if ((int)row < menu.sliders.Length)
                {
                    menu.sliders[(int)row] = VolumeSlider(ui, card, row + "Slider", 520, rowY, 168, RowHeight, v => menu.Slide(row, v));
                    menu.values[(int)row] = ui.Label(card, row + "Value", 340, rowY, 100, RowHeight, "", 22, UiKit.Hex(UiArt.GreyDark), TextAnchor.MiddleRight);
                }
                else menu.values[(int)row] = ui.Label(card, row + "Value", 512, rowY, 184, RowHeight, "", 26, UiKit.Hex(UiArt.Ink));
                ui.Button(card, row + "Up", 700, rowY, 56, RowHeight, "", () => menu.Step(row, +1), UiArt.Navy, "0B1424", "right");
                rowY += RowPitch;
            }
            y += height + GroupGap;
        }
        var close = MainMenuScene.CloseCross(ui, card, "CloseSettingsButton", CardWidth, menu.Close);
        // The way in is the first row; Escape and the cross close.
        first.startsFocus = true;
        dialog.AddComponent<BackKeyCloses>(b => b.closeButton = close);
        dialog.SetActive(false);
        menu.panel = dialog;
        return menu;
    }

    /// <summary>A track with a blue fill and a round handle; a press or drag along it sets the value.</summary>
    private static Slider VolumeSlider(UiKit ui, GameObject card, string name, float x, float y, float w, float h, Action<float> changed)
    {
        var area = ui.Node(card, name, x, y, w, h);
        var track = ui.Picture(area, "Track", 10, h / 2 - 6, w - 20, 12, ui.Art.Panel((int)w - 20, 12, "B8C2D3", 6));
        var fill = ui.Picture(track, "Fill", 0, 0, 0, 0, ui.Art.Panel((int)w - 20, 12, UiArt.Blue, 6));
        RectTransform.Of(fill).Stretch();
        var handle = ui.Picture(track, "Handle", 0, 0, 28, 28, ui.Art.Panel(28, 28, UiArt.BlueDark, 14));
        RectTransform.Of(handle).Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(28, 28), new Vector2(0.5f, 0.5f));
        ui.Picture(handle, "Dot", 7, 7, 14, 14, ui.Art.Panel(14, 14, UiArt.White, 7));
        foreach (var image in area.GetComponentsInChildren<Image>()) image.raycastTarget = false;
        var slider = area.AddComponent<Slider>(s => { s.fillRect = RectTransform.Of(fill); s.handleRect = RectTransform.Of(handle); });
        // Its arrows step it from the keyboard; the focus passes it by.
        slider.navigable = false;
        slider.onValueChanged.AddListener(v => changed(v));
        return slider;
    }
}
