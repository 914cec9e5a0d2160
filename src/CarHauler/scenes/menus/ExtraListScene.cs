using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>The combat, car and animal level lists: four level cards opened by the list's key, and a way back.</summary>
public static class ExtraListScene
{
    /// <summary>A list's look; <paramref name="Icons"/>, when given, draws each tile's own icon instead of the list's.</summary>
    public sealed record Look(string Title, string Subtitle, string[] Captions, string Face, string Lip, string Icon, Place Place, string[] Icons = null);

    public static readonly Look Combat = new("Combat missions", "Fire to the left and bring every target down",
        new[] { "Watch towers", "Tank column", "Air raid", "Harbour assault" }, UiArt.Red, UiArt.RedDark, "target", Place.Battlefield,
        new[] { "tower", "tank", "plane", "ship" });
    public static readonly Look Cars = new("Car challenges", "One car, one bay, against the clock",
        new[] { "Cone slalom", "Reverse parking", "Parallel park", "Multi-storey" }, UiArt.Blue, UiArt.BlueDark, "car", Place.City,
        new[] { "car coupe", "car hatchback", "car saloon", "car estate" });
    public static readonly Look Animals = new("Animal transport", "Bring the animal safely to its pen",
        new[] { "Meadow lane", "River bridge", "Forest road", "Hill pass" }, UiArt.Green, UiArt.GreenDark, "horse", Place.Meadow,
        new[] { "meadow", "bridge", "forest", "hill" });

    private const int TileWidth = 276, TileHeight = 370;

    public static void Combats(Scene scene) => Build<MissionFifthSelection>(scene, Combat, null);
    public static void CarList(Scene scene) => Build<CarSceneSelection>(scene, Cars, null);
    public static void AnimalList(Scene scene) => Build<HorselevelSelection>(scene, Animals, ExtraLevels.Carousel);

    /// <summary>Builds a list screen; <paramref name="chooser"/> names a scene the "Choose animal" button opens.</summary>
    public static InstantLevelList Build<T>(Scene scene, Look look, string chooser) where T : InstantLevelList, new()
    {
        var ui = new UiKit(scene);
        var canvas = ui.Canvas("Canvas");
        MenuBackdrop.Add(ui, canvas, "bg", look.Place);
        MenuBackdrop.Banner(ui, canvas, look.Face, look.Lip, look.Place, () => Lang.T(look.Title), () => Lang.T(look.Subtitle));

        var listObject = scene.CreateObject("LevelList");
        listObject.AddComponent<AudioSource>();
        var list = listObject.AddComponent<T>();
        list.buttonSound = ui.ClickClip;
        Action[] choose = { list.OnBtnLevel1, list.OnBtnLevel2, list.OnBtnLevel3, list.OnBtnLevel4 };
        var content = new GameObject[4];
        // Between the cards and the buttons under them, clear of both.
        var note = LockedCards.Note(ui, canvas, 528);
        for (int i = 0; i < 4; i++)
        {
            float x = 40 + i * (TileWidth + 32);
            var face = ui.Art.IconButton(TileWidth, TileHeight, look.Face, look.Lip, look.Icons?[i] ?? look.Icon, (TileWidth - 104) / 2, 34, 104);
            var go = LockedCards.Card(ui, canvas, $"Level{i + 1}Button", x, 150, TileWidth, TileHeight, face, choose[i],
                list.Style, i == 0, new((TileWidth - 80) / 2f, 46, 80, 96), note, "Win the previous level to unlock");
            int level = i + 1;
            // The texts let clicks through to the button or, while locked, to its marker.
            var number = ui.Label(go, "Number", 0, 160, TileWidth, 64, "", 44, Color.White, TextAnchor.MiddleCenter, outline: true);
            number.raycastTarget = false;
            LangText.Bind(number, () => Lang.Format("Level {0}", level));
            // The caption on a dark band: white on the lighter list colours was hard to read.
            var band = ui.Panel(go, "CaptionBand", 14, 250, TileWidth - 28, 102, "0B1424", 18, 0.6f);
            band.GetComponent<Image>().raycastTarget = false;
            var caption = ui.Label(band, "Caption", 8, 0, TileWidth - 44, 102, look.Captions[i], 30, Color.White);
            caption.fontStyle = FontStyle.Bold;
            caption.raycastTarget = false;
            content[i] = go;
        }
        list.levelsContent = content;
        ui.Button(canvas, "BackButton", 40, 612, 220, 76, "Back", list.OnBtnBack, UiArt.Navy, "0B1424", "back");
        ui.Button(canvas, "MenuButton", 280, 612, 260, 76, "Main menu", () => { scene.Engine.Scenes.LoadScene(GameNames.MainMenu); }, UiArt.Blue, UiArt.BlueDark, "back");
        if (chooser != null)
            ui.Button(canvas, "ChooseAnimalButton", 900, 612, 340, 76, "Choose animal", () => scene.Engine.Scenes.LoadScene(chooser), UiArt.Orange, UiArt.OrangeDark, "star");
        list.loading = LoadingOverlay.Build(ui, canvas, "Loading level...");
        canvas.AddComponent<LevelPlayerPrefab>();
        return list;
    }
}
