using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// Steering: left lowers (steer left), right raises (steer right). The buttons ramp a tenth a frame; the keys
/// ramp in and out over a fraction of a second and reach less lock the faster the driven vehicle goes, from
/// its tuning, so a tap of a key is a small correction rather than a swerve.
/// </summary>
public class Controlshorizontal : RampControls
{
    public static float SteeringEular;
    /// <summary>Whose selected vehicle's tuning and speed shape the key steering; none uses the default tuning at rest.</summary>
    public VehicleSwitcher vehicles;
    private static readonly KeyCode[] Lower = { KeyCode.LeftArrow, KeyCode.A };
    private static readonly KeyCode[] Raise = { KeyCode.RightArrow, KeyCode.D };
    private static readonly VehicleTuning AtRest = new();
    private float _keySteer;
    protected override float Output { get => SteeringEular; set => SteeringEular = value; }
    protected override KeyCode[] LowerKeys => Lower;
    protected override KeyCode[] RaiseKeys => Raise;

    protected override void OnEnabled() { base.OnEnabled(); _keySteer = 0; }
    protected override void OnDisabled() { base.OnDisabled(); _keySteer = 0; }

    protected override void ReadKeys()
    {
        int direction = (AnyHeld(Raise) ? 1 : 0) - (AnyHeld(Lower) ? 1 : 0);
        // A held on-screen button has the say; the keys start again from centre after it.
        if (raising || lowering) { _keySteer = 0; return; }
        if (direction == 0 && _keySteer == 0) return;
        var vehicle = vehicles?.currentVehicle;
        var tuning = vehicle?.tuning ?? AtRest;
        _keySteer = tuning.KeySteerStep(_keySteer, direction, vehicle?.ForwardSpeed ?? 0f, Time.deltaTime);
        Output = _keySteer;
    }
}
