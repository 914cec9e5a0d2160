/*
 * Checks the transform maths through its public results: Euler conversion, parent and child poses,
 * aiming, orbiting and the version counter. The expected values fix the conventions, with forward
 * along +Z when unrotated and positive yaw turning it to +X. Each test that needs transforms makes
 * its own engine and compares vectors through Near.
 */
using System.Numerics;

namespace CarHauler.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Measures the distance between the two points, so the tolerance covers the vector as a whole
    /// and not each component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    private static Transform NewTransform(Engine engine, string name = "t") => engine.CreateObject(name).transform;

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]   // yaw right: forward turns to +X
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]  // pitch down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_the_expected_way(float x, float y, float z, float fx, float fy, float fz)
    {
        using var engine = new Engine();
        var t = NewTransform(engine);
        t.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 45, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // Angles must come back in the form they went in: 350 as 350 and 270 as 270, not as -10
        // and -90.
        var e = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        Near(new Vector3(x, y, z), e, 1e-2f);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_world_pose_when_reparented()
    {
        using var engine = new Engine();
        var parent = NewTransform(engine, "parent");
        var child = engine.CreateObject("child", parent.gameObject).transform;
        child.localPosition = new Vector3(0, 0, 2);
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        // The parent's 90 degree yaw turns the local offset (0, 0, 2) into (2, 0, 0), and adding
        // (10, 0, 0) gives 12.
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);

        var other = NewTransform(engine, "other");
        other.position = new Vector3(-5, 1, 0);
        // The world pose must hold, so the local pose has to be worked out again against the new
        // parent.
        child.SetParent(other);
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);
        Assert.Same(other, child.parent);
        // child already hangs under other, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => other.SetParent(child));
    }

    [Fact]
    public void Look_at_and_rotate_around()
    {
        using var engine = new Engine();
        var t = NewTransform(engine);
        t.position = new Vector3(0, 0, 0);
        t.LookAt(new Vector3(0, 0, -5));
        Near(new Vector3(0, 0, -1), t.forward);
        t.LookAt(new Vector3(3, 4, 0));
        // The direction has length 5, so forward should be (0.6, 0.8, 0).
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), t.forward);

        var r = NewTransform(engine, "orbit");
        r.position = new Vector3(5, 0, 0);
        r.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -5), r.position); // clockwise from above: +X goes to -Z
        Near(new Vector3(1, 0, 0), r.forward);    // and it turned right with the orbit
    }

    [Fact]
    public void Version_changes_when_an_ancestor_moves()
    {
        using var engine = new Engine();
        var parent = NewTransform(engine, "p");
        var child = engine.CreateObject("c", parent.gameObject).transform;
        _ = child.position;
        // Stored after a first read of the position, so the change seen below comes from moving
        // the parent alone; nothing is set on the child itself.
        int v = child.Version;
        parent.position = new Vector3(1, 2, 3);
        Assert.NotEqual(v, child.Version);
        Near(new Vector3(1, 2, 3), child.position);
    }
}
