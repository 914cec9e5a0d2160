using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// Fades a ghost vehicle out as the camera comes near it and hides it with the eye inside: the ghost has no
/// collider to keep the camera out, and seen from within it is a jumble of see-through walls across the picture.
/// Runs after the views and the ghost have placed themselves.
/// </summary>
[HookOrder(50)]
public sealed class GhostFade : Component
{
    /// <summary>Closer than this to a ghost's body the ghost is gone; it is whole again this much farther off.</summary>
    public const float Gone = 0.3f, Span = 1.5f;

    /// <summary>The ghost vehicles: the level's ghost run's unless given.</summary>
    public GameObject[] ghosts;

    private readonly Dictionary<GameObject, MeshRenderer[]> _parts = new();
    private readonly Dictionary<MeshRenderer, float> _alpha = new();
    private float _lookAgain;

    protected override void OnAfterFrame()
    {
        if (ghosts == null)
        {
            // A level without a best run has no ghost: looked for now and then, not every frame.
            if ((_lookAgain -= Time.unscaledDeltaTime) > 0f) return;
            _lookAgain = 1f;
            ghosts = Engine.FindObjectOfType<GhostRun>()?.ghosts;
            if (ghosts == null) return;
        }
        var eye = transform.position;
        foreach (var ghost in ghosts)
        {
            if (ghost == null || ghost.IsDestroyed || !ghost.activeInHierarchy) continue;
            if (!_parts.TryGetValue(ghost, out var parts))
                _parts[ghost] = parts = ghost.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
            float near = float.PositiveInfinity;
            foreach (var r in parts) near = MathF.Min(near, Distance(r, eye));
            float shown = Math.Clamp((near - Gone) / Span, 0f, 1f);
            foreach (var r in parts) Show(r, shown);
        }
    }

    /// <summary>How far a point is from a part's mesh box.</summary>
    private static float Distance(MeshRenderer r, Vector3 at)
    {
        if (r.GetComponent<MeshFilter>()?.mesh is not { vertexCount: > 0 } mesh) return float.PositiveInfinity;
        var (min, max) = mesh.Bounds;
        var local = r.transform.InverseTransformPoint(at);
        return Vector3.Distance(at, r.transform.TransformPoint(Vector3.Clamp(local, min, max)));
    }

    private void Show(MeshRenderer r, float shown)
    {
        if (r.material == null) return;
        if (!_alpha.TryGetValue(r, out float whole)) _alpha[r] = whole = r.material.color.A;
        var c = r.material.color;
        r.material.color = new Color(c.R, c.G, c.B, whole * shown);
        r.enabled = shown > 0.01f;
    }
}
