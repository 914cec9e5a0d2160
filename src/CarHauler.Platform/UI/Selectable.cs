using System.Numerics;

namespace CarHauler.Platform;

/// <summary>
/// A widget the pointer can use. The event system presses it on pointer-down over it (when interactable),
/// releases it on pointer-up and clicks it when the pointer comes up over it again. The state the renderer
/// reads: Disabled when not interactable, Pressed while a pointer holds it, Highlighted while the mouse is
/// over it or the gamepad's focus is on it, else Normal.
/// </summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;
    private Graphic _targetGraphic;
    internal int _holders;
    internal bool _hovered, _gamepadFocus;

    /// <summary>False keeps the gamepad's D-pad from stopping on this widget (buttons used while driving).</summary>
    public bool navigable = true;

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
    /// <summary>True while the gamepad's focus is on this widget.</summary>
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
