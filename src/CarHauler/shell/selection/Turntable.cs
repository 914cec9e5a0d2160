using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>Turns its object about the vertical axis, for the item carousel's stand.</summary>
public sealed class Turntable : Component
{
    public float degreesPerSecond = 30f;
    public float angle;

    protected override void OnEveryFrame()
    {
        angle = (angle + degreesPerSecond * Time.deltaTime) % 360f;
        transform.rotation = MathUtil.Euler(0, angle, 0);
    }
}
