namespace CarHauler.Platform;

/// <summary>Something that drives a vehicle controller; the switcher points it at the selected vehicle.</summary>
public abstract class VehicleInput : Component
{
    /// <summary>The vehicle driven; when empty on enable, the controller on this object.</summary>
    public VehicleController target;

    protected internal override void OnEnabled()
    {
        if (target == null) target = GetComponent<VehicleController>();
    }

    /// <summary>
    /// Splits one forward/backward value into throttle and brake from the vehicle's speed: pushing forward
    /// while still rolling backwards brakes; otherwise the value is the throttle (negative reverses).
    /// </summary>
    public static (float throttle, float brake) SplitThrottleAndBrake(float value, float forwardSpeed, bool continuousForwardAndReverse)
    {
        if (!continuousForwardAndReverse) return (value, 0f);
        if (forwardSpeed > 0.1f) return (value, 0f);
        if (value < -0.1f) return (value, 0f);
        if (value <= 0.1f) return (0f, 0f);
        if (forwardSpeed < -0.1f) return (0f, value);
        return (value, 0f);
    }
}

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
        if (target != null && Input.GetKeyDown(resetVehicleKey)) _doReset = true;
    }

    protected internal override void OnPhysicsStep()
    {
        if (target == null || !target.isActiveAndEnabled) return;
        var (throttle, brake) = SplitThrottleAndBrake(Input.GetAxis(throttleAndBrakeAxis), target.ForwardSpeed, continuousForwardAndReverse);
        _steer = target.tuning.KeySteerStep(_steer, Math.Sign(Input.GetAxisRaw(steerAxis)), target.ForwardSpeed, Time.fixedDeltaTime);
        target.steerInput = _steer;
        target.throttleInput = throttle;
        target.brakeInput = brake;
        target.handbrakeInput = MathUtil.Clamp01(Input.GetAxis(handbrakeAxis));
        if (_doReset)
        {
            target.ResetOnWheels();
            _doReset = false;
        }
    }
}

/// <summary>The selected vehicle's speed, for the HUD.</summary>
public class VehicleTelemetry : Component
{
    public VehicleController target;

    /// <summary>Signed speed along the vehicle (m/s); 0 without a target.</summary>
    public float forwardSpeed => target != null ? target.ForwardSpeed : 0f;
    public float speedKmh => MathF.Abs(forwardSpeed) * 3.6f;
    public string SpeedText => $"{MathF.Round(speedKmh):0} km/h";
}
