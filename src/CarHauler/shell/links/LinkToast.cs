using CarHauler.houseads;
using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// A short line that answers every link the screen opens: the page is on its way to the browser, or, when no
/// browser could be started, which page to open by hand. Without it a store button seemed to do nothing.
/// </summary>
public sealed class LinkToast : Component
{
    public const float Seconds = 4f;

    public Text label;
    /// <summary>The card behind the line, so it reads over any menu art; shown and hidden with it.</summary>
    public GameObject card;
    /// <summary>Without a browser: a dialog names the page that would have opened and shows its address to type.</summary>
    public GameObject byHandDialog;
    public Text byHandPage, byHandAddress;
    private Action<string, string, bool> _onHandled;

    protected override void OnEnabled()
    {
        _onHandled ??= Show;
        Engine.Url.Handled += _onHandled;
    }

    protected override void OnDisabled() => Engine.Url.Handled -= _onHandled;

    /// <summary>
    /// What the player asked to see, told by its address, in the player's language: a promoted game's store or web
    /// page is named after that game, so the dialog never calls another game's page ours.
    /// </summary>
    public static string PageOf(string address, IEnumerable<HousePromotion> promotions)
    {
        var promo = address == null ? null : promotions?.FirstOrDefault(p => address == p.WebPage || address == AGameUtils.StorePageLink + p.Package);
        if (promo != null)
            return Lang.Format(address == promo.WebPage ? "{0}'s page" : "{0}'s page on the store", Lang.T(promo.Title));
        return Lang.T(address == null ? "The page you asked for"
            : address.Contains("pub:") || address.Contains("developer?id=") ? "Our other games on the store"
            : address == AGameUtils.StorePageLink + AGameUtils.PACKAGE_NAME ? "Car Hauler's page on the store"
            : "The page you asked for");
    }

    private void Show(string address, string web, bool launched)
    {
        if (!launched && web != null && byHandDialog != null)
        {
            // A note that fades would leave an address no one can type in time: this one stays until closed.
            foreach (var go in new[] { card, label?.gameObject }) go?.SetActive(false);
            if (byHandPage != null) byHandPage.text = PageOf(address, HouseAdCatalogue.For(Engine));
            if (byHandAddress != null) byHandAddress.text = web;
            byHandDialog.SetActive(true);
            return;
        }
        if (label == null) return;
        label.text = launched ? Lang.T("Opening the page in your browser...")
            : web != null ? Lang.T("Couldn't open your browser. Open this address yourself:")
            : Lang.T("This link cannot be opened here.");
        bool byHand = !launched && web != null;
        foreach (var go in new[] { card, label.gameObject })
        {
            if (go == null) continue;
            var hider = go.GetComponent<NoteHider>() ?? go.AddComponent<NoteHider>();
            // An address to type needs longer to read.
            hider.until = Time.unscaledTime + (byHand ? 2 * Seconds : Seconds);
            go.SetActive(true);
        }
    }
}
