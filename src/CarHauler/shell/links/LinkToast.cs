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
    /// <summary>The dark card behind the line, so it reads over any menu art; shown and hidden with it.</summary>
    public GameObject card;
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
            : web != null ? Lang.Format("No browser could be started. The page: {0}", web)
            : Lang.T("This link cannot be opened here.");
        foreach (var go in new[] { card, label.gameObject })
        {
            if (go == null) continue;
            var hider = go.GetComponent<NoteHider>() ?? go.AddComponent<NoteHider>();
            hider.until = Time.unscaledTime + Seconds;
            go.SetActive(true);
        }
    }
}
