using System.Numerics;
using CarHauler.Platform;
using CarHauler.scenes;

namespace CarHauler.Game.Tests.Levels;

/// <summary>Bay markings in rows: each divider painted once, however the bays are spaced.</summary>
public class BayLineTests
{
    // Paint boxes of the merged scenery: their open ends, where only dividers reach, to count them.
    private static List<float> DividerXs(LevelKit kit)
    {
        var xs = new List<float>();
        foreach (var f in kit.Root.GetComponentsInChildren<MeshFilter>())
        {
            var m = f.mesh;
            for (int i = 0; i < m.positions.Length; i++)
                if (MathF.Abs(m.positions[i].Y - 0.05f) < 0.002f && m.positions[i].Z < -2f) xs.Add(MathF.Round(m.positions[i].X, 2));
        }
        return xs.Distinct().OrderBy(x => x).ToList();
    }

    [Theory]
    [InlineData(3.2f)]   // as wide as their spacing: neighbours share one line
    [InlineData(3.8f)]   // a little apart: two lines side by side become one between them
    [InlineData(3.4f)]
    public void A_row_of_four_bays_has_five_dividers_each_painted_once(float spacing)
    {
        using var engine = new Engine(new EngineOptions());
        var scene = engine.Scenes.ActiveScene;
        var kit = new LevelKit(scene);
        for (int i = 0; i < 4; i++) kit.BayLines(new Vector3(i * spacing, 0, 0), 0, width: 3.2f);
        kit.Flush();
        var xs = DividerXs(kit);
        // Each divider is one 0.16 m box: two edges at its sides, and five of them.
        Assert.Equal(10, xs.Count);
        for (int i = 0; i + 1 < xs.Count; i += 2) Assert.Equal(0.16f, xs[i + 1] - xs[i], 2);
        for (int i = 2; i < xs.Count; i += 2) Assert.True(xs[i] - xs[i - 1] > 2.5f, $"lines {xs[i - 1]} and {xs[i]} side by side");
    }
}
