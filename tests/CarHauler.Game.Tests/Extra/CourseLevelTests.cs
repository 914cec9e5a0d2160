/*
 * Plays the car and animal levels in a headless run of the real build and checks their rules:
 * vehicle and goal at the start, tipping, leaving the course, the guiding arrow, the fences and
 * the reset button. Each level test calls Start, which opens a scene and presses its start button,
 * then gets the level's CourseGamePlay through Play. From there it usually places the truck by
 * hand, lets some seconds of game time pass and reads the dialogs, the notice or the truck's
 * motion. The game must be started before any of these are looked up.
 */
using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Game.Tests.Shell;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Extra;

/// <summary>The car and animal levels of the real build: what they start with, and how an animal level fails.</summary>
[Collection(GameStatics.Name)]
public class CourseLevelTests
{
    /// <summary>
    /// Opens a scene from a fresh data folder and leaves it running, past its start dialog. The
    /// animal index is stored before the scene loads, so the level finds the choice already made.
    /// The caller disposes the game.
    /// </summary>
    private static ShellGame Start(string scene, int animal = 0)
    {
        var g = new ShellGame(ShellGame.NewDataDir());
        g.Engine.Store.SetInt(HorseSelection.Key, animal);
        g.Engine.Scenes.LoadImmediately(scene);
        g.Frames(2);
        g.Click("btn_Start");
        g.Frames(5);
        return g;
    }

    /// <summary>
    /// The level's logic sits on the main camera's object, so it is found by the camera's tag in
    /// the current scene.
    /// </summary>
    private static CourseGamePlay Play(ShellGame g) => g.Engine.FindWithTag(GameNames.MainCameraTag).GetComponent<CourseGamePlay>();
    private static bool Shown(ShellGame g, string dialog) => g.Object(dialog).activeInHierarchy;

    /// <summary>
    /// The level's vehicle, the vehicle manager's current one and the arrow's target must be the
    /// very same objects, hence Same and not Equal. A kinematic body would not answer to forces, so
    /// that is ruled out too.
    /// </summary>
    [Theory]
    [InlineData("Car1")]
    [InlineData("level4")]
    [InlineData("Horse2")]
    [InlineData("level2")]
    public void The_one_vehicle_is_driven_and_its_arrow_points_at_the_goal(string scene)
    {
        using var g = Start(scene);
        var play = Play(g);
        var manager = g.Engine.FindWithTag(GameNames.VManagerTag).GetComponent<VehicleManager>();
        Assert.Same(play.vehicle, manager.currentVehicle.gameObject);
        Assert.False(play.vehicle.GetComponent<Rigidbody>().isKinematic);
        Assert.True(play.goal.activeInHierarchy);
        Assert.Same(play.goal, play.vehicle.FindChild("Arrow").GetComponent<TargetPod>().arrowTarget);
        Assert.Empty(g.Engine.Log.Errors);
    }

    [Theory]
    [InlineData(0, "Horse")]
    [InlineData(2, "Sheep")]
    [InlineData(3, "Pig")]
    public void The_truck_carries_the_animal_chosen_in_the_carousel(int chosen, string mesh)
    {
        using var g = Start("Horse1", chosen);
        var animal = Play(g).vehicle.FindChild("Animal");
        Assert.Equal(mesh, animal.GetComponent<MeshFilter>().mesh.name);
    }

    [Fact]
    public void An_animal_level_fails_a_second_after_the_truck_tips()
    {
        using var g = Start("Horse1");
        var truck = Play(g).vehicle.transform;
        // Rolled over onto its roof. A moment of it is not a fall: the level gives it a second.
        truck.position += new Vector3(0, 3.5f, 0); truck.rotation = MathUtil.Euler(0, 0, 180);
        // Half a second upside down must not fail the level; at two seconds in all, the failure
        // must be there.
        g.Seconds(0.5f);
        Assert.False(Shown(g, "failed"));
        g.Seconds(1.5f);
        Assert.True(Shown(g, "failed"));
        Assert.Contains("tipped", Play(g).failure);
    }

    /// <summary>
    /// Both cases share the first 2.2 seconds off the road. At 0.6 s the notice reads 3 and at 2.2
    /// s it reads 1, as a three second countdown rounded up would (2.4 and 0.8 left). Staying off
    /// then fails by 3.4 s.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Off_the_course_a_countdown_shows_and_only_staying_off_fails(bool comesBack)
    {
        using var g = Start("Horse1");
        var play = Play(g);
        var truck = play.vehicle.transform;
        var onRoad = truck.position;
        truck.position += new Vector3(40, 0, 0);
        g.Seconds(0.6f);
        // The warning counts down the seconds left to come back.
        var notice = LevelNotice.In(g.Engine);
        Assert.Equal("Back to the road! 3", notice.Shown);
        g.Seconds(1.6f);
        Assert.Equal("Back to the road! 1", notice.Shown);
        Assert.False(Shown(g, "failed"));
        if (comesBack)
        {
            truck.position = onRoad;
            // Longer than the time that was left on the countdown, so a countdown still running
            // after the return would fail the level here.
            g.Seconds(3f);
            Assert.False(Shown(g, "failed"));
            Assert.Null(notice.Shown);
            Assert.False(play.OffCourse);
        }
        else
        {
            g.Seconds(1.2f);
            Assert.True(Shown(g, "failed"));
            Assert.Contains("left the course", play.failure);
        }
    }

    /// <summary>
    /// Samples each leg of the course every 10 m, at four offsets to the left and right, and
    /// gathers the bad spots instead of stopping at the first assert, so that the message can list
    /// them with their coordinates.
    /// </summary>
    [Theory]
    [InlineData("Horse1")]
    [InlineData("Horse2")]
    [InlineData("Horse3")]
    [InlineData("level2")]
    public void Wherever_the_truck_leaves_the_course_the_warning_comes_before_any_fail(string scene)
    {
        using var g = Start(scene);
        var play = Play(g);
        var course = play.course;
        var stops = new List<string>();
        for (int i = 0; i + 1 < course.Length; i++)
        {
            var dir = Vector3.Normalize(course[i + 1] - course[i]);
            // The leg's direction turned a quarter to the right: heading (0, 0, 1) gives (1, 0,
            // 0), so positive offsets lie to the right.
            var side = new Vector3(dir.Z, 0, -dir.X);
            for (float s = 0; s < Vector3.Distance(course[i], course[i + 1]); s += 10)
                foreach (float off in new[] { -22f, -14f, 14f, 22f })
                {
                    var at = course[i] + dir * s + side * off;
                    // Resetting before each sample and waiting briefly keeps the time spent off
                    // the course at one spot from adding to the next.
                    play.Car_Reset();
                    g.Seconds(0.2f);
                    var truck = play.vehicle.transform;
                    truck.SetPositionAndRotation(new Vector3(at.X, truck.position.Y + 0.3f, at.Z), MathUtil.Euler(0, MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg, 0));
                    play.vehicle.GetComponent<Rigidbody>().velocity = Vector3.Zero;
                    g.Seconds(0.4f);
                    // Measured from where the truck really is, since a spot beside one leg can
                    // still lie within the half width of another, where no warning is due.
                    bool outside = play.DistanceToCourse(truck.position) > play.courseHalfWidth;
                    string shown = LevelNotice.In(g.Engine).Shown ?? "";
                    // This break leaves only the offsets; the check after them ends the sampling
                    // of the leg.
                    if (Shown(g, "failed")) { stops.Add($"failed at ({at.X:0}, {at.Z:0}) {play.failure}"); break; }
                    if (outside && !shown.StartsWith("Back to the road!")) stops.Add($"no warning at ({at.X:0}, {at.Z:0})");
                }
            if (Shown(g, "failed")) break;
        }
        Assert.True(stops.Count == 0, string.Join("; ", stops));
    }

    [Fact]
    public void The_posts_stand_on_the_course_edge_round_the_bends_too()
    {
        var course = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 50), new Vector3(30, 0, 90) };
        // Posts 10 m from the line, with a spacing of 6 m, round one straight leg and a bend to
        // the right.
        var posts = CarHauler.scenes.CourseLevel.EdgePoints(course, 10f, 6f);
        // Distances need only the course, so the object is used here without a scene or a game.
        var play = new CourseGamePlay { course = course };
        // A post too near would stand inside the course at a bend, and one too far would leave its
        // edge; both show up as a distance other than 10.
        Assert.All(posts, p => Assert.InRange(play.DistanceToCourse(p), 9.9f, 10.1f));
        // Every point of the edge has a post within a spacing: sampled all round, the outside of the bend included.
        for (float a = 0; a < MathF.Tau; a += 0.05f)
            foreach (var c in course)
            {
                var edge = c + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 10f;
                // Part of the circle round a corner falls inside a neighbouring leg's strip, where
                // there is no edge. At the first point, for example, the spot 10 m ahead lies on
                // the line itself and is skipped.
                if (play.DistanceToCourse(edge) < 9.95f) continue;
                Assert.Contains(posts, p => Vector3.Distance(p, edge) < 6f);
            }
    }

    [Fact]
    public void The_arrow_points_along_the_course_ahead_not_across_the_fields_at_the_pen()
    {
        using var g = Start("Horse1");
        var play = Play(g);
        var truck = play.vehicle.transform;
        // At the first bend of the lane (it turns right towards x 30), the pen lies straight ahead to the north.
        truck.position = new Vector3(0, truck.position.Y, 45);
        g.Frames(2);
        var arrow = play.vehicle.FindChild("Arrow").transform.forward;
        // The arrow should aim at a point arrowLead further along the course from the truck, not
        // at the goal. Heights are dropped before comparing, and a dot product above 0.98 allows
        // about 11 degrees of error.
        var ahead = play.AlongCourse(truck.position, play.arrowLead).Value - truck.position;
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(arrow.X, 0, arrow.Z)), Vector3.Normalize(new Vector3(ahead.X, 0, ahead.Z))) > 0.98f);
        Assert.True(arrow.X > 0.3f, "turned with the road, not at the pen");
        // The minimap still marks the pen, and dots the course.
        Assert.True(g.Object("TargetMark").activeSelf);
        Assert.Contains(g.Engine.FindObjectOfType<LevelMinimap>().routeDots, d => d.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("Horse1")]
    [InlineData("Horse3")]
    public void The_fences_hold_the_truck(string scene)
    {
        using var g = Start(scene);
        var truck = Play(g).vehicle;
        var gate = g.Engine.Find("GoalPlace").transform;
        // Driven at the pen's side fence from the field, the truck stays outside it.
        truck.transform.SetPositionAndRotation(gate.position + gate.right * -14f + gate.forward * 8f, gate.rotation * MathUtil.Euler(0, 90, 0));
        g.Engine.Input.SetKey(KeyCode.UpArrow, true);
        g.Seconds(4f);
        g.Engine.Input.SetKey(KeyCode.UpArrow, false);
        // Sideways distance along the gate's right axis, negative on the left. It starts at -14
        // and must stay below -9 after four seconds of throttle.
        float side = Vector3.Dot(truck.transform.position - gate.position, gate.right);
        Assert.True(side < -8f - 1f, $"the truck is {side:0.0} m beside the pen's middle");
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(25f, true)]
    [InlineData(90f, false)]
    public void A_truck_grazing_a_fence_slides_along_it_and_one_driven_at_it_head_on_stops(float angle, bool slides)
    {
        using var g = Start("Horse1");
        var truck = Play(g).vehicle;
        var body = truck.GetComponent<Rigidbody>();
        // The lane's left fence runs at x = -8 beside the first straight; the cab's nose starts 3 m from it.
        const float fence = -8f, nose = 4.8f;
        // The start is moved back by the nose's sideways reach, so the nose is 3 m from the fence
        // at any angle. Head on, the truck's middle starts at x -0.2; at 10 degrees it starts at
        // about -4.2.
        float sin = MathF.Sin(angle * MathUtil.Deg2Rad);
        truck.transform.SetPositionAndRotation(new Vector3(fence + 3f + nose * sin, truck.transform.position.Y, 14), MathUtil.Euler(0, -angle, 0));
        body.velocity = Vector3.Zero;
        g.Engine.Input.SetKey(KeyCode.UpArrow, true);
        g.Seconds(4f);
        g.Engine.Input.SetKey(KeyCode.UpArrow, false);
        var p = truck.transform.position;
        float kmh = body.velocity.Length() * 3.6f;
        // Never through it: the body's side (or nose, head on) stays on the road's side of the fence.
        Assert.True(p.X - (slides ? 1.3f : nose) > fence - 0.3f, $"the truck is at x {p.X:0.00}");
        if (slides)
        {
            Assert.True(kmh > 25f, $"held to {kmh:0} km/h along the fence");
            Assert.True(p.Z > 28f, $"only got to z {p.Z:0.0}");
        }
        else Assert.True(kmh < 1f, $"{kmh:0.0} km/h into the fence");
    }

    /// <summary>
    /// Each bend needs a leg before and after it, so the course must have at least five points for
    /// bend 3.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_truck_running_wide_at_a_bend_is_led_round_it_by_the_fence(int bend)
    {
        using var g = Start("Horse1");
        var play = Play(g);
        var c = play.course;
        var before = Vector3.Normalize(c[bend] - c[bend - 1]);
        var after = Vector3.Normalize(c[bend + 1] - c[bend]);
        // On the outside verge of the bend, heading on straight as if the driver steered too late.
        var outward = Vector3.Normalize(before - after);
        var truck = play.vehicle;
        // The truck starts 12 m short of the corner, 5 m to the outside, still aimed along the old
        // leg and already rolling at about 22 km/h.
        var start = c[bend] - before * 12f + outward * 5f;
        truck.transform.SetPositionAndRotation(new Vector3(start.X, truck.transform.position.Y, start.Z), MathUtil.Euler(0, MathF.Atan2(before.X, before.Z) * MathUtil.Rad2Deg, 0));
        truck.GetComponent<Rigidbody>().velocity = before * 6f;
        g.Engine.Input.SetKey(KeyCode.UpArrow, true);
        g.Seconds(4f);
        g.Engine.Input.SetKey(KeyCode.UpArrow, false);
        float kmh = truck.GetComponent<Rigidbody>().velocity.Length() * 3.6f;
        Assert.True(play.DistanceToCourse(truck.transform.position) < play.courseHalfWidth, "off the course through a gap in the fence");
        Assert.True(kmh > 12f, $"held at the fence at {kmh:0} km/h");
        // Being on the course and moving is not enough: the truck must also have gained more than
        // 5 m from the corner in the new leg's direction.
        Assert.True(Vector3.Dot(truck.transform.position - c[bend], after) > 5f, "not on along the next leg");
    }

    /// <summary>
    /// The counterpart of the off-course tests: a car moved 30 m aside must not fail its level.
    /// </summary>
    [Fact]
    public void A_car_level_has_no_course_to_leave()
    {
        using var g = Start("Car2");
        Play(g).vehicle.transform.position += new Vector3(30, 0, 0);
        g.Seconds(3f);
        Assert.False(Shown(g, "failed"));
    }

    [Theory]
    [InlineData("Car1")]
    [InlineData("Car3")]
    public void Only_the_goal_reads_as_the_goal_from_the_start(string scene)
    {
        using var g = Start(scene);
        g.Seconds(1f);
        var cam = g.Engine.FindWithTag(GameNames.MainCameraTag).transform;
        var arrow = Play(g).vehicle.FindChild("Arrow").transform.position;
        // The ground seen just behind the arrow in the chase view: near the car, not out where the bays are.
        var ray = Vector3.Normalize(arrow - cam.position);
        Assert.True(ray.Y < 0, "the arrow is seen against the sky");
        // Follows the view ray from the camera through the arrow down to height zero. With the
        // camera 5 m up and a ray falling 0.25 per metre, that is 20 m along. The check above
        // keeps the divisor positive.
        var ground = cam.position + ray * (cam.position.Y / -ray.Y);
        float behind = Vector3.Distance(ground, Play(g).vehicle.transform.position);
        Assert.True(behind < 30f, $"the arrow is seen against the ground {behind:0} m away");
        // The goal's beam stands well over the parked cars round it.
        var beam = Play(g).goal.FindChild("Beam");
        // Takes the beam to reach 3 local units above its origin, scaled to world size.
        var top = beam.transform.position.Y + beam.transform.lossyScale.Y * 3f;
        Assert.True(top > 12f, $"the beam's top is at {top:0.0} m");
    }

    [Theory]
    [InlineData("Car3")]
    [InlineData("Horse3")]
    public void The_reset_button_puts_the_vehicle_back_at_its_start_standing_still(string scene)
    {
        using var g = Start(scene);
        var vehicle = Play(g).vehicle;
        var start = vehicle.transform.position;
        // Both place and speed are disturbed first, so a reset that moved the vehicle but left it
        // rolling would still be caught.
        vehicle.transform.position += new Vector3(6, 0, 20);
        vehicle.GetComponent<Rigidbody>().velocity = new Vector3(0, 0, 8);
        g.Click("btn_Reset");
        Assert.True(Vector3.Distance(start, vehicle.transform.position) < 0.01f);
        Assert.Equal(Vector3.Zero, vehicle.GetComponent<Rigidbody>().velocity);
    }
}
