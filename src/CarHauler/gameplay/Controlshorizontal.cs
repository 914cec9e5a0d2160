using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// An on-screen button pair whose value ramps between -1 and 1 per frame while held. The left button lowers
/// the value (sets <c>right</c>), the right button raises it (sets <c>left</c>).
/// </summary>
public abstract class RampControls : Component
{
    public float Steeringtemp;
    public bool left, right;
    /// <summary>
    /// Touch areas in canvas units (1280 x 720, origin top left), where the pads are drawn: the canvas scales
    /// with the window, so the areas must too or the pads stop answering at any other size.
    /// </summary>
    public RectangleF LeftRect, RightRect;
    /// <summary>The pads' widgets, where the screen has them: each frame their laid-out rectangles become the touch areas, so the areas follow the pads wherever the layout puts them (other window shapes move the corners).</summary>
    public RectTransform LeftPad, RightPad;
    public Texture2D lefttex, Right;

    protected abstract float Output { get; set; }
    /// <summary>Keys acting as the lowering button.</summary>
    protected abstract KeyCode[] LowerKeys { get; }
    /// <summary>Keys acting as the raising button.</summary>
    protected abstract KeyCode[] RaiseKeys { get; }

    /// <summary>
    /// The value is static and outlives the overlay: a button held when a dialog hides the controls (or a new
    /// level loads) never sees its release, so the car would drive on by itself. Letting go here prevents that.
    /// </summary>
    protected override void OnEnabled() => LetGo();
    protected override void OnDisabled() => LetGo();

    private void LetGo() { Steeringtemp = 0; left = false; right = false; Output = 0; }

    public void OnBtnLeftPress() { left = false; right = true; }
    public void OnBtnRightPress() { left = true; right = false; }
    public void OnBtnLeftRelease() { Steeringtemp = 0; right = false; Output = 0; }
    public void OnBtnRightRelease() { Steeringtemp = 0; left = false; Output = 0; }

    protected override void OnEveryFrame()
    {
        if (LeftPad != null) LeftRect = LeftPad.GetCanvasRect();
        if (RightPad != null) RightRect = RightPad.GetCanvasRect();
        var touches = Input.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            // Touches come in window pixels with the origin at the top left; the rectangles are canvas units.
            var p = Engine.Screen.ToCanvas(t.position);
            if (t.phase == TouchPhase.Began)
            {
                if (LeftRect.Contains(p)) OnBtnLeftPress();
                if (RightRect.Contains(p)) OnBtnRightPress();
            }
            else if (t.phase == TouchPhase.Ended)
            {
                if (LeftRect.Contains(p)) OnBtnLeftRelease();
                if (RightRect.Contains(p)) OnBtnRightRelease();
            }
        }
        if (left && Steeringtemp <= 1) { Steeringtemp += 0.1f; Output = Steeringtemp; }
        if (right && Steeringtemp > -1) { Steeringtemp -= 0.1f; Output = Steeringtemp; }
        ReadKeys();
    }

    /// <summary>The keys act as the two buttons.</summary>
    protected virtual void ReadKeys()
    {
        foreach (var k in LowerKeys)
        {
            if (Input.GetKeyDown(k)) OnBtnLeftPress();
            if (Input.GetKeyUp(k)) OnBtnLeftRelease();
        }
        foreach (var k in RaiseKeys)
        {
            if (Input.GetKeyDown(k)) OnBtnRightPress();
            if (Input.GetKeyUp(k)) OnBtnRightRelease();
        }
    }

    protected bool AnyHeld(KeyCode[] keys)
    {
        foreach (var k in keys) if (Input.GetKey(k)) return true;
        return false;
    }
}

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
        if (left || right) { _keySteer = 0; return; }
        if (direction == 0 && _keySteer == 0) return;
        var vehicle = vehicles?.currentVehicle;
        var tuning = vehicle?.tuning ?? AtRest;
        _keySteer = tuning.KeySteerStep(_keySteer, direction, vehicle?.ForwardSpeed ?? 0f, Time.deltaTime);
        Output = _keySteer;
    }
}

/// <summary>Throttle and brake: down lowers (brake, reverse), up raises (accelerate).</summary>
public class Controlsvertical : RampControls
{
    public static float SteeringEular;
    private static readonly KeyCode[] Lower = { KeyCode.DownArrow, KeyCode.S };
    private static readonly KeyCode[] Raise = { KeyCode.UpArrow, KeyCode.W };
    protected override float Output { get => SteeringEular; set => SteeringEular = value; }
    protected override KeyCode[] LowerKeys => Lower;
    protected override KeyCode[] RaiseKeys => Raise;
}
