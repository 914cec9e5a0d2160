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

            var card = Box(engine, root, "Card", 340, 220, 600, 280, new Color(0.98f, 0.98f, 0.98f));
            Label(engine, card, "Title", 32, 24, 536, 48, title, 32, true);
            Label(engine, card, "Message", 32, 80, 536, 110, message, 24, false);
            var dialog = root.AddComponent<SystemDialog>(d =>
            {
                d.title = title ?? ""; d.message = message ?? ""; d.confirmText = confirm ?? ""; d.cancelText = cancel ?? "";
            });
            // Android's order: the cancelling button on the left, the confirming one on the right.
            dialog.cancelButton = Action(engine, card, "CancelButton", 300, 206, 130, 52, cancel, () => dialog.Finish(DialogResultState.Cancel));
            dialog.confirmButton = Action(engine, card, "OkButton", 444, 206, 130, 52, confirm, () => dialog.Finish(DialogResultState.OK));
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

    private static GameObject Box(Engine engine, GameObject parent, string name, float x, float y, float w, float h, Color color)
    {
        var go = engine.CreateObject(name, parent);
        RectTransform.Of(go).Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        go.AddComponent<Image>(i => i.color = color);
        return go;
    }

    private static void Label(Engine engine, GameObject parent, string name, float x, float y, float w, float h, string text, int size, bool bold)
    {
        var go = engine.CreateObject(name, parent);
        RectTransform.Of(go).Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        go.AddComponent<Text>(t =>
        {
            t.text = text ?? ""; t.fontSize = size; t.color = new Color(0.1f, 0.12f, 0.16f);
            t.alignment = TextAnchor.UpperLeft; t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        });
    }

    private static Button Action(Engine engine, GameObject parent, string name, float x, float y, float w, float h, string text, Action onClick)
    {
        var go = Box(engine, parent, name, x, y, w, h, new Color(0.0f, 0.47f, 0.42f));
        var button = go.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        var label = engine.CreateObject(name + " label", go);
        RectTransform.Of(label).Stretch();
        label.AddComponent<Text>(t => { t.text = text ?? ""; t.fontSize = 24; t.color = Color.White; t.alignment = TextAnchor.MiddleCenter; t.fontStyle = FontStyle.Bold; });
        return button;
    }

    /// <summary>Forgets every subscriber (a new run in the same process).</summary>
    public static void ClearSubscribers() => Interlocked.Exchange(ref _complete, null);
}
