using System.Numerics;

namespace CarHauler.Platform;

/// <summary>
/// A widget the pointer can use. The event system presses it on pointer-down over it (when interactable),
/// releases it on pointer-up and clicks it when the pointer comes up over it again. The state the renderer
/// reads: Disabled when not interactable, Pressed while a pointer holds it, Highlighted while the mouse is
/// over it or the focus (keyboard or gamepad) is on it, else Normal.
/// </summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;
    private Graphic _targetGraphic;
    internal int _holders;
    internal bool _hovered, _gamepadFocus;

    /// <summary>False keeps the focus (D-pad, arrows, Tab) from stopping on this widget (buttons used while driving).</summary>
    public bool navigable = true;

    private bool _startsFocus;

    /// <summary>
    /// The main way forward of its screen or dialog: whenever it can be reached and nothing holds the focus,
    /// the focus goes to it, so Return (or the gamepad's A) presses it at once.
    /// </summary>
    public bool startsFocus
    {
        get => _startsFocus;
        set
        {
            _startsFocus = value;
            var events = EventSystem.For(Engine);
            if (value) events.AddStart(this); else events.RemoveStart(this);
        }
    }

    public ColorBlock colors = ColorBlock.defaultColorBlock;

    public bool interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>The graphic tinted by the state; the object's own graphic unless set.</summary>
    public Graphic targetGraphic
    {
        get => _targetGraphic ?? GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            if (value != null) value._tintedBy = this;
        }
    }

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    public bool isPressed => _holders > 0;
    public bool isHovered => _hovered;
    /// <summary>True while the focus (keyboard or gamepad) is on this widget.</summary>
    public bool hasGamepadFocus => _gamepadFocus;

    public SelectionState currentState =>
        !_interactable ? SelectionState.Disabled
        : _holders > 0 ? SelectionState.Pressed
        : _hovered || _gamepadFocus ? SelectionState.Highlighted
        : SelectionState.Normal;

    public Color currentTint => colors.For(currentState);

    /// <summary>Active, enabled and interactable: what a tap needs to do anything.</summary>
    public bool IsInteractable() => _interactable && isActiveAndEnabled;

    internal virtual void PointerDown(Vector2 screenPoint) { }
    internal virtual void PointerDrag(Vector2 screenPoint) { }
    internal virtual void PointerUp() { }
    internal virtual void PointerClick() { }

    protected internal override void OnCreated() => EventSystem.For(Engine);
    protected internal override void OnDisabled() => EventSystem.For(Engine).Forget(this);
}
