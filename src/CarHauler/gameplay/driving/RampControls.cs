using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// An on-screen button pair whose value ramps between -1 and 1 per frame while held. The left button lowers
/// the value, the right button raises it. The pads are buttons of the event system, which hit-tests every touch
/// and the mouse for all widgets; the value is worked out once a frame by <see cref="ControlsSampler"/>, before
/// the physics steps that read it, so a press acts in the frame it happens.
/// </summary>
public abstract class RampControls : Component
{
    public float Steeringtemp;
    /// <summary>Set while the value ramps up, by the right button (for steering: to the right; for the pedal: forward).</summary>
    public bool left;
    /// <summary>Set while the value ramps down, by the left button (for steering: to the left; for the pedal: brake or reverse).</summary>
    public bool right;
    /// <summary>
    /// Where the pads are, in canvas units (1280 x 720, origin top left); kept to the pads' laid-out rectangles
    /// each frame, so they follow the pads wherever the layout puts them.
    /// </summary>
    public RectangleF LeftRect, RightRect;
    /// <summary>The pads' widgets: a button on each presses and releases this pair's buttons.</summary>
    public RectTransform LeftPad, RightPad;
    public Texture2D lefttex, Right;

    /// <summary>True while the value ramps up (the raising button or key is held).</summary>
    public bool raising => left;
    /// <summary>True while the value ramps down (the lowering button or key is held).</summary>
    public bool lowering => right;

    protected abstract float Output { get; set; }
    /// <summary>Keys acting as the lowering button.</summary>
    protected abstract KeyCode[] LowerKeys { get; }
    /// <summary>Keys acting as the raising button.</summary>
    protected abstract KeyCode[] RaiseKeys { get; }

    protected override void OnCreated()
    {
        // The event system first: it must have turned this frame's touches into presses before the sampler runs.
        EventSystem.For(Engine);
        ControlsSampler.Of(Engine);
        Bind(LeftPad, OnBtnLeftPress, OnBtnLeftRelease);
        Bind(RightPad, OnBtnRightPress, OnBtnRightRelease);
    }

    private static void Bind(RectTransform pad, Action press, Action release)
    {
        var button = pad?.gameObject.GetComponent<Button>();
        if (button == null) return;
        button.onPress.AddListener(press);
        button.onRelease.AddListener(release);
    }

    /// <summary>
    /// The value is static and outlives the overlay: a button held when a dialog hides the controls (or a new
    /// level loads) never sees its release, so the car would drive on by itself. Letting go here prevents that.
    /// </summary>
    protected override void OnEnabled()
    {
        LetGo();
        ControlsSampler.Of(Engine).Add(this);
    }

    protected override void OnDisabled()
    {
        LetGo();
        ControlsSampler.Of(Engine).Remove(this);
    }

    private void LetGo() { Steeringtemp = 0; left = false; right = false; Output = 0; }

    public void OnBtnLeftPress() { left = false; right = true; }
    public void OnBtnRightPress() { left = true; right = false; }
    public void OnBtnLeftRelease() { Steeringtemp = 0; right = false; Output = 0; }
    public void OnBtnRightRelease() { Steeringtemp = 0; left = false; Output = 0; }

    /// <summary>One frame of the controls: the pads' places, the ramp, the keys.</summary>
    internal void Sample()
    {
        if (LeftPad != null) LeftRect = LeftPad.GetCanvasRect();
        if (RightPad != null) RightRect = RightPad.GetCanvasRect();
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
        // A key held through a dialog (its press went to the pause or start card while the controls were off),
        // or still held after the other one let go, drives as soon as the controls are back.
        if (!left && !right)
        {
            if (AnyHeld(RaiseKeys) && !AnyHeld(LowerKeys)) OnBtnRightPress();
            else if (AnyHeld(LowerKeys) && !AnyHeld(RaiseKeys)) OnBtnLeftPress();
        }
    }

    protected bool AnyHeld(KeyCode[] keys)
    {
        foreach (var k in keys) if (Input.GetKey(k)) return true;
        return false;
    }
}
