using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// Makes the live destination marker stand out: its fill breathes between faint and bright, so the place where
/// the driven vehicle must stop reads at a glance, on the truck's deck as on the ground.
/// </summary>
public sealed class MarkerPulse : Component
{
    public MeshRenderer fill;
    public float low = 0.2f, high = 0.6f, period = 1.2f;

    protected override void OnEveryFrame()
    {
        if (fill?.material == null) return;
        float k = 0.5f + 0.5f * MathF.Sin(Time.unscaledTime * MathF.Tau / period);
        var c = fill.material.color;
        fill.material.color = new Color(c.R, c.G, c.B, low + (high - low) * k);
    }
}
