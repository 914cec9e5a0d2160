/*
 * Checks the geometry of the built-in mesh shapes and of meshes merged from them, on the mesh data
 * alone and without a window. The shape tests get their meshes by name from one factory method, so
 * winding, normals and size are judged on the same four shapes. The merge tests start from a unit
 * box, whose corners are easy to predict after a move, turn or mirroring.
 */
using System.Numerics;
using CarHauler.Platform;

namespace CarHauler.Desktop.Tests;

public class MeshTests
{
    public static TheoryData<string> Shapes => new() { "box", "cylinder", "wedge", "plane" };

    /// <summary>
    /// The sizes differ along the axes where the shape allows it, so swapped dimensions show up in
    /// the bounds test.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => Mesh.Box(new Vector3(2, 1, 3)),
        "cylinder" => Mesh.Cylinder(0.5f, 2f, 12),
        "wedge" => Mesh.Wedge(new Vector3(2, 1, 4)),
        "plane" => Mesh.Plane(4, 6, 2),
        _ => throw new ArgumentException(shape),
    };

    [Theory, MemberData(nameof(Shapes))]
    public void Every_triangle_winds_clockwise_seen_from_outside(string shape)
    {
        var mesh = Make(shape);
        Assert.NotEmpty(mesh.indices);
        Assert.Equal(0, mesh.indices.Length % 3);
        Assert.All(mesh.indices, i => Assert.InRange(i, 0, mesh.vertexCount - 1));
        var (min, max) = mesh.Bounds;
        // Just under the middle, so the plane's only face also has an outside to point to.
        var inside = (min + max) / 2 - new Vector3(0, 0.01f, 0);
        // The shapes are convex, so a point inside lies behind every face. The wedge needs the
        // small drop too: its slope runs from y -0.5 at z -2 to y 0.5 at z 2, straight through the
        // middle, where the dot product would be 0.
        for (int t = 0; t < mesh.indices.Length; t += 3)
        {
            Vector3 a = mesh.positions[mesh.indices[t]], b = mesh.positions[mesh.indices[t + 1]], c = mesh.positions[mesh.indices[t + 2]];
            // With X right, Y up and Z forward, this product points at the viewer who sees a, b, c
            // run clockwise.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, (a + b + c) / 3 - inside) > 0, $"{shape} triangle {t / 3} faces inward");
            // The stored normals agree with the face.
            Assert.True(Vector3.Dot(face, mesh.normals[mesh.indices[t]]) > 0, $"{shape} triangle {t / 3} normal disagrees");
        }
        Assert.All(mesh.normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Theory]
    [InlineData("box", 2f, 1f, 3f)]
    [InlineData("cylinder", 1f, 2f, 1f)]
    [InlineData("wedge", 2f, 1f, 4f)]
    [InlineData("plane", 4f, 0f, 6f)]
    public void Shapes_fill_the_size_asked_for_centred_on_the_origin(string shape, float x, float y, float z)
    {
        // The cylinder's 0.5 is a radius and its 2 a height, hence 1 by 2 by 1.
        var (min, max) = Make(shape).Bounds;
        Assert.Equal(new Vector3(x, y, z), max - min);
        Assert.Equal(Vector3.Zero, (min + max) / 2);
    }

    [Fact]
    public void Wedge_rises_towards_its_back_end()
    {
        var w = Mesh.Wedge(new Vector3(2, 1, 4));
        // Top corners (y = 0.5) sit only at the +Z end.
        Assert.All(w.positions.Where(p => p.Y > 0.4f), p => Assert.Equal(2f, p.Z));
        Assert.Contains(w.positions, p => p.Z == -2f && p.Y == -0.5f);
    }

    [Fact]
    public void Merge_places_and_tints_each_part()
    {
        var box = Mesh.Box(Vector3.One, new Color(1, 1, 1));
        var merged = Mesh.Merge(
            MeshPart.At(box, new Vector3(10, 0, 0), Color.Red),
            MeshPart.At(box, new Vector3(0, 0, -10), MathUtil.Euler(0, 90, 0), Color.Blue));
        Assert.Equal(box.vertexCount * 2, merged.vertexCount);
        Assert.Equal(box.indices.Length * 2, merged.indices.Length);
        // Merged vertices follow the order of the parts, so the second box starts at
        // box.vertexCount.
        for (int i = 0; i < box.vertexCount; i++)
        {
            Assert.Equal(Color.Red, merged.colors[i]);
            Assert.InRange(merged.positions[i].X, 9.5f, 10.5f);
            Assert.Equal(Color.Blue, merged.colors[box.vertexCount + i]);
            Assert.InRange(merged.positions[box.vertexCount + i].Z, -10.5f, -9.5f);
        }
        // The largest X comes from the first box (10 + 0.5), the largest Z from it as well, since
        // the second ends at -9.5.
        Assert.Equal(new Vector3(10.5f, 0.5f, 0.5f), merged.Bounds.max);
    }

    [Fact]
    public void Merge_with_a_mirroring_transform_keeps_faces_outward()
    {
        var box = Mesh.Box(Vector3.One);
        // Scaling X by -1 reverses the winding, so Merge has to reorder the indices or every face
        // would point inward.
        var merged = Mesh.Merge(new MeshPart(box, Matrix4x4.CreateScale(-1, 1, 1), Color.White));
        for (int t = 0; t < merged.indices.Length; t += 3)
        {
            Vector3 a = merged.positions[merged.indices[t]], b = merged.positions[merged.indices[t + 1]], c = merged.positions[merged.indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) > 0);
            Assert.True(Vector3.Dot(merged.normals[merged.indices[t]], a + b + c) > 0);
        }
    }

    [Fact]
    public void Cylinder_needs_three_segments()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Cylinder(1, 1, 2));
    }
}
