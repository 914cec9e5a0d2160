/*
 * Checks the widgets apart from layout: the geometry an Image builds, text alignment and font
 * size, Slider values and events, and touch tests on rectangles. The image and alignment tests
 * need no engine; they create an Image directly, call BuildTriangles and inspect the points, or
 * call Text.Align. The slider, font size and touch tests use a UITestScene, since they depend on
 * the canvas scale or on input fed frame by frame. Vertices have y growing downward, so the bottom
 * of a rectangle is its largest y.
 */
using System.Numerics;

namespace CarHauler.Platform.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Not-a-number must become 0. A plain Math.Clamp would let it through, and it would then spoil
    /// every vertex computed from it.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        var img = new Image { fillAmount = set };
        Assert.Equal(expected, img.fillAmount);
    }

    /// <summary>
    /// Sums the areas of separate triangles, three points each, so the count must be a multiple of
    /// three. The absolute value makes the winding irrelevant, and overlapping triangles count
    /// twice, so an overlap shows up as too large an area.
    /// </summary>
    private static float Area(List<Vector2> tris)
    {
        float a = 0;
        for (int i = 0; i < tris.Count; i += 3)
        {
            var (p, q, r) = (tris[i], tris[i + 1], tris[i + 2]);
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) / 2;
        }
        return a;
    }

    /// <summary>
    /// The rectangle is 200 x 100, not square, yet an eighth of the radial fill must end exactly at
    /// the corner: the triangle from the centre is 100 * 50 / 2 = 2500, an eighth of 20000. The
    /// sweep therefore cannot use true angles, as a 45 degree ray would meet the top edge halfway
    /// to the corner and cover only 1250.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0.3f, 0.3f)]
    [InlineData(Image.FillMethod.Horizontal, 1, 0.6f, 0.6f)]
    [InlineData(Image.FillMethod.Vertical, 0, 0.5f, 0.5f)]
    [InlineData(Image.FillMethod.Radial360, 2, 0.125f, 0.125f)] // top to the first corner: an eighth
    [InlineData(Image.FillMethod.Radial360, 2, 0.25f, 0.25f)]
    [InlineData(Image.FillMethod.Radial360, 0, 0.5f, 0.5f)]
    [InlineData(Image.FillMethod.Radial360, 1, 1f, 1f)]
    [InlineData(Image.FillMethod.Radial360, 3, 0f, 0f)]
    public void Filled_image_covers_its_share_of_the_rectangle(Image.FillMethod method, int origin, float amount, float share)
    {
        var img = new Image { type = Image.Type.Filled, fillMethod = method, fillOrigin = origin, fillAmount = amount };
        var pos = new List<Vector2>();
        var uv = new List<Vector2>();
        img.BuildTriangles(new RectangleF(10, 20, 200, 100), pos, uv);
        Assert.Equal(share * 200 * 100, Area(pos), 1);
        // Points and texture coordinates are read in pairs, so both lists must have the same
        // length even when the fill is empty.
        Assert.Equal(pos.Count, uv.Count);
        // A correct area could still lie in the wrong place, so each point must also be inside the
        // rectangle, with a small allowance for rounding.
        Assert.All(pos, p => Assert.True(p.X >= 10 - 1e-3 && p.X <= 210 + 1e-3 && p.Y >= 20 - 1e-3 && p.Y <= 120 + 1e-3));
    }

    /// <summary>
    /// A tenth of a 100 x 100 square is a strip 10 thick, and its position tells which edge the
    /// fill starts from. Vertical origin 0 is the bottom, hence y from 90 to 100.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, 0, 0f, 10f, 0f, 100f)]   // from the left edge
    [InlineData(Image.FillMethod.Horizontal, 1, 90f, 100f, 0f, 100f)] // from the right edge
    [InlineData(Image.FillMethod.Vertical, 0, 0f, 100f, 90f, 100f)]   // from the bottom
    [InlineData(Image.FillMethod.Vertical, 1, 0f, 100f, 0f, 10f)]     // from the top
    public void Linear_fill_grows_from_its_origin(Image.FillMethod method, int origin, float x0, float x1, float y0, float y1)
    {
        var img = new Image { type = Image.Type.Filled, fillMethod = method, fillOrigin = origin, fillAmount = 0.1f };
        var pos = new List<Vector2>();
        // The texture coordinate list may be null when only the positions are wanted.
        img.BuildTriangles(new RectangleF(0, 0, 100, 100), pos, null);
        Assert.Equal((x0, x1, y0, y1), (pos.Min(p => p.X), pos.Max(p => p.X), pos.Min(p => p.Y), pos.Max(p => p.Y)));
    }

    [Fact]
    public void Radial_quarter_from_top_clockwise_is_the_top_right_quarter()
    {
        var img = new Image { type = Image.Type.Filled, fillMethod = Image.FillMethod.Radial360, fillOrigin = (int)Image.Origin360.Top, fillAmount = 0.25f };
        var pos = new List<Vector2>();
        img.BuildTriangles(new RectangleF(0, 0, 100, 100), pos, null);
        Assert.All(pos, p => Assert.True(p.X >= 50 - 1e-3 && p.Y <= 50 + 1e-3, $"{p} outside the top-right quarter"));
        // Turning the direction round mirrors the quarter to the left of the centre line. The list
        // is emptied first so that only the new points are checked.
        img.fillClockwise = false;
        pos.Clear();
        img.BuildTriangles(new RectangleF(0, 0, 100, 100), pos, null);
        Assert.All(pos, p => Assert.True(p.X <= 50 + 1e-3 && p.Y <= 50 + 1e-3, $"{p} outside the top-left quarter"));
    }

    [Fact]
    public void Sprite_part_of_a_texture_maps_to_its_uvs()
    {
        var tex = new Texture2D(200, 100);
        // The sprite is the upper right quarter of a 200 x 100 texture: x from 100 to 200 gives u
        // from 0.5 to 1, and y from 0 to 50 gives v from 0 to 0.5. The size of the target
        // rectangle plays no part.
        var img = new Image { sprite = new Sprite(tex, new RectangleF(100, 0, 100, 50), new Vector2(0.5f, 0.5f)) };
        var pos = new List<Vector2>();
        var uv = new List<Vector2>();
        img.BuildTriangles(new RectangleF(0, 0, 10, 10), pos, uv);
        // An unfilled image is one quad, two triangles of three points.
        Assert.Equal(6, uv.Count);
        Assert.Equal(0.5f, uv.Min(u => u.X)); Assert.Equal(1f, uv.Max(u => u.X));
        Assert.Equal(0f, uv.Min(u => u.Y)); Assert.Equal(0.5f, uv.Max(u => u.Y));
    }

    /// <summary>
    /// The free space is 100 - 20 = 80 across and 40 - 10 = 30 down. The anchor takes none, half or
    /// all of it on each axis.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 40, 15)]
    [InlineData(TextAnchor.LowerRight, 80, 30)]
    [InlineData(TextAnchor.UpperRight, 80, 0)]
    [InlineData(TextAnchor.LowerLeft, 0, 30)]
    public void Text_block_is_aligned_in_its_rectangle(TextAnchor anchor, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), Text.Align(anchor, new RectangleF(0, 0, 100, 40), new Vector2(20, 10)));
    }

    [Fact]
    public void Text_font_size_scales_with_the_canvas()
    {
        using var ui = new UITestScene(1920, 1080);
        var text = ui.Box("t", 0, 0, 100, 20).AddComponent<Text>(t => { t.fontSize = 20; t.fontStyle = FontStyle.Bold; });
        // The set size of 20 is in canvas units, and the 1920 x 1080 window scales it by 1.5.
        Assert.Equal(30f, text.GetScreenFontSize(), 3);
        Assert.True(text.bold);
    }

    [Fact]
    public void Slider_follows_the_pointer_and_reports_changes()
    {
        using var ui = new UITestScene(1920, 1080);
        var go = ui.Box("slider", 100, 100, 400, 40); // screen 150..750 wide
        go.AddComponent<Image>();
        // The fill starts with no size, because the slider stretches it through its anchors; at
        // the end anchorMax.X equals the value.
        var fill = ui.Box("fill", 0, 0, 0, 0, go);
        var slider = go.AddComponent<Slider>(s => s.fillRect = fill.GetComponent<RectTransform>());
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // The track is 600 pixels wide from 150, so the value is (300 - 150) / 600 = 0.25.
        ui.Mouse(300, 170, true);        // a quarter along
        ui.Mouse(600, 170, true);        // three quarters
        ui.Mouse(2000, 170, true);       // past the end: clamped
        // Letting go at the same spot and moving without the button must add nothing to the list
        // of seen values.
        ui.Mouse(2000, 170, false);
        ui.Mouse(300, 170, false);       // not held: no change
        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, seen.Select(v => MathF.Round(v, 3)));
        Assert.Equal(1f, fill.GetComponent<RectTransform>().anchorMax.X);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(7f, 1f)]
    public void Slider_value_is_clamped_and_notifies_once_per_change(float set, float expected)
    {
        using var ui = new UITestScene();
        // The starting value is 0.5, which differs from each expected result, so the first
        // assignment is always a change.
        var slider = ui.Box("s", 0, 0, 100, 10).AddComponent<Slider>(s => s.SetValueWithoutNotify(0.5f));
        int calls = 0;
        slider.onValueChanged.AddListener(_ => calls++);
        slider.value = set;
        // The second assignment gives the same clamped value, so it must stay silent. With 7 the
        // value is already 1, which shows that the comparison is made after clamping.
        slider.value = set;
        Assert.Equal(expected, slider.value);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Rectangle_is_held_while_a_touch_is_inside()
    {
        using var ui = new UITestScene(1920, 1080);
        var left = ui.Box("left", 0, 500, 200, 220).GetComponent<RectTransform>();   // screen 0..300 x 750..1080
        var right = ui.Box("right", 1080, 500, 200, 220).GetComponent<RectTransform>();

        ui.Touches((1, 100, 900));
        Assert.True(left.IsTouched());
        Assert.False(right.IsTouched());
        // The touch keeps its id and only moves, so holding depends on where the finger is now,
        // not on where it went down.
        ui.Touches((1, 400, 900));             // slid out of the rectangle
        Assert.False(left.IsTouched());
        // Two fingers hold both rectangles at once; the right one spans x from 1620 to 1920 in
        // pixels.
        ui.Touches((1, 100, 900), (2, 1800, 1000));
        Assert.True(left.IsTouched() && right.IsTouched());
        ui.Touches();                          // lifted: the ended touches do not hold
        Assert.False(left.IsTouched() || right.IsTouched());

        ui.Mouse(1800, 1000, true);            // the mouse button is the first touch
        Assert.True(right.IsTouched());
        Assert.Equal(1, right.TouchCountInside());
        ui.Mouse(1800, 1000, false);
        Assert.False(right.IsTouched());
        // With the button up the rectangle is no longer touched, but the pointer still rests over
        // it, so the two checks must differ.
        Assert.True(right.IsPointerOver());
    }
}

public class PreserveAspectTests
{
    /// <summary>
    /// The sprite is scaled by the smaller of the two ratios and centred in what is left. A 400 x
    /// 100 sprite is halved to 200 x 50, and the spare 50 down is split into 25 above and below.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 0, 0, 200, 100)]   // sprite 2:1 in a 200 x 100 rectangle: exact
    [InlineData(100, 100, 50, 0, 100, 100)]  // square: centred across
    [InlineData(400, 100, 0, 25, 200, 50)]   // 4:1: centred down
    public void Sprite_keeps_its_shape_when_asked(int texW, int texH, float x, float y, float w, float h)
    {
        var img = new Image { sprite = Sprite.Create(new Texture2D(texW, texH)), preserveAspect = true };
        var pos = new List<System.Numerics.Vector2>();
        img.BuildTriangles(new RectangleF(0, 0, 200, 100), pos, null);
        Assert.Equal((x, y, x + w, y + h), (pos.Min(p => p.X), pos.Min(p => p.Y), pos.Max(p => p.X), pos.Max(p => p.Y)));
        // With the option off, the same sprite is stretched over the whole rectangle whatever its
        // shape.
        img.preserveAspect = false;
        pos.Clear();
        img.BuildTriangles(new RectangleF(0, 0, 200, 100), pos, null);
        Assert.Equal((0f, 0f, 200f, 100f), (pos.Min(p => p.X), pos.Min(p => p.Y), pos.Max(p => p.X), pos.Max(p => p.Y)));
    }
}
