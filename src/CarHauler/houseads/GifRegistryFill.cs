using CarHauler.Platform;

namespace CarHauler.houseads;

/// <summary>A GIF screen reached before any splash (a back button, the command line) fills the registry itself.</summary>
public sealed class GifRegistryFill : Component
{
    protected override void OnBeforeFirstFrame()
    {
        var handler = MyGifHandler.instance;
        if (handler != null && !handler.IsDestroyed && handler.Engine == Engine) handler.EnsureFilled();
        else Log("no GIF registry to fill");
    }
}
