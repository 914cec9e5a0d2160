using CarHauler.Platform;

namespace CarHauler.houseads;

/// <summary>A button that shows a random GIF of the registry on its image.</summary>
public sealed class KavrilTest : Component
{
    public KavrilImage image;

    public void OnClickDisplayButton()
    {
        if (image == null) return;
        var handler = MyGifHandler.instance;
        if (handler == null || handler.IsDestroyed || handler.Engine != Engine)
        {
            Log("no GIF registry to show from");
            return;
        }
        var entry = handler.GetRandomGif(image);
        if (entry != null) image.DisplayMyGif(entry);
    }
}
