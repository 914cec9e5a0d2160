using System.Numerics;
using CarHauler.scenes;

namespace CarHauler.Game.Tests.Levels;

/// <summary>Roads swept along one rounded centre line: bends without kinks, paint that follows them.</summary>
public class RoadSweepTests
{
    private static readonly Vector3[] Bend = { new(0, 0, 0), new(0, 0, 40), new(30, 0, 40), new(30, 0, 90) };

    private static float TurnDegrees(Vector3 a, Vector3 b, Vector3 c) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(b - a), Vector3.Normalize(c - b)), -1, 1)) * 180 / MathF.PI;

    [Fact]
    public void The_centre_line_keeps_its_ends_rounds_every_corner_and_passes_near_it()
    {
        var line = RoadSweep.CentreLine(Bend, 6f);
        Assert.Equal(Bend[0], line[0]);
        Assert.Equal(Bend[^1], line[^1]);
        // No kink left: the line turns at most a few degrees from one point to the next, so edges cannot cross.
        for (int i = 1; i + 1 < line.Count; i++) Assert.True(TurnDegrees(line[i - 1], line[i], line[i + 1]) < 9f, $"kink at {line[i]}");
        // Evenly sampled, so paint can be cut anywhere.
        for (int i = 1; i < line.Count; i++) Assert.True(Vector3.Distance(line[i - 1], line[i]) <= 1.51f);
        // The rounding keeps close to each corner, well inside a 10 m road, where drivers and the routes go.
        foreach (var corner in new[] { Bend[1], Bend[2] })
            Assert.True(line.Min(p => Vector3.Distance(p, corner)) < 3f, $"the line strays from {corner}");
    }

    [Fact]
    public void A_short_leg_takes_a_tighter_arc_instead_of_overshooting_its_corner()
    {
        var zigzag = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 20), new Vector3(4, 0, 20), new Vector3(4, 0, 40) };
        var line = RoadSweep.CentreLine(zigzag, 12f);
        // Every point stays within the polyline's own box: nothing swings out past the short leg.
        Assert.All(line, p => Assert.True(p.X >= -0.01f && p.X <= 4.01f && p.Z >= -0.01f && p.Z <= 40.01f, $"{p}"));
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(14f)]
    public void The_inner_edge_of_a_bend_turns_round_a_curve_of_its_own_and_never_runs_back(float width)
    {
        var line = RoadSweep.CentreLine(Bend, RoadSweep.BendRadius(width));
        foreach (float s in new[] { -1f, 1f })
        {
            var edge = new List<Vector3>();
            for (int i = 0; i < line.Count; i++)
            {
                var d = Vector3.Normalize(line[Math.Min(i + 1, line.Count - 1)] - line[Math.Max(i - 1, 0)]);
                edge.Add(line[i] + new Vector3(d.Z, 0, -d.X) * (s * width / 2));
            }
            for (int i = 1; i + 1 < edge.Count; i++)
            {
                Assert.True(Vector3.Dot(edge[i + 1] - edge[i], line[i + 1] - line[i]) > 0, $"edge runs back at {edge[i]}");
                // The inner edge round the corner keeps a radius of its own: a tighter one draws the line to a point.
                float turn = TurnDegrees(edge[i - 1], edge[i], edge[i + 1]);
                if (turn < 0.5f) continue;
                float radius = Vector3.Distance(edge[i - 1], edge[i + 1]) / (2 * MathF.Sin(turn * MathF.PI / 180));
                Assert.True(radius > width * 0.25f, $"edge turns round {radius:0.0} m at {edge[i]}");
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pieces_cover_the_road_once_with_paint_above_the_asphalt_and_kerbs_only_when_asked(bool kerbs)
    {
        var pieces = RoadSweep.Pieces(Bend, 10f, kerbs, CarHauler.Platform.Color.Gray).ToList();
        Assert.True(pieces.Count >= 4, $"{pieces.Count} pieces for 120 m");
        var all = pieces.SelectMany(p => p.mesh.positions.Select(v => v + p.at)).ToList();
        float top = all.Max(v => v.Y);
        Assert.Equal(kerbs ? 0.16f : 0.04f, top, 3);
        // Every point of the centre line lies inside the swept width, bends included.
        var line = RoadSweep.CentreLine(Bend, RoadSweep.BendRadius(10f));
        float widest = all.Where(v => MathF.Abs(v.Y - 0.03f) < 0.002f).Max(v => line.Min(c => Vector3.Distance(new Vector3(v.X, 0, v.Z), c)));
        Assert.InRange(widest, 4.9f, 5.1f);
        // Pieces start where the last one ended: no gap, no overlap of whole pieces.
        for (int i = 1; i < pieces.Count; i++) Assert.True(Vector3.Distance(pieces[i].at, pieces[i - 1].at) > 10f);
    }
}

/// <summary>Junctions: a side road's markings and kerbs turn into the main road's instead of crossing it.</summary>
public class RoadJunctionTests
{
    private static readonly Vector3[] Main = { new(0, 0, 0), new(0, 0, 100) };
    private const float MainWidth = 14f, SideWidth = 10f;
    private static readonly CarHauler.Platform.Color Grey = CarHauler.Platform.Color.Gray;

    private static Vector3[] SideFrom(float side, float degrees)
    {
        float a = degrees * MathF.PI / 180;
        var end = new Vector3(0, 0, 50);
        return new[] { end + new Vector3(side * MathF.Sin(a), 0, -MathF.Cos(a)) * 60, end };
    }

    // Paint sits at 0.04 m; paint of the edge lines is the paint off the middle of the road.
    private static List<Vector3> EdgePaint(IEnumerable<(CarHauler.Platform.Mesh mesh, Vector3 at)> pieces) =>
        pieces.SelectMany(p => p.mesh.positions.Select(v => v + p.at)).Where(v => MathF.Abs(v.Y - 0.04f) < 0.002f && MathF.Abs(v.X) > 1f).ToList();

    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(-1f, 90f)]
    [InlineData(1f, 60f)]
    public void A_side_road_opens_the_main_roads_edge_on_its_side_only_and_its_corners_carry_the_lines_across(float side, float degrees)
    {
        var (sideLine, opening, mouth, at) = RoadSweep.Join(Main, MainWidth, SideFrom(side, degrees), SideWidth, true, Grey);
        var main = RoadSweep.Pieces(Main, MainWidth, true, Grey, new[] { opening }).ToList();
        var paint = EdgePaint(main);
        float edge = MainWidth / 2 - 0.45f;
        // The joined side has no edge line between the corners; the far side keeps its line all along.
        Assert.DoesNotContain(paint, v => v.X * side > edge - 0.2f && v.Z > opening.From + 0.1f && v.Z < opening.To - 0.1f);
        Assert.Contains(paint, v => v.X * side < -(edge - 0.2f) && v.Z > opening.From + 0.1f && v.Z < opening.To - 0.1f);
        Assert.True(opening.To - opening.From > SideWidth, $"opening {opening.From}..{opening.To}");

        // Each end of the gap is met by a corner's line, and the corner's other end by the side road's own line.
        var corner = mouth.positions.Select(v => v + at).Where(v => MathF.Abs(v.Y - 0.04f) < 0.002f).ToList();
        foreach (float z in new[] { opening.From, opening.To })
            Assert.True(corner.Min(v => Vector2.Distance(new Vector2(v.X, v.Z), new Vector2(side * (MainWidth / 2 - 0.36f), z))) < 0.05f, $"no corner line at z {z}");
        var away = Vector3.Normalize(sideLine[^2] - sideLine[^1]);
        var across = new Vector3(away.Z, 0, -away.X);
        var sideEnds = RoadSweep.Pieces(sideLine, SideWidth, true, Grey).SelectMany(p => p.mesh.positions.Select(v => v + p.at))
            .Where(v => MathF.Abs(v.Y - 0.04f) < 0.002f && MathF.Abs(Vector3.Dot(v - sideLine[^1], across)) > 1f && Vector3.Dot(v - sideLine[^1], away) < 0.01f).ToList();
        Assert.NotEmpty(sideEnds);
        Assert.All(sideEnds, s => Assert.True(corner.Min(v => Vector3.Distance(v, s)) < 0.05f, $"side road line ends at {s} away from any corner"));
        // The side road stops at its mouth, outside the main road: nothing of it lies on the main asphalt.
        Assert.All(sideLine, p => Assert.True(MathF.Abs(p.X) > MainWidth / 2, $"side road point {p} on the main road"));
    }

    [Fact]
    public void A_crossing_opens_both_edges_at_the_same_place_and_keeps_the_main_roads_centre_line()
    {
        var left = RoadSweep.Join(Main, MainWidth, SideFrom(-1, 90), SideWidth, true, Grey);
        var right = RoadSweep.Join(Main, MainWidth, SideFrom(1, 90), SideWidth, true, Grey);
        Assert.Equal(-1f, left.opening.Side);
        Assert.Equal(1f, right.opening.Side);
        Assert.Equal(left.opening.From, right.opening.From, 2);
        var all = RoadSweep.Pieces(Main, MainWidth, true, Grey, new[] { left.opening, right.opening })
            .SelectMany(p => p.mesh.positions.Select(v => v + p.at)).ToList();
        // Kerbs stand only outside the gap; the dashes go on through the crossing.
        Assert.DoesNotContain(all, v => v.Y > 0.1f && v.Z > left.opening.From + 0.1f && v.Z < left.opening.To - 0.1f);
        Assert.Contains(all, v => MathF.Abs(v.Y - 0.04f) < 0.002f && MathF.Abs(v.X) < 0.2f && MathF.Abs(v.Z - 50) < 6);
    }
}
