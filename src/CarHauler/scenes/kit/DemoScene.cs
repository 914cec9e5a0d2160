/*
 * Fills an empty scene with a fixed view that exercises meshes, shadows, fog, water, sound, a
 * second camera and the UI widgets. Build runs as the scene's build callback, which the build
 * table registers only when the demo is asked for. It places the 3D world first, then the minimap
 * camera, and last hands that camera's target texture to BuildHud, so one texture object is both
 * drawn into and shown. Solid and Widget create the objects, while the texture helpers paint white
 * shapes that each Image tints. Timer, bars and labels hold constants; nothing here updates them
 * after the build.
 */
using System.Numerics;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>A small showcase scene used to check the renderer: ground, road, a car transporter, crates, trees, water.</summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.tag = GameNames.MainCameraTag;
        cam.transform.position = new Vector3(-13f, 8.5f, -15f);
        // The aim is worked out from the camera's current position, so the position has to be set
        // first.
        cam.transform.LookAt(new Vector3(0f, 1f, 1.5f));
        cam.AddComponent<Camera>(c => { c.fieldOfView = 55f; c.fogStart = 40f; c.fogEnd = 220f; });

        LevelKit.Sun(scene, new Vector3(50f, 20f, 0f));

        Solid(scene, "Ground", Mesh.Plane(400, 400, 80), new Vector3(0, 0, 0), new Material(Color.White, LevelKit.Noise("grass", 0x68A048)));
        // Flat layers are separated by height so they don't flicker against each other: the ground
        // lies at 0, the road's top at 0.04 and the stripes' tops at 0.055. Keep those gaps when
        // changing a thickness or a y value.
        Solid(scene, "Road", Mesh.Box(new Vector3(8, 0.04f, 400), Color.White), new Vector3(0, 0.02f, 0), new Material(Color.FromHex(0x4A4E55)));
        // Gives 41 stripes from z = -120 to 120. Each is 2.2 long on a 6 unit step, which leaves
        // gaps of 3.8.
        for (int i = -20; i <= 20; i++)
            Solid(scene, "Stripe", Mesh.Box(new Vector3(0.25f, 0.05f, 2.2f)), new Vector3(0, 0.03f, i * 6f), new Material(Color.FromHex(0xF2F2E8)));
        // Parking bays beside the road.
        for (int i = 0; i < 3; i++)
        {
            // The painted lines fall at z = 6, 10 and 14, so three lines bound two bays. The
            // second bay is centred on z = 12, where "Car 2" stands, turned 90 degrees to lie
            // parallel to the lines.
            float z = 8f + i * 4f;
            Solid(scene, "Bay", Mesh.Box(new Vector3(5f, 0.05f, 0.18f)), new Vector3(7.5f, 0.03f, z - 2f), new Material(Color.FromHex(0xF5D142)));
        }

        // The levels' own transporter and cars, one on the lower deck's rear slot.
        var truck = Solid(scene, "Truck", LevelVehicles.TruckMesh(new LevelLayout().CabColour), new Vector3(-1.8f, 0, 0), new Material(Color.White));
        truck.GetComponent<MeshRenderer>().castsShadow = true;
        // The car is not a child of the truck. The deck height and slot offset work as world
        // coordinates only because the truck stands unrotated at y = 0 and z = 0, with the same x
        // of -1.8; moving the truck means moving the car too.
        var car = Solid(scene, "Car", LevelVehicles.CarMesh(LevelCarKind.Car, 0xD8342C), new Vector3(-1.8f, LevelVehicles.LowerDeckY, LevelVehicles.SlotZ[1]), new Material(Color.White));
        car.GetComponent<MeshRenderer>().castsShadow = true;
        var car2 = Solid(scene, "Car 2", LevelVehicles.CarMesh(LevelCarKind.Car, 0x2F7DE1), new Vector3(7.5f, 0, 12f), new Material(Color.White));
        car2.transform.rotation = MathUtil.Euler(0, 90, 0);
        car2.GetComponent<MeshRenderer>().castsShadow = true;

        var crateColors = new[] { 0xE8A33C, 0x3FA66B, 0x6B5BD6, 0xE2553F };
        var cratePositions = new[] { new Vector3(6.5f, 0.6f, -3f), new Vector3(8f, 0.6f, -1.2f), new Vector3(7.2f, 1.8f, -2.2f), new Vector3(-8f, 0.6f, 4f) };
        // Colours and positions are paired by index and the loop runs over the positions, so a new
        // position needs a colour or the lookup throws. Crates are 1.2 high: a centre at 0.6 rests
        // on the ground, and the one at 1.8 sits on the layer below.
        for (int i = 0; i < cratePositions.Length; i++)
        {
            // The colour literals are inferred as int, hence the cast back to uint.
            var crate = Solid(scene, "Crate", Mesh.Box(new Vector3(1.2f, 1.2f, 1.2f)), cratePositions[i], new Material(Color.FromHex((uint)crateColors[i])));
            crate.transform.rotation = MathUtil.Euler(0, i * 17f, 0);
            crate.GetComponent<MeshRenderer>().castsShadow = true;
        }

        // The fixed seed gives the same trees on each run, which keeps renders comparable. Each
        // tree draws x, then z, then size, so an extra draw or a changed order moves the trees
        // that follow.
        var rng = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            // Trees alternate sides, between 12 and 42 units from the centre line, well clear of
            // the road's half width of 4. Along the road they range from z = -30 to 90.
            var p = new Vector3(side * (12f + (float)rng.NextDouble() * 30f), 0, -30f + (float)rng.NextDouble() * 120f);
            var tree = Solid(scene, "Tree", TreeMesh(0.8f + (float)rng.NextDouble() * 0.6f), p, new Material(Color.White));
            tree.GetComponent<MeshRenderer>().castsShadow = true;
        }

        var water = Solid(scene, "Water", Mesh.Plane(60, 40, 6), new Vector3(-45f, 0.05f, 40f), new Material(new Color(1, 1, 1), LevelKit.Water()));
        water.GetComponent<MeshRenderer>().receivesShadow = false;

        truck.AddComponent<AudioSource>(a => { a.clip = GameSounds.Engine; a.loop = true; a.volume = 0.25f; });

        // A minimap: a camera high above the truck drawing into a texture the HUD shows.
        var minimap = new Texture2D(256, 256) { name = "minimap" };
        var mapCam = scene.CreateObject("Minimap Camera");
        mapCam.transform.position = new Vector3(0, 60, 2);
        // A pitch of 90 degrees points the camera straight down. From 60 units up, a 40 degree
        // view reaches about 60 * tan(20°) = 21.8 units each way on the ground, and the square
        // target makes both axes equal.
        mapCam.transform.rotation = MathUtil.Euler(90, 0, 0);
        mapCam.AddComponent<Camera>(c => { c.targetTexture = minimap; c.fieldOfView = 40; c.fog = false; c.clearFlags = CameraClearFlags.SolidColor; c.backgroundColor = Color.FromHex(0x5E8F4A); });

        BuildHud(scene, minimap);
    }

    /// <summary>The HUD: timer, instruction, parking progress, a radial countdown, the minimap and a start button.</summary>
    private static void BuildHud(Scene scene, Texture2D minimap)
    {
        // Widgets held to a canvas edge use the same value for anchor and pivot, and their offsets
        // point inward from that edge: positive from an anchor of 0, negative from an anchor of 1.
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        var root = canvas.gameObject;
        // Rounded panels drawn at their own size, so the corners stay round.
        Sprite Panel(int w, int h, float r) => Sprite.Create(RoundedTexture(w, h, r));
        var dark = new Color(0.06f, 0.08f, 0.12f, 0.62f);

        var timerPanel = Widget(root, "TimerPanel", new Vector2(0, 0), new Vector2(24, 20), new Vector2(380, 64), new Vector2(0, 0));
        // The size is given twice, to Widget and to Panel. Change both together, or the texture is
        // stretched and its corners distort.
        timerPanel.AddComponent<Image>(i => { i.sprite = Panel(380, 64, 14); i.color = dark; });
        var clock = Widget(timerPanel, "Clock", new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(44, 44));
        clock.AddComponent<Image>(i => { i.color = new Color(1, 1, 1, 0.25f); i.sprite = Sprite.Create(DiscTexture(64)); });
        var clockFill = Widget(clock, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
        // The bright disc lies over a faint one of the same size, so at 0.7 it sweeps 252 degrees
        // from the top and the remaining 108 show the faint disc.
        clockFill.AddComponent<Image>(i => { i.sprite = Sprite.Create(DiscTexture(64)); i.color = Color.FromHex(0xF5C542); i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Radial360; i.fillOrigin = (int)Image.Origin360.Top; i.fillAmount = 0.7f; });
        var timer = Widget(timerPanel, "TimerText", new Vector2(0, 0), new Vector2(72, 0), new Vector2(300, 64), new Vector2(0, 0));
        timer.AddComponent<Text>(t => { t.text = "Time recorded: 12 Sec"; t.fontSize = 28; t.color = Color.White; t.alignment = TextAnchor.MiddleLeft; });

        var instruction = Widget(root, "InstructionPanel", new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(560, 76), new Vector2(0.5f, 0));
        instruction.AddComponent<Image>(i => { i.sprite = Panel(560, 76, 16); i.color = dark; });
        var instructionText = Widget(instruction, "InstructionText", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540, 70));
        instructionText.AddComponent<Text>(t => { t.text = "将两辆车停在拖车上。"; t.fontSize = 40; t.color = Color.White; t.alignment = TextAnchor.MiddleCenter; t.outline = true; t.outlineColor = new Color(0, 0, 0, 0.8f); t.outlineDistance = 2; });

        var bar = Widget(root, "ParkingBar", new Vector2(0, 1), new Vector2(24, -24), new Vector2(360, 30), new Vector2(0, 1));
        bar.AddComponent<Image>(i => { i.sprite = Panel(360, 30, 10); i.color = dark; });
        // At 348 by 18 inside 360 by 30, the fill leaves a 6 unit rim of the dark panel. A fill
        // amount of 0.6 shows about 209 units of its width.
        var barFill = Widget(bar, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(348, 18));
        barFill.AddComponent<Image>(i => { i.sprite = Panel(348, 18, 7); i.color = Color.FromHex(0x4CD07D); i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Horizontal; i.fillAmount = 0.6f; });
        var barLabel = Widget(bar, "Label", new Vector2(0, 0), new Vector2(0, -34), new Vector2(360, 30), new Vector2(0, 0));
        barLabel.AddComponent<Text>(t => { t.text = "Parking 1 / 2"; t.fontSize = 22; t.color = Color.White; t.outline = true; });

        var map = Widget(root, "Minimap", new Vector2(1, 0), new Vector2(-24, 20), new Vector2(200, 200), new Vector2(1, 0));
        map.AddComponent<Image>(i => { i.sprite = Panel(200, 200, 14); i.color = new Color(1, 1, 1, 0.9f); });
        var mapView = Widget(map, "View", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(188, 188));
        mapView.AddComponent<RawImage>(r => r.texture = minimap);

        var start = Widget(root, "StartButton", new Vector2(1, 1), new Vector2(-32, -32), new Vector2(240, 84), new Vector2(1, 1));
        start.AddComponent<Image>(i => { i.sprite = Panel(240, 84, 20); i.color = Color.FromHex(0xF08C1E); });
        start.AddComponent<Button>();
        var label = Widget(start, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 84));
        label.AddComponent<Text>(t => { t.text = "START"; t.fontSize = 40; t.color = Color.White; t.alignment = TextAnchor.MiddleCenter; t.fontStyle = FontStyle.Bold; t.outline = true; t.outlineColor = new Color(0.45f, 0.2f, 0, 0.7f); });
    }

    private static GameObject Widget(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = parent.CreateChild(name);
        // A null pivot is passed through, leaving the choice to Place.
        go.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return go;
    }

    /// <summary>A white rounded rectangle with soft edges, for panels and buttons.</summary>
    private static Texture2D RoundedTexture(int w, int h, float radius)
    {
        var t = new Texture2D(w, h) { name = "rounded" };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Clamping the pixel centre to the rectangle inset by the radius gives the nearest
                // inner point; d is the distance to it, zero in the middle. The radius must not
                // exceed half the shorter side, because Math.Clamp throws when its minimum is
                // above its maximum.
                float cx = Math.Clamp(x + 0.5f, radius, w - radius), cy = Math.Clamp(y + 0.5f, radius, h - radius);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // The added 0.5 keeps straight edges opaque. With radius 14, an edge pixel has d =
                // 13.5 and alpha 1, while the corner pixel has d of about 19.1 and alpha 0.
                SetWhite(t, x, y, Math.Clamp(radius - d + 0.5f, 0f, 1f));
            }
        // Pixels are written straight into the array, so the texture is told once, after the last
        // write.
        t.MarkChanged();
        return t;
    }

    private static Texture2D DiscTexture(int size)
    {
        var t = new Texture2D(size, size) { name = "disc" };
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                // Without the half pixel used for panels, the fade lies wholly inside the radius:
                // at size 64, the pixel at x = 0, y = 31 has d of about 31.5 and alpha near 0.5.
                SetWhite(t, x, y, Math.Clamp(r - d, 0f, 1f));
            }
        t.MarkChanged();
        return t;
    }

    private static void SetWhite(Texture2D t, int x, int y, float alpha)
    {
        // Four bytes per pixel, row by row, alpha last: in a 64 wide texture, x = 2, y = 1 starts
        // at byte 264. Alpha must already be within 0 to 1, since the byte cast does not clamp.
        int i = (y * t.width + x) * 4;
        t.Pixels[i] = t.Pixels[i + 1] = t.Pixels[i + 2] = 255;
        t.Pixels[i + 3] = (byte)(alpha * 255);
    }

    /// <summary>
    /// Adds only a mesh and a renderer, no collider, despite the name. Shadow settings stay at
    /// their defaults, so callers change them on the returned object's MeshRenderer.
    /// </summary>
    private static GameObject Solid(Scene scene, string name, Mesh mesh, Vector3 position, Material material)
    {
        var go = scene.CreateObject(name);
        go.transform.position = position;
        go.AddComponent<MeshFilter>(f => f.mesh = mesh);
        go.AddComponent<MeshRenderer>(r => r.material = material);
        return go;
    }

    /// <summary>
    /// All dimensions and offsets scale with size, so the trunk's foot stays at y = 0. At size 1
    /// the trunk spans 0 to 1.6, the lower leaves 1.5 to 2.9 and the upper 2.75 to 3.85; the
    /// overlaps prevent visible gaps. Colours belong to the parts, which is why the tree's material
    /// is plain white.
    /// </summary>
    private static Mesh TreeMesh(float size)
    {
        var trunk = Color.FromHex(0x7A5230); var leaves = Color.FromHex(0x3C8C3A); var leaves2 = Color.FromHex(0x4FA444);
        return Mesh.Merge(new[]
        {
            MeshPart.At(Mesh.Cylinder(0.22f * size, 1.6f * size, 10), new Vector3(0, 0.8f * size, 0), trunk),
            MeshPart.At(Mesh.Cylinder(1.3f * size, 1.4f * size, 12), new Vector3(0, 2.2f * size, 0), leaves),
            MeshPart.At(Mesh.Cylinder(0.85f * size, 1.1f * size, 12), new Vector3(0, 3.3f * size, 0), leaves2),
        }, "Tree");
    }
}
