using System.Numerics;

namespace CarHauler.Platform;

/// <summary>How a system dialog ended, as the phone's dialog package reports it.</summary>
public enum DialogResultState { OK = 0, YES = 1, Cancel = 2, RATED = 3, REMIND = 4, DECLINED = 5, CLOSED = 6 }

/// <summary>
/// Stand-in for the phone's system dialog: a modal card (title, message, a confirm and a cancel button) drawn
/// over every screen and kept across scene loads. The confirm button opens the dialog's web page, if it has one,
/// then reports <see cref="DialogResultState.OK"/>; cancel reports <see cref="DialogResultState.Cancel"/>.
/// Each dialog reports exactly once, through the static <see cref="DialogComplete"/>.
/// </summary>
public sealed class SystemDialog : Component
{
    /// <summary>Above any game canvas, so the card takes the pointer first.</summary>
    public const int SortingOrder = 1000;

    private static Action<DialogResultState> _complete;

    /// <summary>Raised once per dialog with how it ended. Subscribing swaps the list atomically.</summary>
    public static event Action<DialogResultState> DialogComplete
    {
        add { Action<DialogResultState> old, now; do { old = _complete; now = old + value; } while (Interlocked.CompareExchange(ref _complete, now, old) != old); }
        remove { Action<DialogResultState> old, now; do { old = _complete; now = old - value; } while (Interlocked.CompareExchange(ref _complete, now, old) != old); }
    }

    public string title = "", message = "", confirmText = "", cancelText = "";
    public string urlString = "";
    public Button confirmButton, cancelButton;
    public bool IsFinished { get; private set; }

    /// <summary>Shows a dialog at once, the way the package's constructor does on the phone.</summary>
    public static SystemDialog Show(Engine engine, string title, string message, string confirm, string cancel)
    {
        return engine.Batch(() =>
        {
            var root = engine.CreateObject("SystemDialog");
            engine.KeepAcrossLoads(root);
            root.AddComponent<Canvas>(c => c.sortingOrder = SortingOrder);
            RectTransform.Of(root).Stretch();
            var veil = engine.CreateObject("Veil", root);
            RectTransform.Of(veil).Stretch();
            veil.AddComponent<Image>(i => i.color = new Color(0, 0, 0, 0.55f));

            var look = engine.Options.DialogLook ?? Plain;
            var card = Box(engine, root, "Card", 340, 200, 600, 320, look.cardColor, look.card);
            var dialog = root.AddComponent<SystemDialog>(d =>
            {
                d.title = title ?? ""; d.message = message ?? ""; d.confirmText = confirm ?? ""; d.cancelText = cancel ?? "";
            });
            if (look.header != null)
            {
                var band = Box(engine, card, "Header", 0, 0, 600, 72, Color.White, look.header);
                Label(engine, band, "Title", 24, 0, 552, 72, title, 32, true, look.titleColor, TextAnchor.MiddleCenter, look.outlineLabels);
                Label(engine, card, "Message", 36, 96, 528, 120, message, 26, false, look.messageColor, TextAnchor.UpperCenter, false);
            }
            else
            {
                Label(engine, card, "Title", 32, 24, 536, 48, title, 32, true, look.titleColor, TextAnchor.UpperLeft, look.outlineLabels);
                Label(engine, card, "Message", 32, 84, 536, 130, message, 26, false, look.messageColor, TextAnchor.UpperLeft, false);
            }
            // Android's order: the cancelling button on the left, the confirming one on the right.
            dialog.cancelButton = Action(engine, card, "CancelButton", 84, 236, 200, 60, cancel, look, look.cancel, () => dialog.Finish(DialogResultState.Cancel));
            dialog.confirmButton = Action(engine, card, "OkButton", 316, 236, 200, 60, confirm, look, look.confirm, () => dialog.Finish(DialogResultState.OK));
            return dialog;
        });
    }

    /// <summary>The package's confirm or cancel; a second press, or one after the dialog closed, does nothing.</summary>
    public void Finish(DialogResultState state)
    {
        if (IsFinished) return;
        IsFinished = true;
        if (state == DialogResultState.OK && !string.IsNullOrEmpty(urlString)) Engine.Url.Open(urlString);
        Engine.Destroy(gameObject);
        var handlers = Volatile.Read(ref _complete);
        if (handlers == null) return;
        foreach (Action<DialogResultState> h in handlers.GetInvocationList())
        {
            try { h(state); }
            catch (Exception e) { Engine.Log.LogError("Exception in a dialog completion handler: " + e.GetType().Name + ": " + e.Message); }
        }
    }

    private static readonly DialogLook Plain = new();

    private static GameObject Box(Engine engine, GameObject parent, string name, float x, float y, float w, float h, Color color, Sprite sprite = null)
    {
        var go = engine.CreateObject(name, parent);
        RectTransform.Of(go).Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        go.AddComponent<Image>(i => { i.color = color; i.sprite = sprite; });
        return go;
    }

    private static void Label(Engine engine, GameObject parent, string name, float x, float y, float w, float h, string text, int size, bool bold,
        Color color, TextAnchor alignment, bool outline)
    {
        var go = engine.CreateObject(name, parent);
        RectTransform.Of(go).Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        go.AddComponent<Text>(t =>
        {
            t.text = text ?? ""; t.fontSize = size; t.color = color; t.outline = outline;
            t.alignment = alignment; t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        });
    }

    private static Button Action(Engine engine, GameObject parent, string name, float x, float y, float w, float h, string text, DialogLook look, Sprite face, Action onClick)
    {
        var go = Box(engine, parent, name, x, y, w, h, face != null ? Color.White : look.buttonColor, face);
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        var label = engine.CreateObject(name + " label", go);
        RectTransform.Of(label).Stretch();
        label.AddComponent<Text>(t =>
        {
            t.text = text ?? ""; t.fontSize = 26; t.color = look.buttonTextColor; t.alignment = TextAnchor.MiddleCenter;
            t.fontStyle = FontStyle.Bold; t.outline = look.outlineLabels;
        });
        return button;
    }

    /// <summary>Forgets every subscriber (a new run in the same process).</summary>
    public static void ClearSubscribers() => Interlocked.Exchange(ref _complete, null);
}
