using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>The combat and level scenes until their content lands: a camera, the gameplay hook and a way back.</summary>
public static class EmptyRoomScene
{
    /// <summary>The object that tells a placeholder room from a built level (the autopilot skips these).</summary>
    public const string MarkerName = "EmptyRoom";

    public static Action<Scene> For(string title) => scene => Build(scene, title);

    public static void Build(Scene scene, string title)
    {
        scene.CreateObject(MarkerName);
        var camera = scene.CreateObject("Main Camera");
        camera.tag = GameNames.MainCameraTag;
        var ui = new UiKit(scene);
        var canvas = ui.Canvas("Canvas");
        ui.Backdrop(canvas, "Background", ui.Art.Gradient(64, 256, "6B7A8F", "2E3A4A"));
        ui.Label(canvas, "Title", 0, 40, UiKit.ScreenWidth, 70, title, 44, Color.White, TextAnchor.MiddleCenter, outline: true);
        int level = GlobalScripts.CurrLevelIndex + 1;
        LangText.Bind(ui.Label(canvas, "Level", 0, 110, UiKit.ScreenWidth, 40, "", 28, Color.White), () => Lang.Format("Level {0}", level));
        ui.Button(canvas, "MenuButton", 40, 620, 260, 72, "Main menu", () => scene.Engine.Scenes.LoadScene(GameNames.MainMenu), UiArt.Navy, "0B1424", "back", 26);
        canvas.AddComponent<GameplayPrefab>();
    }
}
