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
    private sealed class Pointer
    {
        public Selectable Pressed;
        public ScrollRect Scroll;
        public Vector2 Start, Last;
        public bool Dragging;
    }

    private readonly Dictionary<int, Pointer> _pointers = new();
    private readonly List<(Component target, RectangleF rect)> _targets = new();
    private readonly List<Canvas> _rootScratch = new();
    private bool _targetsValid, _dispatching;
    private Selectable _hovered;

    /// <summary>Screen pixels a pointer must move before a press inside a scroll view turns into scrolling.</summary>
    public float dragThreshold = 10f;

    public EventSystem(Engine engine) { _engine = engine; }

    /// <summary>The engine's event system, created with the first canvas or widget.</summary>
    public static EventSystem For(Engine engine) => engine.GetSystem(static e => new EventSystem(e));

    /// <summary>The widget under the mouse this frame, if any.</summary>
    public Selectable hovered => _hovered;

    /// <summary>Live root canvases, back to front.</summary>
    public List<Canvas> GetRootCanvases()
    {
        var list = new List<Canvas>();
        RootCanvases(list);
        return list;
    }

    private void RootCanvases(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in _canvases) if (c.isActiveAndEnabled && c.isRootCanvas) into.Add(c);
        into.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.CreationOrder.CompareTo(b.CreationOrder));
    }

    internal void AddCanvas(Canvas c) { if (!_canvases.Contains(c)) _canvases.Add(c); _targetsValid = false; }
    internal void RemoveCanvas(Canvas c) { _canvases.Remove(c); _targetsValid = false; }

    /// <summary>Every live graphic under a canvas, in drawing order (back to front).</summary>
    public void CollectGraphics(List<Graphic> into) => Walk(into, null);

    /// <summary>The topmost component catching <paramref name="screenPoint"/>: a graphic, or a widget without one; null over nothing.</summary>
    public Component Raycast(Vector2 screenPoint)
    {
        // Outside dispatch anything may have been shown or moved since, so the list is rebuilt.
        if (!_targetsValid || !_dispatching) RebuildTargets();
        for (int i = _targets.Count - 1; i >= 0; i--)
        {
            var (t, rect) = _targets[i];
            if (t.isActiveAndEnabled && rect.Contains(screenPoint)) return t;
        }
        return null;
    }

    /// <summary>The widget a tap at <paramref name="screenPoint"/> reaches (interactable or not); null when none.</summary>
    public Selectable RaycastSelectable(Vector2 screenPoint) => NearestLive<Selectable>(Raycast(screenPoint));

    /// <summary>The nearest live component of the type at or above <paramref name="from"/>.</summary>
    private static T NearestLive<T>(Component from) where T : Component
    {
        for (var t = from?.transform; t != null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T found && found.isActiveAndEnabled) return found;
        }
        return null;
    }

    /// <summary>True when a UI graphic catches <paramref name="screenPoint"/> (gameplay ignores taps on the UI).</summary>
    public bool IsPointerOverUI(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>The hit targets with the rectangles the walk laid out (tests compare them with RectTransform's own layout).</summary>
    internal IReadOnlyList<(Component target, RectangleF rect)> LaidOutTargets()
    {
        RebuildTargets();
        return _targets;
    }

    /// <summary>Hit targets back to front with their screen rectangles, laid out once per dispatch.</summary>
    private void RebuildTargets()
    {
        _targets.Clear();
        Walk(null, _targets);
        _targetsValid = true;
    }

    private void Walk(List<Graphic> graphics, List<(Component, RectangleF)> targets)
    {
        RootCanvases(_rootScratch);
        int w = _engine.Screen.width, h = _engine.Screen.height;
        foreach (var canvas in _rootScratch)
        {
            var rect = canvas.Rect(w, h, out float scale);
            WalkObject(canvas.gameObject, rect, scale, null, graphics, targets);
        }
    }

    /// <summary>
    /// Depth first in drawing order, laying rectangles out top-down as it goes (reference units) and narrowing
    /// the clip (screen pixels) at each mask.
    /// </summary>
    private static void WalkObject(GameObject go, RectangleF rect, float scale, RectangleF? clip, List<Graphic> graphics, List<(Component, RectangleF)> targets)
    {
        if (!go.activeInHierarchy) return;
        var components = go.Components;
        Graphic firstGraphic = null;
        Component handler = null;
        bool masks = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Graphic g) firstGraphic ??= g;
            else if ((c is Selectable || c is ScrollRect) && c.isActiveAndEnabled) handler ??= c;
            else if (c is RectMask2D && c.isActiveAndEnabled) masks = true;
        }
        var rt = firstGraphic != null || handler != null || masks ? RectTransform.Of(go) : go.GetComponent<RectTransform>();
        if (rt != null && !(go.GetComponent<Canvas>() is { isRootCanvas: true })) rect = rt.PlaceIn(rect);
        var screen = new RectangleF(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
        if (masks) clip = clip is { } outer ? RectMask2D.Intersect(outer, screen) : screen;
        var hitRect = clip is { } c0 ? RectMask2D.Intersect(screen, c0) : screen;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.isActiveAndEnabled) continue;
            graphics?.Add(g);
            if (g.raycastTarget) targets?.Add((g, hitRect));
        }
        // A widget or scroll view with no graphic at all catches the pointer on its own rectangle.
        if (firstGraphic == null && handler != null) targets?.Add((handler, hitRect));
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) WalkObject(children[i].gameObject, rect, scale, clip, graphics, targets);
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
        var touches = input.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.phase)
            {
                case TouchPhase.Began: Down(t.fingerId, t.position); break;
                case TouchPhase.Moved: Drag(t.fingerId, t.position); break;
                case TouchPhase.Ended: Up(t.fingerId, t.position, true); break;
                case TouchPhase.Canceled: Up(t.fingerId, t.position, false); break;
            }
        }
        // A finger that vanished without an end report lets go of its widget.
        if (_pointers.Count > 0)
            foreach (var id in _pointers.Keys.ToArray())
                if (!HasFinger(touches, id)) Up(id, default, false);

        var over = RaycastSelectable(input.mousePosition);
        if (over != _hovered)
        {
            if (_hovered != null) _hovered._hovered = false;
            _hovered = over;
            if (over != null) over._hovered = true;
        }
        Navigate(input);
    }

    // ---------------------------------------------------------------- keyboard and gamepad focus

    private Selectable _focused;
    private readonly List<Selectable> _reachable = new();
    private readonly List<Selectable> _starts = new();
    // Widgets that lost the focus to a dialog over them: it comes back to the newest once the dialog goes.
    private readonly List<Selectable> _covered = new();

    /// <summary>The widget the focus is on (moved by the D-pad, the arrow keys and Tab), if any.</summary>
    public Selectable gamepadFocus => _focused;

    internal void AddStart(Selectable sel) { if (!_starts.Contains(sel)) _starts.Add(sel); }
    internal void RemoveStart(Selectable sel) => _starts.Remove(sel);

    private static readonly (KeyCode key, Vector2 dir)[] Arrows =
    {
        (KeyCode.GamepadDPadUp, new(0, -1)), (KeyCode.GamepadDPadDown, new(0, 1)),
        (KeyCode.GamepadDPadLeft, new(-1, 0)), (KeyCode.GamepadDPadRight, new(1, 0)),
        (KeyCode.UpArrow, new(0, -1)), (KeyCode.DownArrow, new(0, 1)),
        (KeyCode.LeftArrow, new(-1, 0)), (KeyCode.RightArrow, new(1, 0)),
    };

    /// <summary>
    /// The focus moves between the widgets the pointer could reach now (not those under a dialog's backdrop):
    /// the D-pad and the arrow keys to the nearest in their direction, Tab and Shift+Tab through them in
    /// reading order. Whenever nothing holds it, the focus goes back to a widget a dialog had covered, or to a
    /// reachable widget marked <see cref="Selectable.startsFocus"/>; a first move without either picks the
    /// largest (the screen's main button). A, Return and Space click the focused widget. Keys the focus used
    /// are not seen as pressed by the game this frame, so with a dialog up Tab is not also the game's own key;
    /// where nothing can take the focus (a level being driven) every key is left to the game.
    /// </summary>
    private void Navigate(InputState input)
    {
        if (_focused != null && !Reachable(_focused)) LoseFocus();
        if (_focused == null) RestoreFocus();
        foreach (var (key, dir) in Arrows)
        {
            if (!input.GetKeyDown(key)) continue;
            CollectReachable();
            if (_reachable.Count == 0) break;
            var to = _focused == null ? Largest(_reachable) : Nearest(_reachable, _focused, dir);
            // An arrow with nowhere to go is left to the screen (a carousel turns with it).
            if (to == null) break;
            SetFocus(to);
            input.TakeKeyDown(key);
            break;
        }
        if (input.GetKeyDown(KeyCode.Tab))
        {
            CollectReachable();
            if (_reachable.Count > 0)
            {
                bool back = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
                SetFocus(_focused == null ? Largest(_reachable) : Step(_reachable, _focused, back ? -1 : 1));
                input.TakeKeyDown(KeyCode.Tab);
            }
        }
        if (_focused == null) return;
        foreach (var key in Presses)
        {
            if (!input.GetKeyDown(key)) continue;
            input.TakeKeyDown(key);
            var sel = _focused;
            Raise(sel, "click", sel.PointerClick);
            break;
        }
    }

    private static readonly KeyCode[] Presses = { KeyCode.GamepadA, KeyCode.Return, KeyCode.Space };

    /// <summary>Hands the focus to a widget, as a screen does when its next step appears (a choice made by mouse leaves it elsewhere).</summary>
    public void Focus(Selectable sel) => SetFocus(sel);

    private void SetFocus(Selectable sel)
    {
        if (_focused != null) _focused._gamepadFocus = false;
        _focused = sel;
        if (sel != null) { sel._gamepadFocus = true; _covered.Remove(sel); }
    }

    /// <summary>The focused widget can no longer be reached: one still live (covered, or dimmed for a while) is kept to come back to.</summary>
    private void LoseFocus()
    {
        var lost = _focused;
        SetFocus(null);
        if (!lost.isActiveAndEnabled) return;
        _covered.Add(lost);
        if (_covered.Count > 8) _covered.RemoveAt(0);
    }

    private void RestoreFocus()
    {
        _covered.RemoveAll(static s => s.IsDestroyed || !s.isActiveAndEnabled);
        for (int i = _covered.Count - 1; i >= 0; i--)
            if (Reachable(_covered[i])) { SetFocus(_covered[i]); return; }
        _starts.RemoveAll(static s => s.IsDestroyed);
        Selectable best = null;
        int bestDepth = -1;
        foreach (var s in _starts)
        {
            if (!Reachable(s)) continue;
            // Of two main buttons on screen, the one drawn over the other (a dialog's) wins.
            int depth = Depth(s);
            if (depth > bestDepth) { best = s; bestDepth = depth; }
        }
        if (best != null) SetFocus(best);
    }

    private int Depth(Selectable s)
    {
        if (!_targetsValid) RebuildTargets();
        for (int i = _targets.Count - 1; i >= 0; i--)
            if (NearestLive<Selectable>(_targets[i].target) == s) return i;
        return -1;
    }

    private static Vector2 Centre(Selectable s)
    {
        var r = s.rectTransform.GetScreenRect();
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>Usable, open to the focus, and the topmost widget at its own centre.</summary>
    private bool Reachable(Selectable s) => s.IsInteractable() && s.navigable && RaycastSelectable(Centre(s)) == s;

    /// <summary>The widgets the focus can move to now, in reading order (rows top to bottom, each left to right).</summary>
    public IReadOnlyList<Selectable> Focusable()
    {
        CollectReachable();
        return _reachable.ToArray();
    }

    private void CollectReachable()
    {
        _reachable.Clear();
        if (!_targetsValid) RebuildTargets();
        foreach (var (target, _) in _targets.ToArray())
        {
            var sel = NearestLive<Selectable>(target);
            if (sel != null && !_reachable.Contains(sel) && Reachable(sel)) _reachable.Add(sel);
        }
        _reachable.Sort(static (a, b) => ReadingKey(a).CompareTo(ReadingKey(b)));
    }

    /// <summary>Centres within a few pixels up or down share a row.</summary>
    private static (int row, float x) ReadingKey(Selectable s)
    {
        var c = Centre(s);
        return ((int)MathF.Floor(c.Y / 12f), c.X);
    }

    /// <summary>The next (or previous) widget in reading order, wrapping round.</summary>
    private static Selectable Step(List<Selectable> ordered, Selectable from, int by)
    {
        int i = ordered.IndexOf(from);
        if (i < 0) return ordered[by > 0 ? 0 : ordered.Count - 1];
        return ordered[((i + by) % ordered.Count + ordered.Count) % ordered.Count];
    }

    private static Selectable Largest(List<Selectable> candidates)
    {
        Selectable best = null;
        float bestArea = 0;
        var bestAt = Vector2.Zero;
        foreach (var c in candidates)
        {
            var r = c.rectTransform.GetScreenRect();
            float area = r.Width * r.Height;
            var at = Centre(c);
            // Ties go to the first in reading order.
            bool first = best == null || area > bestArea + 0.5f
                || (MathF.Abs(area - bestArea) <= 0.5f && (at.Y < bestAt.Y - 1 || (MathF.Abs(at.Y - bestAt.Y) <= 1 && at.X < bestAt.X)));
            if (first) { best = c; bestArea = area; bestAt = at; }
        }
        return best;
    }

    /// <summary>The candidate best placed in the direction: near along it, and off its line counts double.</summary>
    private static Selectable Nearest(List<Selectable> candidates, Selectable from, Vector2 dir)
    {
        var c = Centre(from);
        Selectable best = null;
        float bestScore = float.MaxValue;
        foreach (var s in candidates)
        {
            if (s == from) continue;
            var d = Centre(s) - c;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float score = along + 2f * MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    private static bool HasFinger(IReadOnlyList<Touch> touches, int id)
    {
        for (int i = 0; i < touches.Count; i++) if (touches[i].fingerId == id) return true;
        return false;
    }

    private void Down(int finger, Vector2 pos)
    {
        if (_pointers.ContainsKey(finger)) return;
        var hit = Raycast(pos);
        var sel = NearestLive<Selectable>(hit);
        if (sel != null && !sel.interactable) sel = null; // swallowed, though a scroll view above may still be dragged
        // A slider keeps its drags; anything else inside a scroll view may turn into scrolling.
        var scroll = sel is Slider ? null : NearestLive<ScrollRect>(hit);
        if (sel == null && scroll == null) return;
        _pointers[finger] = new Pointer { Pressed = sel, Scroll = scroll, Start = pos, Last = pos };
        if (sel == null) return;
        sel._holders++;
        Raise(sel, "press", () => sel.PointerDown(pos));
    }

    private void Drag(int finger, Vector2 pos)
    {
        if (!_pointers.TryGetValue(finger, out var p)) return;
        var delta = pos - p.Last;
        p.Last = pos;
        if (!p.Dragging && p.Scroll != null && Vector2.Distance(pos, p.Start) >= dragThreshold)
        {
            p.Dragging = true;
            delta = pos - p.Start;
            if (p.Pressed != null) { var sel = p.Pressed; p.Pressed = null; Release(sel); }
        }
        if (p.Dragging)
        {
            if (p.Scroll.isActiveAndEnabled) Raise(p.Scroll, "scroll", () => p.Scroll.DragBy(delta));
        }
        else if (p.Pressed is { } held && held.IsInteractable()) Raise(held, "drag", () => held.PointerDrag(pos));
    }

    private void Up(int finger, Vector2 pos, bool canClick)
    {
        if (!_pointers.Remove(finger, out var p) || p.Pressed == null) return;
        var sel = p.Pressed;
        if (!Release(sel)) return;
        if (canClick && sel.IsInteractable() && RaycastSelectable(pos) == sel) Raise(sel, "click", sel.PointerClick);
    }

    /// <summary>One pointer lets go of <paramref name="sel"/>; false when the widget is no longer live.</summary>
    private bool Release(Selectable sel)
    {
        sel._holders = Math.Max(0, sel._holders - 1);
        if (!sel.isActiveAndEnabled) return false;
        Raise(sel, "release", sel.PointerUp);
        return true;
    }

    private void Raise(Component who, string what, Action action)
    {
        try { action(); }
        catch (Exception e) { _engine.ReportFault(who, what, e); }
        // A listener may have shown or hidden widgets.
        _targetsValid = false;
    }

    /// <summary>A widget went inactive or was disabled: it forgets its pointers without events.</summary>
    internal void Forget(Selectable sel)
    {
        foreach (var p in _pointers.Values) if (p.Pressed == sel) p.Pressed = null;
        sel._holders = 0;
        sel._hovered = false;
        if (_hovered == sel) _hovered = null;
        if (_focused == sel) SetFocus(null);
        _covered.Remove(sel);
        _targetsValid = false;
    }

    void IEngineSystem.OnObjectDeactivated(GameObject obj) => _targetsValid = false;
}
