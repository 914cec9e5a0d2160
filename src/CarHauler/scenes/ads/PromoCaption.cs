using CarHauler.houseads;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.scenes;

/// <summary>
/// Names the promoted game whose art shows beside it, in the player's language: the house ads' pictures carry no
/// words, so the same downloaded art serves every language. Follows the art as it changes (the icon strip's
/// slide, a new random GIF) and the language when it is switched; with no promotion showing it stays hidden.
/// </summary>
public sealed class PromoCaption : Component
{
    public Text title;
    public Text message;
    /// <summary>The package whose art is on screen now; null or empty while none is.</summary>
    public Func<string> package;
    /// <summary>Shown only while there is a promotion to name (the caption's card); the labels' own objects when unset.</summary>
    public GameObject card;
    /// <summary>A backing drawn only while there is a promotion; unlike <see cref="card"/> it never hides what lies on it.</summary>
    public Graphic backing;

    private string _shown;
    private int _shownVersion = -1;

    /// <summary>The catalogue's promotion of <paramref name="package"/>, or null for a package it does not hold.</summary>
    public static HousePromotion Find(Engine engine, string package) =>
        string.IsNullOrEmpty(package) ? null : HouseAdCatalogue.For(engine).FirstOrDefault(p => p.Package == package);

    protected override void OnEnabled() => Show();

    protected override void OnEveryFrame() => Show();

    private void Show()
    {
        string now = package?.Invoke();
        if (now == _shown && _shownVersion == Lang.Version) return;
        _shown = now;
        _shownVersion = Lang.Version;
        var promo = Find(Engine, now);
        if (title != null) title.text = promo == null ? "" : Lang.T(promo.Title);
        if (message != null) message.text = promo == null ? "" : Lang.T(promo.Message);
        if (card != null) card.SetActive(promo != null);
        if (backing != null) backing.enabled = promo != null;
    }
}
