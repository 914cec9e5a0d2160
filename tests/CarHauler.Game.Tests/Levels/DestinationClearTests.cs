using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;

namespace CarHauler.Game.Tests.Levels;

/// <summary>The loaded truck's destination: open ground a truck can stand on, nothing solid in or round it.</summary>
[Collection(GameStatics.Name)]
public class DestinationClearTests
{
    /// <summary>Room round the truck's pad on every side, for the last turn in.</summary>
    private const float Margin = 2f;

    [Theory]
    [MemberData(nameof(LevelSceneTests.AllScenes), MemberType = typeof(LevelSceneTests))]
    public void No_solid_scenery_stands_on_or_round_the_trucks_destination(string scene)
    {
        using var e = LevelSceneTests.Load(scene, 2);
        var (play, _) = LevelSceneTests.Level(e);
        var pad = play.dest_oftruck.transform;
        float hx = LevelMarkers.TruckFootprint.X / 2 + Margin, hz = LevelMarkers.TruckFootprint.Y / 2 + Margin;
        var inTheWay = new List<string>();
        foreach (var box in e.FindObjectsOfType<BoxCollider>())
        {
            var go = box.gameObject;
            if (box.isTrigger || go.name is "Ground" or "SeaBed" || go.GetComponentInParent<Rigidbody>() != null) continue;
            var t = go.transform;
            var corners = new List<Vector3>();
            foreach (float x in new[] { -0.5f, 0.5f }) foreach (float y in new[] { -0.5f, 0.5f }) foreach (float z in new[] { -0.5f, 0.5f })
                corners.Add(pad.InverseTransformPoint(t.TransformPoint(box.center + box.size * new Vector3(x, y, z))));
            var min = corners.Aggregate(Vector3.Min); var max = corners.Aggregate(Vector3.Max);
            // Below ground or overhead does not block the truck.
            if (max.Y < 0.1f || min.Y > 5f) continue;
            if (max.X > -hx && min.X < hx && max.Z > -hz && min.Z < hz) inTheWay.Add($"{go.name} at {t.position}");
        }
        Assert.Empty(inTheWay);
    }
}
