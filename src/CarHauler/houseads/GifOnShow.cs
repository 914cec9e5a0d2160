using CarHauler.Platform;

namespace CarHauler.houseads;

/// <summary>Shows a random GIF of the registry on its button's image each time the object is shown.</summary>
public sealed class GifOnShow : Component
{
    public KavrilTest button;

    protected override void OnEnabled() => (button ?? GetComponent<KavrilTest>())?.OnClickDisplayButton();
}
