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
        VehicleCamera cam = null;
        GameObject truck = null, car = null;
        using var engine = new Engine(new EngineOptions
        {
            BuildTable = new BuildTable().Add(0, "rig", s =>
            {
                truck = s.CreateObject("Truck");
                truck.transform.position = new Vector3(20, 0, 5);
                truck.transform.eulerAngles = new Vector3(0, 90, 0);
                car = s.CreateObject("Car");
                var go = s.CreateObject("Main Camera");
                cam = go.AddComponent<VehicleCamera>();
                go.AddComponent<LevelCameraRig>(r =>
                {
                    r.camera = cam; r.truck = truck.transform;
                    r.deckRearZ = -8.5f; r.deckFrontZ = 3.8f; r.lowerDeckY = 1.05f;
                });
            }),
        });
        engine.Scenes.LoadImmediately(0);
        // The point is given in the truck's frame, which is turned and moved off the origin.
        car.transform.position = truck.transform.TransformPoint(new Vector3(x, y, z));
        cam.target = (driven == "truck" ? truck : car).transform;
        engine.Frame(1 / 60f);
        Assert.Equal(distance, cam.distance);
        // Lifted for the lower deck: the camera stands above the upper deck (3.25 m) and beside the truck.
        if (distance == LevelCameraRig.LowerDeckView.Distance) Assert.True(y + cam.height > 3.25f + 0.5f && MathF.Abs(cam.sideOffset) > 3f);
    }
}
