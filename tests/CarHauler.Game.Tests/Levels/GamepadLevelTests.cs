using CarHauler.gameplay;
using CarHauler.Platform;
using static CarHauler.Game.Tests.Keys;

namespace CarHauler.Game.Tests.Levels;

/// <summary>A level of the first set played with the gamepad's controls, headless.</summary>
[Collection(GameStatics.Name)]
public class GamepadLevelTests
{
    [Fact]
    public void The_stick_and_triggers_drive_the_selected_vehicle_and_the_dpad_and_a_work_the_pause_dialog()
    {
        using var e = LevelSceneTests.Load("sceen1_QT7", 0);
        LevelSceneTests.PressStart(e);
        var (_, manager) = LevelSceneTests.Level(e);
        var driven = manager.ourvehicles[manager.currentVehicleIndex].GetComponent<VehicleController>();

        e.Input.SetGamepadAxes(-1f, 0f, 1f);
        HeadlessRunner.Run(e, 6);
        Assert.Equal(-1f, driven.steerInput);
        Assert.Equal(1f, driven.throttleInput);
        // Let go: the on-screen controls (untouched) have the say again.
        e.Input.SetGamepadAxes(0f, 0f, 0f);
        HeadlessRunner.Run(e, 6);
        Assert.Equal(0f, driven.steerInput);
        Assert.Equal(0f, driven.throttleInput);

        // Driving, the D-pad finds nothing to stop on: the pause and reset buttons are Start's and B's.
        Tap(e, KeyCode.GamepadDPadRight);
        Assert.Null(EventSystem.For(e).gamepadFocus);

        // Start reaches the game as Escape: the pause dialog opens.
        Tap(e, KeyCode.Escape);
        var paused = e.FindWithTag("MainCamera").GetComponent<GameDialogs_QT7>().paused;
        Assert.True(paused.activeSelf);
        // The first press lands on one of the dialog's own buttons; RESUME is the last on the right.
        Tap(e, KeyCode.GamepadDPadRight);
        var focus = EventSystem.For(e).gamepadFocus;
        Assert.NotNull(focus);
        bool onDialog = false;
        for (var t = focus.transform; t != null; t = t.parent) onDialog |= t == paused.transform;
        Assert.True(onDialog, $"{focus.name} is not on the pause dialog");
        for (int i = 0; i < 6 && EventSystem.For(e).gamepadFocus?.name != "btn_Resume"; i++) Tap(e, KeyCode.GamepadDPadRight);
        Assert.Equal("btn_Resume", EventSystem.For(e).gamepadFocus?.name);
        Tap(e, KeyCode.GamepadA);
        Assert.False(paused.activeSelf);
        Assert.Equal(1f, e.Time.timeScale);
        Assert.Null(EventSystem.For(e).gamepadFocus);
    }
}
