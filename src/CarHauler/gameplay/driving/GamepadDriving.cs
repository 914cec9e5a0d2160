using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// The gamepad's share of driving: the left stick steers, the right trigger drives forward and the left one
/// brakes and reverses. Each takes over from the on-screen controls and keys only while it is moved, so a
/// gamepad lying on the desk changes nothing.
/// </summary>
public static class GamepadDriving
{
    /// <summary>Stick travel ignored round the middle (worn sticks rest a little off centre).</summary>
    public const float StickDeadZone = 0.15f;

    /// <summary>The steering value: the stick's, rescaled past its dead zone, or <paramref name="otherwise"/>.</summary>
    public static float Steer(InputState input, float otherwise)
    {
        float x = input.gamepadStickX;
        if (MathF.Abs(x) < StickDeadZone) return otherwise;
        return MathF.Sign(x) * (MathF.Abs(x) - StickDeadZone) / (1f - StickDeadZone);
    }

    /// <summary>The forward/backward value: right trigger minus left trigger while either is pulled, or <paramref name="otherwise"/>.</summary>
    public static float Pedal(InputState input, float otherwise)
    {
        float forward = input.gamepadRightTrigger, back = input.gamepadLeftTrigger;
        return forward > 0 || back > 0 ? forward - back : otherwise;
    }
}
