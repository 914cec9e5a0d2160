/*
 * Gives RampControls the pedal keys and a static output, so the value is shared by all instances.
 */
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>Throttle and brake: down lowers (brake, reverse), up raises (accelerate).</summary>
public class Controlsvertical : RampControls
{
    /// <summary>
    /// Holds throttle and brake, not steering; Controlshorizontal has a separate field of this
    /// name.
    /// </summary>
    public static float SteeringEular;
    private static readonly KeyCode[] Lower = { KeyCode.DownArrow, KeyCode.S };
    private static readonly KeyCode[] Raise = { KeyCode.UpArrow, KeyCode.W };
    protected override float Output { get => SteeringEular; set => SteeringEular = value; }
    protected override KeyCode[] LowerKeys => Lower;
    protected override KeyCode[] RaiseKeys => Raise;
}
