/*
 * Circles the place its target held before the first frame, ignoring the target's later movement.
 */
using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>Orbits a point about the world up axis, facing it.</summary>
public class camorbit : Component
{
    public GameObject target;
    public float speedMod = 0.9f;
    public Vector3 point;

    protected override void OnBeforeFirstFrame()
    {
        // Without a target the orbit still runs, around point as already set.
        if (target == null) return;
        point = target.transform.position;
        transform.LookAt(point);
    }

    protected override void OnEveryFrame() => transform.RotateAround(point, Vector3.UnitY, Time.deltaTime * 10 * speedMod);
}
