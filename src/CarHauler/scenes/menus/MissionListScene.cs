using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>"Mission1" to "Mission4": a mission set's five levels, opened by its "Tank" key.</summary>
public static class MissionListScene
{
    /// <summary>The places the four mission sets are played in, as their level scenes build them.</summary>
    public static readonly string[] SetNames = { "City car park", "Countryside depot", "Military base", "Harbour" };

    public static Action<Scene> For(int set) => scene => Build(scene, set);

    public static void Build(Scene scene, int set)
    {
        var ui = new UiKit(scene);
        var canvas = ui.Canvas("Canvas");
        ui.Backdrop(canvas, "bg", ui.Art.Gradient(64, 256, "4A90D9", "CFE8FF"));
        LangText.Bind(ui.Label(canvas, "Title", 0, 50, UiKit.ScreenWidth, 90, "", 56, Color.White, TextAnchor.MiddleCenter, outline: true),
            () => Lang.Format("Mission {0}: {1}", set, Lang.T(SetNames[set - 1])));
        ui.Label(canvas, "Subtitle", 0, 140, UiKit.ScreenWidth, 44, "Choose a level", 30, UiKit.Hex(UiArt.Navy));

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
        var note = LockedCards.Note(ui, canvas, 548);
        for (int i = 0; i < 5; i++)
        {
            float x = 95 + i * 225;
            var go = LockedCards.Card(ui, canvas, $"Level{i + 1}Button", x, 240, 190, 280, ui.Art.Button(190, 280, UiArt.Orange, UiArt.OrangeDark), choose[i],
                list.Style, i == 0, new(73, 212, 44, 64), note, "Win the previous level to unlock");
            // The texts let clicks through to the button or, while locked, to its marker.
            ui.Label(go, "Number", 0, 16, 190, 110, ((set - 1) * 5 + i + 1).ToString(), 88, Color.White, TextAnchor.MiddleCenter, outline: true).raycastTarget = false;
            int shown = i + 1;
            var caption = ui.Label(go, "Caption", 0, 128, 190, 36, "", 26, Color.White);
            caption.raycastTarget = false;
            // One numbering: the big number is the game's own level number, the one the level's timer shows.
            LangText.Bind(caption, () => Lang.T("LEVEL"));
            var best = ui.Label(go, "BestTime", 0, 170, 190, 34, "", 22, UiKit.Hex("FFF3D6"));
            best.raycastTarget = false;
            var stars = Enumerable.Range(0, 3).Select(k => ui.Picture(go, "Star" + (k + 1), 44 + k * 36, 208, 30, 30, null).GetComponent<Image>()).ToArray();
            foreach (var star in stars) star.raycastTarget = false;
            go.AddComponent<BestTimeLabel>(b =>
            {
                b.levelIndex = (set - 1) * 5 + shown - 1; b.label = best;
                b.stars = stars; b.starOn = ui.Art.Icon("star", 64, "FFC83D"); b.starOff = ui.Art.Icon("star", 64, "0B1424");
            });
            content[i] = go;
        }
        list.levelsContent = content;
        ui.Button(canvas, "BackButton", 40, 600, 220, 76, "Back", list.OnBtnBack, UiArt.Navy, "0B1424", "back");
        // Built last so it covers the whole screen while it is up.
        list.loading = LoadingOverlay.Build(ui, canvas, "Loading level...", list.SkipLoading);
        canvas.AddComponent<LevelPlayerPrefab>();
    }
}
