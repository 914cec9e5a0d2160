using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Shell;

/// <summary>The menus' drawn pictures: every icon a screen asks for exists, the car cards differ, the transporter reads on the road.</summary>
public class MenuArtTests
{
    private static readonly UiArt Art = new();

    private static byte[] Pixels(Sprite s) => s.texture.Pixels;

    private static float Covered(byte[] rgba) => Enumerable.Range(0, rgba.Length / 4).Count(i => rgba[i * 4 + 3] > 128) / (rgba.Length / 4f);

    public static TheoryData<string> ListIcons()
    {
        var names = new TheoryData<string> { "truck" };
        foreach (var look in new[] { ExtraListScene.Combat, ExtraListScene.Cars, ExtraListScene.Animals })
        {
            names.Add(look.Icon);
            foreach (var icon in look.Icons ?? Array.Empty<string>()) names.Add(icon);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(ListIcons))]
    public void Every_icon_the_level_lists_name_is_drawn(string icon)
    {
        // A name missing from the table paints nothing, and the card would show an empty face.
        float covered = Covered(Pixels(Art.Icon(icon, 64)));
        Assert.True(covered > 0.12f, $"{icon} covers {covered:P0} of its square");
    }

    [Fact]
    public void The_four_car_cards_show_four_different_cars_in_four_colours()
    {
        var icons = ExtraListScene.Cars.Icons;
        Assert.Equal(4, icons.Length);
        var masks = icons.Select(n => Pixels(Art.Icon(n, 64))).ToArray();
        // Each body's colour: the commonest opaque colour that is neither the white outline nor the dark tyres.
        var bodies = masks.Select(rgba => Enumerable.Range(0, rgba.Length / 4)
            .Where(i => rgba[i * 4 + 3] == 255)
            .Select(i => (r: rgba[i * 4], g: rgba[i * 4 + 1], b: rgba[i * 4 + 2]))
            .Where(c => Math.Max(c.r, Math.Max(c.g, c.b)) - Math.Min(c.r, Math.Min(c.g, c.b)) > 60)
            .GroupBy(c => c).OrderByDescending(g => g.Count()).First().Key).ToArray();
        for (int a = 0; a < 4; a++)
            for (int b = a + 1; b < 4; b++)
            {
                int outline = Enumerable.Range(0, 64 * 64).Count(i => (masks[a][i * 4 + 3] > 128) != (masks[b][i * 4 + 3] > 128));
                Assert.True(outline > 64 * 64 / 25, $"{icons[a]} and {icons[b]} differ in only {outline} pixels of outline");
                Assert.NotEqual(bodies[a], bodies[b]);
            }
    }

    private static float Luma(byte r, byte g, byte b) => (0.2126f * r + 0.7152f * g + 0.0722f * b) / 255f;

    [Fact]
    public void The_transporters_lower_deck_stands_out_from_the_road_and_its_chassis_runs_on_into_the_cab()
    {
        const float scale = 0.6f;
        var hauler = Art.Hauler(scale);
        var rgba = Pixels(hauler);
        int w = hauler.texture.width;
        var road = ShapePainter.Hex("3C4A5C");
        float roadLuma = Luma(road.r, road.g, road.b);
        // The deck's face, a third of the way down it (the menu draws the picture over the road at this height).
        int deckRow = (int)((34 + 75) * scale);
        var faint = Enumerable.Range((int)(10 * scale), (int)(400 * scale))
            .Where(x => MathF.Abs(Luma(rgba[(deckRow * w + x) * 4], rgba[(deckRow * w + x) * 4 + 1], rgba[(deckRow * w + x) * 4 + 2]) - roadLuma) < 0.2f)
            .Count();
        Assert.True(faint < 400 * scale * 0.2f, $"{faint} pixels of the lower deck are as dark as the road");
        // One unbroken run of paint along the chassis, from the trailer's tail to the cab's front.
        int chassisRow = (int)((34 + 85) * scale);
        var gaps = Enumerable.Range(1, (int)(565 * scale)).Where(x => rgba[(chassisRow * w + x) * 4 + 3] < 200).ToArray();
        Assert.True(gaps.Length == 0, $"the chassis row is open at x = {string.Join(", ", gaps.Take(5))}");
    }

    [Theory]
    [InlineData(491f, 3f, 62f, 1.5f, 0.7f)]
    [InlineData(30f, 4f, 9f, 2f, 0.6f)]
    [InlineData(12f, 7f, 7f, 3.5f, 1.3f)]
    public void A_rounded_box_whose_radius_is_half_its_side_is_drawn_whole(float x, float w, float h, float r, float s)
    {
        // At such scales the box's far edge less the radius can round to a hair short of its near edge plus the radius.
        var p = new ShapePainter(600, 60);
        p.RoundRect(x * s, 4 * s, w * s, h * s, r * s, "FFFFFF");
        int cx = (int)((x + w / 2) * s), cy = (int)((4 + h / 2) * s);
        Assert.True(p.Rgba[(cy * 600 + cx) * 4 + 3] > 200);
    }
}
