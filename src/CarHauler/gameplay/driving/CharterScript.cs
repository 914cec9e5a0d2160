/*
 * Collects the children of pathsGiven as waypoints at start, then each frame moves straight
 * towards the current one, turning to face it. Reaching the last point sets a flag that sends the
 * next frame back to the first.
 */
using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>A traffic vehicle that drives a looping path of points and waits for whatever blocks its way.</summary>
public class CharterScript : Component
{
    public GameObject pathsGiven;
    public float speed;
    public Vector3 frontoffSets;

    private readonly List<Transform> _points = new();
    private int _current;
    private bool _complete;

    public int CurrentPoint => _current;

    protected override void OnBeforeFirstFrame()
    {
        _points.Clear();
        if (pathsGiven != null)
            for (int i = 0; i < pathsGiven.transform.childCount; i++) _points.Add(pathsGiven.transform.GetChild(i));
        _current = 0;
    }

    protected override void OnEveryFrame()
    {
        if (_points.Count == 0) return;
        if (_complete) { _complete = false; _current = 0; }
        var origin = transform.position + frontoffSets;
        // Only a first hit within 6 units on an object of exactly this name holds the vehicle, and
        // the ray is tried again next frame.
        if (Physics.Raycast(Engine, origin, transform.forward, out var hit, 6f) && hit.collider.gameObject.name == "pasted__polySurface1") return;
        var point = _points[_current].position;
        transform.position = MoveTowards(transform.position, point, speed * Time.deltaTime);
        var look = new Vector3(point.X, transform.position.Y, point.Z);
        // The look point is at the vehicle's own height, so it stays level; directly above or
        // below the point there is no direction to face.
        if (Vector3.DistanceSquared(look, transform.position) > 1e-6f) transform.LookAt(look);
        if (Vector3.Distance(transform.position, point) < 0.1f)
        {
            if (_current < _points.Count - 1) _current++;
            else _complete = true;
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        float len = d.Length();
        // Landing on the point when it is within one step prevents overshooting.
        return len <= maxStep || len < 1e-6f ? to : from + d / len * maxStep;
    }
}
