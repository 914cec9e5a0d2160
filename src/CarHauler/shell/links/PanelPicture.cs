using System.Collections;
using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>Downloads a picture onto a panel's image widget: the whole picture, pivot at the centre, 128 pixels per unit.</summary>
public static class PanelPicture
{
    public const float PixelsPerUnit = 128f;

    /// <summary>
    /// Routine body: waits for the download, logs "filenotfound" and the error on failure, otherwise puts the
    /// picture on the target's image (if it has one) and calls <paramref name="loaded"/> with the sprite.
    /// </summary>
    public static IEnumerator Load(Component owner, string address, GameObject target, Action<Sprite> loaded = null)
    {
        var download = owner.Engine.Downloads.Image(address);
        yield return download;
        if (download.error != null || download.texture == null)
        {
            owner.Log("filenotfound" + (download.error ?? "not an image"));
            yield break;
        }
        var texture = download.texture;
        var image = target == null ? null : target.GetComponent<Image>();
        if (image == null) yield break;
        image.enabled = true;
        var sprite = new Sprite(texture, new RectangleF(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), PixelsPerUnit);
        image.sprite = sprite;
        loaded?.Invoke(sprite);
    }
}
