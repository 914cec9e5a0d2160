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
