/*
 * Latches the reset key per frame, while each physics step turns the axes into the target's four
 * inputs and then performs a pending reset.
 */
namespace CarHauler.Platform;

/// <summary>
/// Keyboard driving through the engine's input axes: steer (ramped and narrowed with speed by the vehicle's
/// tuning), throttle and brake, handbrake; Return resets.
/// </summary>
public class VehicleKeyboardInput : VehicleInput
{
    public string steerAxis = "Horizontal";
    public string throttleAndBrakeAxis = "Vertical";
    public string handbrakeAxis = "Jump";
    public KeyCode resetVehicleKey = KeyCode.Return;
    public bool continuousForwardAndReverse = true;
    private bool _doReset;
    private float _steer;

    protected internal override void OnEveryFrame()
    {
        // Key-down lasts one frame, which may contain no physics step, so the press is held until
        // a step consumes it.
        if (target != null && Input.GetKeyDown(resetVehicleKey)) _doReset = true;
    }

    protected internal override void OnPhysicsStep()
    {
        if (target == null || !target.isActiveAndEnabled) return;
        // Axis 1 while rolling at -2 m/s gives throttle 0 and brake 1.
        var (throttle, brake) = SplitThrottleAndBrake(Input.GetAxis(throttleAndBrakeAxis), target.ForwardSpeed, continuousForwardAndReverse);
        // Only the raw axis's sign counts, and the previous result is the next step's starting
        // point.
        _steer = target.tuning.KeySteerStep(_steer, Math.Sign(Input.GetAxisRaw(steerAxis)), target.ForwardSpeed, Time.fixedDeltaTime);
        target.steerInput = _steer;
        target.throttleInput = throttle;
        target.brakeInput = brake;
        target.handbrakeInput = MathUtil.Clamp01(Input.GetAxis(handbrakeAxis));
        // A press made while the target was disabled is still pending here.
        if (_doReset)
        {
            target.ResetOnWheels();
            _doReset = false;
        }
    }
}
