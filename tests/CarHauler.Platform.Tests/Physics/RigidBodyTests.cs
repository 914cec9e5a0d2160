/*
 * Checks rigid bodies, colliders, contact reports and ray casts against a real physics world. Each
 * test builds a small scene with Load, keeps references to the objects it needs through captured
 * locals, and advances with Steps, where one step is 0.02 s. Results are read back from
 * transforms, from ContactRecorder lists or from rays cast straight down. The expected heights
 * follow from two facts: the ground's top is at y = 0, and a box position is its centre.
 */
using System.Numerics;
using static CarHauler.Platform.Tests.Physics.PhysicsTestKit;

namespace CarHauler.Platform.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_falling_box_comes_to_rest_on_the_ground_and_its_transform_follows()
    {
        GameObject box = null;
        using var engine = Load(s => { Ground(s); box = Box(s, "Crate", new Vector3(0, 3, 0), Vector3.One); });
        Steps(engine, 150);
        // A 1 m cube at rest has its centre half a metre above the ground; the 0.05 m either way
        // leaves room for contact softness.
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
        var y = box.transform.position.Y;
        Steps(engine, 50);
        Assert.True(MathF.Abs(box.transform.position.Y - y) < 0.005f, "a resting box does not creep");
        Assert.True(box.GetComponent<Rigidbody>().velocity.Length() < 0.05f);
    }

    [Fact]
    public void Collision_enter_reaches_both_sides_once_with_the_other_collider()
    {
        GameObject box = null, ground = null;
        using var engine = Load(s => { ground = Ground(s); box = Box(s, "Crate", new Vector3(0, 2, 0), Vector3.One); });
        // The recorders are added after Load has run its one frame. The box starts with its
        // underside 1.5 m up, so the landing still lies ahead and is not missed.
        var onBox = box.AddComponent<ContactRecorder>();
        var onGround = ground.AddComponent<ContactRecorder>();
        Steps(engine, 100);
        Assert.Equal(1, onBox.Count(ContactKind.CollisionEnter));
        // Single looks at the whole list, so it also fails if an event of another kind was
        // recorded, not only on a second enter.
        Assert.Equal("Ground", onBox.Events.Single().other);
        Assert.Equal(1, onGround.Count(ContactKind.CollisionEnter));
        Assert.Equal("Crate", onGround.Events.Single().other);
    }

    [Fact]
    public void Kinematic_freezes_at_once_and_releasing_it_moves_on_from_rest()
    {
        GameObject box = null;
        using var engine = Load(s => { Ground(s); box = Box(s, "Crate", new Vector3(0, 20, 0), Vector3.One); });
        var rb = box.GetComponent<Rigidbody>();
        Steps(engine, 30);
        // Makes sure the box has real downward speed before it is frozen; otherwise the release
        // check below would prove nothing.
        Assert.True(rb.velocity.Y < -3f);
        rb.isKinematic = true;
        var frozen = box.transform.position;
        Steps(engine, 20);
        // Exact equality is meant: a kinematic body must not drift at all, and its velocity must
        // read zero rather than the speed it had before.
        Assert.Equal(frozen, box.transform.position);
        Assert.Equal(Vector3.Zero, rb.velocity);
        rb.isKinematic = false;
        Steps(engine, 1);
        // Falls from rest: one step of gravity moves it millimetres, not the metres its old speed would.
        Assert.InRange(frozen.Y - box.transform.position.Y, 0f, 0.02f);
    }

    [Fact]
    public void With_time_scale_zero_no_physics_step_runs()
    {
        GameObject box = null;
        using var engine = Load(s => { box = Box(s, "Crate", new Vector3(0, 20, 0), Vector3.One); });
        var world = engine.PhysicsWorld;
        Steps(engine, 5);
        // Taken after a few normal steps, so the count and the position come from a world that was
        // already running.
        long steps = world.StepCount;
        var at = box.transform.position;
        engine.Time.timeScale = 0f;
        Steps(engine, 30);
        Assert.Equal(steps, world.StepCount);
        Assert.Equal(at, box.transform.position);
        engine.Time.timeScale = 1f;
        Steps(engine, 5);
        // The 30 paused frames must not be made up later: five frames after resuming give exactly
        // five steps.
        Assert.Equal(steps + 5, world.StepCount);
        Assert.True(box.transform.position.Y < at.Y);
    }

    [Fact]
    public void Moving_a_static_or_kinematic_transform_moves_its_collider()
    {
        GameObject wall = null, platform = null;
        using var engine = Load(s =>
        {
            wall = s.CreateObject("Wall");
            wall.AddComponent<BoxCollider>();
            platform = Box(s, "Platform", new Vector3(0, 0, 10), Vector3.One, isKinematic: true);
        });
        // Both objects are moved through their transforms after the scene has loaded, and the step
        // below runs before the rays are cast.
        wall.transform.position = new Vector3(5, 0, 0);
        platform.transform.position = new Vector3(-5, 0, 0);
        Steps(engine, 1);
        Assert.True(Platform.Physics.Raycast(engine, new Vector3(5, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Wall", hit.gameObject.name);
        // The wall's collider keeps its default size, and a top at 0.5 around a centre at 0 means
        // a 1 m cube.
        Assert.Equal(0.5f, hit.point.Y, 3);
        Assert.True(Platform.Physics.Raycast(engine, new Vector3(-5, 5, 0), -Vector3.UnitY, out hit, 10f));
        Assert.Equal("Platform", hit.gameObject.name);
        // The platform started at z = 10. A ray down through that place must find nothing, or the
        // collider would have been copied rather than moved.
        Assert.False(Platform.Physics.Raycast(engine, new Vector3(0, 5, 10), -Vector3.UnitY, 10f));
    }

    /// <summary>
    /// The second value is the height of the surface under the ray at x = z = 0. The capsule's
    /// height of 4 includes its round ends, so its top is at 2, not 2.5.
    /// </summary>
    [Theory]
    [InlineData("box", 1.0f)]
    [InlineData("sphere", 1.0f)]
    [InlineData("capsule", 2.0f)]
    [InlineData("hull", 1.0f)]
    [InlineData("mesh", 0.0f)]
    public void Ray_casts_hit_each_collider_kind_at_its_surface(string kind, float top)
    {
        using var engine = Load(s =>
        {
            var go = s.CreateObject("Thing");
            go.transform.position = Vector3.Zero;
            switch (kind)
            {
                case "box": go.AddComponent<BoxCollider>(c => c.size = new Vector3(2, 2, 2)); break;
                case "sphere": go.AddComponent<SphereCollider>(c => c.radius = 1f); break;
                case "capsule": go.AddComponent<CapsuleCollider>(c => { c.radius = 0.5f; c.height = 4f; }); break;
                case "hull":
                    // A pyramid with its base at y = -1 and its tip at y = 1, right under the ray.
                    go.AddComponent<ConvexHullCollider>(c => c.points = new[]
                    {
                        new Vector3(-1, -1, -1), new Vector3(1, -1, -1), new Vector3(0, -1, 1), new Vector3(0, 1, 0),
                    });
                    break;
                case "mesh":
                    // The triangles are wound so that their normals point up at the ray. The quad
                    // runs from z = -4 to 6, which keeps the ray off the shared diagonal: at x = 0
                    // that edge lies at z = 1.
                    go.AddComponent<MeshCollider>(c => c.SetMesh(
                        new[] { new Vector3(-5, 0, -4), new Vector3(-5, 0, 6), new Vector3(5, 0, 6), new Vector3(5, 0, -4) },
                        new[] { 0, 1, 2, 0, 2, 3 }));
                    break;
            }
        });
        Assert.True(Platform.Physics.Raycast(engine, new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal("Thing", hit.gameObject.name);
        Assert.Equal(top, hit.point.Y, 2);
        Assert.Equal(10f - top, hit.distance, 2);
        // The surface is 10 - top away, so this ray ends 0.1 m short of it: for the box, 8.9 m
        // against 9.
        Assert.False(Platform.Physics.Raycast(engine, new Vector3(0, 10, 0), -Vector3.UnitY, out _, 9.9f - top), "the maximum length is respected");
    }

    [Fact]
    public void Deactivating_or_destroying_an_object_takes_its_colliders_out_of_the_world()
    {
        GameObject a = null, b = null;
        using var engine = Load(s =>
        {
            a = s.CreateObject("A"); a.AddComponent<BoxCollider>();
            b = Box(s, "B", new Vector3(5, 0, 0), Vector3.One, isKinematic: true);
        });
        var world = engine.PhysicsWorld;
        Assert.True(Platform.Physics.Raycast(engine, new Vector3(0, 5, 0), -Vector3.UnitY, 10f));
        // No frame runs between switching and casting, so the collider has to leave and rejoin the
        // world within SetActive.
        a.SetActive(false);
        Assert.False(Platform.Physics.Raycast(engine, new Vector3(0, 5, 0), -Vector3.UnitY, 10f));
        a.SetActive(true);
        Assert.True(Platform.Physics.Raycast(engine, new Vector3(0, 5, 0), -Vector3.UnitY, 10f));
        // Only B has a Rigidbody; A's lone collider does not add to BodyCount.
        Assert.Equal(1, world.BodyCount);
        engine.Destroy(b);
        // The removal is checked only after a step has followed the Destroy call.
        Steps(engine, 1);
        Assert.Equal(0, world.BodyCount);
        Assert.False(Platform.Physics.Raycast(engine, new Vector3(5, 5, 0), -Vector3.UnitY, 10f));
    }

    [Fact]
    public void Ray_casts_skip_triggers_unless_asked()
    {
        using var engine = Load(s =>
        {
            Ground(s);
            Zone(s, "Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        });
        // The zone fills y = 0 to 2 above the ground, so the ray crosses it first. By default the
        // hit is the ground behind it; with hitTriggers it is the zone.
        Assert.True(Platform.Physics.Raycast(engine, new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Ground", hit.gameObject.name);
        Assert.True(Platform.Physics.Raycast(engine, new Vector3(0, 5, 0), -Vector3.UnitY, out hit, 10f, hitTriggers: true));
        Assert.Equal("Zone", hit.gameObject.name);
    }
}
