using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>Shows the driven vehicle's speed from the vehicle manager's telemetry.</summary>
public class LevelSpeedometer : Component
{
    public VehicleTelemetry telemetry;
    public Text label;
    private int _shown = -1;

    protected override void OnEveryFrame()
    {
        if (label == null || telemetry == null) return;
        // Rebuild the text only when the shown whole km/h changes.
        int kmh = (int)MathF.Round(telemetry.speedKmh);
        if (kmh == _shown) return;
        _shown = kmh;
        label.text = telemetry.SpeedText;
    }
}
