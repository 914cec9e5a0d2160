using System.Numerics;

namespace CarHauler.Platform.Tests.Rendering;

/// <summary>The swept profiles and rocks that give vehicles and props their shape.</summary>
public class MeshShapesTests
{
    private static readonly Vector2[] CarSide =
        { new(-2, 0.4f), new(2, 0.4f), new(2.05f, 0.7f), new(1.9f, 0.9f), new(0.8f, 1.0f), new(-1.6f, 1.0f), new(-2.05f, 0.7f) };

    /// <summary>Every triangle must face away from the inside, or the renderer culls the body's outside away.</summary>
    private static void AssertFacesOutward(Mesh mesh, Vector3 inside)
    {
        for (int t = 0; t < mesh.indices.Length; t += 3)
        {
            Vector3 a = mesh.positions[mesh.indices[t]], b = mesh.positions[mesh.indices[t + 1]], c = mesh.positions[mesh.indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            var centre = (a + b + c) / 3;
            Assert.True(Vector3.Dot(face, centre - inside) > 0, $"triangle {t / 3} at {centre} faces inward");
            // The stored normal agrees with the winding, so lighting and culling see the same side.
            Assert.True(Vector3.Dot(mesh.normals[mesh.indices[t]], face) > 0, $"triangle {t / 3}'s normal disagrees with its winding");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the same profile wound the other way makes the same body
    public void A_profile_sweeps_into_a_closed_body_as_wide_as_asked_with_its_outline_kept(bool reversed)
    {
        var profile = reversed ? CarSide.Reverse().ToArray() : CarSide;
        var mesh = MeshShapes.Profile(profile, 1.8f, 0.1f);
        var (min, max) = mesh.Bounds;
        Assert.Equal(-0.9f, min.X, 3); Assert.Equal(0.9f, max.X, 3);
        Assert.Equal(0.4f, min.Y, 3); Assert.Equal(1.0f, max.Y, 3);
        Assert.Equal(-2.05f, min.Z, 3); Assert.Equal(2.05f, max.Z, 3);
        AssertFacesOutward(mesh, new Vector3(0, 0.7f, 0));
    }

    [Fact]
    public void The_bevel_cuts_the_side_edges_so_the_flat_side_is_smaller_than_the_outline()
    {
        var mesh = MeshShapes.Profile(CarSide, 1.8f, 0.15f);
        var side = mesh.positions.Where(p => MathF.Abs(p.X - 0.9f) < 1e-4f).ToList();
        Assert.NotEmpty(side);
        // The outermost face stops short of the outline by the bevel all round.
        Assert.True(side.Max(p => p.Y) < 1.0f - 0.1f && side.Min(p => p.Y) > 0.4f + 0.1f);
        Assert.True(side.Max(p => p.Z) < 2.05f - 0.1f);
    }

    [Fact]
    public void A_profile_of_two_points_is_refused()
    {
        Assert.Throws<ArgumentException>(() => MeshShapes.Profile(new[] { Vector2.Zero, Vector2.One }, 1, 0.1f));
    }

    [Fact]
    public void A_rock_is_the_same_for_a_seed_differs_between_seeds_and_stays_in_its_size()
    {
        var size = new Vector3(2, 1.2f, 1.6f);
        var a = MeshShapes.Rock(7, size);
        Assert.Equal(a.positions, MeshShapes.Rock(7, size).positions);
        Assert.NotEqual(a.positions, MeshShapes.Rock(8, size).positions);
        var (min, max) = a.Bounds;
        Assert.True(Vector3.Max(Vector3.Abs(min), Vector3.Abs(max)).X <= size.X / 2 * 1.13f);
        Assert.True(max.Y <= size.Y / 2 * 1.13f && max.Z <= size.Z / 2 * 1.13f);
        // Irregular: the corners lie at many different distances from the centre, not on one sphere.
        var radii = a.positions.Select(p => MathF.Round((p / (size / 2)).Length(), 2)).Distinct().Count();
        Assert.True(radii > 10, $"only {radii} distinct radii");
        // Flatter below than above, so it rests on the ground.
        Assert.True(-min.Y < max.Y);
        AssertFacesOutward(a, Vector3.Zero);
    }
}
