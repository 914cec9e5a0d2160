using System.Numerics;

namespace CarHauler.Platform.Tests.UI;

/// <summary>An engine with one loaded scene and a canvas, plus pointer and touch feeding.</summary>
internal sealed class UITestScene : IDisposable
{
    public Engine Engine { get; }
    public Canvas Canvas { get; }

    public UITestScene(int width = 1280, int height = 720)
    {
        Engine = new Engine(new EngineOptions { BuildTable = new BuildTable().Add(0, "ui", _ => { }) });
        Engine.Scenes.LoadImmediately(0);
        Engine.Screen.SetSize(width, height);
        Canvas = Engine.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public GameObject Root => Canvas.gameObject;

    /// <summary>An object with a rectangle at (x, y, w, h) reference units from its parent's top left.</summary>
    public GameObject Box(string name, float x, float y, float w, float h, GameObject parent = null)
    {
        var go = Engine.CreateObject(name, parent ?? Root);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);
        return go;
    }

    public Button Button(string name, float x, float y, float w, float h, GameObject parent = null)
    {
        var go = Box(name, x, y, w, h, parent);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    /// <summary>Records the button's press, release and click events as letters (P, R, C).</summary>
    public static List<string> Record(Button b, string prefix = "", List<string> log = null)
    {
        log ??= new List<string>();
        b.onPress.AddListener(() => log.Add(prefix + "P"));
        b.onRelease.AddListener(() => log.Add(prefix + "R"));
        b.onClick.AddListener(() => log.Add(prefix + "C"));
        return log;
    }

    /// <summary>Moves the mouse (screen pixels), sets its left button and runs a frame.</summary>
    public void Mouse(float x, float y, bool down)
    {
        Engine.Input.SetPointer(new Vector2(x, y), down);
        Engine.Frame(1 / 60f);
    }

    /// <summary>Sets the extra touches (ids from 1) and runs a frame.</summary>
    public void Touches(params (int id, float x, float y)[] touches)
    {
        Engine.Input.SetExtraTouches(touches.Select(t => (t.id, new Vector2(t.x, t.y))));
        Engine.Frame(1 / 60f);
    }

    public void Dispose() => Engine.Dispose();
}
