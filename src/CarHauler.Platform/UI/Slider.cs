using System.Numerics;

namespace CarHauler.Platform;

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
