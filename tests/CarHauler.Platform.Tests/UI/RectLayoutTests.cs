/*
 * Checks how RectTransform turns anchors, pivot, position and size into rectangles, both in canvas
 * units and in screen pixels. The tests build a UITestScene, place objects under its canvas and
 * compare the results through AssertRect, which other test classes share. With y growing downward,
 * a rectangle is resolved against its parent's rectangle first, and the canvas scale factor then
 * turns units into pixels. The default 1280 x 720 window has scale 1, so there the two agree;
 * other window sizes test the scaling itself. The aspect ratio tests at the end change the size a
 * fitter gives a child and check that the event system sees the same rectangle.
 */
using System.Numerics;

namespace CarHauler.Platform.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The expected values follow from anchor point, plus anchoredPosition, minus pivot times size,
    /// where size is the anchor span plus sizeDelta. For the bottom-right corner the anchor is at
    /// (500, 250), the offset moves it to (495, 245), and the full 80 x 40 is taken off, giving
    /// (415, 205). For the stretch with inset the width is 400 - 20 = 380, centred on 300, so it
    /// starts at 110.
    /// </summary>
    public static TheoryData<string, float[], float[]> Layouts => new()
    {
        // name, { anchorMin x,y, anchorMax x,y, pivot x,y, anchoredPosition x,y, sizeDelta x,y }, expected { x, y, w, h } in the 400x200 parent at (100, 50)
        { "centred fixed", new float[] { .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 80, 40 }, new float[] { 260, 130, 80, 40 } },
        { "top-left pivot at anchor", new float[] { 0, 0, 0, 0, 0, 0, 10, 20, 80, 40 }, new float[] { 110, 70, 80, 40 } },
        { "bottom-right corner", new float[] { 1, 1, 1, 1, 1, 1, -5, -5, 80, 40 }, new float[] { 415, 205, 80, 40 } },
        { "full stretch", new float[] { 0, 0, 1, 1, .5f, .5f, 0, 0, 0, 0 }, new float[] { 100, 50, 400, 200 } },
        { "stretch with inset", new float[] { 0, 0, 1, 1, .5f, .5f, 0, 0, -20, -10 }, new float[] { 110, 55, 380, 190 } },
        { "horizontal band at the top", new float[] { 0, 0, 1, 0, .5f, 0, 0, 10, 0, 30 }, new float[] { 100, 60, 400, 30 } },
        { "right half, pivot offset", new float[] { .5f, 0, 1, 1, 0, 0, 5, 0, 0, 0 }, new float[] { 305, 50, 200, 200 } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Child_is_placed_by_anchors_pivot_position_and_size(string name, float[] p, float[] expected)
    {
        using var ui = new UITestScene();
        var parent = ui.Box("parent", 100, 50, 400, 200);
        // The fields are set in the AddComponent callback. The ten numbers in p must keep the
        // order given in the table's header comment, as they are read by index.
        var rt = ui.Engine.CreateObject(name, parent).AddComponent<RectTransform>(r =>
        {
            r.anchorMin = new(p[0], p[1]); r.anchorMax = new(p[2], p[3]); r.pivot = new(p[4], p[5]);
            r.anchoredPosition = new(p[6], p[7]); r.sizeDelta = new(p[8], p[9]);
        });
        AssertRect(new RectangleF(expected[0], expected[1], expected[2], expected[3]), rt.GetCanvasRect());
    }

    /// <summary>
    /// The scale is the square root of the width ratio times the height ratio against 1280 x 720.
    /// At 1024 x 768 that is sqrt(0.8 * 1.0667) = 0.9238, and the canvas is then 1024 / 0.9238 =
    /// 1108.5 units wide. A 16:9 window has equal ratios, so its canvas stays 1280 x 720.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 1280, 720)]
    [InlineData(1920, 1080, 1.5f, 1280, 720)]
    [InlineData(640, 360, 0.5f, 1280, 720)]
    // 4:3 and 21:9 windows: the log-average of both ratios.
    [InlineData(1024, 768, 0.9237604f, 1108.5125f, 831.3844f)]
    [InlineData(2560, 1080, 1.7320508f, 1478.0167f, 623.5383f)]
    public void Canvas_scales_with_match_half(int w, int h, float scale, float refW, float refH)
    {
        using var ui = new UITestScene(w, h);
        Assert.Equal(scale, ui.Canvas.scaleFactor, 4);
        var r = ui.Canvas.GetCanvasRect(w, h);
        Assert.Equal(refW, r.Width, 2);
        Assert.Equal(refH, r.Height, 2);
    }

    /// <summary>
    /// A 1280 x 960 window has a width ratio of 1 and a height ratio of 960 / 720 = 1.3333, so the
    /// two ends of the match range give clearly different scales.
    /// </summary>
    [Theory]
    [InlineData(0f, 1280, 960, 1f)]   // follow the width
    [InlineData(1f, 1280, 960, 1.3333334f)] // follow the height
    public void Match_picks_the_side_the_canvas_follows(float match, int w, int h, float scale)
    {
        using var ui = new UITestScene(w, h);
        ui.Canvas.matchWidthOrHeight = match;
        Assert.Equal(scale, ui.Canvas.scaleFactor, 4);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    public void Nested_rectangles_scale_to_screen_pixels(int w, int h, float s)
    {
        // Both windows are 16:9, so the canvas rectangles are the same for each and only the
        // screen pixels grow by s.
        using var ui = new UITestScene(w, h);
        // A panel anchored to the bottom-right corner, a button centred in it.
        var panel = ui.Engine.CreateObject("panel", ui.Root);
        // The last argument is the pivot: the panel's bottom-right corner sits 20 units inside the
        // canvas corner, at (1260, 700), so its top left is (960, 500). The button below passes no
        // pivot and is centred on its anchor: centre (1110, 610), top left (1060, 585).
        panel.AddComponent<RectTransform>().Place(Vector2.One, new Vector2(-20, -20), new Vector2(300, 200), Vector2.One);
        var button = ui.Engine.CreateObject("button", panel).AddComponent<RectTransform>()
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(100, 50));

        AssertRect(new RectangleF(960, 500, 300, 200), panel.GetComponent<RectTransform>().GetCanvasRect());
        AssertRect(new RectangleF(1060, 585, 100, 50), button.GetCanvasRect());
        AssertRect(new RectangleF(1060 * s, 585 * s, 100 * s, 50 * s), button.GetScreenRect());
        Assert.True(button.ContainsScreenPoint(new Vector2(1100 * s, 600 * s)));
        // The button spans 1060 to 1160 across, so x = 1050 is inside the panel but misses the
        // button.
        Assert.False(button.ContainsScreenPoint(new Vector2(1050 * s, 600 * s)));
    }

    [Fact]
    public void A_scaled_widget_shrinks_about_its_pivot_and_its_corner_anchored_child_follows()
    {
        using var ui = new UITestScene();
        var panel = ui.Engine.CreateObject("panel", ui.Root);
        var rt = panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 500));
        var corner = ui.Engine.CreateObject("corner", panel).AddComponent<RectTransform>()
            .Place(Vector2.UnitX, new Vector2(-10, 10), new Vector2(60, 60), Vector2.UnitX);
        // The panel keeps its centre at (640, 360) while 1000 x 500 becomes 800 x 400. The child
        // is anchored to the shrunken top-right corner at (1040, 160), so its own corner lands at
        // (1030, 170).
        panel.transform.localScale = new System.Numerics.Vector3(0.8f, 0.8f, 0.8f);
        AssertRect(new RectangleF(240, 160, 800, 400), rt.GetCanvasRect());
        // A fixed-size child keeps its size and stays on its corner.
        AssertRect(new RectangleF(970, 170, 60, 60), corner.GetCanvasRect());
        // Going back to scale one must restore the first rectangle, which shows that scaling
        // leaves the stored size and position alone.
        panel.transform.localScale = System.Numerics.Vector3.One;
        AssertRect(new RectangleF(140, 110, 1000, 500), rt.GetCanvasRect());
    }

    [Fact]
    public void Window_resize_moves_corner_anchored_rectangles()
    {
        using var ui = new UITestScene();
        var rt = ui.Engine.CreateObject("corner", ui.Root).AddComponent<RectTransform>()
            .Place(new Vector2(1, 0), Vector2.Zero, new Vector2(100, 100), new Vector2(1, 0));
        AssertRect(new RectangleF(1180, 0, 100, 100), rt.GetScreenRect());
        // The scale rises to sqrt(1.25), about 1.118, so the box is no longer 100 pixels wide.
        // That is why only its right and top edges are checked here.
        ui.Engine.Screen.SetSize(1600, 720); // wider: the canvas grows sideways
        var r = rt.GetScreenRect();
        Assert.Equal(1600f, r.XMax, 2);
        Assert.Equal(0f, r.Y, 2);
    }

    [Fact]
    public void Offsets_round_trip_and_stretch_insets()
    {
        using var ui = new UITestScene();
        // The insets are left, top, right and bottom: 1280 - 10 - 30 = 1240 wide and 720 - 20 - 40
        // = 660 high. The right and bottom insets come back negated in offsetMax, since it is
        // measured from the far corner.
        var rt = ui.Engine.CreateObject("s", ui.Root).AddComponent<RectTransform>().Stretch(10, 20, 30, 40);
        AssertRect(new RectangleF(10, 20, 1240, 660), rt.GetCanvasRect());
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
    }

    [Fact]
    public void Rectangle_without_canvas_uses_the_default_canvas()
    {
        using var ui = new UITestScene(1920, 1080);
        // The object is created without a parent, so no canvas is above it, yet its 100 units
        // still become 150 pixels at the 1.5 scale of this window.
        var rt = ui.Engine.CreateObject("loose").AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), Vector2.Zero);
        AssertRect(new RectangleF(0, 0, 150, 150), rt.GetScreenRect());
    }

    /// <summary>
    /// Compares to two decimals, because scaled values are rarely exact in floating point.
    /// </summary>
    internal static void AssertRect(RectangleF expected, RectangleF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}

public class AspectRatioFitterTests
{
    /// <summary>
    /// The child's centre stays at (300, 150), so a changed size moves its top left. EnvelopeParent
    /// with ratio 4 keeps the height of 200 and makes the width 800, which starts at 300 - 400 =
    /// -100, outside the parent.
    /// </summary>
    [Theory]
    // parent 400 x 200 at (100, 50); child centred 100 x 100; ratio 2:1 unless told
    [InlineData(AspectRatioFitter.AspectMode.None, 2f, 250, 100, 100, 100)]
    [InlineData(AspectRatioFitter.AspectMode.WidthControlsHeight, 2f, 250, 125, 100, 50)]
    [InlineData(AspectRatioFitter.AspectMode.HeightControlsWidth, 2f, 200, 100, 200, 100)]
    [InlineData(AspectRatioFitter.AspectMode.FitInParent, 1f, 200, 50, 200, 200)]     // square in a wide parent: full height
    [InlineData(AspectRatioFitter.AspectMode.FitInParent, 4f, 100, 100, 400, 100)]    // very wide: full width
    [InlineData(AspectRatioFitter.AspectMode.EnvelopeParent, 1f, 100, -50, 400, 400)] // square covering: full width
    [InlineData(AspectRatioFitter.AspectMode.EnvelopeParent, 4f, -100, 50, 800, 200)]
    [InlineData(AspectRatioFitter.AspectMode.FitInParent, 0f, 250, 100, 100, 100)]    // no ratio: untouched
    public void Rectangle_keeps_the_ratio(AspectRatioFitter.AspectMode mode, float ratio, float x, float y, float w, float h)
    {
        using var ui = new UITestScene();
        var parent = ui.Box("parent", 100, 50, 400, 200);
        var child = ui.Engine.CreateObject("gif", parent);
        var rt = child.AddComponent<RectTransform>().Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 100));
        child.AddComponent<AspectRatioFitter>(f => { f.aspectMode = mode; f.aspectRatio = ratio; });
        RectLayoutTests.AssertRect(new RectangleF(x, y, w, h), rt.GetCanvasRect());
        child.AddComponent<Image>();
        // The event system's list of laid-out targets must agree with GetCanvasRect. Single also
        // fails if the object is missing from that list or is in it twice.
        RectLayoutTests.AssertRect(new RectangleF(x, y, w, h), EventSystem.For(ui.Engine).LaidOutTargets().Single(t => t.target.name == "gif").rect);
    }
}
