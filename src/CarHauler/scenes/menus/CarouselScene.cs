using System.Numerics;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>
/// The animal carousel: the animals stand one at a time on a turning stand; the arrows (or the Left and Right
/// keys) change the animal, back returns to the animal list before it, next drives the first animal level after it.
/// </summary>
public static class CarouselScene
{
    public static void Build(Scene scene)
    {
        LevelKit.Sun(scene, new Vector3(40f, -35f, 0));
        var cam = scene.CreateObject("Main Camera");
        cam.tag = GameNames.MainCameraTag;
        // Far enough back that the whole animal and its stand sit in the middle, clear of the banner and the name plate.
        cam.transform.position = new Vector3(0, 2.7f, -7.6f);
        cam.transform.LookAt(new Vector3(0, 1.25f, 0));
        cam.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 46f; c.farClipPlane = 300f; c.fogStart = 50f; c.fogEnd = 220f;
            c.skyTopColor = Color.FromHex(0x3F86D6); c.skyHorizonColor = Color.FromHex(0xD4ECFF);
        });

        var kit = new LevelKit(scene);
        kit.Sheet("Ground", Vector3.Zero, 200, 200, LevelKit.Noise("ground", 0x6FA84C), 25, Color.White);
        // The stand: a blue plinth with a pale rim under the turning top.
        kit.Part(MeshPart.At(Mesh.Cylinder(2.9f, 0.22f, 48), new Vector3(0, 0.11f, 0), LevelKit.Hex(0x2456B0)));
        kit.Part(MeshPart.At(Mesh.Cylinder(2.6f, 0.16f, 48), new Vector3(0, 0.3f, 0), LevelKit.Hex(0xF4F6FA)));
        // The farm behind, whole in view: the barn and its silo to the left, the paddock's fence, trees all round.
        CourseLevel.Barn(kit, new LevelPose(-26, 72, 160));
        kit.Part(MeshPart.At(Mesh.Cylinder(2.2f, 6.5f, 24), new Vector3(-14, 3.25f, 76), LevelKit.Hex(0xC9CFD8)));
        kit.Part(MeshPart.At(Mesh.Cylinder(2.3f, 0.6f, 24), new Vector3(-14, 6.8f, 76), LevelKit.Hex(0x8A94A6)));
        for (int i = 0; i < 12; i++) kit.Tree(new Vector3(2 + i * 7f, 0, 56 + (i % 3) * 6), 1.2f + (i % 2) * 0.3f, pine: i % 3 == 0);
        for (int i = 0; i < 6; i++) kit.Tree(new Vector3(-70 + i * 6, 0, 52 + (i % 2) * 6), 1.2f, pine: true);
        kit.Fence(new Vector3(-24, 0, 12), new Vector3(24, 0, 12));
        kit.Fence(new Vector3(-24, 0, 12), new Vector3(-24, 0, -4));
        kit.Fence(new Vector3(24, 0, 12), new Vector3(24, 0, -4));
        kit.Flush();

        var stand = scene.CreateObject("Turntable");
        // The animals face +Z, away from the camera: the stand swings them to and fro about facing it, starting
        // three-quarters on.
        stand.AddComponent<Turntable>(t => { t.front = 180; t.swing = 65; t.phase = 0.7f; });
        stand.AddComponent<MeshFilter>(f => f.mesh = Mesh.Cylinder(2.3f, 0.12f, 48));
        stand.AddComponent<MeshRenderer>(r => r.material = new Material(LevelKit.Hex(0xE8E2D2)));
        stand.transform.position = new Vector3(0, 0.44f, 0);
        var items = new GameObject[AnimalModels.Names.Length];
        for (int i = 0; i < items.Length; i++)
        {
            var item = scene.CreateObject(AnimalModels.Names[i], stand);
            item.transform.localPosition = new Vector3(0, 0.06f, 0);
            var mesh = AnimalModels.Build(i);
            // The smaller animals are shown larger, so each fills the stand as the horse does.
            var (min, max) = mesh.Bounds;
            float size = MathF.Max(max.Z - min.Z, max.Y - min.Y);
            item.transform.localScale = Vector3.One * Math.Clamp(2.6f / size, 1f, 1.6f);
            item.AddComponent<MeshFilter>(f => f.mesh = mesh);
            item.AddComponent<MeshRenderer>(r => { r.material = new Material(Color.White); r.castsShadow = true; });
            items[i] = item;
        }

        var ui = new UiKit(scene);
        var canvas = ui.Canvas("Canvas");
        var audio = scene.CreateObject("HorseSelection");
        audio.AddComponent<AudioSource>();
        var carousel = audio.AddComponent<HorseSelection>(h => { h.GOList = items; h.buttonSound = ui.ClickClip; });
        var look = ExtraListScene.Animals;
        MenuBackdrop.Banner(ui, canvas, look.Face, look.Lip, look.Place, () => Lang.T("Choose your animal"), () => Lang.T(look.Subtitle));

        // The name plate under the stand, with a dot for each animal (the shown one lit).
        var plate = ui.Panel(canvas, "NamePlate", 440, 548, 400, 112, UiArt.Navy, 28, 0.9f);
        var name = ui.Label(plate, "Name", 0, 6, 400, 64, "", 44, Color.White, TextAnchor.MiddleCenter, outline: true);
        var dots = new Image[items.Length];
        float dotsX = 200 - (items.Length * 34 - 14) / 2f;
        for (int i = 0; i < items.Length; i++) dots[i] = ui.Picture(plate, "Dot" + (i + 1), dotsX + i * 34, 78, 20, 20, null).GetComponent<Image>();
        canvas.AddComponent<ItemCaption>(c =>
        {
            c.carousel = carousel; c.names = AnimalModels.Names; c.label = name;
            c.dots = dots; c.dotOn = ui.Art.Panel(20, 20, UiArt.Orange, 10); c.dotOff = ui.Art.Panel(20, 20, "4A5A78", 10);
        });
        // By keyboard Left and Right turn the stand, Return drives and Escape goes back: the focus stays on Drive.
        ui.Button(canvas, "PreviousButton", 150, 300, 110, 110, "", carousel.ShowPrevious, UiArt.Orange, UiArt.OrangeDark, "left").navigable = false;
        ui.Button(canvas, "NextItemButton", 1020, 300, 110, 110, "", carousel.ShowNext, UiArt.Orange, UiArt.OrangeDark, "right").navigable = false;
        ui.Button(canvas, "BackButton", 40, 612, 220, 76, "Back", carousel.ButtonBack, UiArt.Navy, "0B1424", "back").navigable = false;
        ui.Button(canvas, "PlayButton", 1000, 612, 240, 76, "Drive", carousel.ButtonNexLevel, UiArt.Green, UiArt.GreenDark, "play").startsFocus = true;
        canvas.AddComponent<LevelPlayerPrefab>();
    }
}
