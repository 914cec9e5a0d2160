using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// The minimap: a camera high over the driven vehicle, looking straight down with the vehicle's heading up,
/// draws into <see cref="picture"/>'s texture; on top of it sit marks for the truck, the target (slot, bay or
/// destination) and dots along the level's road. A mark whose place is off the map waits at its edge, in
/// its direction, so the way to the target always shows.
/// </summary>
[HookOrder(25)]
public class LevelMinimap : Component
{
    public VehicleSwitcher vehicles;
    public Transform truck;
    public Camera mapCamera;
    public RawImage picture;
    public RectTransform truckMark, targetMark, vehicleMark;
    /// <summary>Dots for the road, laid along <see cref="route"/> about <see cref="dotSpacing"/> metres apart.</summary>
    public RectTransform[] routeDots = Array.Empty<RectTransform>();
    public Vector3[] route = Array.Empty<Vector3>();
    public float dotSpacing = 10f;
    /// <summary>Height of the map camera over the vehicle (with its field of view: how much ground shows).</summary>
    public float height = 90f;
    public float headingDamping = 2f;
    /// <summary>How far from the map's middle (0..0.5) a mark of a place off the map waits at the edge.</summary>
    public const float EdgeReach = 0.44f;

    private Vector3[] _dots;
    private float _yaw;
    private bool _placed;

    /// <summary>Where the target mark is on the map, 0..1 from the top left; null while there is no target.</summary>
    public Vector2? TargetOnMap { get; private set; }

    protected override void OnBeforeFirstFrame()
    {
        _dots = Dots(route, dotSpacing).ToArray();
        for (int i = 0; i < routeDots.Length; i++) routeDots[i].gameObject.SetActive(false);
    }

    /// <summary>Points along a polyline, <paramref name="spacing"/> apart, the ends included.</summary>
    public static IEnumerable<Vector3> Dots(IReadOnlyList<Vector3> line, float spacing)
    {
        if (line == null || line.Count == 0) yield break;
        yield return line[0];
        float carry = 0;
        for (int i = 1; i < line.Count; i++)
        {
            var a = line[i - 1]; var b = line[i];
            float len = Vector3.Distance(a, b);
            float at = spacing - carry;
            for (; at <= len; at += spacing) yield return Vector3.Lerp(a, b, at / len);
            carry = len - (at - spacing);
        }
        if (carry > spacing * 0.3f) yield return line[^1];
    }

    protected override void OnAfterFrame()
    {
        var vehicle = vehicles?.currentVehicle?.transform;
        if (mapCamera == null || vehicle == null) return;
        float wantYaw = vehicle.eulerAngles.Y;
        if (!_placed) { _yaw = wantYaw; _placed = true; }
        float d = wantYaw - _yaw;
        d -= 360f * MathF.Round(d / 360f);
        _yaw += d * (1f - MathF.Exp(-headingDamping * Time.deltaTime));
        var p = vehicle.position;
        mapCamera.transform.SetPositionAndRotation(new Vector3(p.X, p.Y + height, p.Z), MathUtil.Euler(90f, _yaw, 0f));

        Mark(vehicleMark, vehicle.position);
        Mark(truckMark, truck != null && truck != vehicle ? truck.position : null);
        var target = LevelCameraViews.TargetOf(vehicle);
        TargetOnMap = Mark(targetMark, target?.position);
        if (_dots == null) return;
        for (int i = 0; i < routeDots.Length; i++)
        {
            var at = i < _dots.Length ? Project(_dots[i]) : null;
            bool inside = at is Vector2 uv && uv.X > 0.02f && uv.X < 0.98f && uv.Y > 0.02f && uv.Y < 0.98f;
            routeDots[i].gameObject.SetActive(inside);
            if (inside) Place(routeDots[i], at.Value);
        }
    }

    /// <summary>Puts a mark at a world point's place on the map, held at the edge when off it; hidden for no point.</summary>
    public Vector2? Mark(RectTransform mark, Vector3? world)
    {
        if (mark == null) return null;
        var uv = world is Vector3 w ? Project(w) : null;
        mark.gameObject.SetActive(uv != null);
        if (uv is not Vector2 at) return null;
        // Off the map: along the line from the centre to the point, onto the edge.
        var c = at - new Vector2(0.5f, 0.5f);
        float reach = MathF.Max(MathF.Abs(c.X), MathF.Abs(c.Y));
        if (reach > EdgeReach) at = new Vector2(0.5f, 0.5f) + c * (EdgeReach / reach);
        Place(mark, at);
        return at;
    }

    /// <summary>A world point on the map picture, 0..1 from its top left (unclamped).</summary>
    private Vector2? Project(Vector3 world)
    {
        var s = mapCamera.WorldToScreenPoint(world, 1f, 1f);
        if (s.Z <= 0f) return null;
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Marks are children of the map picture, anchored at their point (UI y runs down, as the map's does).</summary>
    private static void Place(RectTransform mark, Vector2 uv)
    {
        mark.anchorMin = mark.anchorMax = uv;
        mark.anchoredPosition = Vector2.Zero;
    }
}
