/*
 * Covers two separate things: what winning a level unlocks in the store, and how keys and
 * on-screen pads become steering and pedal values. The unlock tests call GameDialogs_QT7.Unlock on
 * a bare engine and compare stored keys or log lines. The input tests build a small canvas with
 * four pads through Controls(), feed it keys or pointer positions, advance frames and read the
 * static SteeringEular of Controlshorizontal and Controlsvertical. Both outputs move step by step
 * per frame, so the frame counts in these tests matter.
 */
using CarHauler.gameplay;
using CarHauler.Platform;

namespace CarHauler.Game.Tests.Gameplay;

[Collection(GameStatics.Name)]
public class UnlockAndInputTests
{
    /// <summary>
    /// A win raises the set's Tank key only when the stored value fits that level: level 2 turns 3
    /// into 4 but leaves 5 alone. The last level of a set also raises LevelOpen to the next set, so
    /// level 4 gives at least 2 and level 19 gives 5. The sets do not behave alike: level 9 takes
    /// Tank2 from 4 straight to 6, while level 4 leaves a 3 as it is.
    /// </summary>
    [Theory]
    // level, stored Tank key, stored LevelOpen, expected Tank key, expected LevelOpen
    [InlineData(0, 1, 1, 2, 1)]
    [InlineData(2, 3, 1, 4, 1)]
    [InlineData(2, 5, 1, 5, 1)]   // replaying an older level changes nothing
    [InlineData(3, 0, 1, 0, 1)]   // a fresh key is not raised by the dialog
    [InlineData(4, 5, 1, 6, 2)]
    [InlineData(4, 3, 1, 3, 2)]   // the set opens the next one even if its key was not at 4
    [InlineData(4, 5, 4, 6, 4)]   // LevelOpen never goes down
    [InlineData(4, 5, 2, 6, 2)]
    [InlineData(5, 1, 2, 2, 2)]
    [InlineData(8, 4, 2, 5, 2)]
    [InlineData(9, 4, 3, 6, 3)]
    [InlineData(14, 6, 3, 6, 4)]
    [InlineData(19, 5, 5, 6, 5)]
    [InlineData(19, 4, 1, 6, 5)]
    public void Winning_a_level_opens_the_next(int level, int tank, int levelOpen, int expectedTank, int expectedLevelOpen)
    {
        using var engine = new Engine();
        // Integer division picks the set: level 4 gives Tank1, level 5 gives Tank2 and level 19
        // gives Tank4.
        string key = "Tank" + (level / 5 + 1);
        engine.Store.SetInt(key, tank);
        engine.Store.SetInt("LevelOpen", levelOpen);
        GameDialogs_QT7.Unlock(engine.Store, level, engine.Log.Log);
        Assert.Equal(expectedTank, engine.Store.GetInt(key));
        Assert.Equal(expectedLevelOpen, engine.Store.GetInt("LevelOpen"));
        // The other sets' keys were not stored beforehand, so finding one would mean that the win
        // wrote to the wrong set.
        foreach (var other in new[] { "Tank1", "Tank2", "Tank3", "Tank4" }.Where(k => k != key))
            Assert.False(engine.Store.HasKey(other));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(20)]
    public void Levels_outside_the_sets_unlock_nothing(int level)
    {
        using var engine = new Engine();
        // The store starts empty, so a key that exists afterwards can only come from this call.
        GameDialogs_QT7.Unlock(engine.Store, level, engine.Log.Log);
        Assert.False(engine.Store.HasKey("LevelOpen"));
        Assert.All(new[] { "Tank1", "Tank2", "Tank3", "Tank4" }, k => Assert.False(engine.Store.HasKey(k)));
    }

    /// <summary>
    /// The second line appears only when the stored key lets the unlock go on: level 8 with Tank2
    /// at 1 stops after the first. Level 9 logs nothing. Text and order are compared exactly, so a
    /// reworded message breaks this test.
    /// </summary>
    [Theory]
    [InlineData(5, 1, new[] { "inCurrLevelIndex5", "inlevelCurrLevelIndex5" })]
    [InlineData(6, 2, new[] { "inCurrLevelIndex6", "intlevelssCurrLevelIndex6" })]
    [InlineData(8, 1, new[] { "inCurrLevelIndex8" })]
    [InlineData(9, 4, new string[0])]
    public void The_second_set_logs_its_unlock_steps(int level, int tank2, string[] lines)
    {
        using var engine = new Engine();
        engine.Store.SetInt("Tank2", tank2);
        var log = new List<string>();
        GameDialogs_QT7.Unlock(engine.Store, level, log.Add);
        Assert.Equal(lines, log);
    }

    /// <summary>
    /// A small pedal value of 0.05 counts as no input. Forward pedal while rolling back at -0.5
    /// becomes brake, but reverse pedal at forward speed 3 stays throttle, so the split is not
    /// symmetric. With continuous off, the same 0.8 at -0.5 goes to the throttle unchanged.
    /// </summary>
    [Theory]
    // pedal value, forward speed, continuous, throttle, brake
    [InlineData(0.05f, 0f, true, 0f, 0f)]
    [InlineData(0.8f, -0.5f, true, 0f, 0.8f)]
    [InlineData(-1f, 3f, true, -1f, 0f)]
    [InlineData(1f, 0f, true, 1f, 0f)]
    [InlineData(-1f, 0f, true, -1f, 0f)]
    [InlineData(0.5f, 5f, true, 0.5f, 0f)]
    [InlineData(0.8f, -0.5f, false, 0.8f, 0f)]
    public void Pedals_split_into_throttle_and_brake_by_speed(float v, float speed, bool continuous, float throttle, float brake)
    {
        var (t, b) = VehicleInput.SplitThrottleAndBrake(v, speed, continuous);
        Assert.Equal(throttle, t);
        Assert.Equal(brake, b);
    }

    /// <summary>
    /// Builds an engine whose only scene is a canvas with four pads of 100 by 100 and the two
    /// control components. The caller must dispose of the engine.
    /// </summary>
    private static (Engine engine, Controlshorizontal steer, Controlsvertical pedal) Controls()
    {
        Controlshorizontal steer = null; Controlsvertical pedal = null;
        var table = new BuildTable().Add(0, "hud", s =>
        {
            // Four pads on a canvas, as a level's overlay has them: buttons of the event system.
            var canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
            RectTransform Pad(string name, RectangleF r)
            {
                var go = canvas.gameObject.CreateChild(name);
                var rt = go.AddComponent<RectTransform>().Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(r.X, r.Y), new System.Numerics.Vector2(r.Width, r.Height), System.Numerics.Vector2.Zero);
                go.AddComponent<Image>();
                // As on the level screen: the pads are kept off the keyboard's focus, the keys drive.
                go.AddComponent<Button>(b => b.navigable = false);
                return rt;
            }
            var (left, right) = (Pad("SteerLeft", new RectangleF(0, 600, 100, 100)), Pad("SteerRight", new RectangleF(120, 600, 100, 100)));
            var (brake, gas) = (Pad("Brake", new RectangleF(1000, 600, 100, 100)), Pad("Gas", new RectangleF(1150, 600, 100, 100)));
            // The right pad is the positive side for both controls, which makes gas +1 and brake
            // -1.
            steer = canvas.gameObject.AddComponent<Controlshorizontal>(c => { c.LeftPad = left; c.RightPad = right; });
            pedal = canvas.gameObject.AddComponent<Controlsvertical>(c => { c.LeftPad = brake; c.RightPad = gas; });
        });
        var engine = new Engine(new EngineOptions { BuildTable = table });
        engine.Scenes.LoadImmediately(0);
        // The outputs are static and keep the value of an earlier test, so they are cleared before
        // the first frame.
        Controlshorizontal.SteeringEular = 0;
        Controlsvertical.SteeringEular = 0;
        engine.Frame(1 / 60f);
        return (engine, steer, pedal);
    }

    /// <summary>
    /// Sets the key and then runs frames. The key stays in that state after the call, so holding it
    /// longer needs no further call, but letting go does.
    /// </summary>
    private static void Key(Engine e, KeyCode k, bool down, int frames = 1)
    {
        e.Input.SetKey(k, down);
        HeadlessRunner.Run(e, frames);
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, 1, 0)]
    [InlineData(KeyCode.D, 1, 0)]
    [InlineData(KeyCode.LeftArrow, -1, 0)]
    [InlineData(KeyCode.A, -1, 0)]
    [InlineData(KeyCode.UpArrow, 0, 1)]
    [InlineData(KeyCode.W, 0, 1)]
    [InlineData(KeyCode.DownArrow, 0, -1)]
    [InlineData(KeyCode.S, 0, -1)]
    public void Steering_keys_only_steer_and_pedal_keys_only_drive(KeyCode key, int steerSign, int pedalSign)
    {
        var (engine, _, _) = Controls();
        using var __ = engine;
        Key(engine, key, true, 30);
        // Rounding to three decimals keeps a tiny float remainder from counting as a direction,
        // since Math.Sign would return 1 or -1 for it.
        Assert.Equal(steerSign, Math.Sign(MathF.Round(Controlshorizontal.SteeringEular, 3)));
        Assert.Equal(pedalSign, Math.Sign(MathF.Round(Controlsvertical.SteeringEular, 3)));
        // The upper bound sits just above 1 because adding up tenths in float can end slightly
        // over it.
        if (steerSign != 0) Assert.InRange(MathF.Abs(Controlshorizontal.SteeringEular), 1f, 1.0001f);
        if (pedalSign != 0) Assert.InRange(MathF.Abs(Controlsvertical.SteeringEular), 1f, 1.0001f);
        Key(engine, key, false);
        // The pedal lets go at once; the steering comes back to centre over a fraction of a second.
        Assert.Equal(0f, Controlsvertical.SteeringEular);
        // One frame after release the steering must have begun to return without having reached
        // the centre; 15 more frames must bring it to exactly 0.
        if (steerSign != 0) Assert.InRange(MathF.Abs(Controlshorizontal.SteeringEular), 0.5f, 0.99f);
        HeadlessRunner.Run(engine, 15);
        Assert.Equal(0f, Controlshorizontal.SteeringEular);
    }

    [Theory]
    [InlineData(KeyCode.UpArrow, 1)]
    [InlineData(KeyCode.S, -1)]
    public void A_pedal_key_held_while_the_controls_were_off_drives_once_they_are_back(KeyCode key, int sign)
    {
        var (engine, _, pedal) = Controls();
        using var __ = engine;
        // The press lands while a dialog has the controls switched off, and the key stays down through it.
        pedal.enabled = false;
        Key(engine, key, true, 5);
        Assert.Equal(0f, Controlsvertical.SteeringEular);
        pedal.enabled = true;
        // The key is not pressed again here, so the control has to read its held state; 12 frames
        // cover a ramp of ten steps of 0.1.
        HeadlessRunner.Run(engine, 12);
        Assert.Equal(sign, Math.Sign(Controlsvertical.SteeringEular));
        Assert.InRange(MathF.Abs(Controlsvertical.SteeringEular), 1f, 1.0001f);
        Key(engine, key, false);
        Assert.Equal(0f, Controlsvertical.SteeringEular);
    }

    [Fact]
    public void With_both_pedal_keys_down_letting_one_go_hands_over_to_the_other()
    {
        var (engine, _, _) = Controls();
        using var __ = engine;
        Key(engine, KeyCode.UpArrow, true, 12);
        // Going from 1 to -1 at a tenth per frame takes 20 frames, so 25 leave some to spare.
        Key(engine, KeyCode.DownArrow, true, 25); // the later press wins: brake, then reverse
        Assert.True(Controlsvertical.SteeringEular < -0.99f);
        Key(engine, KeyCode.DownArrow, false, 25); // the gas is still held: it drives again
        Assert.True(Controlsvertical.SteeringEular > 0.99f);
    }

    [Fact]
    public void The_steering_keys_ramp_in_over_a_fraction_of_a_second_and_give_way_to_a_held_button()
    {
        var (engine, steer, _) = Controls();
        using var __ = engine;
        Key(engine, KeyCode.RightArrow, true, 6); // a tenth of a second: a small correction, not full lock
        Assert.InRange(Controlshorizontal.SteeringEular, 0.15f, 0.5f);
        steer.OnBtnLeftPress(); // the on-screen button takes over, ramping from its own value
        HeadlessRunner.Run(engine, 3);
        // Three frames at -0.1 give -0.3 from zero. Had the button continued from the key's
        // positive value, the result would be higher. The right key is still down here and must
        // have no say.
        Assert.Equal(-0.3f, Controlshorizontal.SteeringEular, 4);
        steer.OnBtnLeftRelease();
        // The button was let go while the key was still held, so the key is lifted too before the
        // value can settle at 0.
        Key(engine, KeyCode.RightArrow, false, 20);
        Assert.Equal(0f, Controlshorizontal.SteeringEular);
    }

    [Fact]
    public void The_value_ramps_a_tenth_per_frame_and_reverses_from_where_it_is()
    {
        var (engine, steer, _) = Controls();
        using var __ = engine;
        steer.OnBtnRightPress();
        HeadlessRunner.Run(engine, 4);
        Assert.Equal(0.4f, Controlshorizontal.SteeringEular, 4);
        // One step of 0.1 against the current 0.4 gives 0.3; a restart from zero would give -0.1.
        steer.OnBtnLeftPress(); // no release: turns round from 0.4
        HeadlessRunner.Run(engine, 1);
        Assert.Equal(0.3f, Controlshorizontal.SteeringEular, 4);
        // The left button is still pressed at this point, yet letting go of the right one must
        // clear the output.
        steer.OnBtnRightRelease(); // releasing either button zeroes the output at once
        Assert.Equal(0f, Controlshorizontal.SteeringEular);
    }

    [Fact]
    public void Touches_press_and_release_the_on_screen_buttons()
    {
        var (engine, _, _) = Controls();
        using var __ = engine;
        // The point (1200, 650) is the middle of the Gas pad, which spans 1150 to 1250 across and
        // 600 to 700 down.
        engine.Input.SetPointer(new System.Numerics.Vector2(1200, 650), true); // the accelerator
        HeadlessRunner.Run(engine, 12);
        Assert.InRange(Controlsvertical.SteeringEular, 1f, 1.0001f);
        Assert.Equal(0f, Controlshorizontal.SteeringEular);
        engine.Input.SetPointer(new System.Numerics.Vector2(1200, 650), false);
        HeadlessRunner.Run(engine, 1);
        Assert.Equal(0f, Controlsvertical.SteeringEular);
    }

    [Fact]
    public void A_pad_lets_go_when_the_finger_leaves_it_before_lifting()
    {
        var (engine, _, _) = Controls();
        using var __ = engine;
        engine.Input.SetPointer(new System.Numerics.Vector2(1200, 650), true);
        HeadlessRunner.Run(engine, 12);
        Assert.InRange(Controlsvertical.SteeringEular, 1f, 1.0001f);
        engine.Input.SetPointer(new System.Numerics.Vector2(640, 300), true); // slides off the accelerator
        // The finger is still down but outside the four pads, so the later lift does not happen
        // over the pad that was pressed.
        HeadlessRunner.Run(engine, 2);
        engine.Input.SetPointer(new System.Numerics.Vector2(640, 300), false);
        HeadlessRunner.Run(engine, 1);
        Assert.Equal(0f, Controlsvertical.SteeringEular);
        // Further frames make sure that the pedal does not start to ramp again after the release.
        HeadlessRunner.Run(engine, 5);
        Assert.Equal(0f, Controlsvertical.SteeringEular);
    }

    [Fact]
    public void A_panel_over_a_pad_takes_the_touch_instead_of_the_pad()
    {
        var (engine, steer, _) = Controls();
        using var __ = engine;
        // A dialog's backing drawn over the accelerator, as the pause dialog is.
        var cover = steer.gameObject.CreateChild("Dialog");
        // The cover is created after the pads under the same canvas and fills it, so it lies on
        // top of the accelerator and receives the touch there.
        cover.AddComponent<RectTransform>().Stretch();
        cover.AddComponent<Image>();
        engine.Input.SetPointer(new System.Numerics.Vector2(1200, 650), true);
        HeadlessRunner.Run(engine, 12);
        Assert.Equal(0f, Controlsvertical.SteeringEular);
        engine.Input.SetPointer(new System.Numerics.Vector2(1200, 650), false);
        HeadlessRunner.Run(engine, 1);
    }

    [Theory]
    // window sizes of the same shape as the canvas, larger and smaller
    [InlineData(1920, 1080)]
    [InlineData(960, 540)]
    [InlineData(2560, 1440)]
    public void The_pads_answer_where_they_are_drawn_at_any_window_size(int width, int height)
    {
        var (engine, _, _) = Controls();
        using var __ = engine;
        engine.Screen.SetSize(width, height);
        // The canvas is 1280 wide, so a 1920 window gives 1.5 and the pad's middle moves from
        // (1200, 650) to (1800, 975).
        float scale = width / 1280f;
        var inside = new System.Numerics.Vector2(1200, 650) * scale;
        engine.Input.SetPointer(inside, true);
        HeadlessRunner.Run(engine, 12);
        Assert.InRange(Controlsvertical.SteeringEular, 1f, 1.0001f);
        engine.Input.SetPointer(inside, false);
        HeadlessRunner.Run(engine, 1);
        Assert.Equal(0f, Controlsvertical.SteeringEular);

        // The pad's spot in raw 1280 x 720 pixels is off the pad at this size, so it must not press it.
        var unscaled = new System.Numerics.Vector2(1160, 610);
        // Confirms the premise before the touch: in a 1920 window (1160, 610) maps to about (773,
        // 407) on the canvas, and in a 960 window to about (1547, 813), both off the pad.
        Assert.False(new RectangleF(1150, 600, 100, 100).Contains(engine.Screen.ToCanvas(unscaled)));
        engine.Input.SetPointer(unscaled, true);
        HeadlessRunner.Run(engine, 5);
        Assert.Equal(0f, Controlsvertical.SteeringEular);
        engine.Input.SetPointer(unscaled, false);
        HeadlessRunner.Run(engine, 1);
    }
}
