/*
 * Loads menu scenes into a running shell game at 1280 by 720 and measures the result: screen
 * rectangles, sprite pixels and texts, found by object name. Each test starts with Screen, which
 * hands over a game the test must dispose, and then reads its objects without touching layout
 * code. Colours tells a painted backdrop from a plain one. Over and Luminance work as a pair for
 * contrast: the first blends a tile's layers into the colour seen, the second turns that colour
 * into a brightness.
 */
using System.Numerics;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Shell;

/// <summary>
/// The list screens' finish: an illustrated place dimmed behind every card, each mission set in its own place and
/// colour, one number per level tile, rows that fill the screen, captions readable on their tiles.
/// </summary>
[Collection(GameStatics.Name)]
public class MenuLookTests
{
    /// <summary>
    /// The size is set before the scene loads, since the pixel limits in the tests assume a 1280 by
    /// 720 layout. The caller owns the game and disposes it.
    /// </summary>
    private static ShellGame Screen(int buildIndex)
    {
        var game = new ShellGame(ShellGame.NewDataDir());
        game.Engine.Screen.SetSize(1280, 720);
        game.Load(buildIndex);
        game.Frames(3);
        return game;
    }

    /// <summary>
    /// Counts different colours among every fourth pixel both ways, one in sixteen. A vertical
    /// gradient has one colour per row, so 720 rows yield at most 180 and stay under the limit of
    /// 200.
    /// </summary>
    private static int Colours(Texture2D t)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < t.height; y += 4)
            for (int x = 0; x < t.width; x += 4)
            {
                // Four bytes a pixel, rows laid end to end; alpha, the fourth, is left out of the
                // count.
                int i = (y * t.width + x) * 4;
                // Shifts bind tighter than the bitwise or, so each colour gets its own integer:
                // (1, 2, 3) becomes 65536 + 512 + 3 = 66051.
                seen.Add(t.Pixels[i] << 16 | t.Pixels[i + 1] << 8 | t.Pixels[i + 2]);
            }
        return seen.Count;
    }

    [Theory]
    [InlineData(GameNames.ConsentIndex, "Background")]
    [InlineData(GameNames.ModeSelectionIndex, "bg")]
    [InlineData(GameNames.Mission1Index, "bg")]
    [InlineData(GameNames.Mission2Index, "bg")]
    [InlineData(GameNames.CombatListIndex, "bg")]
    [InlineData(GameNames.CarListIndex, "bg")]
    [InlineData(GameNames.AnimalListIndex, "bg")]
    [InlineData(GameNames.Mission1Index, "LoadingBackground")]
    [InlineData(GameNames.ModeSelectionIndex, "LoadingBackground")]
    public void Each_list_and_waiting_screen_lies_on_a_painted_place_under_a_dim(int screen, string backdrop)
    {
        using var game = Screen(screen);
        var bg = game.Object(backdrop);
        var picture = bg.GetComponent<Image>().sprite.texture;
        // A picture, not a flat colour or a two-colour gradient.
        Assert.True(Colours(picture) > 200, $"{backdrop} has {Colours(picture)} colours");
        // It covers the screen, and a veil over it keeps the cards in front.
        var r = RectTransform.Of(bg).GetScreenRect();
        Assert.Equal(new RectangleF(0, 0, 1280, 720), r);
        // The veil is taken by position, so it has to stay the backdrop's first child.
        var dim = bg.transform.GetChild(0).gameObject.GetComponent<Image>();
        Assert.InRange(dim.color.A, 0.3f, 0.7f);
        Assert.Equal(new RectangleF(0, 0, 1280, 720), RectTransform.Of(dim.gameObject).GetScreenRect());
    }

    [Fact]
    public void Each_mission_set_shows_its_own_place_and_colour()
    {
        var places = new List<Texture2D>();
        var banners = new List<Texture2D>();
        for (int set = 1; set <= 4; set++)
        {
            // Disposed at the end of each pass, so one set's game is gone before the next loads.
            // The textures kept in the lists are still read after that.
            using var game = Screen(GameNames.MissionListIndex(set));
            places.Add(game.Object("bg").GetComponent<Image>().sprite.texture);
            banners.Add(game.Object("Banner").GetComponent<Image>().sprite.texture);
            // The banner's small picture is the same place as the backdrop.
            Assert.Contains(MissionListScene.Places[set - 1].ToString(), game.Object("BannerPlace").GetComponent<Image>().sprite.name);
        }
        Assert.Equal(4, places.Distinct().Count());
        // One pixel from the middle stands for the banner's colour, so the four sets must differ
        // at that very spot.
        Assert.Equal(4, banners.Select(b => b.GetPixel(b.width / 2, b.height / 2)).Distinct().Count());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void A_level_tile_carries_one_number_the_games_own(int set)
    {
        using var _ = new InLanguage(Lang.English);
        using var game = Screen(GameNames.MissionListIndex(set));
        for (int i = 0; i < 5; i++)
        {
            var tile = game.Object($"Level{i + 1}Button");
            // Hidden labels count too, and a text with any digit is kept whole, so "Level 6" would
            // fail where "6" passes.
            var numbers = tile.GetComponentsInChildren<Text>(includeInactive: true).Where(t => t.text.Any(char.IsDigit)).Select(t => t.text).ToList();
            // Numbering runs on across sets of five: set 2 starts at (2 - 1) * 5 + 0 + 1 = 6, and
            // set 4 ends at 20.
            Assert.Equal(new[] { ((set - 1) * 5 + i + 1).ToString() }, numbers);
        }
    }

    [Theory]
    [InlineData(GameNames.Mission1Index, 5)]
    [InlineData(GameNames.CombatListIndex, 4)]
    [InlineData(GameNames.CarListIndex, 4)]
    [InlineData(GameNames.AnimalListIndex, 4)]
    public void The_level_tiles_fill_the_screen_without_wide_gaps(int screen, int count)
    {
        using var game = Screen(screen);
        // Sorted from left to right, so the gaps below are measured between neighbours on the
        // screen whatever the numbering.
        var tiles = Enumerable.Range(1, count).Select(i => RectTransform.Of(game.Object($"Level{i}Button")).GetScreenRect()).OrderBy(r => r.X).ToList();
        Assert.True(tiles[^1].XMax - tiles[0].X >= 1150, $"the row spans {tiles[^1].XMax - tiles[0].X} px");
        // The lower bound of 0 rules out overlapping tiles, the upper one a gap wider than 40 px.
        for (int i = 1; i < tiles.Count; i++) Assert.InRange(tiles[i].X - tiles[i - 1].XMax, 0, 40);
        Assert.All(tiles, t => Assert.True(t.Height >= 360, $"a tile {t.Height} px high"));
        // Under the banner and clear of the buttons at the foot.
        var banner = RectTransform.Of(game.Object("Banner")).GetScreenRect();
        var back = RectTransform.Of(game.Object("BackButton")).GetScreenRect();
        // Y grows downwards: a tile's top may touch the banner's bottom edge, and its bottom the
        // top of the back button.
        Assert.All(tiles, t => Assert.True(t.Y >= banner.YMax && t.YMax <= back.Y, $"{t} between {banner} and {back}"));
    }

    /// <summary>The colour a pixel of an image shows, laid over what is under it.</summary>
    private static Vector3 Over(Vector3 under, Image image, float u, float v)
    {
        var t = image.sprite.texture;
        // Scaling by the size less one keeps u = 1 and v = 1 on the last pixel instead of one past
        // it.
        var c = t.GetPixel((int)(u * (t.width - 1)), (int)(v * (t.height - 1)));
        // The sprite's own alpha and the image's tint multiply: 0.5 in both leaves a quarter of
        // the picture.
        float a = c.A * image.color.A;
        return new Vector3(c.R, c.G, c.B) * image.color.R * a + under * (1 - a);
    }

    private static float Luminance(Vector3 c)
    {
        // Undoes the screen's colour curve for a channel from 0 to 1, with a straight line near
        // black and a power above it.
        static float L(float x) => x <= 0.03928f ? x / 12.92f : MathF.Pow((x + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * L(c.X) + 0.7152f * L(c.Y) + 0.0722f * L(c.Z);
    }

    [Theory]
    [InlineData(GameNames.CarListIndex, "CaptionBand", "Caption")]
    [InlineData(GameNames.CombatListIndex, "CaptionBand", "Caption")]
    [InlineData(GameNames.AnimalListIndex, "CaptionBand", "Caption")]
    [InlineData(GameNames.Mission2Index + 1, "RecordBand", "BestTime")]    // the third set, on orange
    public void A_tiles_caption_reads_at_four_and_a_half_to_one_on_its_band(int screen, string bandName, string captionName)
    {
        using var game = Screen(screen);
        var tile = game.Object("Level1Button");
        // Single throws when the tile has no such band or two of them, so a renamed object fails
        // here.
        var band = tile.GetComponentsInChildren<Image>(includeInactive: true).Single(i => i.gameObject.name == bandName);
        var caption = tile.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.gameObject.name == captionName);
        // The band's middle over the tile's face at the same spot of the screen.
        var tileRect = RectTransform.Of(tile).GetScreenRect();
        var bandRect = RectTransform.Of(band.gameObject).GetScreenRect();
        // The band's centre as a fraction of the tile: a tile at x 100, 200 wide, with a band at
        // 120, 160 wide, gives (120 + 80 - 100) / 200 = 0.5.
        float u = (bandRect.X + bandRect.Width / 2 - tileRect.X) / tileRect.Width, v = (bandRect.Y + bandRect.Height / 2 - tileRect.Y) / tileRect.Height;
        var face = Over(Vector3.Zero, tile.GetComponent<Image>(), u, v);
        var shown = Over(face, band, 0.5f, 0.5f);
        var text = new Vector3(caption.color.R, caption.color.G, caption.color.B);
        // The caption is taken as the lighter side: white on black gives 1.05 / 0.05 = 21, while a
        // dark caption on a light band comes out below 1 and fails.
        float ratio = (Luminance(text) + 0.05f) / (Luminance(shown) + 0.05f);
        Assert.True(ratio >= 4.5f, $"{captionName} at {ratio:0.0}:1");
    }

    [Fact]
    public void The_carousel_lights_the_dot_of_the_animal_on_the_stand()
    {
        using var game = Screen(GameNames.CarouselIndex);
        var caption = game.Component<ItemCaption>();
        var carousel = game.Component<HorseSelection>();
        Assert.Equal(AnimalModels.Names.Length, caption.dots.Length);
        // The 0 checks the dots before any move. The steps add up to -1, so the last one passes
        // the first animal and wraps to the end.
        foreach (int step in new[] { 0, 1, 1, -1, -1, -1 })
        {
            if (step > 0) carousel.ShowNext(); else if (step < 0) carousel.ShowPrevious();
            game.Frames(1);
            // Compares sprite references for every dot, so a dot left lit from the step before
            // fails as well.
            for (int i = 0; i < caption.dots.Length; i++)
                Assert.Same(i == carousel._currentID ? caption.dotOn : caption.dotOff, caption.dots[i].sprite);
        }
        Assert.Equal(AnimalModels.Names.Length - 1, carousel._currentID);   // stepped back past the first
    }
}
