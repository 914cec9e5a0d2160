/*
 * Checks how trigger zones report bodies that cross them, rest in them or touch them while
 * kinematic. A test builds its scene in the Load callback, keeps the objects it needs in captured
 * locals, moves time on with Steps and then reads the events a ContactRecorder collected. Events
 * carry their step number, so timing can be checked as well as order. One step is 0.02 s, which
 * turns distances and speeds into expected step counts. Each test loads its own engine, so they
 * share no state.
 */
using System.Numerics;
using static CarHauler.Platform.Tests.Physics.PhysicsTestKit;

namespace CarHauler.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>A body with its collider on a child named "Base", gliding along +X at 5 m/s without gravity.</summary>
    private static (GameObject body, GameObject baseObj) Glider(Scene s, Vector3 at)
    {
        var body = s.CreateObject("Car");
        body.transform.position = at;
        // Without gravity the velocity stays constant and the path is predictable: 0.1 m along X
        // per step, with no ground needed.
        body.AddComponent<Rigidbody>(r => { r.useGravity = false; r.velocity = new Vector3(5, 0, 0); });
        var b = s.CreateObject("Base", body);
        b.tag = "Player";
        b.AddComponent<BoxCollider>(c => c.size = new Vector3(1, 1, 2));
        return (body, b);
    }

    [Fact]
    public void Crossing_a_zone_gives_one_enter_a_stay_each_step_inside_and_one_exit_on_both_sides()
    {
        GameObject zone = null, baseObj = null;
        using var engine = Load(s =>
        {
            zone = Zone(s, "Slot", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
            (_, baseObj) = Glider(s, new Vector3(-6, 0, 0));
        });
        var onBase = baseObj.AddComponent<ContactRecorder>();
        // The 1 m wide box starts centred at x = -6, so it meets the zone near x = -1.5 after
        // about 45 steps and leaves near x = 1.5 after about 75.
        Steps(engine, 150); // 15 m at 5 m/s: through the zone and out
        var rec = zone.GetComponent<ContactRecorder>();
        Assert.Equal(1, rec.Count(ContactKind.TriggerEnter));
        Assert.Equal(1, rec.Count(ContactKind.TriggerExit));
        Assert.All(rec.Events, e => Assert.Equal("Base", e.other));
        Assert.All(rec.Events, e => Assert.Equal("Player", e.otherTag));
        long enter = rec.Events.First().step, exit = rec.Events.Last().step;
        Assert.Equal(ContactKind.TriggerEnter, rec.Events.First().kind);
        Assert.Equal(ContactKind.TriggerExit, rec.Events.Last().kind);
        var stays = rec.Events.Where(e => e.kind == ContactKind.TriggerStay).Select(e => e.step).ToList();
        // Overlap spans 3 m (zone 2 m + body 1 m) at 0.1 m per step: about 30 steps inside.
        Assert.InRange(exit - enter, 28, 32);
        // Stays must fill the steps strictly between enter and exit, without gap or repeat: enter
        // 45 and exit 75 would need 46 to 74, which is 29 stays.
        Assert.Equal(Enumerable.Range((int)enter + 1, (int)(exit - enter - 1)).Select(i => (long)i), stays);
        // The other side hears the same story, naming the zone.
        Assert.Equal(rec.Events.Select(e => (e.kind, e.step)), onBase.Events.Select(e => (e.kind, e.step)));
        Assert.All(onBase.Events, e => Assert.Equal("Slot", e.other));
    }

    [Fact]
    public void A_body_resting_in_a_zone_keeps_getting_stays()
    {
        GameObject zone = null;
        using var engine = Load(s =>
        {
            Ground(s);
            zone = Zone(s, "Slot", new Vector3(0, 1, 0), new Vector3(3, 2, 3));
            Box(s, "Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        });
        Steps(engine, 400);
        var rec = zone.GetComponent<ContactRecorder>();
        Assert.Equal(1, rec.Count(ContactKind.TriggerEnter));
        Assert.Equal(0, rec.Count(ContactKind.TriggerExit));
        // The enter takes the first of the 400 steps, which leaves 399 for stays.
        Assert.InRange(rec.Count(ContactKind.TriggerStay), 399, 401);
    }

    [Fact]
    public void Static_colliders_do_not_report_to_a_static_zone_and_a_kinematic_body_does()
    {
        GameObject zone = null, crate = null;
        using var engine = Load(s =>
        {
            Ground(s);
            // The zone reaches 1.5 m below the origin and so overlaps the ground; the ground's
            // silence must come from both being static, not from distance.
            zone = Zone(s, "Slot", new Vector3(0, 0, 0), new Vector3(3, 3, 3));
            crate = Box(s, "Crate", new Vector3(0, 0.5f, 0), Vector3.One, isKinematic: true);
        });
        Steps(engine, 10);
        var rec = zone.GetComponent<ContactRecorder>();
        Assert.DoesNotContain(rec.Events, e => e.other == "Ground");
        Assert.Equal(1, rec.Count(ContactKind.TriggerEnter));
        Assert.InRange(rec.Count(ContactKind.TriggerStay), 8, 10);
    }

    [Fact]
    public void A_zone_deactivated_inside_its_enter_hook_reports_nothing_more()
    {
        GameObject zone = null;
        using var engine = Load(s =>
        {
            zone = Zone(s, "Slot", Vector3.Zero, new Vector3(2, 2, 2));
            zone.AddComponent<SwitchOffOnEnter>();
            Glider(s, new Vector3(-3, 0, 0));
        });
        Steps(engine, 100);
        Assert.False(zone.activeSelf);
        var rec = zone.GetComponent<ContactRecorder>();
        // Only the enter is recorded: the stays and the exit of the remaining crossing must not
        // arrive.
        Assert.Single(rec.Events);
        // The glider is near x = 7 by now, so waking the zone must not produce a late exit for the
        // contact that was cut short.
        zone.SetActive(true);
        Steps(engine, 5);
        Assert.Single(rec.Events); // the glider is long gone
    }

    private sealed class SwitchOffOnEnter : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => gameObject.SetActive(false);
    }

    [Fact]
    public void Turning_a_solid_collider_into_a_trigger_lets_bodies_through_and_reports_them()
    {
        GameObject floor = null, crate = null;
        using var engine = Load(s =>
        {
            Ground(s);
            floor = s.CreateObject("Floor");
            floor.transform.position = new Vector3(0, 3, 0);
            floor.AddComponent<BoxCollider>(c => c.size = new Vector3(4, 0.5f, 4));
            floor.AddComponent<ContactRecorder>();
            crate = Box(s, "Crate", new Vector3(0, 5, 0), Vector3.One);
        });
        Steps(engine, 100);
        // The floor's top is at 3.25, so a 1 m crate resting on it has its centre at 3.75.
        Assert.InRange(crate.transform.position.Y, 3.6f, 3.8f);
        // The switch comes while the crate is already resting here, so an established contact has
        // to give way.
        floor.GetComponent<BoxCollider>().isTrigger = true;
        Steps(engine, 100);
        Assert.InRange(crate.transform.position.Y, 0.45f, 0.55f);
        var rec = floor.GetComponent<ContactRecorder>();
        Assert.Equal(1, rec.Count(ContactKind.TriggerEnter));
        Assert.Equal(1, rec.Count(ContactKind.TriggerExit));
    }
}
