/*
 * Builds small scenes, takes a screenshot of each and checks pixels or colour counts where a
 * widget should be, covering button tints, filled and raw images, text alignment and outline, and
 * scaling with the window. Most tests make a black camera with DarkCamera and place widgets with
 * Widget, so that what they draw stands out from the background. The demo test instead runs the
 * game's own demo scene through DesktopHost and also looks at the audio and error logs. Widget
 * positions are in the canvas's reference units, which equal pixels in a 1280 x 720 picture.
 */
using System.Numerics;
using CarHauler.Platform;
using CarHauler.scenes;
using static CarHauler.Desktop.Tests.WindowHarness;
using Camera = CarHauler.Platform.Camera;
using Color = CarHauler.Platform.Color;
using Image = CarHauler.Platform.Image;

namespace CarHauler.Desktop.Tests;

[Collection("window"), CarHauler.TestSupport.HoldsDisplay]
public class UiAndDemoTests
{
    /// <summary>
    /// Black leaves every colour channel at 0, so the colour checks count only what the widgets
    /// draw and half-transparent tints are easy to work out.
    /// </summary>
    private static void DarkCamera(Scene s)
    {
        var cam = s.CreateObject("Main Camera");
        cam.tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>(c => { c.clearFlags = CameraClearFlags.SolidColor; c.backgroundColor = Color.Black; });
    }

    /// <summary>
    /// Places the widget by its centre, measured from the top left corner with y running down:
    /// centre (200, 200) and size (160, 160) cover 120 to 280 both ways.
    /// </summary>
    private static GameObject Widget(GameObject parent, Vector2 centre, Vector2 size)
    {
        var go = parent.CreateChild("w");
        go.AddComponent<RectTransform>().Place(Vector2.Zero, centre, size);
        return go;
    }

    [Fact]
    public void Demo_scene_screenshot_shows_sky_ground_boxes_texts_and_a_button()
    {
        using var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable(withDemo: true) });
        Assert.True(GameSetup.LoadFirstScene(engine, "Demo"));
        string path = TempPng("demo");
        // Zero is the host's result for a run that went well. The picture is saved to the path by
        // the run itself, so it can be loaded only afterwards.
        Assert.Equal(0, DesktopHost.Run(engine, new DesktopSettings { Frames = 60, ScreenshotPath = path, VSync = false }));
        var pic = Picture.Load(path);
        File.Delete(path);
        Assert.Equal((1280, 720), (pic.Width, pic.Height));
        // The truck's engine loop played (silently without a device) and nothing went wrong.
        Assert.Contains(engine.Audio.PlayLog, r => r.Clip == "engine" && r.Loop);
        // An error logged during the run fails the test even if the picture looks right.
        Assert.Empty(engine.Log.Errors);

        // Sky and grass are judged by how far one channel leads the others rather than by exact
        // values, which leaves room for shading.
        var sky = pic.At(640, 4);
        Assert.True(sky.b > sky.r + 60 && sky.b > 150, $"sky at the top: {sky}");
        var ground = pic.At(200, 560);
        Assert.True(ground.g > ground.r + 30 && ground.g > ground.b + 40, $"grass at the bottom left: {ground}");

        // The lone red crate, found where the camera projects it.
        var cam = engine.FindWithTag(Camera.MainCameraTag).GetComponent<Camera>();
        // The name and the negative X together pick the lone crate out of the others.
        var crate = engine.FindObjectsWithTag("Untagged").First(g => g.name == "Crate" && g.transform.position.X < 0);
        // The size given here has to match the picture's, checked above, or the projected point
        // would not line up with its pixels.
        var p = cam.WorldToScreenPoint(crate.transform.position, 1280, 720);
        // More than 150 of the 256 pixels around the point must be red. Red has to be over twice
        // green and blue, so a lit or shaded side of the crate still counts, but grey or orange
        // does not.
        Assert.True(pic.Count((int)p.X - 8, (int)p.Y - 8, 16, 16, c => c.r > 70 && c.r > c.g * 2 && c.r > c.b * 2) > 150, $"the red crate is not where the camera puts it: {p} {pic.At((int)p.X, (int)p.Y)}");

        foreach (var wanted in new[] { "将两辆车停在拖车上。", "Time recorded: 12 Sec" })
        {
            // Single throws unless exactly one text has this wording, so a missing or doubled
            // label fails here.
            var text = engine.FindObjectsOfType<Text>().Single(t => t.text == wanted);
            var r = text.GetScreenRect();
            // The limit of 225 per channel keeps the count to nearly white pixels, leaving out the
            // scene and the softer edges of the letters.
            int white = pic.Count((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, c => c.r > 225 && c.g > 225 && c.b > 225);
            Assert.True(white > 300, $"too few text pixels for '{wanted}': {white}");
        }
        var button = engine.FindObjectsOfType<Button>().Single().GetComponent<Image>().GetScreenRect();
        // Sampled 14 pixels in from the left edge at mid height, on the face rather than in the
        // middle of the button.
        var face = pic.At((int)button.X + 14, (int)(button.Y + button.Height / 2));
        Assert.True(face.r > 200 && face.g is > 100 and < 170 && face.b < 80, $"orange button face: {face}");
    }

    [Theory]
    [InlineData(true, 240, 256)]    // normal tint: white
    [InlineData(false, 80, 120)]    // disabled: grey at half alpha over black
    public void Buttons_draw_with_their_state_tint(bool interactable, int min, int max)
    {
        Button button = null;
        using var engine = EngineWith(s =>
        {
            DarkCamera(s);
            var canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
            var go = Widget(canvas.gameObject, new Vector2(640, 360), new Vector2(200, 100));
            go.AddComponent<Image>();
            button = go.AddComponent<Button>(b => b.interactable = interactable);
        });
        var pic = Shoot(engine);
        // The button is centred at (640, 360), the middle of the picture. A grey of 200 at half
        // alpha over black, for example, would read 100, inside the range for the disabled case.
        var c = pic.At(640, 360);
        Assert.InRange(c.r, min, max);
        // Equal red and blue show that the tint is neutral; the range above looks at red alone.
        Assert.Equal(c.r, c.b);
    }

    /// <summary>
    /// Offsets have y running down, so (40, -40) is up and to the right. A quarter fill from the
    /// top must cover that quadrant and neither neighbour, which fixes the direction as clockwise;
    /// at three quarters only the upper left stays empty.
    /// </summary>
    public static TheoryData<Image.FillMethod, float, int, int, int, int> Fills => new()
    {
        // method, amount, a point that must be filled (dx, dy from the centre), a point that must not
        { Image.FillMethod.Horizontal, 0.5f, -50, 0, 50, 0 },
        { Image.FillMethod.Radial360, 0.25f, 40, -40, -40, -40 },
        { Image.FillMethod.Radial360, 0.25f, 40, -40, 40, 40 },
        { Image.FillMethod.Radial360, 0.75f, -40, 40, -40, -40 },
    };

    [Theory, MemberData(nameof(Fills))]
    public void Filled_images_cover_the_share_they_are_set_to(Image.FillMethod method, float amount, int inX, int inY, int outX, int outY)
    {
        using var engine = EngineWith(s =>
        {
            DarkCamera(s);
            var canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
            Widget(canvas.gameObject, new Vector2(640, 360), new Vector2(200, 200)).AddComponent<Image>(i =>
            {
                i.color = Color.Red; i.type = Image.Type.Filled; i.fillMethod = method; i.fillAmount = amount;
                // The radial cases start at the top. The horizontal one uses origin 0 and must
                // fill the left half, as its points at -50 and 50 show.
                i.fillOrigin = method == Image.FillMethod.Radial360 ? (int)Image.Origin360.Top : 0;
            });
        });
        var pic = Shoot(engine);
        // The points lie 40 or 50 pixels from the centre of a 200-pixel image, well inside it, so
        // an empty one is due to the fill and not to the image's edge.
        Assert.True(IsRed(pic.At(640 + inX, 360 + inY)), $"({inX}, {inY}) should be filled");
        Assert.False(IsRed(pic.At(640 + outX, 360 + outY)), $"({outX}, {outY}) should be empty");
    }

    [Fact]
    public void Raw_image_shows_what_a_target_camera_drew_and_text_aligns_right()
    {
        Text label = null;
        using var engine = EngineWith(s =>
        {
            DarkCamera(s);
            var target = new Texture2D(64, 64);
            // The second camera draws into the texture instead of the window. It has nothing but
            // blue to show, so blue inside the raw image can only have come through the texture.
            s.CreateObject("Minimap").AddComponent<Camera>(c => { c.targetTexture = target; c.clearFlags = CameraClearFlags.SolidColor; c.backgroundColor = Color.Blue; c.fog = false; });
            var canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
            Widget(canvas.gameObject, new Vector2(200, 200), new Vector2(160, 160)).AddComponent<RawImage>(r => r.texture = target);
            label = Widget(canvas.gameObject, new Vector2(800, 500), new Vector2(400, 80)).AddComponent<Text>(t =>
            {
                t.text = "Sec"; t.fontSize = 40; t.color = Color.White; t.alignment = TextAnchor.MiddleRight;
            });
        });
        var pic = Shoot(engine);
        Assert.True(IsBlue(pic.At(200, 200)), $"raw image centre: {pic.At(200, 200)}");
        // The raw image ends at 280, so (300, 300) lies outside it: blue there would mean that the
        // target camera had drawn to the window as well.
        Assert.False(IsBlue(pic.At(300, 300)));
        var r = label.GetScreenRect();
        bool White((int r, int g, int b) c) => c.r > 200 && c.g > 200 && c.b > 200;
        // The label's box is split down the middle. The short word fits in the right half, so
        // right alignment must leave no white pixel in the left one.
        int right = pic.Count((int)(r.X + r.Width / 2), (int)r.Y, (int)(r.Width / 2), (int)r.Height, White);
        int left = pic.Count((int)r.X, (int)r.Y, (int)(r.Width / 2), (int)r.Height, White);
        Assert.True(right > 100 && left == 0, $"right-aligned text: {left} pixels left, {right} right");
    }

    [Fact]
    public void Bold_outlined_text_keeps_its_fill_thicker_than_plain()
    {
        // The menu title is bold with an outline: it once came out hollow, the second pass's outline over the first fill.
        int WhiteInk(FontStyle style)
        {
            Text label = null;
            using var engine = EngineWith(s =>
            {
                DarkCamera(s);
                var canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
                label = Widget(canvas.gameObject, new Vector2(640, 360), new Vector2(900, 160)).AddComponent<Text>(t =>
                {
                    t.text = "CAR HAULER"; t.fontSize = 96; t.fontStyle = style; t.color = Color.White;
                    t.outline = true; t.outlineColor = Color.Blue; t.outlineDistance = 3;
                });
            });
            var pic = Shoot(engine);
            var r = label.GetScreenRect();
            return pic.Count((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, c => c.r > 200 && c.g > 200 && c.b > 200);
        }
        int plain = WhiteInk(FontStyle.Normal), bold = WhiteInk(FontStyle.Bold);
        // Bold is judged relative to plain, so a plain title that drew almost nothing would make
        // the next check worthless.
        Assert.True(plain > 2000, $"the plain title drew {plain} white pixels");
        Assert.True(bold > plain * 1.15, $"bold fill {bold} white pixels against plain {plain}: the outline covers the fill");
    }

    [Fact]
    public void The_ui_scales_with_the_window_and_keeps_its_anchors()
    {
        Image corner = null;
        using var engine = EngineWith(s =>
        {
            DarkCamera(s);
            var canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
            var go = canvas.gameObject.CreateChild("corner");
            // Anchor and pivot are both (1, 1) with no offset, which pins the image's bottom right
            // corner to that of the canvas.
            go.AddComponent<RectTransform>().Place(Vector2.One, Vector2.Zero, new Vector2(200, 100), Vector2.One);
            corner = go.AddComponent<Image>(i => i.color = Color.Red);
        });
        // 960 x 540 is three quarters of 1280 x 720 in both directions, so the shape of the window
        // stays the same and only the scale changes.
        var pic = Shoot(engine, width: 960, height: 540);
        Assert.Equal((960, 540), (pic.Width, pic.Height));
        Assert.Equal((960, 540), (engine.Screen.width, engine.Screen.height));
        // 200 x 100 reference units at three quarters scale, in the bottom-right corner.
        Assert.InRange(pic.Count(0, 0, pic.Width, pic.Height, IsRed), 150 * 75 - 300, 150 * 75 + 300);
        // At that scale the image covers x 810 to 960 and y 465 to 540. The points lie 5 pixels
        // inside two opposite corners, and the one below 5 pixels outside the upper left.
        Assert.True(IsRed(pic.At(955, 535)) && IsRed(pic.At(815, 470)));
        Assert.False(IsRed(pic.At(805, 460)));
    }

    [Fact]
    public void A_target_camera_picture_shows_the_right_way_up_in_a_raw_image()
    {
        using var engine = EngineWith(s =>
        {
            DarkCamera(s);
            var target = new Texture2D(128, 128);
            s.CreateObject("Minimap").AddComponent<Camera>(c => { c.targetTexture = target; c.clearFlags = CameraClearFlags.SolidColor; c.backgroundColor = Color.Black; c.fog = false; });
            // One box is off to the side and one is above, so a picture mirrored either way would
            // be noticed. Each is 2 wide and 3 off the axis, spanning 2 to 4, and so stays clear
            // of the middle line that the counts split on.
            foreach (var (pos, color) in new[] { (new Vector3(3, 0, 10), Color.Red), (new Vector3(0, 3, 10), Color.Blue) })
            {
                var box = s.CreateObject("box");
                box.transform.position = pos;
                box.AddComponent<MeshFilter>(f => f.mesh = Mesh.Box(new Vector3(2, 2, 2)));
                box.AddComponent<MeshRenderer>(r => r.material = new Material(color) { lit = false });
            }
            var canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
            Widget(canvas.gameObject, new Vector2(640, 360), new Vector2(400, 400)).AddComponent<RawImage>(r => r.texture = target);
        });
        var pic = Shoot(engine);
        // The raw image spans 440..840 x 160..560; +X is on its right, +Y at its top.
        Assert.True(pic.Count(640, 160, 200, 400, IsRed) > 1000);
        // The zero counts catch a flipped picture, and also one that shows the boxes twice.
        Assert.Equal(0, pic.Count(440, 160, 200, 400, IsRed));
        Assert.True(pic.Count(440, 160, 400, 200, IsBlue) > 1000);
        Assert.Equal(0, pic.Count(440, 360, 400, 200, IsBlue));
    }
}
