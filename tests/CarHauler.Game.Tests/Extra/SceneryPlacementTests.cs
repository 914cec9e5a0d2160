/*
 * Checks scenery by geometry. Hills are generated for several seeds and measured against the route
 * with no engine running, while the river test loads the built Horse2 scene and examines mesh
 * vertices in world space.
 */
using System.Numerics;
using CarHauler.Platform;
using CarHauler.scenes;

namespace CarHauler.Game.Tests.Extra;

/// <summary>Scenery of the animal levels kept where it belongs: nothing in Horse2's river but the bridge, no hill of level2 on the road.</summary>
[Collection(GameStatics.Name)]
public class SceneryPlacementTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(1)]
    [InlineData(42)]
    public void Every_hill_of_the_pass_stands_clear_of_the_road(int seed)
    {
        var route = AnimalLevels.HillPassRoute;
        var hills = AnimalLevels.Hills(route, new Random(seed));
        Assert.Equal(12, hills.Count);
        // Distance to the centre minus the radius is the gap from the hill's edge to the road's
        // line, so wider hills must stand further off.
        foreach (var (at, radius, _) in hills)
            Assert.True(CarHauler.gameplay.CourseGamePlay.DistanceTo(route, at) - radius >= AnimalLevels.HillClearance,
                $"a hill of radius {radius} at {at} comes within {CarHauler.gameplay.CourseGamePlay.DistanceTo(route, at) - radius:0.0} m of the road's line");
    }

    [Fact]
    public void Nothing_stands_in_the_river_but_the_bridge()
    {
        using var e = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        e.Scenes.LoadImmediately("Horse2");
        var river = AnimalLevels.River;
        // The bridge's deck, rails and piers, on the road's line at x = -25.
        const float bridgeX = -25, bridgeHalf = 7.5f;
        var standing = new List<string>();
        foreach (var filter in e.FindObjectsOfType<MeshFilter>())
        {
            if (filter.mesh == null || !filter.gameObject.activeInHierarchy) continue;
            var world = filter.transform.localToWorldMatrix;
            foreach (var local in filter.mesh.positions)
            {
                var p = Vector3.Transform(local, world);
                // River holds the x range in X and Z and the z range in Y and W; half a metre is
                // taken off both z banks.
                bool inWater = p.X > river.X && p.X < river.Z && p.Z > river.Y + 0.5f && p.Z < river.W - 0.5f;
                // Vertices up to 0.15 high are ignored, as is the bridge strip from x = -32.5 to
                // -17.5. The break lists an object once.
                if (inWater && p.Y > 0.15f && MathF.Abs(p.X - bridgeX) > bridgeHalf) { standing.Add($"{filter.gameObject.name} at {p:F1}"); break; }
            }
        }
        Assert.Empty(standing);
    }
}
