/*
 * Latches the reset key each frame, then on each physics step turns the on-screen control values
 * and the handbrake axis into the target vehicle's inputs and carries out a pending reset.
 */
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>Touch-mode input of the vehicle manager: feeds the on-screen controls into the selected vehicle every physics step.</summary>
public class Vechiclemmobileinputs : VehicleInput
{
    public bool continuousForwardAndReverse = true;
    public string steerAxis = "Horizontal";
    public string throttleAndBrakeAxis = "Vertical";
    public string handbrakeAxis = "Jump";
    public KeyCode resetVehicleKey = KeyCode.Return;
    public bool m_doReset;

    protected override void OnEveryFrame()
    {
        // A key-down lasts one frame, which may hold no physics step or several, so the press is
        // kept until a step uses it.
        if (target != null && Input.GetKeyDown(resetVehicleKey)) m_doReset = true;
    }

    protected override void OnPhysicsStep()
    {
        // With no target, a pending reset stays set for a later step.
        if (target == null) return;
        float s = GamepadDriving.Steer(Input, Controlshorizontal.SteeringEular);
        float v = GamepadDriving.Pedal(Input, Controlsvertical.SteeringEular);
        // Negative axis values count as released: -1 gives 0.
        float h = MathUtil.Clamp01(Input.GetAxis(handbrakeAxis));
        var (throttle, brake) = SplitThrottleAndBrake(v, target.ForwardSpeed, continuousForwardAndReverse);
        target.steerInput = s;
        target.throttleInput = throttle;
        target.brakeInput = brake;
        target.handbrakeInput = h;
        if (m_doReset) { target.ResetOnWheels(); m_doReset = false; }
    }
}
