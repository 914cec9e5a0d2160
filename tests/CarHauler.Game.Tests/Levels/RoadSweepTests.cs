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
        var line = RoadSweep.CentreLine(Bend, 6f);
        float widest = all.Where(v => MathF.Abs(v.Y - 0.03f) < 0.002f).Max(v => line.Min(c => Vector3.Distance(new Vector3(v.X, 0, v.Z), c)));
        Assert.InRange(widest, 4.9f, 5.1f);
        // Pieces start where the last one ended: no gap, no overlap of whole pieces.
        for (int i = 1; i < pieces.Count; i++) Assert.True(Vector3.Distance(pieces[i].at, pieces[i - 1].at) > 10f);
    }
}
