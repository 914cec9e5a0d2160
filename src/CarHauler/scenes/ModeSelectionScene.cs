/*
 * Builds the screen where a mission set is picked. Build lays out the title, a hidden alert and
 * four set cards, then wires them to one LevelSelection_QT7 component, whose methods handle the
 * card, Back and OK clicks. That component is created partway through: it needs the panels made
 * before it, while the buttons made after it need its methods as handlers. The card array and
 * loading overlay are therefore assigned to it last.
 */
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>Build index 5: the four mission sets, opened by "LevelOpen".</summary>
public static class ModeSelectionScene
{

    /// <summary>
    /// Entry order matters: Build pairs Sets[i] with the i-th handler and card, so reordering here
    /// alone would open the wrong set.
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
        var bg = ui.Backdrop(canvas, "bg", ui.Art.Gradient(64, 256, "4A90D9", "CFE8FF"));
        var btns = ui.Node(canvas, "btns", 0, 0, UiKit.ScreenWidth, UiKit.ScreenHeight);
        ui.Label(btns, "Title", 0, 40, UiKit.ScreenWidth, 90, "Choose a mission set", 60, Color.White, TextAnchor.MiddleCenter, outline: true);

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
        ui.Button(alert, "AlertOk", 150, 120, 200, 64, "OK", selection.alertdeactive, UiArt.Blue, UiArt.BlueDark, "check", 26);

        Action[] open = { selection.Msn1, selection.Msn2, selection.Msn3, selection.Msn4 };
        var content = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            var (_, detail, face, lip) = Sets[i];
            // Cards are 250 wide and start 290 apart, leaving gaps of 40: left edges at 80, 370,
            // 660 and 950.
            float x = 80 + i * 290;
            var go = ui.Picture(scroll, "Mission" + (i + 1) + "Button", x, 200, 250, 340, ui.Art.IconButton(250, 340, face, lip, "truck", 65, 40, 120));
            var button = go.AddComponent<Button>();
            button.onClick.AddListener(open[i]);
            // Cards start out unclickable and covered by a lock, and nothing in Build lifts
            // either; the component gets the cards through levelsContent.
            button.enabled = false;
            // The lock marker is the entry's first child: it dims the card, the texts stay readable over it.
            var lockMarker = ui.Panel(go, "Lock", 0, 0, 250, 334, "0B1424", 26, 0.7f);
            ui.Picture(lockMarker, "LockIcon", 85, 48, 80, 80, ui.Art.Icon("lock", 96));
            // Copied per pass because the captions' lambdas capture it: they would share the loop
            // variable i, which ends at 4. For i = 1, set is 2 and the card reads levels 6-10.
            int set = i + 1;
            LangText.Bind(ui.Label(go, "Title", 0, 180, 250, 50, "", 34, Color.White, TextAnchor.MiddleCenter, outline: true), () => Lang.Format("Mission {0}", set));
            ui.Label(go, "Detail", 0, 230, 250, 40, detail, 24, Color.White);
            LangText.Bind(ui.Label(go, "Levels", 0, 270, 250, 36, "", 22, UiKit.Hex("F0F4FA")), () => Lang.Format("Levels {0}-{1}", set * 5 - 4, set * 5));
            content[i] = go;
        }
        selection.levelsContent = content;
        ui.Button(btns, "BackButton", 40, 600, 220, 76, "Back", selection.OnBtnBack, UiArt.Navy, "0B1424", "back");
        selection.loading = LoadingOverlay.Build(ui, canvas, "Loading mission set...");
        canvas.AddComponent<LevelPlayerPrefab>();
    }
}
