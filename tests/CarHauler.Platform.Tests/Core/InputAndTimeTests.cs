/*
 * Drives the engine's input and clock one frame at a time with fixed frame lengths, so edges, axis
 * values and step counts can be predicted exactly. Input is set between frames through SetKey,
 * SetPointer or SetScriptedPointer, and the state is read after the next Frame call. The timing
 * tests vary the time scale and the frame length and compare scaled time, real time and physics
 * steps. Most tests need only a bare engine; the physics delta test also loads a scene with a
 * probe component.
 */
using System.Numerics;

namespace CarHauler.Platform.Tests.Core;

public class InputAndTimeTests
{
    [Fact]
    public void Key_edges_last_one_frame_and_escape_released_is_the_back_key()
    {
        using var engine = new Engine();
        var input = engine.Input;
        input.SetKey(KeyCode.Escape, true);
        engine.Frame(0.016f);
        Assert.True(input.GetKeyDown(KeyCode.Escape));
        Assert.True(input.GetKey(KeyCode.Escape));
        // Back is reported on release, not on press, so it stays false while Escape is held and is
        // true only for the frame that sees the key go up.
        Assert.False(input.BackPressed);
        engine.Frame(0.016f);
        Assert.False(input.GetKeyDown(KeyCode.Escape));
        Assert.True(input.GetKey(KeyCode.Escape));
        input.SetKey(KeyCode.Escape, false);
        engine.Frame(0.016f);
        Assert.True(input.GetKeyUp(KeyCode.Escape));
        Assert.True(input.BackPressed);
        engine.Frame(0.016f);
        Assert.False(input.BackPressed);
    }

    [Theory]
    [InlineData(KeyCode.Return, 13)]
    [InlineData(KeyCode.RightArrow, 275)]
    [InlineData(KeyCode.LeftArrow, 276)]
    [InlineData(KeyCode.Mouse0, 323)]
    [InlineData(KeyCode.Escape, 27)]
    public void Key_codes_keep_their_numbers(KeyCode key, int number) => Assert.Equal(number, (int)key);

    [Fact]
    public void The_mouse_is_the_first_touch_with_began_moved_and_ended_phases()
    {
        using var engine = new Engine();
        var input = engine.Input;
        input.SetPointer(new Vector2(100, 200), true);
        engine.Frame(0.016f);
        Assert.Equal(1, input.touchCount);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).phase);
        Assert.True(input.GetMouseButtonDown(0));
        input.SetPointer(new Vector2(110, 200), true);
        engine.Frame(0.016f);
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).phase);
        Assert.Equal(new Vector2(10, 0), input.GetTouch(0).deltaPosition);
        // No new pointer position is set before this frame, so the touch has not moved and becomes
        // Stationary.
        engine.Frame(0.016f);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).phase);
        input.SetPointer(new Vector2(110, 200), false);
        engine.Frame(0.016f);
        // The released touch is still listed for one frame so that its Ended phase can be read; it
        // is gone in the next.
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).phase);
        engine.Frame(0.016f);
        Assert.Equal(0, input.touchCount);
    }

    [Fact]
    public void A_scripted_press_holds_the_pointer_over_what_the_device_writes_each_frame()
    {
        using var engine = new Engine();
        var input = engine.Input;
        input.SetScriptedPointer(new Vector2(860, 630));
        // A window reports its real mouse, up, before every frame: the scripted press still holds.
        for (int i = 0; i < 3; i++)
        {
            input.SetPointer(new Vector2(5, 5), false);
            engine.Frame(0.016f);
            Assert.True(input.GetMouseButton(0));
            Assert.Equal(new Vector2(860, 630), input.mousePosition);
        }
        // The scripted position never changed, so the touch is at rest in spite of the (5, 5)
        // written before each frame.
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).phase);
        // Null hands the pointer back to the device, whose state is up, so the next frame sees a
        // release.
        input.SetScriptedPointer(null);
        input.SetPointer(new Vector2(5, 5), false);
        engine.Frame(0.016f);
        Assert.False(input.GetMouseButton(0));
        Assert.True(input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Axes_ramp_up_snap_on_reversal_and_fall_back()
    {
        using var engine = new Engine();
        var input = engine.Input;
        input.SetKey(KeyCode.RightArrow, true);
        engine.Frame(0.1f);
        // The axis climbs by 3 per second, so 0.1 s gives 0.3, while the raw axis jumps straight
        // to 1. Five more such frames would pass 1, and the value is held there.
        Assert.Equal(0.3f, input.GetAxis("Horizontal"), 3);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        HeadlessRunner.Run(engine, 5, 0.1f);
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        input.SetKey(KeyCode.RightArrow, false);
        input.SetKey(KeyCode.A, true); // reverse: snaps through zero
        engine.Frame(0.1f);
        // Coming from 1, a plain ramp would only have reached 0.7. The snap restarts from 0, and
        // 0.1 s at 3 per second gives -0.3.
        Assert.Equal(-0.3f, input.GetAxis("Horizontal"), 3);
        input.SetKey(KeyCode.A, false);
        engine.Frame(0.05f);
        // With no key held the value returns to zero at the same rate: -0.3 + 0.05 × 3 = -0.15.
        Assert.Equal(-0.15f, input.GetAxis("Horizontal"), 3);
        input.SetKey(KeyCode.W, true);
        input.SetKey(KeyCode.Space, true);
        engine.Frame(0.1f);
        Assert.True(input.GetAxis("Vertical") > 0);
        Assert.True(input.GetButton("Jump"));
        Assert.Equal(0f, input.GetAxis("NoSuchAxis"));
    }

    /// <summary>
    /// Expected steps are frames × frameTime × timeScale / 0.02. Sixty frames of 1/60 s make one
    /// second and 50 steps, so the remainder must carry over from frame to frame; 100 frames of
    /// 0.02 s at half speed also give 50.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 50, 50)]
    [InlineData(1f, 1 / 60f, 60, 50)]
    [InlineData(0f, 1 / 60f, 60, 0)]
    [InlineData(0.5f, 0.02f, 100, 50)]
    public void Physics_steps_of_0_02_s_follow_scaled_time(float timeScale, float frameTime, int frames, int expectedSteps)
    {
        using var engine = new Engine();
        engine.Time.timeScale = timeScale;
        HeadlessRunner.Run(engine, frames, frameTime);
        Assert.Equal(expectedSteps, engine.Time.physicsStepCount);
        Assert.Equal(frames * frameTime * timeScale, engine.Time.time, 3);
        Assert.Equal(frames * frameTime, engine.Time.realtimeSinceStartup, 3);
        Assert.Equal(frames, engine.Time.frameCount);
    }

    [Fact]
    public void Delta_time_is_the_physics_step_inside_physics_hooks()
    {
        // Starting at -1 makes the test fail if the physics hook never runs.
        float seen = -1;
        using var engine = TestScenes.EngineWith(("Main", s => s.CreateObject("p").AddComponent<StepProbe>(p => p.Seen = v => seen = v)));
        engine.Scenes.LoadImmediately(0);
        // The frame is longer than a step, so a hook that saw the frame's own delta would report
        // 0.05 instead of 0.02.
        engine.Frame(0.05f);
        Assert.Equal(0.02f, seen);
    }

    private sealed class StepProbe : Component
    {
        public Action<float> Seen;
        protected internal override void OnPhysicsStep() => Seen(Time.deltaTime);
    }

    [Fact]
    public void Quit_stops_the_headless_runner()
    {
        using var engine = new Engine();
        // The callback's index starts at 0, so quitting at 3 falls in the fourth of the ten
        // frames.
        int ran = HeadlessRunner.Run(engine, 10, 0.016f, i => { if (i == 3) engine.Quit(); });
        Assert.Equal(4, ran); // the frame in which quit was asked still finishes
        Assert.True(engine.QuitRequested);
    }
}
