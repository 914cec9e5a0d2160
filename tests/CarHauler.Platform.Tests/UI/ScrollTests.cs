/*
 * Checks ScrollRect by dragging a long list of buttons under a masked view and reading where the
 * content ends up. The nested List class builds the scene, and the tests feed it mouse or touch
 * frames or set the normalised position directly. The view is 300 high and the content 1000, so
 * the content can travel 700 units, from a top of 100 down to -600. The tests also cover what
 * happens to clicks during a drag, what the mask hides, and a slider that competes for the same
 * drag.
 */
using System.Numerics;

namespace CarHauler.Platform.Tests.UI;

public class ScrollTests
{
    /// <summary>A 400 x 300 view at (100, 100) over a 400 x 1000 list of ten 100-high buttons.</summary>
    private sealed class List : IDisposable
    {
        public readonly UITestScene Ui;
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public readonly Button[] Buttons = new Button[10];

        /// <summary>
        /// The content must exist before the ScrollRect is added, because the callback hands it
        /// over. Button i covers y from 100 + 100 * i in canvas units while the list is unscrolled,
        /// so only the first three start inside the view.
        /// </summary>
        public List(int w = 1280, int h = 720)
        {
            Ui = new UITestScene(w, h);
            var view = Ui.Box("view", 100, 100, 400, 300);
            view.AddComponent<Image>();
            view.AddComponent<RectMask2D>();
            var content = Ui.Box("content", 0, 0, 400, 1000, view);
            Content = content.GetComponent<RectTransform>();
            for (int i = 0; i < 10; i++) Buttons[i] = Ui.Button("level" + i, 0, i * 100, 400, 100, content);
            Scroll = view.AddComponent<ScrollRect>(s => s.content = Content);
        }

        /// <summary>
        /// The scene belongs to the list, so disposing the list shuts down the engine as well.
        /// </summary>
        public void Dispose() => Ui.Dispose();
    }

    // Mouse steps "x,y,down"; the pressed button is the one under the first step.
    [Theory]
    [InlineData("200,150,1 200,150,0", 0, "P R C", 0f)]                         // a tap
    [InlineData("200,150,1 205,155,1 205,155,0", 0, "P R C", 0f)]               // a wobble under the threshold
    [InlineData("200,250,1 200,200,1 200,150,1 200,150,0", 1, "P R", 100f)]     // dragged up by 100
    [InlineData("200,150,1 200,300,1 200,300,0", 0, "P R", 0f)]                 // dragged down at the top: stays
    [InlineData("200,390,1 200,-2000,1 200,-2000,0", 2, "P R", 700f)]           // flung far up: stops at the end
    [InlineData("200,150,1 350,150,1 350,150,0", 0, "P R", 0f)]                 // sideways: the list fits across
    public void Dragging_scrolls_and_cancels_the_click(string path, int pressed, string events, float scrolled)
    {
        // The window is 1280 x 720, so one pixel is one unit. In the third case the press at y =
        // 250 hits button 1, the pointer rises by 100, the whole 100 is scrolled, and the release
        // brings no click.
        using var list = new List();
        var log = UITestScene.Record(list.Buttons[pressed]);
        foreach (var step in path.Split(' '))
        {
            var p = step.Split(',');
            list.Ui.Mouse(float.Parse(p[0]), float.Parse(p[1]), p[2] == "1");
        }
        Assert.Equal(events, string.Join(" ", log));
        var c = list.Content.GetCanvasRect();
        // Scrolling down moves the content up, so its top is 100 less the distance. The normalised
        // position runs from 0 at the top to 1 after 700 units.
        Assert.Equal(100 - scrolled, c.Y, 2);
        Assert.Equal(100f, c.X, 2);
        Assert.Equal(scrolled / 700f, list.Scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Drag_follows_the_finger_at_any_window_size()
    {
        using var list = new List(1920, 1080);
        var moves = new List<Vector2>();
        // One notification is expected for each of the two moves; touching down and lifting add
        // none.
        list.Scroll.onValueChanged.AddListener(moves.Add);
        list.Ui.Touches((1, 300, 500));
        list.Ui.Touches((1, 300, 440));   // 60 px = 40 units
        list.Ui.Touches((1, 300, 380));
        list.Ui.Touches();
        // The finger rose 120 pixels in all, which at scale 1.5 is 80 units.
        Assert.Equal(100 - 80, list.Content.GetCanvasRect().Y, 2);
        Assert.Equal(2, moves.Count);
    }

    [Fact]
    public void Masked_part_of_the_content_neither_draws_unclipped_nor_catches_the_pointer()
    {
        using var list = new List(1920, 1080);
        var es = EventSystem.For(list.Ui.Engine);
        // level5 lies at reference y 600..700, below the view (100..400).
        Assert.Null(es.RaycastSelectable(new Vector2(300, 975)));
        Assert.Same(list.Buttons[2], es.RaycastSelectable(new Vector2(300, 500)));
        // The clip rectangle is in screen pixels: the view's (100, 100, 400, 300) times 1.5. An
        // image on the canvas root has no mask above it, so it reports no clip.
        Assert.True(list.Buttons[5].GetComponent<Image>().TryGetClipRect(out var clip));
        RectLayoutTests.AssertRect(new RectangleF(150, 150, 600, 450), clip);
        Assert.False(es.GetRootCanvases()[0].gameObject.AddComponent<Image>().TryGetClipRect(out _));
    }

    [Fact]
    public void Normalised_position_moves_the_content()
    {
        using var list = new List();
        list.Scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(100 - 350, list.Content.GetCanvasRect().Y, 2);
        // Values above 1 are clamped to the end of the list. The x part stays 0 because the
        // content is no wider than the view.
        list.Scroll.verticalNormalizedPosition = 3f;
        Assert.Equal(100 - 700, list.Content.GetCanvasRect().Y, 2);
        Assert.Equal(new Vector2(0, 1), list.Scroll.normalizedPosition);
    }

    [Fact]
    public void Locked_axis_does_not_move()
    {
        using var list = new List();
        // The wider content leaves 600 units to scroll across, so the diagonal drag could move
        // both axes and only the lock holds y at 100.
        list.Content.sizeDelta = new Vector2(1000, 1000);
        list.Scroll.vertical = false;
        list.Ui.Mouse(400, 150, true);
        list.Ui.Mouse(300, 50, true);
        list.Ui.Mouse(300, 50, false);
        var c = list.Content.GetCanvasRect();
        Assert.Equal((0f, 100f), (c.X, c.Y));
    }

    [Fact]
    public void Slider_inside_a_scroll_view_keeps_its_drag()
    {
        using var list = new List();
        // The slider covers level0 and spans x from 100 to 500, so the pointer at 300 gives (300 -
        // 100) / 400 = 0.5. The list must not take over the drag, although the pointer also moves
        // 30 pixels up.
        var go = list.Ui.Box("slider", 0, 0, 400, 100, list.Content.gameObject);
        go.AddComponent<Image>();
        var slider = go.AddComponent<Slider>();
        list.Ui.Mouse(100, 150, true);
        list.Ui.Mouse(300, 120, true);
        list.Ui.Mouse(300, 120, false);
        Assert.Equal(0.5f, slider.value, 3);
        Assert.Equal(100f, list.Content.GetCanvasRect().Y, 2);
    }
}
