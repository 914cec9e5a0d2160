using System.Numerics;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>
/// Leads the player to the combat level's nearest standing target: points the truck's guidance arrow at it
/// (which the minimap and the high view follow), holds a marker over it on the screen or, while it is out of
/// the picture, an arrow at the screen's edge towards it, and says in a line how far it is and when it is
/// level with the launcher.
/// </summary>
[HookOrder(30)]
public class CombatGuide : Component
{
    public CombatMission mission;
    /// <summary>The truck's guidance arrow, which this turns to the nearest target.</summary>
    public TargetPod pod;
    /// <summary>The camera the marker is placed for.</summary>
    public Camera view;
    /// <summary>The marker over the target and the arrow at the edge, children of a full-screen layer.</summary>
    public RectTransform marker, edgeArrow;
    public Text markerLabel, edgeLabel, hint;
    /// <summary>The level's notice line, which names each target brought down (a wreck far off reads as a dark shape).</summary>
    public LevelNotice notice;
    /// <summary>The edge arrow's pictures, pointing left, right, up and down.</summary>
    public Sprite left, right, up, down;
    /// <summary>A strip on the ground west from the launcher: where the rockets fly. Kept level and pointing west.</summary>
    public Transform aimLine;
    /// <summary>The marker's colour, and its colour while the target is level with the launcher.</summary>
    public Color markerColour = new(1f, 0.82f, 0.25f), inLineColour = new(0.3f, 1f, 0.35f);
    /// <summary>
    /// Where on the screen (shares of its width and height, from the top left) the marker and the arrow may
    /// stand: clear of the objective card and the hints above, the buttons and map on the right and the pads
    /// below. A target seen outside it has the marker held at its edge, one out of the picture the arrow
    /// there, so neither ever covers the HUD's text.
    /// </summary>
    public RectangleF free = new(0.07f, 0.07f, 0.86f, 0.86f);

    public CombatTarget Nearest { get; private set; }
    /// <summary>True while the marker shows over the target, or on its line at the free area's edge (false: the edge arrow shows, or nothing).</summary>
    public bool OnScreen { get; private set; }
    /// <summary>True while the nearest target is level with the launcher, so a rocket fired now hits it.</summary>
    public bool InLine { get; private set; }
    /// <summary>Metres to drive until the nearest target is level with the launcher: the line's figure, shown by the marker too.</summary>
    public int Metres { get; private set; }

    private string _hint;
    private readonly HashSet<CombatTarget> _down = new();

    /// <summary>The standing target nearest to <paramref name="from"/> on the ground, or null when all are down.</summary>
    public static CombatTarget NearestOf(IEnumerable<CombatTarget> targets, Vector3 from)
    {
        CombatTarget best = null;
        float bestD = float.MaxValue;
        foreach (var t in targets)
        {
            if (t == null || t.destroyed) continue;
            var d = t.transform.position - from;
            float flat = d.X * d.X + d.Z * d.Z;
            if (flat < bestD) { bestD = flat; best = t; }
        }
        return best;
    }

    /// <summary>
    /// The guide's line for a target <paramref name="along"/> metres ahead of the launcher (negative: behind)
    /// and <paramref name="side"/> metres to its left; within <paramref name="inLine"/> metres it is level and a shot hits.
    /// </summary>
    public static string Describe(string kind, float along, float side, float inLine)
    {
        var name = Lang.T(CombatMission.Singular(kind));
        if (MathF.Abs(along) <= inLine && side > 0) return Lang.Format("{0} on your left: FIRE!", name);
        int metres = (int)MathF.Round(MathF.Abs(along));
        return along >= 0 ? Lang.Format("Next: {0}, {1} m ahead", name, metres) : Lang.Format("Next: {0}, {1} m behind: reverse", name, metres);
    }

    protected override void OnAfterFrame()
    {
        var truck = mission?.turret?.transform;
        bool playing = truck != null && startmission.isMissionStarted && !startmission.again && !mission.won && !mission.lost;
        Nearest = playing ? NearestOf(mission.targets, truck.position) : null;
        if (pod != null)
        {
            pod.setarowtarget(Nearest?.gameObject);
            pod.gameObject.SetActive(Nearest != null);
        }
        var launcher = truck != null && mission.turret.rocketSpawn.Length > 0 ? Centre(mission.turret.rocketSpawn) : truck?.position ?? Vector3.Zero;
        InLine = false;
        Metres = 0;
        Say(Nearest != null ? Line(truck, launcher, Nearest) : "");
        if (aimLine != null)
        {
            aimLine.gameObject.SetActive(playing);
            aimLine.SetPositionAndRotation(new Vector3(launcher.X, 0.06f, launcher.Z), Quaternion.Identity);
        }
        Place(Nearest);
        NameTheFallen();
    }

    private void NameTheFallen()
    {
        if (mission == null) return;
        foreach (var t in mission.targets)
        {
            if (t == null || !t.destroyed || !_down.Add(t)) continue;
            int left = mission.targets.Count(o => o != null && o.kind == t.kind && !o.destroyed);
            var name = Lang.T(CombatMission.Singular(t.kind));
            var line = left > 0 ? Lang.Format("{0} destroyed ({1} left)", name, left) : Lang.Format("{0} destroyed", name);
            if (notice != null && !mission.won) notice.Show(line);
        }
    }

    private string Line(Transform truck, Vector3 launcher, CombatTarget target)
    {
        var d = target.transform.position - launcher;
        // Rockets fly west whatever way the truck faces: level means the same distance north.
        float along = truck.forward.Z >= 0 ? d.Z : -d.Z;
        float inLine = HalfLength(target) + 0.5f;
        InLine = MathF.Abs(along) <= inLine && d.X < 0;
        Metres = (int)MathF.Round(MathF.Abs(along));
        return Describe(target.kind, along, -d.X, inLine);
    }

    private static Vector3 Centre(Transform[] points)
    {
        var sum = Vector3.Zero;
        foreach (var p in points) sum += p.position;
        return sum / points.Length;
    }

    /// <summary>Half the target's extent north to south: how far off level a rocket still hits it.</summary>
    public static float HalfLength(CombatTarget target)
    {
        var box = target.gameObject.GetComponentInChildren<BoxCollider>();
        if (box == null) return 1f;
        var f = box.transform.forward;
        var r = box.transform.right;
        return (MathF.Abs(f.Z) * box.size.Z + MathF.Abs(r.Z) * box.size.X) / 2f;
    }

    private void Say(string text)
    {
        if (hint == null || text == _hint) return;
        _hint = text;
        hint.text = text;
    }

    private void Place(CombatTarget target)
    {
        OnScreen = false;
        if (view == null || target == null) { Show(marker, false); Show(edgeArrow, false); return; }
        float w = Math.Max(1, Engine.Screen.width), h = Math.Max(1, Engine.Screen.height);
        // The ring sits round the middle of what a rocket must hit.
        var box = target.gameObject.GetComponentInChildren<BoxCollider>();
        var top = box != null ? box.transform.TransformPoint(box.center) : target.transform.position + Vector3.UnitY * 1.5f;
        var s = view.WorldToScreenPoint(top, w, h);
        var uv = new Vector2(s.X / w, s.Y / h);
        // The same figure as the line's: two distances to one target read as two targets.
        string metres = Lang.Format("{0} m", Metres);
        // In the picture but behind the HUD's text (far ahead, under the objective card): the marker waits at
        // the free area's edge on the target's line, clear of the text.
        bool inside = s.Z > 0 && uv.X >= 0 && uv.X <= 1 && uv.Y >= 0 && uv.Y <= 1;
        OnScreen = inside;
        Show(marker, inside);
        Show(edgeArrow, !inside);
        var image0 = marker?.GetComponent<Image>();
        if (image0 != null) image0.color = InLine ? inLineColour : markerColour;
        if (inside)
        {
            At(marker, Vector2.Clamp(uv, new Vector2(free.X, free.Y), new Vector2(free.XMax, free.YMax)));
            if (markerLabel != null) markerLabel.text = metres;
            return;
        }
        // Out of the picture: along the line from the free area's middle towards it (mirrored when behind).
        var local = view.transform.InverseTransformPoint(top);
        var dir = new Vector2(local.X, -local.Y);
        if (local.Z < 0 && MathF.Abs(dir.X) < 1e-3f) dir = new Vector2(0, 1);
        if (dir.LengthSquared() < 1e-8f) dir = new Vector2(0, 1);
        dir = Vector2.Normalize(dir);
        float k = MathF.Min(free.Width / 2 / MathF.Max(MathF.Abs(dir.X), 1e-6f), free.Height / 2 / MathF.Max(MathF.Abs(dir.Y), 1e-6f));
        var at = new Vector2(free.X + free.Width / 2, free.Y + free.Height / 2) + dir * k;
        At(edgeArrow, at);
        var image = edgeArrow?.GetComponent<Image>();
        if (image != null)
            image.sprite = MathF.Abs(dir.X) >= MathF.Abs(dir.Y) ? (dir.X < 0 ? left : right) : (dir.Y < 0 ? up : down);
        if (edgeLabel != null) edgeLabel.text = metres;
    }

    private static void Show(RectTransform rt, bool on)
    {
        if (rt != null && rt.gameObject.activeSelf != on) rt.gameObject.SetActive(on);
    }

    private static void At(RectTransform rt, Vector2 uv)
    {
        if (rt == null) return;
        rt.anchorMin = rt.anchorMax = uv;
        rt.anchoredPosition = Vector2.Zero;
    }
}
