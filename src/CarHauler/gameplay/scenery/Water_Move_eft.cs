/*
 * Sets the texture offset afresh from the clock each frame, on a renderer looked up once at the
 * start.
 */
using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>Scrolls the water texture with time.</summary>
public class Water_Move_eft : Component
{
    private MeshRenderer _renderer;
    protected override void OnBeforeFirstFrame() => _renderer = GetComponent<MeshRenderer>();
    protected override void OnEveryFrame()
    {
        if (_renderer?.material == null) return;
        // At 10 s both axes get -(1 + 1) = -2.
        float o = -(0.1f * Time.time + 1f);
        _renderer.material.mainTextureOffset = new Vector2(o, o);
    }
}
