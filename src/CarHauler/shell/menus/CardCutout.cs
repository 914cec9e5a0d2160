using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// Cuts a downloaded card picture out of its flat margin: whatever picture lands on the image, the pixels outside
/// the card's rounded box (and its drop shadow, kept half see-through) turn clear, so the screen's art shows
/// around the card. The box is given in the pixels of a picture <see cref="referenceWidth"/> wide.
/// </summary>
public sealed class CardCutout : Component
{
    public Image image;
    public float referenceWidth = 1024;
    public RectangleF card = new(40, 28, 944, 516);
    public float radius = 28;
    public Vector2 shadowOffset = new(4, 6);

    private Texture2D _seen;

    protected override void OnEveryFrame()
    {
        var sprite = image?.sprite;
        if (sprite?.texture == null || sprite.texture == _seen) return;
        var cut = Cut(sprite.texture, referenceWidth, card, radius, shadowOffset);
        _seen = cut;
        image.sprite = new Sprite(cut, new RectangleF(0, 0, cut.width, cut.height), sprite.pivot, sprite.pixelsPerUnit) { name = sprite.name };
    }

    /// <summary>A copy of the picture whose alpha is the card's coverage: 1 on the card, 0.5 on its shadow, 0 elsewhere.</summary>
    public static Texture2D Cut(Texture2D picture, float referenceWidth, RectangleF card, float radius, Vector2 shadowOffset)
    {
        float s = picture.width / referenceWidth;
        var mask = new ShapePainter(picture.width, picture.height);
        mask.RoundRect((card.X + shadowOffset.X) * s, (card.Y + shadowOffset.Y) * s, card.Width * s, card.Height * s, radius * s, "FFFFFF", 0.5f);
        mask.RoundRect(card.X * s, card.Y * s, card.Width * s, card.Height * s, radius * s, "FFFFFF");
        var rgba = (byte[])picture.Pixels.Clone();
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = (byte)(rgba[i] * mask.Rgba[i] / 255);
        return new Texture2D(picture.width, picture.height, rgba) { name = picture.name + " cut" };
    }
}
