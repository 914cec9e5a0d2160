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
        var starOn = ui.Art.Icon("star", 64, "FFC83D");
        var starOff = ui.Art.Icon("star", 64, "5A6A85");
        for (int i = 0; i < 4; i++)
        {
            float x = 40 + i * (TileWidth + 32);
            var face = ui.Art.IconButton(TileWidth, TileHeight, look.Face, look.Lip, look.Icons?[i] ?? look.Icon, (TileWidth - 104) / 2, 34, 104);
            var go = LockedCards.Card(ui, canvas, $"Level{i + 1}Button", x, 150, TileWidth, TileHeight, face, choose[i],
                list.Style, i == 0, new((TileWidth - 80) / 2f, 46, 80, 96), note, "Win the previous level to unlock");
            int level = i + 1;
            // The texts let clicks through to the button or, while locked, to its marker.
            var number = ui.Label(go, "Number", 0, 146, TileWidth, 56, "", 40, Color.White, TextAnchor.MiddleCenter, outline: true);
            LangText.Bind(number, () => Lang.Format("Level {0}", level));
            // The caption on a dark band: white on the lighter list colours was hard to read.
            var band = ui.Panel(go, "CaptionBand", 14, 204, TileWidth - 28, 64, "0B1424", 16, 0.6f);
            var caption = ui.Label(band, "Caption", 8, 0, TileWidth - 44, 64, look.Captions[i], 26, Color.White);
            caption.fontStyle = FontStyle.Bold;
            // The record band as the mission lists have it: the best time and the stars won, once the level was won.
            var record = ui.Panel(go, "RecordBand", 14, 276, TileWidth - 28, 80, "0B1424", 16, 0.4f);
            var best = ui.Label(go, "BestTime", 14, 280, TileWidth - 28, 32, "", 22, UiKit.Hex("FFF3D6"));
            var slots = Enumerable.Range(0, 3).Select(k => ui.Picture(go, "StarSlot" + (k + 1), TileWidth / 2 - 68 + k * 50, 316, 36, 36, starOff)).ToArray();
            var stars = Enumerable.Range(0, 3).Select(k => ui.Picture(go, "Star" + (k + 1), TileWidth / 2 - 68 + k * 50, 316, 36, 36, null).GetComponent<Image>()).ToArray();
            foreach (var image in new[] { band, record }.Concat(slots).Select(o => o.GetComponent<Image>()).Concat(stars)) image.raycastTarget = false;
            foreach (var text in go.GetComponentsInChildren<Text>(includeInactive: true)) text.raycastTarget = false;
            string levelScene = list.LevelScenes[i];
            go.AddComponent<BestTimeLabel>(b => { b.scene = levelScene; b.label = best; b.stars = stars; b.starOn = starOn; b.starOff = starOff; });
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
