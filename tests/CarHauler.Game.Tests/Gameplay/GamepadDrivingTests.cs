using CarHauler.gameplay;
using CarHauler.Platform;

namespace CarHauler.Game.Tests.Gameplay;

public class GamepadDrivingTests
{
    private static InputState Pad(float stick, float left, float right)
    {
        using var engine = new Engine();
        engine.Input.SetGamepadAxes(stick, left, right);
        engine.Frame(1 / 60f);
        return engine.Input;
    }

    [Theory]
    // stick, on-screen steering value, result
    [InlineData(0f, 0.4f, 0.4f)]        // untouched: the on-screen controls and keys steer
    [InlineData(0.1f, -1f, -1f)]        // inside the dead zone counts as untouched
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 1f, -1f)]          // a moved stick wins over a held key
    [InlineData(0.575f, 0f, 0.5f)]      // rescaled past the dead zone: half way is half lock
    public void The_left_stick_steers_while_it_is_moved(float stick, float controls, float expected)
    {
        Assert.Equal(expected, GamepadDriving.Steer(Pad(stick, 0, 0), controls), 3);
    }

    [Theory]
    // left trigger, right trigger, on-screen pedal value, result
    [InlineData(0f, 0f, 1f, 1f)]        // untouched: the pedals and keys drive
    [InlineData(0f, 0.6f, 0f, 0.6f)]    // right trigger: forward, as far as it is pulled
    [InlineData(1f, 0f, 1f, -1f)]       // left trigger: brake and reverse
    [InlineData(0.5f, 0.5f, 1f, 0f)]    // both as far: they cancel, and the triggers still have the say
    public void The_triggers_drive_forward_and_back_while_pulled(float left, float right, float controls, float expected)
    {
        Assert.Equal(expected, GamepadDriving.Pedal(Pad(0, left, right), controls), 3);
    }
}
