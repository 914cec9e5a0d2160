using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>Build index 2: where the GIF house ads play. A plain screen until the GIF player lands.</summary>
public static class GifAdOverlayScene
{

    public static void Build(Scene scene)
    {
        var ui = new UiKit(scene);
        var canvas = ui.Canvas("Canvas", 10);
        ui.Backdrop(canvas, "Background", ui.Art.Gradient(64, 256, UiArt.NavyLight, UiArt.Navy));
        ui.Label(canvas, "Title", 0, 280, UiKit.ScreenWidth, 80, "More games", 56, Color.White, TextAnchor.MiddleCenter, outline: true);
        ui.Button(canvas, "MenuButton", 490, 420, 300, 80, "Main menu", () => scene.Engine.Scenes.LoadScene(GameNames.MainMenu), UiArt.Green, UiArt.GreenDark, "back");
    }
}

/// <summary>Build index 3: the full-screen house ad, loaded over a screen. A plain card until the house ad lands.</summary>
public static class HouseAdOverlayScene
{

    public static void Build(Scene scene)
    {
        var ui = new UiKit(scene);
        var canvas = ui.Canvas("Canvas", 20);
        ui.Veil(canvas, "Veil");
        var card = ui.Panel(canvas, "AdCard", 290, 160, 700, 400, UiArt.Card, 28);
        ui.Label(card, "Title", 0, 120, 700, 80, "Promotion", 48, UiKit.Hex(UiArt.Ink));
        var close = ui.Button(canvas, "CloseButton", 950, 130, 64, 64, "", () => scene.Engine.Scenes.UnloadScene(GameNames.HouseAdOverlayIndex), UiArt.Red, UiArt.RedDark, "close");
        canvas.AddComponent<BackKeyCloses>(b => b.closeButton = close);
    }
}
