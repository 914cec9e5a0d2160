using CarHauler.ads;
using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>The loading overlay's two buttons: more games and the host's privacy page.</summary>
public sealed class SetLoadingOn : Component
{
    public GameObject loadingPanal;

    public void ShowMore() => AdvertisingSystem.ADShowMoreExciting(Engine);
    public void ShowYS() => AdvertisingSystem.YinSiZhengCe(Engine);
}
