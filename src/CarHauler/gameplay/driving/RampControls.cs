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
