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
        Barn(kit, new Vector3(-34, 0, 100), 215);
        kit.Part(MeshPart.At(Mesh.Cylinder(2.2f, 8.5f, 24), new Vector3(-20, 4.25f, 108), LevelKit.Hex(0xC9CFD8)));
        kit.Part(MeshPart.At(Mesh.Cylinder(2.35f, 0.5f, 24), new Vector3(-20, 8.75f, 108), LevelKit.Hex(0x8A94A6)));
        kit.Part(MeshPart.At(Mesh.Cylinder(1.5f, 0.6f, 24), new Vector3(-20, 9.3f, 108), LevelKit.Hex(0x8A94A6)));
        for (int k = 1; k <= 3; k++) kit.Part(MeshPart.At(Mesh.Cylinder(2.24f, 0.12f, 24), new Vector3(-20, k * 2.2f, 108), LevelKit.Hex(0x9AA3B0)));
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

    /// <summary>
    /// The farm's barn as the menus paint it: red planked walls under a gabled grey roof with white trim, the big
    /// braced doors and a hay loft on the gable that faces the stand. <paramref name="yaw"/> turns the gable off
    /// square, so a side wall shows too.
    /// </summary>
    private static void Barn(LevelKit kit, Vector3 at, float yaw)
    {
        const uint red = 0xB83A32, plank = 0x8E2A24, trim = 0xF4F6FA, roof = 0x4A4F5A;
        const float length = 12, half = 5, eaves = 6, ridge = 9.5f;
        var place = Matrix4x4.CreateFromQuaternion(MathUtil.Euler(0, yaw, 0)) * Matrix4x4.CreateTranslation(at);
        // Local x runs along the barn, the gable lies in z and y; the doors' gable is at x = -length / 2.
        void Put(Mesh mesh, Vector3 p, float roll, uint colour) =>
            kit.Part(new MeshPart(mesh, Matrix4x4.CreateFromQuaternion(MathUtil.Euler(roll, 0, 0)) * Matrix4x4.CreateTranslation(p) * place, LevelKit.Hex(colour)));

        var body = new[] { new Vector2(-half, 0), new Vector2(half, 0), new Vector2(half, eaves), new Vector2(0, ridge), new Vector2(-half, eaves) };
        kit.Part(new MeshPart(MeshShapes.Profile(body, length, 0.15f), place, LevelKit.Hex(red)));
        // The roof's two slopes overhang the walls a little all round.
        float slope = MathF.Sqrt(half * half + (ridge - eaves) * (ridge - eaves)), pitch = MathF.Atan2(ridge - eaves, half) * 180 / MathF.PI;
        foreach (float side in new[] { -1f, 1f })
            Put(Mesh.Box(new Vector3(length + 0.8f, 0.3f, slope + 0.7f)), new Vector3(0, (eaves + ridge) / 2 + 0.2f, side * half / 2), side * pitch, roof);
        // Planks on both gables and the near side, as darker strips up to the roof line.
        foreach (float gx in new[] { -length / 2 - 0.04f, length / 2 + 0.04f })
            for (float z = -4.5f; z <= 4.5f; z += 1f)
            {
                float top = eaves + (ridge - eaves) * (1 - MathF.Abs(z) / half) - 0.3f;
                Put(Mesh.Box(new Vector3(0.06f, top, 0.1f)), new Vector3(gx, top / 2, z), 0, plank);
            }
        for (float x = -5.5f; x <= 5.5f; x += 1f)
            foreach (float gz in new[] { -half - 0.04f, half + 0.04f })
                Put(Mesh.Box(new Vector3(0.1f, eaves - 0.2f, 0.06f)), new Vector3(x, eaves / 2, gz), 0, plank);
        // White corner posts and the gables' edges.
        foreach (float cx in new[] { -length / 2, length / 2 })
        {
            foreach (float cz in new[] { -half, half }) Put(Mesh.Box(new Vector3(0.4f, eaves, 0.4f)), new Vector3(cx, eaves / 2, cz), 0, trim);
            foreach (float side in new[] { -1f, 1f })
                Put(Mesh.Box(new Vector3(0.3f, 0.35f, slope + 0.3f)), new Vector3(cx + MathF.Sign(cx) * 0.1f, (eaves + ridge) / 2 - 0.1f, side * half / 2), side * pitch, trim);
        }
        // The big doors, framed and braced in white, and the loft door above them.
        float dx = -length / 2 - 0.12f;
        Put(Mesh.Box(new Vector3(0.1f, 4.8f, 5.0f)), new Vector3(dx, 2.4f, 0), 0, trim);
        foreach (float side in new[] { -1f, 1f })
        {
            Put(Mesh.Box(new Vector3(0.1f, 4.3f, 2.1f)), new Vector3(dx - 0.05f, 2.2f, side * 1.17f), 0, plank);
            foreach (float lean in new[] { -1f, 1f })
                Put(Mesh.Box(new Vector3(0.08f, 4.7f, 0.22f)), new Vector3(dx - 0.1f, 2.2f, side * 1.17f), lean * 26f, trim);
        }
        Put(Mesh.Box(new Vector3(0.08f, 4.5f, 0.16f)), new Vector3(dx - 0.1f, 2.3f, 0), 0, trim);
        Put(Mesh.Box(new Vector3(0.1f, 1.8f, 1.8f)), new Vector3(dx, 7.0f, 0), 0, trim);
        Put(Mesh.Box(new Vector3(0.1f, 1.4f, 1.4f)), new Vector3(dx - 0.05f, 7.0f, 0), 0, plank);
        // Hay showing at the loft door's foot, as a working barn's.
        Put(Mesh.Box(new Vector3(0.5f, 0.35f, 1.3f)), new Vector3(dx - 0.2f, 6.35f, 0), 0, 0xE8C65A);
    }
}
