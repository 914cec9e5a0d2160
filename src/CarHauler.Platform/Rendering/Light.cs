using System.Numerics;

namespace CarHauler.Platform;

public enum LightType { Directional }

/// <summary>The sun: shines along the object's forward; also sets the scene's ambient light.</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = new(1f, 0.96f, 0.88f);
    public float intensity = 1f;
    public Color ambientColor = new(0.42f, 0.46f, 0.55f);
    /// <summary>How dark blob shadows get (0 none, 1 black).</summary>
    public float shadowStrength = 0.6f;

    protected internal override void OnEnabled() => RenderRegistry.Of(Engine).Lights.Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Of(Engine).Lights.Remove(this);

    public Vector3 Direction => transform.forward;
}
