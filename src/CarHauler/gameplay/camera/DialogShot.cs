using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// While one of the level's dialogs is up (the mission, pause, result dialogs), the camera frames the vehicle the
/// player drove beside the dialog's card instead of behind it: a three-quarter view from behind, the vehicle in
/// the widest free part of the picture. The level's own freeze (time stopped, the vehicle held) stays as it is;
/// the shot runs on real time. A car parked on the trailer is shown with the truck it rides on.
/// </summary>
[HookOrder(30)]
public class DialogShot : Component
{
    public VehicleCamera chase;
    /// <summary>The truck whose decks carry cars: a car standing on it is framed with it.</summary>
    public Transform truck;

    /// <summary>The share of the free part's narrower side the vehicle takes.</summary>
    public const float Fill = 0.75f;
    /// <summary>Degrees from straight behind the vehicle and above its level the shot looks from.</summary>
    public const float Yaw = 35f, Pitch = 16f;

    private readonly CameraArm _arm = new() { radius = 0.3f };
    private readonly Transform[] _own = new Transform[1];
    private Transform _driven;
    private GameObject _open;
    /// <summary>The dialog the shot is framed beside, or null while none is up.</summary>
    public GameObject Dialog => _open;

    private GameObject[] _dialogs;

    /// <summary>The level's dialogs, gathered once: asked every frame, they are the same objects all level long.</summary>
    private GameObject[] Dialogs()
    {
        if (_dialogs != null) return _dialogs;
        var d = GetComponent<GameDialogs_QT7>();
        if (d == null) return Array.Empty<GameObject>();
        return _dialogs = new[] { d.success, d.failed, d.timesup, d.gameover, d.paused, d.DialogMission, d.DiagetHealth, d.GetMoreNitros };
    }

    protected override void OnAfterFrame()
    {
        var open = Array.Find(Dialogs(), g => g != null && g.activeInHierarchy);
        if (open == null)
        {
            // Back to driving: the chase view starts afresh behind the vehicle, not from the shot's place.
            if (_open != null) chase?.Cut();
            _open = null;
            if (chase != null && chase.isActiveAndEnabled && chase.target != null && !chase.target.gameObject.IsDestroyed && Time.timeScale > 0f)
                _driven = LevelCameraViews.VehicleOf(chase.target);
            return;
        }
        var subject = Subject();
        if (subject == null) return;
        if (_open != open) { _open = open; _arm.Reset(); }
        Frame(subject, FreeSpot(open));
    }

    /// <summary>What to show: the vehicle last driven, or the truck it stands on; the chase target when that one is gone.</summary>
    private Transform Subject()
    {
        var s = _driven != null && _driven.gameObject.activeInHierarchy && !_driven.gameObject.IsDestroyed ? _driven : null;
        if (s == null && chase?.target is { } t && !t.gameObject.IsDestroyed && t.gameObject.activeInHierarchy) s = LevelCameraViews.VehicleOf(t);
        if (truck != null && truck.gameObject.activeInHierarchy && (s == null || s != truck && Within(truck, s.position))) s = truck;
        return s;
    }

    private static bool Within(Transform carrier, Vector3 point)
    {
        if (carrier.gameObject.GetComponent<MeshFilter>()?.mesh is not { vertexCount: > 0 } mesh) return false;
        var local = carrier.InverseTransformPoint(point);
        var (min, max) = mesh.Bounds;
        return Vector3.Clamp(local, min, max) == local;
    }

    private (float width, float height) ScreenSize() =>
        Engine.Screen.width > 0 && Engine.Screen.height > 0 ? (Engine.Screen.width, Engine.Screen.height) : (1280f, 720f);

    /// <summary>
    /// The middle of the widest strip of the picture the dialog's card leaves free (left, right, below or above
    /// it), in screen pixels, and the strip's narrower side.
    /// </summary>
    private (Vector2 at, float room) FreeSpot(GameObject dialog)
    {
        var (w, h) = ScreenSize();
        var card = (dialog.FindChild("Panel") ?? dialog).GetComponent<RectTransform>();
        if (card == null) return (new Vector2(w / 2, h / 2), MathF.Min(w, h));
        RectangleF r = card.GetScreenRect((int)w, (int)h);
        float left = MathF.Max(0, r.X), right = MathF.Max(0, w - r.X - r.Width), below = MathF.Max(0, h - r.Y - r.Height), above = MathF.Max(0, r.Y);
        // Side strips run the picture's height, the others its width: the one whose narrow side is widest wins.
        var strips = new[]
        {
            (room: MathF.Min(left, h), at: new Vector2(left / 2, h / 2)),
            (room: MathF.Min(right, h), at: new Vector2(w - right / 2, h / 2)),
            (room: MathF.Min(below, w), at: new Vector2(w / 2, h - below / 2)),
            (room: MathF.Min(above, w), at: new Vector2(w / 2, above / 2)),
        };
        var best = strips.MaxBy(s => s.room);
        // A card over (nearly) all the picture: the vehicle in the middle, behind it.
        return best.room < h * 0.15f ? (new Vector2(w / 2, h / 2), MathF.Min(w, h)) : (best.at, best.room);
    }

    private void Frame(Transform subject, (Vector2 at, float room) spot)
    {
        var lens = GetComponent<Camera>();
        if (lens == null) return;
        var (w, h) = ScreenSize();
        var (min, max) = subject.gameObject.GetComponent<MeshFilter>()?.mesh is { vertexCount: > 0 } m ? m.Bounds : (new Vector3(-1, 0, -2), new Vector3(1, 1.5f, 2));
        var centre = subject.TransformPoint((min + max) / 2);
        var heading = new Vector3(subject.forward.X, 0, subject.forward.Z);
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        // From behind and to the side of the strip the vehicle stands in, so it faces into the picture.
        float side = spot.at.X < w / 2 ? -1f : 1f;
        var back = Vector3.Transform(-heading, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * Yaw * MathUtil.Deg2Rad));
        var toward = Vector3.Normalize(back * MathF.Cos(Pitch * MathUtil.Deg2Rad) + Vector3.UnitY * MathF.Sin(Pitch * MathUtil.Deg2Rad));
        // Far enough that the body's box fits the strip: measured from a first guess, then scaled.
        float distance = (max - min).Length() * 2f;
        for (int pass = 0; pass < 2; pass++)
        {
            Aim(lens, centre + toward * distance, centre, spot.at, w, h);
            float extent = Extent(lens, subject, min, max, w, h);
            if (extent <= 1f) break;
            distance *= extent / (spot.room * Fill);
        }
        _own[0] = subject;
        var placed = _arm.Place(Engine, centre, centre + toward * distance, Time.unscaledDeltaTime, _own, chase?.avoid);
        Aim(lens, placed, centre, spot.at, w, h);
    }

    /// <summary>Stands the camera at <paramref name="eye"/> turned so <paramref name="subject"/> shows at the screen point <paramref name="at"/>.</summary>
    private void Aim(Camera lens, Vector3 eye, Vector3 subject, Vector2 at, float w, float h)
    {
        transform.position = eye;
        float tanV = MathF.Tan(lens.fieldOfView * MathUtil.Deg2Rad / 2f), tanH = tanV * w / h;
        var look = subject;
        // Turned away from the subject by what is left of the wanted offset, a few times over.
        for (int pass = 0; pass < 4; pass++)
        {
            transform.LookAt(look);
            var p = lens.WorldToScreenPoint(subject, w, h);
            if (p.Z <= 0f) return;
            float da = (at.X - p.X) / w * 2f * tanH, db = (p.Y - at.Y) / h * 2f * tanV;
            if (MathF.Abs(da) + MathF.Abs(db) < 0.01f) return;
            float d = Vector3.Distance(eye, subject);
            look -= (transform.right * da + transform.up * db) * d;
        }
    }

    /// <summary>The larger of the body box's width and height on screen, in pixels.</summary>
    private static float Extent(Camera lens, Transform subject, Vector3 min, Vector3 max, float w, float h)
    {
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = lens.WorldToScreenPoint(subject.TransformPoint(corner), w, h);
            if (p.Z <= 0f) return float.MaxValue;
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X); y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        return MathF.Max(x1 - x0, y1 - y0);
    }
}
