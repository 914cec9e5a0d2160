using System.Numerics;

namespace CarHauler.Platform;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>Tints a widget's graphic takes in each state.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, disabledColor;
    public float colorMultiplier;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.White,
        highlightedColor = Color.FromBytes(245, 245, 245),
        pressedColor = Color.FromBytes(200, 200, 200),
        disabledColor = Color.FromBytes(200, 200, 200, 128),
        colorMultiplier = 1f,
    };

    public Color For(SelectionState state)
    {
        var c = state switch
        {
            SelectionState.Highlighted => highlightedColor,
            SelectionState.Pressed => pressedColor,
            SelectionState.Disabled => disabledColor,
            _ => normalColor,
        };
        float m = colorMultiplier;
        return new Color(Math.Min(1, c.R * m), Math.Min(1, c.G * m), Math.Min(1, c.B * m), Math.Min(1, c.A * m));
    }
}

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

/// <summary>
/// A push button. onPress fires when the first pointer goes down on it, onRelease when the last one holding it
/// goes up (wherever that is, even if the button was made non-interactable meanwhile), onClick when a pointer
/// comes up over the button it went down on. An inactive or non-interactable button gets no press and no click.
/// </summary>
public sealed class Button : Selectable
{
    public readonly UIEvent onClick = new();
    public readonly UIEvent onPress = new();
    public readonly UIEvent onRelease = new();

    /// <summary>What a tap does, without a pointer (keyboard shortcuts, tests).</summary>
    public bool Click()
    {
        if (!IsInteractable()) return false;
        onClick.Invoke();
        return true;
    }

    internal override void PointerDown(Vector2 screenPoint) { if (_holders == 1) onPress.Invoke(); }
    internal override void PointerUp() { if (_holders == 0) onRelease.Invoke(); }
    internal override void PointerClick() => onClick.Invoke();
}

/// <summary>
/// A horizontal slider from <see cref="minValue"/> to <see cref="maxValue"/> (0..1 by default), left to right.
/// A press sets the value under the pointer and dragging moves it. The fill and handle rectangles, when set,
/// are re-anchored to the value so the renderer draws them where they belong.
/// </summary>
public sealed class Slider : Selectable
{
    private float _value;

    public float minValue = 0f;
    public float maxValue = 1f;
    public RectTransform fillRect;
    public RectTransform handleRect;
    public readonly UIEvent<float> onValueChanged = new();

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;
        set => this.value = minValue + (maxValue - minValue) * MathUtil.Clamp01(value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        v = Math.Clamp(v, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect != null) { fillRect.anchorMin = new Vector2(0, fillRect.anchorMin.Y); fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y); }
        if (handleRect != null) { handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y); handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y); }
    }

    /// <summary>The area the pointer position is measured in: the handle's or the fill's parent, else the slider.</summary>
    private RectTransform DragArea =>
        (handleRect ?? fillRect)?.transform.parent?.gameObject.GetComponent<RectTransform>() ?? rectTransform;

    internal override void PointerDown(Vector2 screenPoint) => PointerDrag(screenPoint);

    internal override void PointerDrag(Vector2 screenPoint)
    {
        var r = DragArea.GetScreenRect();
        if (r.Width <= 0) return;
        normalizedValue = (screenPoint.X - r.X) / r.Width;
    }

    protected internal override void OnEnabled() => UpdateVisuals();
}
