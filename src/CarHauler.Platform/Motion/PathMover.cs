using System.Numerics;

namespace CarHauler.Platform;

public enum PathLoopType { Once, Loop }

/// <summary>
/// Moves its object through a list of world points at a steady speed, facing the way it goes. With
/// <see cref="PathLoopType.Loop"/> it runs from the last point back to the first and on for ever.
/// </summary>
public class PathMover : Component
{
    public bool moveOnStart = true;
    public float speed = 5f;
    public PathLoopType loopType = PathLoopType.Once;
    public bool faceDirection = true;
    private readonly List<Vector3> _points = new();

    public IReadOnlyList<Vector3> points => _points;
    public bool isMoving { get; private set; }
    /// <summary>Index of the point being headed for.</summary>
    public int currentPoint { get; private set; }
    /// <summary>Raised with a point's index when the mover reaches it.</summary>
    public event Action<int> PointReached;

    public void SetPath(IEnumerable<Vector3> worldPoints)
    {
        _points.Clear();
        if (worldPoints != null) _points.AddRange(worldPoints);
        currentPoint = 0;
    }

    /// <summary>The children of a path object, in child order, are the points.</summary>
    public void SetPath(Transform path)
    {
        var list = new List<Vector3>();
        if (path != null) for (int i = 0; i < path.childCount; i++) list.Add(path.GetChild(i).position);
        SetPath(list);
    }

    public void SetPath(GameObject path) => SetPath(path?.transform);

    public void StartMoving()
    {
        if (_points.Count == 0) return;
        if (currentPoint >= _points.Count) currentPoint = 0;
        isMoving = true;
    }

    public void Stop() => isMoving = false;

    public void ChangeSpeed(float value) => speed = value;

    protected internal override void OnBeforeFirstFrame()
    {
        if (moveOnStart) StartMoving();
    }

    protected internal override void OnEveryFrame()
    {
        if (!isMoving || _points.Count == 0) return;
        float budget = MathF.Max(0f, speed) * Time.deltaTime;
        var pos = transform.position;
        // Several short legs may fit in one frame; the guard keeps a zero-length loop from spinning.
        for (int guard = 0; budget > 0f && isMoving && guard <= _points.Count; guard++)
        {
            var goal = _points[currentPoint];
            var to = goal - pos;
            float dist = to.Length();
            if (faceDirection && dist > 1e-4f) transform.rotation = MathUtil.LookRotation(to, Vector3.UnitY);
            if (dist > budget)
            {
                pos += to / dist * budget;
                break;
            }
            pos = goal;
            budget -= dist;
            Arrive();
        }
        transform.position = pos;
    }

    private void Arrive()
    {
        int reached = currentPoint;
        if (currentPoint + 1 < _points.Count) currentPoint++;
        else if (loopType == PathLoopType.Loop) currentPoint = 0;
        else isMoving = false;
        PointReached?.Invoke(reached);
    }
}
