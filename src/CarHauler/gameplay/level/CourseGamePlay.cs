using System.Numerics;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>
/// A car or animal level: one vehicle driven to one goal marker whose parking detector wins the level. An
/// animal level also fails when the truck tips over, or when it stays off its course longer than the
/// countdown the screen shows, and its arrow points along the course ahead rather than straight across the
/// fields at the pen. Runs after the vehicle manager's start so the vehicle it selects is the one the player drives.
/// </summary>
[HookOrder(20)]
public class CourseGamePlay : Component
{
    public GameObject vehicle;
    public GameObject goal;
    /// <summary>The mission dialog with the start button, shown once the level has set itself up.</summary>
    public GameObject missionDialog;
    /// <summary>Centre line of the course; empty: the vehicle may go anywhere.</summary>
    public Vector3[] course = Array.Empty<Vector3>();
    /// <summary>How far from the centre line the vehicle's centre may go before the level fails.</summary>
    public float courseHalfWidth = 8f;
    public bool failWhenTipped;
    /// <summary>Seconds the vehicle may lie tipped before the level fails; a wobble is not a fall.</summary>
    public float graceSeconds = 1f;
    /// <summary>Seconds off the course, counted down on the screen, to come back before the level fails.</summary>
    public float offCourseSeconds = 3f;
    /// <summary>How far ahead along the course the arrow points; near the end it points at the goal.</summary>
    public float arrowLead = 22f;
    public AudioSource audio;
    public AudioClip btnsound;

    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private float _tipped, _outside;

    /// <summary>What ended the level, for the failed dialog's message; null while it runs or after a win.</summary>
    public string failure { get; private set; }

    private GameDialogs_QT7 Dialogs => FindWithTag(GameNames.MainCameraTag)?.GetComponent<GameDialogs_QT7>();

    protected override void OnBeforeFirstFrame()
    {
        if (vehicle == null) return;
        _startPosition = vehicle.transform.position;
        _startRotation = vehicle.transform.rotation;
        var manager = FindWithTag(GameNames.VManagerTag)?.GetComponent<VehicleManager>();
        manager?.SelectVehicle(0);
        manager?.setdefaultvechicle(0);
        if (goal != null)
        {
            goal.SetActive(true);
            var detector = goal.GetComponent<CarDetection>();
            if (detector != null) detector.onParked = _ => Win();
        }
        var arrow = vehicle.FindChild("Arrow");
        arrow?.SetActive(true);
        arrow?.GetComponent<TargetPod>()?.setarowtarget(goal);
        missionDialog?.SetActive(true);
    }

    private void Win()
    {
        vehicle?.FindChild("Arrow")?.SetActive(false);
        goal?.SetActive(false);
        Dialogs?.Dia_Success();
    }

    protected override void OnEveryFrame()
    {
        var dialogs = Dialogs;
        if (vehicle == null || !startmission.isMissionStarted || dialogs == null || dialogs.diaCalled || TimeController.isGamePaused) return;
        float dt = Time.deltaTime;
        var t = vehicle.transform;
        _tipped = failWhenTipped && t.up.Y < 0.5f ? _tipped + dt : 0;
        bool outside = course.Length >= 2 && DistanceToCourse(t.position) > courseHalfWidth;
        var notice = LevelNotice.In(Engine);
        if (outside)
        {
            _outside += dt;
            notice?.Hold(Lang.Format("Back to the road! {0}", MathF.Ceiling(MathF.Max(0, offCourseSeconds - _outside))));
        }
        else if (_outside > 0)
        {
            _outside = 0;
            notice?.Clear();
        }
        if (_tipped > graceSeconds) Fail("The truck tipped over.");
        else if (_outside > offCourseSeconds) Fail("The truck left the course.");
    }

    /// <summary>Whether the vehicle is off the course now, counting down to failing.</summary>
    public bool OffCourse => _outside > 0;

    /// <summary>After the arrow has turned to the goal this frame: along the road instead, while the road goes on.</summary>
    protected override void OnAfterFrame()
    {
        if (vehicle == null || course.Length < 2) return;
        var arrow = vehicle.FindChild("Arrow");
        if (arrow == null || !arrow.activeSelf) return;
        var ahead = AlongCourse(vehicle.transform.position, arrowLead);
        if (ahead is Vector3 p) arrow.transform.LookAt(new Vector3(p.X, goal != null ? goal.transform.position.Y : p.Y, p.Z));
    }

    /// <summary>The point <paramref name="lead"/> metres on along the course from the point nearest <paramref name="from"/>; null past its end.</summary>
    public Vector3? AlongCourse(Vector3 from, float lead)
    {
        var q = new Vector2(from.X, from.Z);
        int best = 0; float bestDistance = float.MaxValue, bestU = 0;
        for (int i = 0; i + 1 < course.Length; i++)
        {
            var a = new Vector2(course[i].X, course[i].Z);
            var ab = new Vector2(course[i + 1].X, course[i + 1].Z) - a;
            float u = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
            float d = Vector2.Distance(q, a + ab * u);
            if (d < bestDistance) { bestDistance = d; best = i; bestU = u; }
        }
        var at = Vector3.Lerp(course[best], course[best + 1], bestU);
        for (int i = best + 1; i < course.Length; i++)
        {
            float leg = Vector3.Distance(at, course[i]);
            if (leg >= lead) return at + (course[i] - at) * (lead / leg);
            lead -= leg;
            at = course[i];
        }
        return null;
    }

    private void Fail(string why)
    {
        failure = why;
        LevelNotice.In(Engine)?.Clear();
        Log(why);
        var message = Dialogs?.failed?.FindChild("Panel")?.FindChild("Message")?.GetComponent<Text>();
        if (message != null) LangText.Bind(message, why + " Try again!");
        Dialogs?.Dia_Failed();
    }

    /// <summary>Distance on the ground from a point to the course's centre line.</summary>
    public float DistanceToCourse(Vector3 p) => DistanceTo(course, p);

    /// <summary>Distance on the ground from a point to a polyline.</summary>
    public static float DistanceTo(IReadOnlyList<Vector3> course, Vector3 p)
    {
        float best = float.MaxValue;
        var q = new Vector2(p.X, p.Z);
        for (int i = 0; i + 1 < course.Count; i++)
        {
            var a = new Vector2(course[i].X, course[i].Z);
            var b = new Vector2(course[i + 1].X, course[i + 1].Z);
            var ab = b - a;
            float u = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(q, a + ab * u));
        }
        return best;
    }

    /// <summary>The reset button: the vehicle back at its start, standing still.</summary>
    public void Car_Reset()
    {
        if (btnsound != null) audio?.PlayOneShot(btnsound);
        if (vehicle == null) return;
        vehicle.transform.position = _startPosition;
        vehicle.transform.rotation = _startRotation;
        var body = vehicle.GetComponent<Rigidbody>();
        if (body != null) { body.velocity = Vector3.Zero; body.angularVelocity = Vector3.Zero; }
    }
}
