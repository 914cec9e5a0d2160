using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;
using static CarHauler.Desktop.Tests.InputWindowTests;
using static CarHauler.Desktop.Tests.WindowHarness;
using Image = CarHauler.Platform.Image;

namespace CarHauler.Desktop.Tests;

/// <summary>
/// The level screen as a player reads it, measured with the window's own font: no two texts drawn over each
/// other while driving, under the F1 help or under the pause card, in each kind of level and both languages;
/// and nothing of the level's passing lines left over a dialog.
/// </summary>
[Collection("window"), CarHauler.TestSupport.HoldsDisplay]
public class HudLayoutWindowTests
{
    public static TheoryData<string, int, string, int, int> Screens()
    {
        var d = new TheoryData<string, int, string, int, int>();
        var levels = new (string Scene, int Index)[]
        {
            (GameNames.LevelScene(1), 0), (GameNames.LevelScene(3), 12), ("Car1", -1), ("Horse1", -1),
            (GameNames.Enemies(1), -1), (GameNames.Enemies(2), -1), (GameNames.Enemies(3), -1), (GameNames.Enemies(4), -1),
        };
        foreach (var language in new[] { Lang.English, Lang.Chinese })
        {
            foreach (var (scene, index) in levels) d.Add(scene, index, language, 1280, 720);
            d.Add(GameNames.LevelScene(1), 0, language, 1920, 1080);
            d.Add(GameNames.Enemies(4), -1, language, 1920, 1080);
        }
        return d;
    }

    [Theory, MemberData(nameof(Screens))]
    public void No_two_texts_overlap_while_driving_under_the_help_or_under_the_pause_card(string scene, int levelIndex, string language, int width, int height)
    {
        Lang.Use(language);
        try
        {
            startmission.again = true;
            GlobalScripts.CurrLevelIndex = levelIndex;
            using var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
            engine.Scenes.LoadImmediately(scene);
            RequireDisplay();
            using var window = new DesktopWindow(engine, new DesktopSettings { VSync = false, FixedFrameTime = 1 / 60f, Width = width, Height = height });
            Frames(window, 2);
            string where = $"{scene} at {width} x {height} ({language})";
            NoOverlaps(engine, window, where + ", mission dialog");
            engine.Find("btn_Start").GetComponent<Button>().Click();
            Frames(window, 2);
            // The combat objective typed out in full, and a hit taken: the longest the top and the middle get.
            var typist = engine.FindObjectOfType<Missions>();
            if (typist != null)
            {
                typist.isMissionTyping = true;
                typist.missionTextMesh.text = typist.mission1;
            }
            Frames(window, 40);
            var mission = engine.FindObjectOfType<CombatMission>();
            if (mission != null)
            {
                var tower = mission.targets[0];
                mission.player.TakeHit(0.1f, tower.transform.position, tower.gameObject);
            }
            Frames(window, 2);
            var notice = engine.FindObjectOfType<LevelNotice>().panel;
            var overlays = engine.FindObjectOfType<CoveredOverlays>().overlays.Single();
            Assert.True(notice.activeInHierarchy, $"{where}: the notice line names the vehicle for a moment after the start");
            NoOverlaps(engine, window, where + ", driving");

            // A passing line just shown, as a cone hit would: it must not stay over the dialogs.
            var lines = engine.FindObjectOfType<LevelNotice>();
            lines.Show("Cone hit");
            var help = engine.FindObjectOfType<LevelKeyHelp>();
            help.ToggleHelp();
            Frames(window, 2);
            Assert.False(overlays.activeInHierarchy || notice.activeInHierarchy, $"{where}: the notice line shows over the help");
            NoOverlaps(engine, window, where + ", F1 help");
            help.ToggleHelp();
            Frames(window, 2);

            lines.Show("Cone hit");
            engine.Find("Main Camera").GetComponent<TimeController>().Pasue();
            Frames(window, 2);
            Assert.True(engine.Find("paused").activeInHierarchy);
            Assert.False(overlays.activeInHierarchy || notice.activeInHierarchy, $"{where}: the notice line or a parking bar shows with the pause card");
            NoOverlaps(engine, window, where + ", paused");
        }
        finally { Lang.Use(Lang.English); }
    }

    /// <summary>Every visible text's drawn block against every other's, leaving out texts an opaque picture drawn later covers whole.</summary>
    private static void NoOverlaps(Engine engine, DesktopWindow window, string where)
    {
        var graphics = new List<Graphic>();
        engine.FindSystem<EventSystem>().CollectGraphics(graphics);
        var texts = new List<(Text Text, RectangleF Block)>();
        for (int i = 0; i < graphics.Count; i++)
        {
            if (graphics[i] is not Text t || string.IsNullOrWhiteSpace(t.text) || t.drawColor.A < 0.05f) continue;
            var block = window.Ui.TextBounds(t);
            bool covered = graphics.Skip(i + 1).OfType<Image>().Any(im => im.drawColor.A >= 0.99f && Contains(im.GetScreenRect(), block));
            if (!covered) texts.Add((t, block));
        }
        Assert.NotEmpty(texts);
        var clashes = new List<string>();
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                // A pixel of touching is not a clash: line boxes carry a little air.
                var a = Inflate(texts[i].Block, -1.5f);
                var b = Inflate(texts[j].Block, -1.5f);
                if (a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax)
                    clashes.Add($"\"{texts[i].Text.text}\" {texts[i].Block} ({Path(texts[i].Text.gameObject)}) and \"{texts[j].Text.text}\" {texts[j].Block} ({Path(texts[j].Text.gameObject)})");
            }
        Assert.True(clashes.Count == 0, where + ":\n" + string.Join("\n", clashes));
    }

    private static bool Contains(RectangleF outer, RectangleF inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    private static RectangleF Inflate(RectangleF r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private static string Path(GameObject go) => go.transform.parent == null ? go.name : Path(go.transform.parent.gameObject) + "/" + go.name;
}
