using System.Diagnostics;
using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;
using static CarHauler.Desktop.Tests.WindowHarness;
using Camera = CarHauler.Platform.Camera;
using Color = CarHauler.Platform.Color;
using Image = CarHauler.Platform.Image;

namespace CarHauler.Desktop.Tests;

/// <summary>Real mouse and key events sent into the window through the display server (xdotool).</summary>
[Collection("window"), CarHauler.TestSupport.HoldsDisplay]
public class InputWindowTests
{
    /// <summary>Runs xdotool against the test display and waits for it, so its events are on their way before the next frame.</summary>
    internal static string XDo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xdotool did not start");
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    internal static string WindowId() => XDo("search", "--name", "^Car Hauler$").Split('\n')[^1];

    /// <summary>Frames until the display server's events have surely been read (they are read at the end of a frame).</summary>
    internal static void Frames(DesktopWindow window, int n)
    {
        for (int i = 0; i < n; i++) { Thread.Sleep(15); Assert.True(window.Step()); }
    }

    internal static void PointerAt(string window, Vector2 p) =>
        XDo("mousemove", "--window", window, ((int)p.X).ToString(), ((int)p.Y).ToString());

    internal static Vector2 Centre(RectangleF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    [Fact]
    public void A_click_pressed_and_released_between_two_frames_reaches_the_button()
    {
        int clicks = 0;
        Button button = null;
        using var engine = EngineWith(s =>
        {
            s.CreateObject("Main Camera").AddComponent<Camera>(c => { c.clearFlags = CameraClearFlags.SolidColor; c.backgroundColor = Color.Black; });
            var canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
            var go = canvas.gameObject.CreateChild("Play");
            go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 160));
            go.AddComponent<Image>();
            button = go.AddComponent<Button>(b => b.onClick.AddListener(() => clicks++));
        });
        RequireDisplay();
        using var window = new DesktopWindow(engine, new DesktopSettings { VSync = false, FixedFrameTime = 1 / 60f });
        Assert.True(MouseTaps.Active, "the press catcher is not installed");
        string id = WindowId();
        PointerAt(id, new Vector2(640, 360));
        Frames(window, 2);
        Assert.True(button.isHovered);

        // xdotool's click sends the press and the release back to back: both arrive within one frame, so
        // the window's own button state never shows the button down.
        XDo("click", "1");
        Frames(window, 4);
        Assert.Equal(1, clicks);

        // A held press still clicks once, on release, not once per frame.
        XDo("mousedown", "1");
        Frames(window, 3);
        Assert.Equal(1, clicks);
        XDo("mouseup", "1");
        Frames(window, 2);
        Assert.Equal(2, clicks);
    }

    private static Engine Level(int width, int height, out DesktopWindow window)
    {
        GlobalScripts.CurrLevelIndex = 0;
        var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        engine.Scenes.LoadImmediately("sceen1_QT7");
        RequireDisplay();
        window = new DesktopWindow(engine, new DesktopSettings { VSync = false, FixedFrameTime = 1 / 60f, Width = width, Height = height });
        Frames(window, 2);
        Assert.Equal((width, height), (window.Width, window.Height));
        engine.Find("btn_Start").GetComponent<Button>().Click();
        Frames(window, 2);
        Assert.True(engine.Find("GameControls").activeInHierarchy);
        return engine;
    }

    [Fact]
    public void A_steering_key_pressed_in_a_frame_turns_the_wheels_in_that_frames_physics_step()
    {
        GlobalScripts.CurrLevelIndex = 0;
        using var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        engine.Scenes.LoadImmediately("sceen1_QT7");
        RequireDisplay();
        // A frame longer than a physics step, so every frame runs at least one.
        using var window = new DesktopWindow(engine, new DesktopSettings { VSync = false, FixedFrameTime = 1 / 30f });
        Frames(window, 2);
        engine.Find("btn_Start").GetComponent<Button>().Click();
        Frames(window, 3);
        var car = engine.FindWithTag(GameNames.VManagerTag).GetComponent<VehicleManager>().currentVehicle;
        Assert.NotNull(car);
        Assert.Equal(0f, car.steerInput);

        XDo("keydown", "--window", WindowId(), "Right");
        try
        {
            // Step until the frame whose input has the key going down: its physics step already steers.
            bool seen = false;
            for (int i = 0; i < 40 && !seen; i++)
            {
                Thread.Sleep(15);
                Assert.True(window.Step());
                if (engine.Input.GetKeyDown(KeyCode.RightArrow))
                {
                    seen = true;
                    Assert.True(car.steerInput > 0f, $"steer input {car.steerInput} in the frame the key went down");
                }
                else Assert.Equal(0f, car.steerInput);
            }
            Assert.True(seen, "the key press never reached the game");
        }
        finally { XDo("keyup", "--window", WindowId(), "Right"); }
        Frames(window, 2);
    }

    [Fact]
    public void The_accelerator_answers_a_real_press_where_it_is_drawn_in_a_small_window()
    {
        using var engine = Level(960, 540, out var window);
        using var _ = window;
        var gas = Centre(engine.Find("Gas").GetComponent<Image>().GetScreenRect());
        // Drawn at three quarters of the reference size: the pad's centre is 0.75 times its canvas centre.
        Assert.Equal(Centre(LevelHud.GasRect) * 0.75f, gas);
        PointerAt(WindowId(), gas);
        XDo("mousedown", "1");
        Frames(window, 14);
        Assert.InRange(Controlsvertical.SteeringEular, 1f, 1.0001f);
        XDo("mouseup", "1");
        Frames(window, 2);
        Assert.Equal(0f, Controlsvertical.SteeringEular);
    }

    [Fact]
    public void The_pedals_answer_at_1920x1080_where_the_picture_shows_them()
    {
        // The test screen is smaller than the window, so no real pointer reaches the pads: the pointer is put
        // where the picture shows the green accelerator, as the window would report it.
        using var engine = Level(1920, 1080, out var window);
        using var _ = window;
        Picture Shot()
        {
            string path = TempPng("pedals");
            window.Step(path);
            var pic = Picture.Load(path);
            File.Delete(path);
            return pic;
        }
        var controls = engine.Find("GameControls");
        // The accelerator: pixels in the lower right quarter that the controls turn greener.
        (long sx, long sy, long n) Accelerator()
        {
            var with = Shot();
            controls.SetActive(false);
            var without = Shot();
            controls.SetActive(true);
            Assert.Equal((1920, 1080), (with.Width, with.Height));
            long sx = 0, sy = 0, n = 0;
            for (int y = 540; y < 1080; y++)
                for (int x = 960; x < 1920; x++)
                {
                    var (a, b) = (with.At(x, y), without.At(x, y));
                    if (a.g - b.g > 25 && a.g - a.r > b.g - b.r + 25) { sx += x; sy += y; n++; }
                }
            return (sx, sy, n);
        }
        // Driven by keys so far, the pads are faint; a click on the playfield (the sky, where no widget is)
        // brings them up in full, as for a player who drives with the mouse.
        Assert.True(Accelerator().n < 5000, "the pads show in full before the mouse was used");
        var sky = new Vector2(960, 300);
        window.AfterInput = input => input.SetPointer(sky, true);
        Frames(window, 2);
        window.AfterInput = input => input.SetPointer(sky, false);
        Frames(window, 2);
        window.AfterInput = null;
        var (sx, sy, n) = Accelerator();
        Assert.True(n > 20000, $"no accelerator drawn: {n} pixels");
        var drawn = new Vector2(sx / (float)n, sy / (float)n);
        // Drawn at one and a half times the reference size: (1665, 795, 210 x 255), centred about (1770, 922).
        Assert.InRange(drawn.X, 1740, 1800);
        Assert.InRange(drawn.Y, 890, 955);

        Vector2? pointer = drawn;
        bool down = true;
        window.AfterInput = input => input.SetPointer(pointer.Value, down);
        Frames(window, 14);
        Assert.InRange(Controlsvertical.SteeringEular, 1f, 1.0001f);
        down = false;
        Frames(window, 2);
        Assert.Equal(0f, Controlsvertical.SteeringEular);

        // The brake, left of it, lowers the value the same way.
        var brake = Centre(engine.Find("Brake").GetComponent<Image>().GetScreenRect());
        Assert.Equal(Centre(LevelHud.BrakeRect) * 1.5f, brake);
        pointer = brake;
        down = true;
        Frames(window, 14);
        Assert.InRange(Controlsvertical.SteeringEular, -1.0001f, -1f);
    }
}

[Collection("window"), CarHauler.TestSupport.HoldsDisplay]
public class FramePaceWindowTests
{
    [Fact]
    public void A_still_menu_is_not_drawn_again_until_something_on_it_changes()
    {
        Text label = null;
        GameObject box = null;
        using var engine = EngineWith(s =>
        {
            var canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
            var go = canvas.gameObject.CreateChild("Title");
            go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 80));
            label = go.AddComponent<Text>(t => { t.text = "Car Hauler"; t.fontSize = 40; });
            box = canvas.gameObject.CreateChild("Box");
            box.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(50, 50));
            box.AddComponent<Image>();
        });
        engine.Time.targetFrameRate = 60;
        RequireDisplay();
        // A real-time run (no fixed frame time), as the game plays.
        using var window = new DesktopWindow(engine, new DesktopSettings { VSync = false });
        for (int i = 0; i < 20; i++) Assert.True(window.Step());
        // The first frame draws, the second finds the picture as it was; after that nothing is drawn.
        Assert.InRange(window.DrawnFrames, 1, 2);
        int drawn = window.DrawnFrames;

        label.text = "Load. Drive. Park.";
        Assert.True(window.Step());
        Assert.Equal(drawn + 1, window.DrawnFrames);
        box.GetComponent<RectTransform>().anchoredPosition = new Vector2(300, 100);
        Assert.True(window.Step());
        box.GetComponent<Image>().color = Color.Red;
        Assert.True(window.Step());
        box.SetActive(false);
        Assert.True(window.Step());
        Assert.Equal(drawn + 4, window.DrawnFrames);
        for (int i = 0; i < 5; i++) Assert.True(window.Step());
        Assert.Equal(drawn + 4, window.DrawnFrames);

        // A screenshot always draws the frame it saves.
        string path = TempPng("still");
        Assert.True(window.Step(path));
        Assert.Equal(drawn + 5, window.DrawnFrames);
        var pic = Picture.Load(path);
        File.Delete(path);
        Assert.True(pic.Count(440, 320, 400, 80, c => c.r > 200 && c.g > 200 && c.b > 200) > 200, "the title is not in the saved frame");
    }

    [Fact]
    public void A_3d_view_is_drawn_every_frame()
    {
        using var engine = EngineWith(s =>
        {
            var cam = s.CreateObject("Main Camera");
            cam.tag = "MainCamera";
            cam.AddComponent<Camera>();
            var canvas = s.CreateObject("Canvas").AddComponent<Canvas>();
            canvas.gameObject.CreateChild("Box").AddComponent<Image>();
        });
        RequireDisplay();
        using var window = new DesktopWindow(engine, new DesktopSettings { VSync = false });
        for (int i = 0; i < 6; i++) Assert.True(window.Step());
        Assert.Equal(6, window.DrawnFrames);
    }
}

[Collection("window"), CarHauler.TestSupport.HoldsDisplay]
public class FocusWindowTests
{
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern int XSetInputFocus(IntPtr display, IntPtr window, int revertTo, IntPtr time);
    [System.Runtime.InteropServices.DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);

    /// <summary>Gives the keyboard focus to nobody, as clicking another program's window would take it from ours.</summary>
    private static void FocusAway()
    {
        var display = XOpenDisplay(null);
        Assert.NotEqual(IntPtr.Zero, display);
        XSetInputFocus(display, IntPtr.Zero, 0, IntPtr.Zero);
        XCloseDisplay(display);
    }

    private static void Key(string key) => InputWindowTests.XDo("key", "--window", InputWindowTests.WindowId(), key);

    [Fact]
    public void Losing_focus_pauses_the_level_and_escape_resumes_it()
    {
        GlobalScripts.CurrLevelIndex = 0;
        using var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        engine.Scenes.LoadImmediately("sceen1_QT7");
        RequireDisplay();
        using var window = new DesktopWindow(engine, new DesktopSettings { VSync = false, FixedFrameTime = 1 / 60f, FollowFocus = true });
        InputWindowTests.Frames(window, 2);
        engine.Find("btn_Start").GetComponent<Button>().Click();
        InputWindowTests.Frames(window, 3);
        var camera = engine.FindWithTag("MainCamera");
        var paused = camera.GetComponent<GameDialogs_QT7>().paused;
        var timer = camera.GetComponent<TimeController>();
        Assert.False(paused.activeSelf);
        Assert.Equal(1f, engine.Time.timeScale);

        FocusAway();
        InputWindowTests.Frames(window, 3);
        Assert.True(paused.activeSelf, "no pause dialog after the window lost focus");
        Assert.Equal(0f, engine.Time.timeScale);
        float held = timer.timeToCompleteLevel;
        InputWindowTests.Frames(window, 20);
        Assert.Equal(held, timer.timeToCompleteLevel);

        // Back in the window, the dialog waits for the player: Escape is its resume button.
        InputWindowTests.XDo("windowfocus", "--sync", InputWindowTests.WindowId());
        InputWindowTests.Frames(window, 3);
        Assert.True(paused.activeSelf);
        Key("Escape");
        InputWindowTests.Frames(window, 3);
        Assert.False(paused.activeSelf);
        Assert.Equal(1f, engine.Time.timeScale);
        Assert.True(engine.Find("GameControls").activeSelf);
        InputWindowTests.Frames(window, 10);
        Assert.True(timer.timeToCompleteLevel < held, "the clock did not run again after resuming");

        // And Escape while driving pauses again.
        Key("Escape");
        InputWindowTests.Frames(window, 3);
        Assert.True(paused.activeSelf);
    }
}

[Collection("window"), CarHauler.TestSupport.HoldsDisplay]
public class GamepadFocusWindowTests
{
    [Fact]
    public void The_gamepad_focus_is_framed_on_screen_and_moves_with_the_dpad()
    {
        using var engine = new Engine(new EngineOptions { BuildTable = GameScenes.CreateBuildTable() });
        engine.Scenes.LoadImmediately(GameNames.MainMenuIndex);
        RequireDisplay();
        using var window = new DesktopWindow(engine, new DesktopSettings { VSync = false, FixedFrameTime = 1 / 60f });
        // No gamepad on the test display: its D-pad presses are put into the input as the window would.
        int frame = 0;
        var presses = new Dictionary<int, KeyCode> { [3] = KeyCode.GamepadDPadDown };
        window.AfterInput = input =>
        {
            frame++;
            input.SetKey(KeyCode.GamepadDPadDown, presses.ContainsKey(frame));
        };
        Assert.True(window.Step());
        // The menu starts with the focus on PLAY, its way forward.
        Assert.Equal("PlayButton", EventSystem.For(engine).gamepadFocus?.name);
        for (int i = 0; i < 7; i++) Assert.True(window.Step());
        string path = TempPng("focus");
        Assert.True(window.Step(path));
        var pic = Picture.Load(path);
        File.Delete(path);

        // The press moves down to "More games": the frame is round that one only.
        Assert.Equal("MoreAppsButton", EventSystem.For(engine).gamepadFocus?.name);
        static bool Frame((int r, int g, int b) c) => c.r > 230 && c.g > 190 && c.g < 235 && c.b < 110;
        int Ring(string name)
        {
            var r = engine.Find(name).GetComponent<RectTransform>().GetScreenRect();
            // A band just outside the button's edges, above and below.
            return pic.Count((int)r.X, (int)r.Y - 7, (int)r.Width, 5, Frame) + pic.Count((int)r.X, (int)(r.Y + r.Height) + 2, (int)r.Width, 5, Frame);
        }
        Assert.True(Ring("MoreAppsButton") > 300, $"no focus frame round More games: {Ring("MoreAppsButton")}");
        Assert.True(Ring("PlayButton") < 20, $"a focus frame is left round PLAY: {Ring("PlayButton")}");
    }
}
