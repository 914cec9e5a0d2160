/*
 * Checks which object a screen point hits and the order in which graphics are drawn. Objects are
 * built in a UITestScene, then the EventSystem is asked directly through RaycastSelectable,
 * IsPointerOverUI, CollectGraphics or LaidOutTargets, or mouse samples are sent and the button's
 * events observed. Creation order matters, since later siblings lie above earlier ones. The layout
 * tests at the end compare the rectangles used for hits with those the transforms compute
 * themselves.
 */
using System.Numerics;

namespace CarHauler.Platform.Tests.UI;

public class HitTestTests
{
    private static EventSystem Events(UITestScene ui) => EventSystem.For(ui.Engine);

    [Fact]
    public void Later_sibling_is_on_top_and_children_over_parents()
    {
        using var ui = new UITestScene();
        var under = ui.Button("under", 100, 100, 200, 200);
        var over = ui.Button("over", 150, 150, 200, 200);
        var child = ui.Button("child", 10, 10, 50, 50, under.gameObject);

        // In screen units under covers 100..300, over 150..350 and child 110..160 on both axes, as
        // a child's position counts from its parent's corner. The point 115,115 lies outside over,
        // so it compares only child and parent.
        var es = Events(ui);
        Assert.Same(over, es.RaycastSelectable(new Vector2(200, 200)));   // overlap: later sibling
        Assert.Same(under, es.RaycastSelectable(new Vector2(250, 120)));  // only the first
        Assert.Same(child, es.RaycastSelectable(new Vector2(115, 115)));  // child over its parent
        Assert.Null(es.RaycastSelectable(new Vector2(50, 50)));
    }

    /// <summary>
    /// The two buttons share one rectangle, so only the canvas order can decide. Negative orders
    /// compare as plain numbers: -1 lies above -2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "second")]   // equal order: the later canvas
    [InlineData(5, 0, "first")]
    [InlineData(0, 5, "second")]
    [InlineData(-1, -2, "first")]
    public void Higher_sorting_order_canvas_is_on_top(int firstOrder, int secondOrder, string expected)
    {
        using var ui = new UITestScene();
        ui.Canvas.sortingOrder = firstOrder;
        var first = ui.Button("first", 0, 0, 200, 200);
        var second = ui.Engine.CreateObject("Canvas2").AddComponent<Canvas>(c => c.sortingOrder = secondOrder);
        ui.Button("second", 0, 0, 200, 200, second.gameObject);
        Assert.Equal(expected, Events(ui).RaycastSelectable(new Vector2(100, 100)).name);
    }

    public enum Blocker { Active, Inactive, Disabled, NotRaycastTarget }

    [Theory]
    [InlineData(Blocker.Active, false)]
    [InlineData(Blocker.Inactive, true)]
    [InlineData(Blocker.Disabled, true)]
    [InlineData(Blocker.NotRaycastTarget, true)]
    public void Only_live_raycast_target_graphics_block(Blocker kind, bool buttonGetsClick)
    {
        using var ui = new UITestScene();
        var button = ui.Button("b", 0, 0, 200, 200);
        var cover = ui.Box("cover", 0, 0, 400, 400);
        var img = cover.AddComponent<Image>();
        // Active has no case because the cover is left as it was built: made after the button,
        // larger than it, and blocking.
        switch (kind)
        {
            case Blocker.Inactive: cover.SetActive(false); break;
            case Blocker.Disabled: img.enabled = false; break;
            case Blocker.NotRaycastTarget: img.raycastTarget = false; break;
        }
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Mouse(100, 100, true);
        ui.Mouse(100, 100, false);
        Assert.Equal(buttonGetsClick ? 1 : 0, clicks);
        // The point 300,300 is on the 400-unit cover but outside the 200-unit button, so the
        // answer depends on the cover alone.
        Assert.Equal(kind == Blocker.Active, Events(ui).IsPointerOverUI(new Vector2(300, 300)));
    }

    /// <summary>
    /// The label fills the whole button and is its child, so the mouse lands on the text first and
    /// the hit has to pass up to the parent.
    /// </summary>
    [Fact]
    public void Text_on_a_button_passes_the_hit_to_the_button()
    {
        using var ui = new UITestScene();
        var button = ui.Button("b", 0, 0, 200, 100);
        var label = ui.Box("label", 0, 0, 200, 100, button.gameObject);
        label.AddComponent<Text>(t => t.text = "Play");
        var log = UITestScene.Record(button);
        ui.Mouse(50, 50, true);
        ui.Mouse(50, 50, false);
        Assert.Equal(new[] { "P", "R", "C" }, log);
    }

    /// <summary>
    /// With no Image to hit, the area comes from the object's own RectTransform.
    /// </summary>
    [Fact]
    public void Button_without_a_graphic_is_hit_on_its_rectangle()
    {
        using var ui = new UITestScene();
        var go = ui.Box("bare", 0, 0, 100, 100);
        var button = go.AddComponent<Button>();
        Assert.Same(button, Events(ui).RaycastSelectable(new Vector2(50, 50)));
    }

    /// <summary>
    /// At 1920x1080 the layout is scaled by 1.5, so a button at 100..200 covers 150..300 on screen.
    /// That puts 120 outside, and 295 inside although it lies beyond 200.
    /// </summary>
    [Fact]
    public void Hit_testing_follows_the_window_size()
    {
        using var ui = new UITestScene(1920, 1080);
        var button = ui.Button("b", 100, 100, 100, 100);
        var es = Events(ui);
        Assert.Null(es.RaycastSelectable(new Vector2(120, 120)));   // inside in reference units only
        Assert.Same(button, es.RaycastSelectable(new Vector2(160, 160)));
        Assert.Same(button, es.RaycastSelectable(new Vector2(295, 295)));
    }

    /// <summary>
    /// An object counts only if its component is enabled and it and its parents are active. Turning
    /// the panel on brings back inPanel, whose own active flag was never changed, while hidden and
    /// disabled stay out.
    /// </summary>
    [Fact]
    public void Active_buttons_can_be_collected()
    {
        using var ui = new UITestScene();
        var a = ui.Button("a", 0, 0, 10, 10);
        var b = ui.Button("b", 20, 0, 10, 10);
        var hidden = ui.Button("hidden", 40, 0, 10, 10);
        var panel = ui.Box("panel", 0, 50, 100, 100);
        var inPanel = ui.Button("inPanel", 0, 0, 10, 10, panel);
        hidden.gameObject.SetActive(false);
        panel.SetActive(false);
        var disabled = ui.Button("disabled", 60, 0, 10, 10);
        disabled.enabled = false;

        Assert.Equal(new[] { a, b }, ui.Engine.FindObjectsOfType<Button>());
        panel.SetActive(true);
        Assert.Equal(new[] { a, b, inPanel }, ui.Engine.FindObjectsOfType<Button>());
    }

    /// <summary>
    /// The "Top" canvas is created first but has the higher sorting order, so its graphic comes
    /// last. Within the other canvas a parent precedes its child and then the next sibling: bg,
    /// label, after.
    /// </summary>
    [Fact]
    public void Draw_list_is_back_to_front_and_skips_hidden_graphics()
    {
        using var ui = new UITestScene();
        var top = ui.Engine.CreateObject("Top").AddComponent<Canvas>(c => c.sortingOrder = 1);
        ui.Box("t", 0, 0, 10, 10, top.gameObject).AddComponent<Image>();
        var bg = ui.Box("bg", 0, 0, 10, 10); bg.AddComponent<Image>();
        ui.Box("label", 0, 0, 10, 10, bg).AddComponent<Text>();
        ui.Box("gone", 0, 0, 10, 10).AddComponent<Image>().gameObject.SetActive(false);
        ui.Box("after", 0, 0, 10, 10).AddComponent<RawImage>();

        var list = new List<Graphic>();
        EventSystem.For(ui.Engine).CollectGraphics(list);
        Assert.Equal(new[] { "bg", "label", "after", "t" }, list.Select(g => g.name));
    }
}

/// <summary>
/// Guards the agreement between two ways of getting a rectangle: the list the event system lays out
/// for hits and GetScreenRect on the single transform. If they drifted apart, a button would react
/// somewhere other than where its transform places it.
/// </summary>
public class LayoutAgreementTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Hit_rectangles_match_each_rectangles_own_layout(int w, int h)
    {
        using var ui = new UITestScene(w, h);
        var panel = ui.Engine.CreateObject("panel", ui.Root);
        panel.AddComponent<RectTransform>().Stretch(40, 30, 20, 10);
        panel.AddComponent<Image>();
        var plain = ui.Engine.CreateObject("no rect", panel);            // a plain object passes its parent's rectangle on
        var nested = ui.Engine.CreateObject("nested canvas", plain).AddComponent<Canvas>();
        nested.gameObject.AddComponent<RectTransform>().Place(new Vector2(1, 0), new Vector2(-10, 10), new Vector2(300, 200), new Vector2(1, 0));
        ui.Button("b1", 5, 5, 100, 40, nested.gameObject);
        var label = ui.Engine.CreateObject("label", ui.Button("b2", 50, 60, 120, 40, plain).gameObject);
        label.AddComponent<RectTransform>().Stretch(4, 4, 4, 4);
        label.AddComponent<Text>();
        ui.Engine.CreateObject("bare", panel).AddComponent<Button>();        // gets the default rectangle
        ui.Engine.CreateObject("img", ui.Root).AddComponent<Image>();        // likewise

        var targets = EventSystem.For(ui.Engine).LaidOutTargets();
        // The plain object and the nested canvas have neither a graphic nor a button, so they only
        // pass layout on. A button with an image counts once. The count also keeps the loop below
        // from passing on an empty list.
        Assert.Equal(6, targets.Count); // panel, b1, b2, label, bare, img
        foreach (var (target, rect) in targets)
            RectLayoutTests.AssertRect(target.GetComponent<RectTransform>().GetScreenRect(), rect);
    }
}
