/*
 * Checks the on-screen driving pads through simulated pointer and key input, reading the static
 * steering values and the pads' image colours. The first test resizes the window and presses each
 * pad where it is drawn; the others follow when the pads are faint and when they show in full.
 * Every test starts the mission first, by a direct click or a pointer press, and the difference
 * matters because pointer use on the field is what brings the pads up.
 */
using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.Game.Tests.Levels;

/// <summary>The level's on-screen pads on windows of every shape: on screen, and answering where they are drawn.</summary>
[Collection(GameStatics.Name)]
public class PadLayoutTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(960, 540)]
    [InlineData(1024, 768)]    // 4:3: the canvas is narrower than 1280 units
    [InlineData(2560, 1080)]   // ultrawide: it is wider
    [InlineData(720, 1280)]    // a window turned upright
    public void Each_pad_is_on_screen_and_a_press_at_its_middle_moves_its_value(int width, int height)
    {
        using var e = LevelSceneTests.Load("sceen1_QT7", 0);
        e.Screen.SetSize(width, height);
        LevelSceneTests.PressStart(e);
        // SteerLeft and Brake must give negative values, SteerRight and Gas positive ones; the
        // flag picks which of the two static axes is read.
        foreach (var (pad, horizontal, sign) in new[] { ("SteerLeft", true, -1), ("SteerRight", true, 1), ("Brake", false, -1), ("Gas", false, 1) })
        {
            // Read after the resize and the frames PressStart runs, so the rectangle belongs to
            // the new window size.
            var r = e.Find(pad).GetComponent<Image>().GetScreenRect();
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f, $"{pad} is off the {width} x {height} screen: {r}");
            var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            e.Input.SetPointer(centre, true);
            // The value may build up while the pad is held, so twelve frames are allowed for it to
            // reach at least 1.
            HeadlessRunner.Run(e, 12);
            float value = horizontal ? Controlshorizontal.SteeringEular : Controlsvertical.SteeringEular;
            Assert.True(MathF.Sign(value) == sign && MathF.Abs(value) >= 1f, $"{pad} at {centre} gave {value}");
            e.Input.SetPointer(centre, false);
            HeadlessRunner.Run(e, 1);
            // One frame after release the axis must be exactly zero, so the next pad starts from
            // rest.
            Assert.Equal(0f, horizontal ? Controlshorizontal.SteeringEular : Controlsvertical.SteeringEular);
        }
    }

    [Theory]
    [InlineData("sceen1_QT7", new[] { "SteerLeft", "SteerRight", "Brake", "Gas" })]
    [InlineData("Enemies1", new[] { "SteerLeft", "SteerRight", "Brake", "Gas", "Fire" })]
    [InlineData("Car1", new[] { "SteerLeft", "SteerRight", "Brake", "Gas" })]
    public void The_pads_stay_faint_while_the_keys_drive_and_show_once_the_mouse_is_used(string scene, string[] pads)
    {
        startmission.again = true;
        GlobalScripts.CurrLevelIndex = 0;
        // LevelSceneTests.Load cannot open all of these: "Enemies1" has a letter where it expects
        // the set digit, and "Car1" is too short.
        using var e = new Engine(new EngineOptions { BuildTable = CarHauler.scenes.GameScenes.CreateBuildTable() });
        e.Scenes.LoadImmediately(scene);
        HeadlessRunner.Run(e, 3);
        // The mission dialog's START pressed with the mouse: a press on a dialog is not play on the field.
        var start = e.Find("btn_Start").GetComponent<Image>().GetScreenRect();
        var onStart = new Vector2(start.X + start.Width / 2, start.Y + start.Height / 2);
        // START is pressed through the pointer rather than Click, so the pads get the chance to
        // react to it wrongly.
        e.Input.SetPointer(onStart, true);
        HeadlessRunner.Run(e, 2);
        e.Input.SetPointer(onStart, false);
        HeadlessRunner.Run(e, 2);
        Assert.True(startmission.isMissionStarted);
        float Alpha(string pad) => e.Find(pad).GetComponent<Image>().color.A;
        var full = new Dictionary<string, float>();
        e.Input.SetKey(KeyCode.UpArrow, true);
        // One second with a key held gives the fade time to finish.
        HeadlessRunner.RunSeconds(e, 1f);
        e.Input.SetKey(KeyCode.UpArrow, false);
        foreach (var pad in pads)
        {
            Assert.True(Alpha(pad) <= 0.25f, $"{pad} is not faint while the keys drive: {Alpha(pad)}");
            Assert.All(e.Find(pad).GetComponentsInChildren<Text>(), t => Assert.True(t.color.A < 0.3f, $"{pad}'s caption is not faint"));
        }
        // A click on the playfield brings them up in full, and they stay.
        var middle = new Vector2(e.Screen.width / 2f, e.Screen.height / 2f);
        e.Input.SetPointer(middle, true);
        HeadlessRunner.Run(e, 1);
        e.Input.SetPointer(middle, false);
        // Thirty frames after the release show that the pads stay up rather than fade again at
        // once.
        HeadlessRunner.Run(e, 30);
        foreach (var pad in pads) Assert.True(Alpha(pad) > 0.5f, $"{pad} did not come up: {Alpha(pad)}");
    }

    [Fact]
    public void On_the_phone_the_pads_show_in_full_from_the_start()
    {
        using var e = LevelSceneTests.Load("sceen1_QT7", 0, frames: 0);
        // Load ran no frames, so the bridge is in place before the first one and the pads can see
        // it when they start.
        e.HostBridge = new RecordingHostBridge();
        HeadlessRunner.Run(e, 3);
        LevelSceneTests.PressStart(e);
        // PressStart uses no pointer, so a press cannot be what made the pads show.
        Assert.True(e.FindObjectOfType<TouchPadsFade>().Shown);
        foreach (var pad in new[] { "SteerLeft", "SteerRight", "Brake", "Gas" })
            Assert.True(e.Find(pad).GetComponent<Image>().color.A > 0.5f, pad);
    }
}
