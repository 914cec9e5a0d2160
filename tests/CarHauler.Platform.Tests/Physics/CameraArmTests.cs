using System.Numerics;
using static CarHauler.Platform.Tests.Physics.PhysicsTestKit;

namespace CarHauler.Platform.Tests.Physics;

/// <summary>The sphere queries and the camera arm built on them.</summary>
public class CameraArmTests
{
    [Theory]
    // A wall whose near face is at x = 5: a 0.5 m sphere stops with its centre 0.5 m short of it.
    [InlineData(0f, 0.5f, 10f, true, 4.5f)]
    // A thin ray past the wall's top edge would miss; the sphere's rim still catches the edge.
    [InlineData(2.3f, 0.5f, 10f, true, 4.6f)]
    [InlineData(2.7f, 0.5f, 10f, false, 0f)]
    // Too short to reach it.
    [InlineData(0f, 0.5f, 4f, false, 0f)]
    public void A_sphere_cast_stops_where_the_sphere_first_touches(float y, float radius, float max, bool hits, float distance)
    {
        using var engine = Load(s => Wall(s, "Wall", new Vector3(6, 0, 0)));
        bool hit = engine.PhysicsWorld.SphereCast(new Vector3(0, y, 0), radius, Vector3.UnitX, out var h, max);
        Assert.Equal(hits, hit);
        if (!hits) return;
        Assert.Equal("Wall", h.gameObject.name);
        Assert.Equal(distance, h.distance, 2);
        // The normal faces back toward the sphere.
        Assert.True(h.normal.X < -0.5f, $"normal {h.normal}");
    }

    [Fact]
    public void Sphere_queries_pass_through_ignored_bodies_and_triggers_and_see_overlaps()
    {
        GameObject near = null;
        using var engine = Load(s =>
        {
            Wall(s, "Far", new Vector3(12, 0, 0));
            near = Box(s, "Near", new Vector3(4, 0, 0), new Vector3(1, 4, 4), isKinematic: true);
            Zone(s, "Zone", new Vector3(2, 0, 0), new Vector3(0.5f, 4, 4));
        });
        var world = engine.PhysicsWorld;
        Assert.True(world.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitX, out var h, 20f));
        Assert.Equal("Near", h.gameObject.name);
        // The followed body is passed through: the next thing is the far wall.
        var ignore = new[] { near.GetComponent<Rigidbody>() };
        Assert.True(world.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitX, out h, 20f, ignore: ignore));
        Assert.Equal("Far", h.gameObject.name);
        Assert.True(world.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitX, out h, 20f, hitTriggers: true));
        Assert.Equal("Zone", h.gameObject.name);
        // Overlap tests: inside the near box, touching it, clear of everything.
        Assert.True(world.CheckSphere(new Vector3(4, 0, 0), 0.1f));
        Assert.False(world.CheckSphere(new Vector3(4, 0, 0), 0.1f, ignore: ignore));
        Assert.True(world.CheckSphere(new Vector3(3.3f, 0, 0), 0.3f));
        Assert.False(world.CheckSphere(new Vector3(3.0f, 0, 0), 0.3f));
        Assert.False(world.CheckSphere(new Vector3(2, 0, 0), 0.1f), "a trigger is not a solid");
    }

    [Fact]
    public void The_arm_pulls_in_at_once_before_an_obstacle_and_eases_back_out_when_it_is_gone()
    {
        GameObject wall = null;
        using var engine = Load(s => wall = Wall(s, "Wall", new Vector3(6, 0, 0)));
        var arm = new CameraArm { radius = 0.35f, margin = 0.1f, easeOut = 3f };
        var pivot = Vector3.Zero;
        var wanted = new Vector3(10, 0, 0);
        var none = Array.Empty<Transform>();
        var p = arm.Place(engine, pivot, wanted, 1 / 60f, none);
        // Short of the wall's face (x = 5) by the sphere and the margin, and nowhere inside it.
        Assert.Equal(5f - 0.35f - 0.1f, p.X, 2);
        Assert.False(engine.PhysicsWorld.CheckSphere(p, 0.3f));
        wall.SetActive(false);
        // Out again, but smoothly: no jump in one frame, each frame farther, the full length after a while.
        var lengths = new List<float>();
        for (int i = 0; i < 240; i++) lengths.Add(arm.Place(engine, pivot, wanted, 1 / 60f, none).X);
        Assert.True(lengths[0] - p.X < 0.5f, $"first frame out {lengths[0]}");
        Assert.All(lengths.Zip(lengths.Skip(1)), pair => Assert.True(pair.Second >= pair.First - 1e-5f));
        Assert.Equal(10f, lengths[^1], 1);
        // An obstacle coming back pulls it in at once again.
        wall.SetActive(true);
        Assert.Equal(p.X, arm.Place(engine, pivot, wanted, 1 / 60f, none).X, 2);
    }

    [Fact]
    public void The_arm_passes_through_the_followed_vehicle_but_never_ends_inside_it()
    {
        GameObject car = null;
        using var engine = Load(s =>
        {
            Ground(s);
            car = Box(s, "Car", new Vector3(0, 0.75f, 0), new Vector3(2, 1.5f, 4), isKinematic: true);
            car.AddComponent<MeshFilter>(f => f.mesh = Mesh.Box(new Vector3(2, 1.5f, 4)));
            car.AddComponent<MeshRenderer>();
            // A carried car drawn on the trailer: a shape without a collider.
            var carried = s.CreateObject("Carried", car);
            carried.transform.localPosition = new Vector3(0, 2.5f, -6);
            carried.AddComponent<MeshFilter>(f => f.mesh = Mesh.Box(new Vector3(2, 1.5f, 4)));
            carried.AddComponent<MeshRenderer>();
        });
        var arm = new CameraArm();
        var own = new[] { car.transform };
        // Wanted inside the car's body (a view pulled right in): lifted over its roof instead.
        var p = arm.Place(engine, new Vector3(0, 1, 0), new Vector3(0, 1, -1.5f), 1 / 60f, own);
        Assert.True(p.Y > 1.5f + arm.radius - 0.01f, $"camera at {p}");
        Assert.False(engine.PhysicsWorld.CheckSphere(p, 0.2f));
        // Wanted inside the carried car: the cast does not stop at the car's own collider, and the camera is lifted out of the carried one.
        arm.Reset();
        p = arm.Place(engine, new Vector3(0, 2.5f, -2), new Vector3(0, 2.6f, -6), 1 / 60f, own);
        Assert.True(p.Z < -5.5f && p.Y > 3.25f + arm.radius - 0.01f, $"camera at {p}");
    }

    [Fact]
    public void The_arm_looks_through_the_carrier_but_never_ends_inside_it()
    {
        GameObject car = null, trailer = null;
        using var engine = Load(s =>
        {
            Ground(s);
            // A trailer round the car: a deck over it and a post beside it, on the way out to the camera.
            trailer = s.CreateObject("Trailer");
            trailer.AddComponent<Rigidbody>(rb => rb.isKinematic = true);
            foreach (var (name, at, size) in new[] { ("Deck", new Vector3(0, 3.2f, 0), new Vector3(2.8f, 0.15f, 12f)), ("Post", new Vector3(1.5f, 2.1f, -1.2f), new Vector3(0.16f, 2.2f, 0.16f)) })
            {
                var part = s.CreateObject(name, trailer);
                part.transform.localPosition = at;
                part.AddComponent<BoxCollider>(c => c.size = size);
            }
            car = Box(s, "Car", new Vector3(0, 1.6f, 0), new Vector3(1.8f, 1.1f, 4f), isKinematic: true);
        });
        var own = new[] { car.transform };
        var pivot = new Vector3(0, 1.9f, 0);
        // Out beside the trailer and up over its deck: the post on the way pulls a plain arm in beside the car ...
        var wanted = new Vector3(6, 4.6f, -5f);
        var plain = new CameraArm().Place(engine, pivot, wanted, 1 / 60f, own);
        Assert.True(Vector3.Distance(plain, pivot) < 2.5f, $"plain arm at {plain}");
        // ... one that looks through the trailer stands where it was asked to.
        var arm = new CameraArm();
        var p = arm.Place(engine, pivot, wanted, 1 / 60f, own, through: trailer.transform);
        Assert.True(arm.LookedThrough);
        Assert.Equal(wanted, p);
        // Wanted inside the trailer, behind the car under the deck: the trailer counts as solid again, and the camera ends clear of it.
        var inside = new Vector3(0, 3.1f, -5f);
        p = arm.Place(engine, pivot, inside, 1 / 60f, own, through: trailer.transform);
        Assert.False(arm.LookedThrough);
        Assert.False(engine.PhysicsWorld.CheckSphere(p, 0.2f), $"camera at {p} inside the trailer");
        // Whether a place can be reached, asked before placing, leaves the arm as it was.
        float length = arm.Length;
        Assert.True(arm.Reaches(engine, pivot, wanted, own, trailer.transform));
        Assert.False(arm.Reaches(engine, pivot, wanted, own));
        Assert.Equal(length, arm.Length);
    }

    private static GameObject Wall(Scene s, string name, Vector3 centre)
    {
        var go = s.CreateObject(name);
        go.transform.position = centre;
        go.AddComponent<BoxCollider>(c => c.size = new Vector3(2, 4, 4));
        return go;
    }
}
