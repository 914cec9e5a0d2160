/*
 * Drives PathMover and RotationTween through whole engine frames and checks where each object has
 * got to. A scene is built through Load, the component is set up inside its AddComponent callback,
 * and the test then steps time with engine.Frame or HeadlessRunner.Run. The mover tests collect
 * point indices from the PointReached event, so the subscription has to stand before the frames
 * that are to be counted. The tween test reads the angle from the transform itself.
 */
using System.Numerics;
using static CarHauler.Platform.Tests.Physics.PhysicsTestKit;

namespace CarHauler.Platform.Tests.Physics;

public class MotionTests
{
    /// <summary>
    /// Corners of a 10 m square. PointReached reports indices into this array, and index 3 is the
    /// last stop of a path run once.
    /// </summary>
    private static readonly Vector3[] Square = { new(10, 0, 0), new(10, 0, 10), new(0, 0, 10), new(0, 0, 0) };

    [Theory]
    [InlineData(PathLoopType.Loop, 10)]
    [InlineData(PathLoopType.Once, 4)]
    public void The_mover_visits_its_points_in_order_facing_its_way(PathLoopType loop, int expectedVisits)
    {
        PathMover mover = null;
        using var engine = Load(s =>
        {
            var enemy = s.CreateObject("Enemy");
            mover = enemy.AddComponent<PathMover>(m => { m.speed = 8f; m.loopType = loop; m.SetPath(Square); });
        });
        var visits = new List<int>();
        mover.PointReached += visits.Add;
        bool facing = true;
        // A leg of 10 m at 8 m/s takes 75 frames, so 1200 frames leave room for the 12 visits that
        // end the looping case. The run-once case never gets to 6 visits and uses up all the
        // frames, which shows that no fifth visit comes.
        for (int i = 0; i < 1200 && visits.Count < expectedVisits + 2; i++)
        {
            engine.Frame(1 / 60f);
            if (mover.isMoving)
            {
                var toward = Square[mover.currentPoint] - mover.transform.position;
                // Close to a corner the direction changes quickly and may have no length to
                // normalize, so facing is judged only from more than 0.5 m away.
                if (toward.Length() > 0.5f) facing &= Vector3.Dot(mover.transform.forward, Vector3.Normalize(toward)) > 0.99f;
            }
        }
        Assert.Equal(Enumerable.Range(0, expectedVisits).Select(i => i % 4), visits.Take(expectedVisits));
        Assert.Equal(expectedVisits, Math.Min(visits.Count, expectedVisits));
        Assert.True(facing, "faces the point it heads for");
        if (loop == PathLoopType.Once)
        {
            Assert.Equal(4, visits.Count);
            Assert.False(mover.isMoving);
            Assert.Equal(Square[3], mover.transform.position);
        }
    }

    [Fact]
    public void The_mover_can_be_stopped_given_a_new_path_and_a_new_speed_and_started_again()
    {
        PathMover mover = null;
        GameObject path2 = null;
        using var engine = Load(s =>
        {
            mover = s.CreateObject("Enemy").AddComponent<PathMover>(m => { m.speed = 2f; m.SetPath(Square); });
            path2 = s.CreateObject("Path2");
            // The points are children of path2, created in visiting order, and SetPath takes the
            // parent object instead of an array.
            foreach (var (p, i) in new[] { new Vector3(0, 0, -20), new Vector3(20, 0, -20) }.Select((p, i) => (p, i)))
                s.CreateObject("P" + i, path2).transform.position = p;
        });
        HeadlessRunner.Run(engine, 30);
        mover.moveOnStart = false;
        mover.Stop();
        var at = mover.transform.position;
        HeadlessRunner.Run(engine, 30);
        Assert.Equal(at, mover.transform.position);
        mover.loopType = PathLoopType.Loop;
        mover.SetPath(path2);
        mover.ChangeSpeed(10f);
        mover.StartMoving();
        var visits = new List<int>();
        mover.PointReached += visits.Add;
        // Legs of 20 m at 10 m/s last 2 s, so 12 s cover more than the four visits compared below.
        HeadlessRunner.Run(engine, 60 * 12);
        Assert.Equal(new[] { 0, 1, 0, 1 }, visits.Take(4));
    }

    [Fact]
    public void The_tween_swings_once_enabled_and_only_while_time_runs()
    {
        RotationTween tween = null;
        using var engine = Load(s =>
        {
            var bar = s.CreateObject("Barrier");
            bar.tag = "bar";
            tween = bar.AddComponent<RotationTween>(t => { t.from = Vector3.Zero; t.to = new Vector3(0, 0, 80); t.duration = 1f; t.ease = TweenEase.Linear; });
            tween.enabled = false;
        });
        var bar = tween.transform;
        // The W of a unit quaternion is the cosine of half the angle: 80 degrees gives cos 40 =
        // 0.766 and back to 80. Abs is there because q and -q are the same rotation, and the clamp
        // keeps rounding above 1 from making Acos return NaN.
        float Angle() => MathF.Acos(Math.Clamp(MathF.Abs(bar.localRotation.W), 0f, 1f)) * 2f * MathUtil.Rad2Deg;
        HeadlessRunner.Run(engine, 60);
        Assert.Equal(0f, Angle(), 1);
        tween.enabled = true;
        HeadlessRunner.Run(engine, 30);
        // Linear easing over 1 s puts 30 frames at about half of 80 degrees; the range allows for
        // a few frames either way.
        Assert.InRange(Angle(), 35f, 45f);
        HeadlessRunner.Run(engine, 30);
        Assert.InRange(Angle(), 76f, 80f);
        HeadlessRunner.Run(engine, 60);
        Assert.InRange(Angle(), 0f, 4f); // swung back
        engine.Time.timeScale = 0f;
        float held = Angle();
        HeadlessRunner.Run(engine, 30);
        Assert.Equal(held, Angle(), 3);
    }
}
