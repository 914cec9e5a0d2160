using System.Numerics;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Shell;

/// <summary>A downloaded card picture loses its flat margin so the screen's art shows round the card.</summary>
[Collection(GameStatics.Name)]
public class CardCutoutTests
{
    /// <summary>An opaque picture like the consent one: a navy margin round a light card at (40, 28).</summary>
    private static Texture2D Picture(int width = 1024, int height = 576)
    {
        var t = Texture2D.Solid(width, height, Color.FromHex(0x14233C));
        float s = width / 1024f;
        for (int y = (int)(28 * s); y < (int)(544 * s); y++)
            for (int x = (int)(40 * s); x < (int)(984 * s); x++) t.SetPixel(x, y, Color.FromHex(0xF4F6FA));
        return t;
    }

    [Theory]
    [InlineData(1024, 576)]
    [InlineData(2048, 1152)]     // a larger copy of the same picture: the box scales with it
    public void The_margin_turns_clear_the_card_stays_whole_and_its_shadow_half_seen(int width, int height)
    {
        var cut = CardCutout.Cut(Picture(width, height), 1024, new RectangleF(40, 28, 944, 516), 28, new Vector2(4, 6));
        float s = width / 1024f;
        byte Alpha(float x, float y) => cut.Pixels[((int)(y * s) * width + (int)(x * s)) * 4 + 3];
        Assert.Equal(0, Alpha(10, 10));                 // margin
        Assert.Equal(0, Alpha(42, 30));                 // outside the card's rounded corner
        Assert.Equal(255, Alpha(512, 288));             // the card
        Assert.Equal(255, Alpha(80, 30));               // its straight top edge
        Assert.InRange(Alpha(986, 300), 120, 135);      // the shadow along its right side
        Assert.Equal(0, Alpha(1000, 300));              // beyond the shadow
        // The colours are the picture's own.
        Assert.Equal(Color.FromHex(0xF4F6FA).R8, cut.Pixels[((int)(288 * s) * width + (int)(512 * s)) * 4]);
    }

    [Fact]
    public void A_picture_put_on_the_image_is_cut_once_and_a_new_one_again()
    {
        using var engine = new Engine(new EngineOptions());
        var scene = engine.Scenes.ActiveScene;
        var go = scene.CreateObject("Picture");
        var image = go.AddComponent<Image>();
        go.AddComponent<CardCutout>(c => c.image = image);
        var first = Picture();
        image.sprite = Sprite.Create(first);
        HeadlessRunner.Run(engine, 1);
        var cut = image.sprite.texture;
        Assert.NotSame(first, cut);
        Assert.Equal(0, cut.Pixels[3]);
        HeadlessRunner.Run(engine, 3);
        Assert.Same(cut, image.sprite.texture);          // not cut again every frame
        image.sprite = Sprite.Create(Picture());
        HeadlessRunner.Run(engine, 1);
        Assert.NotSame(cut, image.sprite.texture);
        Assert.Equal(0, image.sprite.texture.Pixels[3]);
    }
}
