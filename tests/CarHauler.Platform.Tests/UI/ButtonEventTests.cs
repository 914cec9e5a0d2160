/*
 * Feeds mouse and touch samples to buttons in a UITestScene and checks which events come out and
 * in what order, logged as P for press, R for release and C for click. A button keeps its press
 * from one sample to the next, so the order of the calls within a test is what is being tested.
 * Other tests cover the visual state and tint, listeners that throw or hide their own panel,
 * UIEvent by itself, and the creation of the event system.
 */
using System.Numerics;

namespace CarHauler.Platform.Tests.UI;

public class ButtonEventTests
{
    // Mouse paths as "x,y,down" steps; the button covers 100..300 x 100..200.
    [Theory]
    [InlineData("tap", "150,150,1 150,150,0", "P R C")]
    [InlineData("hold then release over it", "150,150,1 160,150,1 170,150,1 170,150,0", "P R C")]
    [InlineData("drag off then release", "150,150,1 500,500,1 500,500,0", "P R")]
    [InlineData("drag off and back", "150,150,1 500,500,1 150,150,1 150,150,0", "P R C")]
    [InlineData("press elsewhere, release over it", "500,500,1 150,150,1 150,150,0", "")]
    [InlineData("hover only", "150,150,0 160,160,0", "")]
    [InlineData("two taps", "150,150,1 150,150,0 150,150,1 150,150,0", "P R C P R C")]
    public void Mouse_press_release_and_click(string name, string path, string expected)
    {
        using var ui = new UITestScene();
        var b = ui.Button(name, 100, 100, 200, 100);
        var log = UITestScene.Record(b);
        // A press belongs to the button it began on: dragging off and back adds no second P, and a
        // press begun elsewhere gives this button nothing. The click depends on where the pointer
        // is let go, so ending at 500,500 gives "P R" and ending at 150,150 gives "P R C".
        foreach (var step in path.Split(' '))
        {
            var p = step.Split(',');
            ui.Mouse(float.Parse(p[0]), float.Parse(p[1]), p[2] == "1");
        }
        Assert.Equal(expected, string.Join(" ", log));
    }

    /// <summary>
    /// The state is read while the mouse is held over the button, so Disabled has to win over
    /// Pressed. Click() called from code is refused as well and returns false.
    /// </summary>
    [Fact]
    public void Non_interactable_button_gets_nothing_and_shows_disabled()
    {
        using var ui = new UITestScene();
        var b = ui.Button("b", 0, 0, 100, 100);
        b.interactable = false;
        var log = UITestScene.Record(b);
        ui.Mouse(50, 50, true);
        Assert.Equal(SelectionState.Disabled, b.currentState);
        ui.Mouse(50, 50, false);
        Assert.Empty(log);
        Assert.False(b.Click());
    }

    /// <summary>
    /// Both buttons cover the same square and the hidden one is the later sibling, so it would take
    /// the press if it were active.
    /// </summary>
    [Fact]
    public void Inactive_button_gets_nothing_and_does_not_block_the_one_below()
    {
        using var ui = new UITestScene();
        var below = ui.Button("below", 0, 0, 100, 100);
        var hidden = ui.Button("hidden", 0, 0, 100, 100);
        hidden.gameObject.SetActive(false);
        var hiddenLog = UITestScene.Record(hidden);
        var belowLog = UITestScene.Record(below);
        ui.Mouse(50, 50, true);
        ui.Mouse(50, 50, false);
        Assert.Empty(hiddenLog);
        Assert.Equal(new[] { "P", "R", "C" }, belowLog);
    }

    /// <summary>
    /// The release still arrives, so a listener that started something on press can end it; only
    /// the click is withheld.
    /// </summary>
    [Fact]
    public void Made_non_interactable_while_held_releases_without_click()
    {
        using var ui = new UITestScene();
        var b = ui.Button("b", 0, 0, 100, 100);
        var log = UITestScene.Record(b);
        ui.Mouse(50, 50, true);
        b.interactable = false;
        ui.Mouse(50, 50, false);
        Assert.Equal(new[] { "P", "R" }, log);
    }

    /// <summary>
    /// Deactivating drops the press without an R, and reactivating does not bring one back. The
    /// last sample has the mouse up but still at 50,50, hence Highlighted rather than Normal.
    /// </summary>
    [Fact]
    public void Deactivated_while_held_forgets_the_press()
    {
        using var ui = new UITestScene();
        var b = ui.Button("b", 0, 0, 100, 100);
        var log = UITestScene.Record(b);
        ui.Mouse(50, 50, true);
        b.gameObject.SetActive(false);
        ui.Mouse(50, 50, false);
        b.gameObject.SetActive(true);
        ui.Mouse(50, 50, false);
        Assert.Equal(new[] { "P" }, log);
        Assert.False(b.isPressed);
        Assert.Equal(SelectionState.Highlighted, b.currentState);
    }

    [Fact]
    public void Visual_state_follows_hover_and_hold_and_tints_the_graphic()
    {
        using var ui = new UITestScene();
        var b = ui.Button("b", 0, 0, 100, 100);
        var img = b.GetComponent<Image>();
        img.color = new Color(1, 0, 0);
        // The tint multiplies the graphic's own colour per channel: (1, 0, 0) times (0.5, 0.5,
        // 0.5) draws as (0.5, 0, 0). The result shows in drawColor, and it is back to (1, 0, 0)
        // once the pointer has left.
        b.colors = ColorBlock.defaultColorBlock with { pressedColor = new Color(0.5f, 0.5f, 0.5f) };

        Assert.Equal(SelectionState.Normal, b.currentState);
        ui.Mouse(50, 50, false);
        Assert.Equal(SelectionState.Highlighted, b.currentState);
        ui.Mouse(50, 50, true);
        Assert.Equal(SelectionState.Pressed, b.currentState);
        Assert.Equal(new Color(0.5f, 0, 0), img.drawColor);
        ui.Mouse(50, 50, false);
        Assert.Equal(SelectionState.Highlighted, b.currentState);
        ui.Mouse(500, 500, false);
        Assert.Equal(SelectionState.Normal, b.currentState);
        Assert.Equal(new Color(1, 0, 0), img.drawColor);
    }

    /// <summary>
    /// A call to Touches lists the fingers now down as id, x, y, and a finger left out has lifted.
    /// In the third call finger 1 is gone, so gas gets R and C while finger 2 still holds brake.
    /// Both buttons record into one list, which makes the order between them part of the check.
    /// </summary>
    [Fact]
    public void Touches_hold_several_buttons_at_once()
    {
        using var ui = new UITestScene();
        var gas = ui.Button("gas", 1000, 500, 100, 100);
        var brake = ui.Button("brake", 800, 500, 100, 100);
        var events = UITestScene.Record(gas, "gas ");
        UITestScene.Record(brake, "brake ", events);

        ui.Touches((1, 1050, 550));
        ui.Touches((1, 1050, 550), (2, 850, 550));
        Assert.True(gas.isPressed && brake.isPressed);
        ui.Touches((2, 850, 550));
        Assert.False(gas.isPressed);
        Assert.True(brake.isPressed);
        ui.Touches();
        Assert.Equal(new[] { "gas P", "brake P", "gas R", "gas C", "brake R", "brake C" }, events);
    }

    /// <summary>
    /// Two pointers on one button give a single P. Letting go of the mouse clicks but sends no R,
    /// because the finger still holds the button; lifting the finger then gives R and C, hence "P C
    /// R C".
    /// </summary>
    [Fact]
    public void Mouse_and_touch_share_a_button_pressed_until_the_last_lets_go()
    {
        using var ui = new UITestScene();
        var b = ui.Button("b", 0, 0, 100, 100);
        var log = UITestScene.Record(b);
        ui.Engine.Input.SetPointer(new Vector2(50, 50), true);
        ui.Touches((1, 60, 60));
        ui.Engine.Input.SetPointer(new Vector2(50, 50), false);
        ui.Touches((1, 60, 60));
        Assert.True(b.isPressed);
        ui.Touches();
        Assert.Equal(new[] { "P", "C", "R", "C" }, log);
    }

    [Fact]
    public void Listener_exception_is_logged_and_other_buttons_still_work()
    {
        using var ui = new UITestScene();
        var bad = ui.Button("bad", 0, 0, 100, 100);
        var good = ui.Button("good", 200, 0, 100, 100);
        bad.onPress.AddListener(() => throw new InvalidOperationException("boom"));
        int goodPresses = 0;
        good.onPress.AddListener(() => goodPresses++);
        // Both fingers land in the same call, so the exception from the first button occurs while
        // the second still has its press to receive.
        ui.Touches((1, 50, 50), (2, 250, 50));
        Assert.Equal(1, goodPresses);
        Assert.Contains(ui.Engine.Log.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void Click_hiding_the_panel_stops_later_hits_on_it()
    {
        using var ui = new UITestScene();
        var panel = ui.Box("panel", 0, 0, 400, 400);
        var close = ui.Button("close", 0, 0, 100, 100, panel);
        close.onClick.AddListener(() => panel.SetActive(false));
        ui.Mouse(50, 50, true);
        ui.Mouse(50, 50, false);
        Assert.False(panel.activeSelf);
        // The close button sits inside the panel its own click hides, so the same point must now
        // hit nothing.
        Assert.Null(EventSystem.For(ui.Engine).RaycastSelectable(new Vector2(50, 50)));
    }

    [Fact]
    public void Listeners_can_be_removed()
    {
        var e = new UIEvent();
        int a = 0, b = 0;
        // The delegates are kept in variables because RemoveListener needs the one that was added;
        // writing the lambda again would make a different delegate. Three invokes run with two,
        // one and no listeners, so a ends at 1 and b at 2.
        Action la = () => a++, lb = () => b++;
        e.AddListener(la); e.AddListener(lb);
        e.Invoke();
        e.RemoveListener(la);
        e.Invoke();
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal((1, 2), (a, b));
        Assert.Equal(0, e.ListenerCount);
    }

    [Fact]
    public void Event_system_is_created_with_the_first_canvas()
    {
        // Uses a bare Engine with one empty scene, because UITestScene already comes with a canvas
        // and the state before the first one could not be seen.
        var engine = new Engine(new EngineOptions { BuildTable = new BuildTable().Add(0, "s", _ => { }) });
        engine.Scenes.LoadImmediately(0);
        Assert.Null(engine.FindSystem<EventSystem>());
        engine.CreateObject("Canvas").AddComponent<Canvas>();
        Assert.NotNull(engine.FindSystem<EventSystem>());
        engine.Dispose();
    }
}
