using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;

namespace CarHauler.Game.Tests.Gameplay;

/// <summary>The chase camera's view for the truck, for a car on the lower deck and for a car on the ground.</summary>
public class LevelCameraRigTests
{
    [Theory]
    [InlineData("truck", 0f, 0f, 0f, 19f)]
    // On the lower deck (1.05 m up), at its middle: lifted over the upper deck and off to the side.
    [InlineData("car", 0f, 1.05f, -2f, 5.5f)]
    // Coming up the ramp, just behind the deck's rear end.
    [InlineData("car", 0f, 0.5f, -10f, 5.5f)]
    // On the ground beside the truck, and on the upper deck: the ordinary car view.
    [InlineData("car", 6f, 0f, -2f, 7.5f)]
    [InlineData("car", 0f, 3.25f, -2f, 7.5f)]
    public void The_view_follows_where_the_driven_vehicle_is(string driven, float x, float y, float z, float distance)
    {
        using var engine = Rig(out var cam, out var truck, out var car, s =>
        {
            var t = s.Engine.Find("Truck").transform;
            t.position = new Vector3(20, 0, 5);
            t.eulerAngles = new Vector3(0, 90, 0);
        });
        // The point is given in the truck's frame, which is turned and moved off the origin.
        car.transform.position = truck.transform.TransformPoint(new Vector3(x, y, z));
        cam.target = (driven == "truck" ? truck : car).transform;
        engine.Frame(1 / 60f);
        Assert.Equal(distance, cam.distance);
        // Lifted for the lower deck: the camera stands above the upper deck (3.25 m) and beside the truck.
        if (distance == LevelCameraRig.LowerDeckView.Distance) Assert.True(y + cam.height > 3.25f + 0.5f && MathF.Abs(cam.sideOffset) > 3f);
    }

    [Theory]
    [InlineData(false, 1f)]
    // A wall of containers along the truck's right: the lower-deck view looks in from the left.
    [InlineData(true, -1f)]
    public void The_lower_deck_view_takes_the_open_side_of_the_trailer(bool wallOnTheRight, float side)
    {
        using var engine = Rig(out var cam, out var truck, out var car, s =>
        {
            if (!wallOnTheRight) return;
            var wall = s.CreateObject("Containers");
            wall.transform.position = new Vector3(4.5f, 3f, -2f);
            wall.AddComponent<BoxCollider>(c => c.size = new Vector3(1f, 6f, 30f));
        });
        car.transform.position = new Vector3(0, 1.05f, -2f);
        cam.target = car.transform;
        for (int i = 0; i < 3; i++) engine.Frame(1 / 60f);
        Assert.Equal(LevelCameraRig.LowerDeckView.Side * side, cam.sideOffset);
        Assert.Same(truck.transform, cam.through);
        // And on that side the camera stands, clear of the wall.
        Assert.Equal(side, MathF.Sign(cam.transform.position.X));
        Assert.False(engine.PhysicsWorld.CheckSphere(cam.transform.position, 0.2f));
    }

    /// <summary>A truck, a car and the main camera with the rig, the trailer's decks as the levels build them.</summary>
    private static Engine Rig(out VehicleCamera cam, out GameObject truck, out GameObject car, Action<Scene> more)
    {
        VehicleCamera c = null;
        GameObject t = null, v = null;
        var engine = new Engine(new EngineOptions
        {
            BuildTable = new BuildTable().Add(0, "rig", s =>
            {
                t = s.CreateObject("Truck");
                v = s.CreateObject("Car");
                var go = s.CreateObject("Main Camera");
                c = go.AddComponent<VehicleCamera>();
                go.AddComponent<LevelCameraRig>(r =>
                {
                    r.camera = c; r.truck = t.transform;
                    r.deckRearZ = -8.5f; r.deckFrontZ = 3.8f; r.lowerDeckY = 1.05f;
                });
                more(s);
            }),
        });
        engine.Scenes.LoadImmediately(0);
        (cam, truck, car) = (c, t, v);
        return engine;
    }
}
