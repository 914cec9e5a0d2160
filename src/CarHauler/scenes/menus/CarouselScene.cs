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
        LevelKit.Sun(scene, new Vector3(45f, -30f, 0));
        var cam = scene.CreateObject("Main Camera");
        cam.tag = GameNames.MainCameraTag;
        cam.transform.position = new Vector3(0, 2.6f, -6.2f);
        cam.transform.LookAt(new Vector3(0, 1.1f, 0));
        cam.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 50f; c.farClipPlane = 300f; c.fogStart = 40f; c.fogEnd = 200f;
            c.skyTopColor = Color.FromHex(0x4A90D9); c.skyHorizonColor = Color.FromHex(0xCFE8FF);
        });

        var kit = new LevelKit(scene);
        kit.Sheet("Ground", Vector3.Zero, 200, 200, LevelKit.Noise("ground", 0x6FA84C), 25, Color.White);
        kit.Part(MeshPart.At(Mesh.Cylinder(2.6f, 0.3f, 40), new Vector3(0, 0.15f, 0), LevelKit.Hex(0x5A6478)));
        CourseLevel.Barn(kit, new LevelPose(-9, 14, 200));
        for (int i = 0; i < 9; i++) kit.Tree(new Vector3(-30 + i * 7.5f, 0, 22 + (i % 3) * 4), 1.2f);
        kit.Fence(new Vector3(-14, 0, 8), new Vector3(14, 0, 8));
        kit.Flush();

        var stand = scene.CreateObject("Turntable");
        // The animals face +Z, away from the camera: the stand swings them to and fro about facing it, starting
        // three-quarters on.
        stand.AddComponent<Turntable>(t => { t.front = 180; t.swing = 65; t.phase = 0.7f; });
        stand.AddComponent<MeshFilter>(f => f.mesh = Mesh.Cylinder(2.3f, 0.12f, 40));
        stand.AddComponent<MeshRenderer>(r => r.material = new Material(LevelKit.Hex(0xE8E2D2)));
        stand.transform.position = new Vector3(0, 0.36f, 0);
        var items = new GameObject[AnimalModels.Names.Length];
        for (int i = 0; i < items.Length; i++)
        {
            var item = scene.CreateObject(AnimalModels.Names[i], stand);
            item.transform.localPosition = new Vector3(0, 0.06f, 0);
            // A touch smaller than life, so a horse facing the camera keeps its ears clear of the title.
            item.transform.localScale = new Vector3(0.9f);
            var mesh = AnimalModels.Build(i);
            item.AddComponent<MeshFilter>(f => f.mesh = mesh);
            item.AddComponent<MeshRenderer>(r => { r.material = new Material(Color.White); r.castsShadow = true; });
            items[i] = item;
        }

        var ui = new UiKit(scene);
        var canvas = ui.Canvas("Canvas");
        var audio = scene.CreateObject("HorseSelection");
        audio.AddComponent<AudioSource>();
        var carousel = audio.AddComponent<HorseSelection>(h => { h.GOList = items; h.buttonSound = ui.ClickClip; });
        ui.Label(canvas, "Title", 0, 30, UiKit.ScreenWidth, 80, "Choose your animal", 54, Color.White, TextAnchor.MiddleCenter, outline: true);
        var plate = ui.Panel(canvas, "NamePlate", 490, 500, 300, 70, UiArt.Navy, 24, 0.85f);
        var name = ui.Label(plate, "Name", 0, 0, 300, 64, "", 40, Color.White, TextAnchor.MiddleCenter, outline: true);
        canvas.AddComponent<ItemCaption>(c => { c.carousel = carousel; c.names = AnimalModels.Names; c.label = name; });
        // By keyboard Left and Right turn the stand, Return drives and Escape goes back: the focus stays on Drive.
        ui.Button(canvas, "PreviousButton", 330, 495, 120, 80, "", carousel.ShowPrevious, UiArt.Orange, UiArt.OrangeDark, "left").navigable = false;
        ui.Button(canvas, "NextItemButton", 830, 495, 120, 80, "", carousel.ShowNext, UiArt.Orange, UiArt.OrangeDark, "right").navigable = false;
        ui.Button(canvas, "BackButton", 40, 610, 220, 76, "Back", carousel.ButtonBack, UiArt.Navy, "0B1424", "back").navigable = false;
        ui.Button(canvas, "PlayButton", 1000, 610, 240, 76, "Drive", carousel.ButtonNexLevel, UiArt.Green, UiArt.GreenDark, "play").startsFocus = true;
        canvas.AddComponent<LevelPlayerPrefab>();
    }
}
