/*
 * Sets scale and opacity each frame from the share of life elapsed.
 */
using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>An explosion's fireball: swells and fades over its life, then removes its object.</summary>
public class Blast : Component
{
    public float life = 0.8f;
    public float size = 4f;
    private float _age;

    protected override void OnEveryFrame()
    {
        _age += Time.deltaTime;
        // Capped at 1 so a late last frame cannot make alpha negative.
        float k = MathF.Min(1f, _age / life);
        // Growth is fastest early: size 4 gives 2.6 at a quarter of life, 4 at the end.
        transform.localScale = Vector3.One * (size * (0.3f + 0.7f * MathF.Sqrt(k)));
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.material != null)
        {
            var c = renderer.material.color;
            renderer.material.color = new Color(c.R, c.G, c.B, 0.9f * (1f - k));
        }
        if (_age >= life) Destroy(gameObject);
    }
}
