using System.Numerics;

namespace CarHauler.Platform;

/// <summary>
/// Turns the pointer and touches into widget events, once per frame before any component hook. The mouse's
/// left button is touch 0; the other touches press widgets the same way, so several on-screen pedals can be
/// held at once. Hit testing goes topmost first: canvases by sorting order (then creation order), inside a
/// canvas later siblings and children over earlier ones. Only active, enabled graphics that are raycast
/// targets catch the pointer (a widget without any graphic catches it on its own rectangle); the hit goes to
/// the nearest live widget at or above the graphic, and a non-interactable one swallows it.
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly Dictionary<int, Selectable> _pressed = new();
    private readonly List<Graphic> _drawScratch = new();
    private readonly List<Component> _targets = new();
    private bool _targetsValid, _dispatching;
    private Selectable _hovered;

    public EventSystem(Engine engine) { _engine = engine; }

    /// <summary>The engine's event system, created with the first canvas or widget.</summary>
    public static EventSystem For(Engine engine) => engine.GetSystem(static e => new EventSystem(e));

    /// <summary>The widget under the mouse this frame, if any.</summary>
    public Selectable hovered => _hovered;

    /// <summary>Live root canvases, back to front.</summary>
    public List<Canvas> GetRootCanvases()
    {
        var list = _canvases.Where(c => c.isActiveAndEnabled && c.isRootCanvas).ToList();
        list.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.CreationOrder.CompareTo(b.CreationOrder));
        return list;
    }

    internal void AddCanvas(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); _targetsValid = false; }
    internal void RemoveCanvas(Canvas c) { _canvases.Remove(c); _targetsValid = false; }

    /// <summary>Every live graphic under a canvas, in drawing order (back to front).</summary>
    public void CollectGraphics(List<Graphic> into) => Walk(into, null);

    /// <summary>The topmost component catching <paramref name="screenPoint"/>: a graphic, or a widget without one; null over nothing.</summary>
    public Component Raycast(Vector2 screenPoint)
    {
        // Outside dispatch anything may have been shown since, so the list is rebuilt.
        if (!_targetsValid || !_dispatching)
        {
            _targets.Clear();
            Walk(null, _targets);
            _targetsValid = true;
        }
        int w = _engine.Screen.width, h = _engine.Screen.height;
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var t = _targets[i];
            if (!t.isActiveAndEnabled) continue;
            var rt = t is Graphic g ? g.rectTransform : ((Selectable)t).rectTransform;
            if (rt.GetScreenRect(w, h).Contains(screenPoint)) return t;
        }
        return null;
    }

    /// <summary>The widget a tap at <paramref name="screenPoint"/> reaches (interactable or not); null when none.</summary>
    public Selectable RaycastSelectable(Vector2 screenPoint)
    {
        var hit = Raycast(screenPoint);
        for (var t = hit?.transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.Components)
                if (c is Selectable s && s.isActiveAndEnabled) return s;
        return null;
    }

    /// <summary>True when a UI graphic catches <paramref name="screenPoint"/> (gameplay ignores taps on the UI).</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => Raycast(screenPoint) != null;

    private void Walk(List<Graphic> graphics, List<Component> targets)
    {
        foreach (var canvas in GetRootCanvases()) WalkObject(canvas.gameObject, graphics, targets);
    }

    private static void WalkObject(GameObject go, List<Graphic> graphics, List<Component> targets)
    {
        if (!go.activeInHierarchy) return;
        bool hasGraphic = false;
        foreach (var c in go.Components)
        {
            if (c is not Graphic g) continue;
            hasGraphic = true;
            if (!g.isActiveAndEnabled) continue;
            graphics?.Add(g);
            if (g.raycastTarget) targets?.Add(g);
        }
        if (!hasGraphic && targets != null)
            foreach (var c in go.Components)
                if (c is Selectable s && s.isActiveAndEnabled) { targets.Add(s); break; }
        foreach (var child in go.transform.Children) WalkObject(child.gameObject, graphics, targets);
    }

    // ---------------------------------------------------------------- dispatch

    void IEngineSystem.OnFrameStart()
    {
        _targetsValid = false;
        _dispatching = true;
        try { Dispatch(); }
        finally { _dispatching = false; }
    }

    private void Dispatch()
    {
        var input = _engine.Input;
        var touches = input.touches.ToArray();
        foreach (var t in touches)
        {
            switch (t.phase)
            {
                case TouchPhase.Began: Down(t.fingerId, t.position); break;
                case TouchPhase.Moved: Drag(t.fingerId, t.position); break;
                case TouchPhase.Ended: Up(t.fingerId, t.position, true); break;
                case TouchPhase.Canceled: Up(t.fingerId, t.position, false); break;
            }
        }
        // A finger that vanished without an end report lets go of its widget.
        if (_pressed.Count > 0)
            foreach (var id in _pressed.Keys.ToArray())
                if (!touches.Any(t => t.fingerId == id)) Up(id, default, false);

        var over = RaycastSelectable(input.mousePosition);
        if (over != _hovered)
        {
            if (_hovered != null) _hovered._hovered = false;
            _hovered = over;
            if (over != null) over._hovered = true;
        }
    }

    private void Down(int finger, Vector2 pos)
    {
        if (_pressed.ContainsKey(finger)) return;
        var sel = RaycastSelectable(pos);
        if (sel == null || !sel.interactable) return;
        _pressed[finger] = sel;
        sel._holders++;
        Raise(sel, "press", () => sel.PointerDown(pos));
    }

    private void Drag(int finger, Vector2 pos)
    {
        if (_pressed.TryGetValue(finger, out var sel) && sel.IsInteractable()) Raise(sel, "drag", () => sel.PointerDrag(pos));
    }

    private void Up(int finger, Vector2 pos, bool canClick)
    {
        if (!_pressed.Remove(finger, out var sel)) return;
        sel._holders = Math.Max(0, sel._holders - 1);
        if (!sel.isActiveAndEnabled) return;
        Raise(sel, "release", sel.PointerUp);
        if (canClick && sel.IsInteractable() && RaycastSelectable(pos) == sel) Raise(sel, "click", sel.PointerClick);
    }

    private void Raise(Selectable sel, string what, Action action)
    {
        try { action(); }
        catch (Exception e) { _engine.ReportFault(sel, what, e); }
        // A listener may have shown or hidden widgets.
        _targetsValid = false;
    }

    /// <summary>A widget went inactive or was disabled: it forgets its pointers without events.</summary>
    internal void Forget(Selectable sel)
    {
        foreach (var kv in _pressed.Where(kv => kv.Value == sel).ToArray()) _pressed.Remove(kv.Key);
        sel._holders = 0;
        sel._hovered = false;
        if (_hovered == sel) _hovered = null;
        _targetsValid = false;
    }

    void IEngineSystem.OnObjectDeactivated(GameObject obj) => _targetsValid = false;
}
