using System.Numerics;

namespace CarHauler.Platform;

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
