using System.Numerics;
using CarHauler.autopilot;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Gameplay;

/// <summary>
/// The shot after a car parks on the trailer: the car itself, large in the picture, seen with nothing of the
/// truck's decks, rails or posts between the camera and the car's body, and the camera clear of every collider.
/// </summary>
[Collection(GameStatics.Name)]
public class ParkedShotTests
{
    [Theory]
    // A car onto the lower deck, and (level type 1) onto the upper one.
    [InlineData(0)]
    [InlineData(1)]
    public void The_parked_shot_shows_the_car_large_and_in_clear_view(int type)
    {
        GlobalScripts.CurrLevelIndex = type;
        startmission.again = true;
        using var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        engine.Scenes.LoadImmediately("sceen1_QT7");
        LevelAutopilot.Attach(engine, "start@0.5,play");
        var cam = engine.FindWithTag(GameNames.MainCameraTag);
        var follow = cam.GetComponent<SmoothFollow>();
        var chase = cam.GetComponent<VehicleCamera>();
        Transform car = null;
        int frame = 0;
        for (; frame < 60 * 60 && !follow.enabled; frame++)
        {
            if (chase.isActiveAndEnabled && chase.target != null) car = LevelCameraViews.VehicleOf(chase.target);
            engine.Frame(1 / 60f);
        }
        Assert.True(follow.enabled, "no car parked within a minute");
        // Settled into the shot.
        HeadlessRunner.RunSeconds(engine, 3f);
        Assert.True(follow.enabled);
        var lens = cam.GetComponent<Camera>();
        var at = cam.transform.position;
        var (min, max) = car.gameObject.GetComponent<MeshFilter>().mesh.Bounds;
        var bottom = lens.WorldToScreenPoint(car.TransformPoint(new Vector3(0, min.Y, 0)), 1280, 720);
        var top = lens.WorldToScreenPoint(car.TransformPoint(new Vector3(0, max.Y, 0)), 1280, 720);
        Assert.True(bottom.Z > 0 && bottom.X > 0 && bottom.X < 1280 && top.Y > 0 && bottom.Y < 720, $"{car.gameObject.name} is out of the picture");
        Assert.True(bottom.Y - top.Y > 720 / 6f, $"{car.gameObject.name} stands only {bottom.Y - top.Y:0} px tall in the picture");
        // The body's middle and the middle of its cabin, seen past the decks and their rails.
        var body = car.gameObject.GetComponent<Rigidbody>();
        foreach (var point in new[] { new Vector3(0, (min.Y + max.Y) / 2, 0), new Vector3(0, max.Y * 0.85f, 0) })
        {
            var p = car.TransformPoint(point);
            var way = p - at;
            bool blocked = engine.PhysicsWorld.Raycast(at, way, out var hit, way.Length() - 0.3f, ignore: body);
            Assert.False(blocked, $"'{hit.gameObject?.name}' stands between the camera and {car.gameObject.name}");
        }
        Assert.False(engine.PhysicsWorld.CheckSphere(at, 0.2f), $"the camera at {at} is inside a collider");
    }
}
