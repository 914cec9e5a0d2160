namespace CarHauler.Platform;

/// <summary>The selected vehicle's speed, for the HUD.</summary>
public class VehicleTelemetry : Component
{
    public VehicleController target;

    /// <summary>Signed speed along the vehicle (m/s); 0 without a target.</summary>
    public float forwardSpeed => target != null ? target.ForwardSpeed : 0f;
    public float speedKmh => MathF.Abs(forwardSpeed) * 3.6f;
    public string SpeedText => $"{MathF.Round(speedKmh):0} km/h";
}
