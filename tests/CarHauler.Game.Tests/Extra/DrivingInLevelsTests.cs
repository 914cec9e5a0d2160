using CarHauler.gameplay;
using CarHauler.Game.Tests.Shell;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Extra;

/// <summary>Driving by keys in the real levels, with everything a level puts round the vehicle: coasting and steering.</summary>
[Collection(GameStatics.Name)]
public class DrivingInLevelsTests
{
    /// <summary>The level started, its vehicle driven by the Up key to 17 km/h on its road, then Up let go.</summary>
    private static (ShellGame, VehicleController) At17(string scene)
    {
        var g = new ShellGame(ShellGame.NewDataDir());
        GlobalScripts.CurrLevelIndex = 0;
        g.Engine.Scenes.LoadImmediately(scene);
        g.Frames(3);
        g.Click("btn_Start");
        g.Seconds(1f);
        var vehicle = g.Engine.FindWithTag(GameNames.VManagerTag).GetComponent<VehicleManager>().currentVehicle;
        g.Engine.Input.SetKey(KeyCode.UpArrow, true);
        for (int i = 0; i < 600 && vehicle.ForwardSpeed * 3.6f < 17f; i++) g.Frames(1);
        g.Engine.Input.SetKey(KeyCode.UpArrow, false);
        return (g, vehicle);
    }

    private static float Turned(VehicleController v, float from)
    {
        float d = v.transform.eulerAngles.Y - from;
        return MathF.Abs(d > 180 ? d - 360 : d < -180 ? d + 360 : d);
    }

    [Theory]
    [InlineData("sceen1_QT7")]
    [InlineData("Car1")]
    [InlineData("Horse1")]
    public void Letting_go_of_the_gas_at_17_kmh_coasts_rather_than_stops(string scene)
    {
        var (g, vehicle) = At17(scene);
        using var _ = g;
        g.Seconds(1f);
        float kmh = vehicle.ForwardSpeed * 3.6f;
        // Nothing in a level brakes it: rolling and air alone take a few km/h a second.
        Assert.InRange(kmh, 12f, 17f);
        Assert.Equal(0f, vehicle.brakeInput);
    }

    [Theory]
    // scene, seconds the left key is held, least degrees turned a second after it went down
    [InlineData("Car1", 0.2f, 4f)]
    [InlineData("Horse1", 0.2f, 2.5f)]
    [InlineData("Horse1", 1f, 13f)]
    public void A_steering_key_turns_the_vehicle_at_low_speed(string scene, float held, float least)
    {
        var (g, vehicle) = At17(scene);
        using var _ = g;
        float from = vehicle.transform.eulerAngles.Y;
        g.Engine.Input.SetKey(KeyCode.LeftArrow, true);
        g.Seconds(held);
        g.Engine.Input.SetKey(KeyCode.LeftArrow, false);
        g.Seconds(1.5f - held);
        Assert.True(Turned(vehicle, from) >= least, $"turned {Turned(vehicle, from):0.0} degrees");
    }
}
