using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// A short line that answers every link the screen opens: the page is on its way to the browser, or, when no
/// browser could be started, which page to open by hand. Without it a store button seemed to do nothing.
/// </summary>
public sealed class LinkToast : Component
{
    public const float Seconds = 4f;
    /// <summary>Where the line sits on the card: alone in its middle, or above the address field.</summary>
    private const float LineY = 641, ByHandLineY = 614;

    public Text label;
    /// <summary>The card behind the line, so it reads over any menu art; shown and hidden with it.</summary>
    public GameObject card;
    /// <summary>The address to open by hand, in its field on the card; the field shows only then.</summary>
    public Text addressLabel;
    public GameObject field;
    private Action<string, string, bool> _onHandled;

    protected override void OnEnabled()
    {
        _onHandled ??= Show;
        Engine.Url.Handled += _onHandled;
    }

    protected override void OnDisabled() => Engine.Url.Handled -= _onHandled;

    private void Show(string address, string web, bool launched)
    {
        if (label == null) return;
        label.text = launched ? Lang.T("Opening the page in your browser...")
            : web != null ? Lang.T("Couldn't open your browser. Open this address yourself:")
            : Lang.T("This link cannot be opened here.");
        bool byHand = !launched && web != null;
        if (addressLabel != null) addressLabel.text = byHand ? web : "";
        field?.SetActive(byHand);
        // Without an address the one line sits in the middle of the card.
        label.rectTransform.anchoredPosition = new System.Numerics.Vector2(label.rectTransform.anchoredPosition.X, byHand ? ByHandLineY : LineY);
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
