using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;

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
        foreach (var (pad, horizontal, sign) in new[] { ("SteerLeft", true, -1), ("SteerRight", true, 1), ("Brake", false, -1), ("Gas", false, 1) })
        {
            var r = e.Find(pad).GetComponent<Image>().GetScreenRect();
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f, $"{pad} is off the {width} x {height} screen: {r}");
            var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            e.Input.SetPointer(centre, true);
            HeadlessRunner.Run(e, 12);
            float value = horizontal ? Controlshorizontal.SteeringEular : Controlsvertical.SteeringEular;
            Assert.True(MathF.Sign(value) == sign && MathF.Abs(value) >= 1f, $"{pad} at {centre} gave {value}");
            e.Input.SetPointer(centre, false);
            HeadlessRunner.Run(e, 1);
            Assert.Equal(0f, horizontal ? Controlshorizontal.SteeringEular : Controlsvertical.SteeringEular);
        }
    }
}
