using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>The combat, car and animal level lists: four level cards opened by the list's key, and a way back.</summary>
public static class ExtraListScene
{
    /// <summary>A list's look; <paramref name="Icons"/>, when given, draws each tile's own icon instead of the list's.</summary>
    public sealed record Look(string Title, string Subtitle, string[] Captions, string Face, string Lip, string Icon, string[] Icons = null);

    public static readonly Look Combat = new("Combat missions", "Fire to the left and bring every target down",
        new[] { "Watch towers", "Tank column", "Air raid", "Harbour assault" }, UiArt.Red, UiArt.RedDark, "target",
        new[] { "tower", "tank", "plane", "ship" });
    public static readonly Look Cars = new("Car challenges", "One car, one bay, against the clock",
        new[] { "Cone slalom", "Reverse parking", "Parallel park", "Multi-storey" }, UiArt.Blue, UiArt.BlueDark, "car",
        new[] { "car coupe", "car hatchback", "car saloon", "car estate" });
    public static readonly Look Animals = new("Animal transport", "Bring the animal safely to its pen",
        new[] { "Meadow lane", "River bridge", "Forest road", "Hill pass" }, UiArt.Green, UiArt.GreenDark, "horse");

    public static void Combats(Scene scene) => Build<MissionFifthSelection>(scene, Combat, null);
    public static void CarList(Scene scene) => Build<CarSceneSelection>(scene, Cars, null);
    public static void AnimalList(Scene scene) => Build<HorselevelSelection>(scene, Animals, ExtraLevels.Carousel);

    /// <summary>Builds a list screen; <paramref name="chooser"/> names a scene the "Choose animal" button opens.</summary>
    public static InstantLevelList Build<T>(Scene scene, Look look, string chooser) where T : InstantLevelList, new()
    {
        var ui = new UiKit(scene);
        var canvas = ui.Canvas("Canvas");
        ui.Backdrop(canvas, "bg", ui.Art.Gradient(64, 256, "4A90D9", "CFE8FF"));
        ui.Label(canvas, "Title", 0, 50, UiKit.ScreenWidth, 90, look.Title, 56, Color.White, TextAnchor.MiddleCenter, outline: true);
        ui.Label(canvas, "Subtitle", 0, 140, UiKit.ScreenWidth, 44, look.Subtitle, 30, UiKit.Hex(UiArt.Navy));

        var listObject = scene.CreateObject("LevelList");
        listObject.AddComponent<AudioSource>();
        var list = listObject.AddComponent<T>();
        list.buttonSound = ui.ClickClip;
        Action[] choose = { list.OnBtnLevel1, list.OnBtnLevel2, list.OnBtnLevel3, list.OnBtnLevel4 };
        var content = new GameObject[4];
        var note = LockedCards.Note(ui, canvas, 506);
        for (int i = 0; i < 4; i++)
        {
            float x = 105 + i * 275;
            var go = LockedCards.Card(ui, canvas, $"Level{i + 1}Button", x, 220, 245, 270, ui.Art.IconButton(245, 270, look.Face, look.Lip, look.Icons?[i] ?? look.Icon, 82, 34, 80), choose[i],
                list.Style, i == 0, new(92, 40, 60, 64), note, "Win the previous level to unlock");
            int level = i + 1;
            // The texts let clicks through to the button or, while locked, to its marker.
            var number = ui.Label(go, "Number", 0, 120, 245, 70, "", 40, Color.White, TextAnchor.MiddleCenter, outline: true);
            number.raycastTarget = false;
            LangText.Bind(number, () => Lang.Format("Level {0}", level));
            ui.Label(go, "Caption", 0, 190, 245, 40, look.Captions[i], 26, Color.White).raycastTarget = false;
            content[i] = go;
        }
        list.levelsContent = content;
        ui.Button(canvas, "BackButton", 40, 600, 220, 76, "Back", list.OnBtnBack, UiArt.Navy, "0B1424", "back");
        ui.Button(canvas, "MenuButton", 280, 600, 260, 76, "Main menu", () => { scene.Engine.Scenes.LoadScene(GameNames.MainMenu); }, UiArt.Blue, UiArt.BlueDark, "back");
        if (chooser != null)
            ui.Button(canvas, "ChooseAnimalButton", 900, 600, 340, 76, "Choose animal", () => scene.Engine.Scenes.LoadScene(chooser), UiArt.Orange, UiArt.OrangeDark, "star");
        list.loading = LoadingOverlay.Build(ui, canvas, "Loading level...");
        canvas.AddComponent<LevelPlayerPrefab>();
        return list;
    }
}
