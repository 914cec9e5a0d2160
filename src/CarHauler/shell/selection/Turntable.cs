using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// Turns its object about the vertical axis, for the item carousel's stand: round and round, or, given a
/// <see cref="swing"/>, to and fro either side of <see cref="front"/>, so what stands on it never turns its back.
/// </summary>
public sealed class Turntable : Component
{
    /// <summary>The turning speed; with a swing, the speed as the stand passes its front.</summary>
    public float degreesPerSecond = 30f;
    public float angle;
    /// <summary>Degrees either side of <see cref="front"/>; 0 turns all the way round.</summary>
    public float swing;
    public float front;
    /// <summary>Where in its swing the stand is, in radians: it starts there.</summary>
    public float phase;

    protected override void OnBeforeFirstFrame() => Turn(0);

    protected override void OnEveryFrame() => Turn(Time.deltaTime);

    private void Turn(float dt)
    {
        if (swing > 0)
        {
            phase = (phase + degreesPerSecond / swing * dt) % MathF.Tau;
            angle = front + swing * MathF.Sin(phase);
        }
        else angle = (angle + degreesPerSecond * dt) % 360f;
        transform.rotation = MathUtil.Euler(0, angle, 0);
    }
}
