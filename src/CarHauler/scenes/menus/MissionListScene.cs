using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>"Mission1" to "Mission4": a mission set's five levels, opened by its "Tank" key.</summary>
public static class MissionListScene
{
    /// <summary>The places the four mission sets are played in, as their level scenes build them.</summary>
    public static readonly string[] SetNames = { "City car park", "Countryside depot", "Military base", "Harbour" };
    /// <summary>The pictures of those places, behind the set's list and on its card.</summary>
    public static readonly Place[] Places = { Place.City, Place.Countryside, Place.Military, Place.Harbour };

    public static Action<Scene> For(int set) => scene => Build(scene, set);

    /// <summary>Each set's colour, on its card in the mode selection and on its banner and tiles here.</summary>
    public static readonly (string Face, string Lip)[] Colours =
        { (UiArt.Green, UiArt.GreenDark), (UiArt.Blue, UiArt.BlueDark), (UiArt.Orange, UiArt.OrangeDark), (UiArt.Red, UiArt.RedDark) };

    private const int TileWidth = 220, TileHeight = 384, TileY = 150, TilePitch = 245;

    public static void Build(Scene scene, int set)
    {
        var ui = new UiKit(scene);
        var canvas = ui.Canvas("Canvas");
        var (face, lip) = Colours[set - 1];
        MenuBackdrop.Add(ui, canvas, "bg", Places[set - 1]);
        // The set's banner: its colour, its number and place, the levels it holds.
        MenuBackdrop.Banner(ui, canvas, face, lip, Places[set - 1], () => Lang.Format("Mission {0}: {1}", set, Lang.T(SetNames[set - 1])),
            () => Lang.Format("Levels {0}-{1}", set * 5 - 4, set * 5) + "  ·  " + Lang.T("Choose a level"));

        var listObject = scene.CreateObject("LevelList");
        listObject.AddComponent<AudioSource>();
        MissionSetSelection list = set switch
        {
            1 => listObject.AddComponent<MissionOneSelection_QT7>(),
            2 => listObject.AddComponent<MissionTwoSelection_QT7>(),
            3 => listObject.AddComponent<MissionThreeSelection_QT7>(),
            _ => listObject.AddComponent<MissionFourSelection_QT7>(),
        };
        list.buttonSound = ui.ClickClip;

        Action[] choose = { list.OnBtnLevel1, list.OnBtnLevel2, list.OnBtnLevel3, list.OnBtnLevel4, list.OnBtnLevel5 };
        var content = new GameObject[5];
        var note = LockedCards.Note(ui, canvas, 556);
        var starOn = ui.Art.Icon("star", 64, "FFC83D");
        var starOff = ui.Art.Icon("star", 64, "5A6A85");
        for (int i = 0; i < 5; i++)
        {
            float x = 40 + i * TilePitch;
            var go = LockedCards.Card(ui, canvas, $"Level{i + 1}Button", x, TileY, TileWidth, TileHeight, ui.Art.IconButton(TileWidth, TileHeight, face, lip, "play", 82, 200, 56), choose[i],
                list.Style, i == 0, new(78, 196, 64, 64), note, "Win the previous level to unlock");
            int number = (set - 1) * 5 + i + 1;
            // One numbering: the game's own level number (the one the level's timer shows), under its word.
            // The texts let clicks through to the button or, while locked, to its marker.
            var word = ui.Label(go, "Caption", 0, 18, TileWidth, 36, "", 26, Color.White, outline: true);
            LangText.Bind(word, () => Lang.T("LEVEL"));
            var plate = ui.Panel(go, "NumberPlate", 40, 58, TileWidth - 80, 124, "0B1424", 24, 0.28f);
            ui.Label(plate, "Number", 0, 0, TileWidth - 80, 124, number.ToString(), 88, Color.White, TextAnchor.MiddleCenter, outline: true).raycastTarget = false;
            // The record band: the best time and the stars won, on dark for contrast on every set's colour.
            var band = ui.Panel(go, "RecordBand", 12, 270, TileWidth - 24, 96, "0B1424", 18, 0.55f);
            var best = ui.Label(go, "BestTime", 12, 276, TileWidth - 24, 36, "", 22, UiKit.Hex("FFF3D6"));
            var slots = Enumerable.Range(0, 3).Select(k => ui.Picture(go, "StarSlot" + (k + 1), 42 + k * 50, 316, 36, 36, starOff)).ToArray();
            var stars = Enumerable.Range(0, 3).Select(k => ui.Picture(go, "Star" + (k + 1), 42 + k * 50, 316, 36, 36, null).GetComponent<Image>()).ToArray();
            foreach (var image in new[] { plate, band }.Concat(slots).Select(o => o.GetComponent<Image>()).Concat(stars)) image.raycastTarget = false;
            foreach (var text in go.GetComponentsInChildren<Text>(includeInactive: true)) text.raycastTarget = false;
            go.AddComponent<BestTimeLabel>(b =>
            {
                b.levelIndex = number - 1; b.label = best;
                b.stars = stars; b.starOn = starOn; b.starOff = starOff;
            });
            content[i] = go;
        }
        list.levelsContent = content;
        ui.Button(canvas, "BackButton", 40, 612, 220, 76, "Back", list.OnBtnBack, UiArt.Navy, "0B1424", "back");
        // Built last so it covers the whole screen while it is up.
        list.loading = LoadingOverlay.Build(ui, canvas, "Loading level...", list.SkipLoading);
        canvas.AddComponent<LevelPlayerPrefab>();
    }
}
