/*
 * Builds the screen where a mission set or an extra level list is chosen. Build creates the
 * canvas, its layers and the alert, then the LevelSelection_QT7 component that holds them; the
 * cards come after it because their click handlers are its methods. The mission cards go into the
 * scroll node and are handed back to the component as levelsContent, while ExtraRow puts its cards
 * under btns and has each load its scene directly.
 */
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>Build index 5: the four mission sets, opened by "LevelOpen", and below them the combat, car and animal lists.</summary>
public static class ModeSelectionScene
{

    /// <summary>
    /// The position in this table is the set number minus one; Build uses the same index for
    /// MissionListScene.Places and for the Msn handlers, so all three must keep one order.
    /// </summary>
    private static readonly (string title, string detail, string face, string lip)[] Sets =
    {
        ("Mission 1", MissionListScene.SetNames[0], UiArt.Green, UiArt.GreenDark),
        ("Mission 2", MissionListScene.SetNames[1], UiArt.Blue, UiArt.BlueDark),
        ("Mission 3", MissionListScene.SetNames[2], UiArt.Orange, UiArt.OrangeDark),
        ("Mission 4", MissionListScene.SetNames[3], UiArt.Red, UiArt.RedDark),
    };

    public static void Build(Scene scene)
    {
        var ui = new UiKit(scene);
        var canvas = ui.Canvas("Canvas");
        var bg = MenuBackdrop.Add(ui, canvas, "bg", Place.Highway);
        // The hauler on the road under the cards, toned down with the rest of the picture.
        var hauler = ui.Art.Hauler(0.56f);
        // MenuBackdrop.Add has already put its veil inside bg, so this later child is drawn over
        // the veil and misses its dimming; the grey-blue tint darkens it instead.
        ui.Picture(bg, "Hauler", 900, 570, hauler.rect.Width, hauler.rect.Height, hauler, new Color(0.62f, 0.64f, 0.7f));
        var btns = ui.Node(canvas, "btns", 0, 0, UiKit.ScreenWidth, UiKit.ScreenHeight);
        ui.Label(btns, "Title", 0, 24, UiKit.ScreenWidth, 90, "Choose a mission set", 60, Color.White, TextAnchor.MiddleCenter, outline: true);

        var audioObject = scene.CreateObject("LevelSelection");
        audioObject.AddComponent<AudioSource>();
        var alert = ui.Panel(canvas, "alert", 390, 260, 500, 200, UiArt.Card, 24);
        ui.Label(alert, "Message", 20, 20, 460, 90, "Win the last level of a set\nto open the next one.", 26, UiKit.Hex(UiArt.Ink));
        alert.SetActive(false);

        var scroll = ui.Node(canvas, "scroll", 0, 0, UiKit.ScreenWidth, UiKit.ScreenHeight);
        var selection = audioObject.AddComponent<LevelSelection_QT7>(s =>
        {
            s.bg = bg; s.btns = btns; s.scroll = scroll; s.alert = alert; s.buttonSound = ui.ClickClip;
        });
        ui.Button(alert, "AlertOk", 150, 120, 200, 64, "OK", selection.alertdeactive, UiArt.Blue, UiArt.BlueDark, "check", 26).startsFocus = true;

        Action[] open = { selection.Msn1, selection.Msn2, selection.Msn3, selection.Msn4 };
        var content = new GameObject[4];
        var note = LockedCards.Note(ui, btns, 596);
        for (int i = 0; i < 4; i++)
        {
            // The inset picture is 222 wide with 14 on either side, filling the 250 of the card;
            // its height is 222 * 9 / 16 = 124, so it ends at 138, above the title at 150.
            var (_, detail, face, lip) = Sets[i];
            float x = 80 + i * 290;
            // The first set is always open: the screen starts on it. The texts stay readable over the lock's dimming.
            var go = LockedCards.Card(ui, scroll, "Mission" + (i + 1) + "Button", x, 120, 250, 300, MenuBackdrop.CardFace(ui.Art, 250, 300, face, lip, MissionListScene.Places[i], 14, 14, 222), open[i],
                selection.Style, i == 0, new(85, 40, 80, 96), note, "Win the last level of the previous set to unlock");
            // A copy made in each pass, because the text callbacks below can run again after the
            // loop; they would all see the final value of i if they captured it.
            int set = i + 1;
            var title = ui.Label(go, "Title", 0, 150, 250, 50, "", 34, Color.White, TextAnchor.MiddleCenter, outline: true);
            LangText.Bind(title, () => Lang.Format("Mission {0}", set));
            var levels = ui.Label(go, "Levels", 0, 236, 250, 36, "", 22, UiKit.Hex("F0F4FA"));
            // Five levels to a set: set 3 gives 3 * 5 - 4 = 11 to 15, the same numbers
            // MissionListScene puts on its tiles.
            LangText.Bind(levels, () => Lang.Format("Levels {0}-{1}", set * 5 - 4, set * 5));
            // The texts let clicks through to the card or, while locked, to its marker.
            title.raycastTarget = levels.raycastTarget = ui.Label(go, "Detail", 0, 198, 250, 40, detail, 24, Color.White).raycastTarget = false;
            content[i] = go;
        }
        selection.levelsContent = content;
        ExtraRow(ui, btns, selection);
        ui.Button(btns, "BackButton", 40, 600, 220, 76, "Back", selection.OnBtnBack, UiArt.Navy, "0B1424", "back");
        selection.loading = LoadingOverlay.Build(ui, canvas, "Loading mission set...");
        canvas.AddComponent<LevelPlayerPrefab>();
    }

    private static readonly (string name, ExtraListScene.Look look, string scene)[] Extras =
    {
        ("CombatButton", ExtraListScene.Combat, ExtraLevels.CombatList),
        ("CarsButton", ExtraListScene.Cars, ExtraLevels.CarList),
        ("AnimalsButton", ExtraListScene.Animals, ExtraLevels.AnimalList),
    };

    /// <summary>The second row: one card per extra level list, always open (each list opens its own first level).</summary>
    private static void ExtraRow(UiKit ui, GameObject parent, LevelSelection_QT7 selection)
    {
        for (int i = 0; i < Extras.Length; i++)
        {
            var (name, look, scene) = Extras[i];
            // Cards 350 wide with gaps of 35 start at 80, 465 and 850, so the row ends at 1200,
            // level with the last mission card (950 + 250).
            float x = 80 + i * 385;
            var go = ui.Picture(parent, name, x, 440, 350, 130, ui.Art.IconButton(350, 130, look.Face, look.Lip, look.Icon, 22, 30, 64));
            // The scene variable belongs to this pass of the loop, so each listener keeps its own
            // target.
            go.AddComponent<Button>().onClick.AddListener(() => { ClickSound.PlayOn(selection, selection.buttonSound); ui.Scene.Engine.Scenes.LoadScene(scene); });
            ui.Label(go, "Title", 96, 38, 244, 44, look.Title, 30, Color.White, TextAnchor.MiddleLeft, outline: true);
            LangText.Bind(ui.Label(go, "Detail", 96, 80, 244, 36, "", 22, UiKit.Hex("F0F4FA"), TextAnchor.MiddleLeft), () => Lang.Format("{0} levels", 4));
        }
    }
}
