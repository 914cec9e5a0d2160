using System.Globalization;
using CarHauler.Platform;

namespace CarHauler.gameplay;

/// <summary>
/// The level's own controls as a recording keeps them besides the devices' input: the on-screen pads' state
/// (held, ramped value) after the frame start, and the presses a scripted driver makes straight on the level's
/// buttons, named by where the component sits in the scene. Putting the state back is harmless when the
/// devices produced it (it is the same state) and is what replays a driver that pressed the pads in code.
/// </summary>
public sealed class RunControls
{
    public const string Click = "click", StartMission = "StartMission", SkipIntro = "stopstartanim";

    private Scene _scene;
    private RampControls[] _pads = Array.Empty<RampControls>();

    private RampControls[] Pads(Engine engine)
    {
        if (engine.Scenes.ActiveScene != _scene)
        {
            _scene = engine.Scenes.ActiveScene;
            _pads = engine.FindObjectsOfType<RampControls>(includeInactive: true).Where(p => p.gameObject.scene == _scene).ToArray();
        }
        return _pads;
    }

    /// <summary>Three values a pad (held left, held right, ramped value), then the two shared steering and pedal values.</summary>
    /// <remarks>The scene changes at the end of a frame; a capture then sees the new scene's pads.</remarks>
    public float[] Capture(Engine engine)
    {
        var pads = Pads(engine);
        var v = new float[pads.Length * 3 + 2];
        for (int i = 0; i < pads.Length; i++)
        {
            v[i * 3] = pads[i].left ? 1 : 0;
            v[i * 3 + 1] = pads[i].right ? 1 : 0;
            v[i * 3 + 2] = pads[i].Steeringtemp;
        }
        v[^2] = Controlshorizontal.SteeringEular;
        v[^1] = Controlsvertical.SteeringEular;
        return v;
    }

    public void Apply(Engine engine, TapeFrame frame)
    {
        var pads = Pads(engine);
        var v = frame.Controls;
        if (v.Length == pads.Length * 3 + 2)
        {
            for (int i = 0; i < pads.Length; i++)
            {
                pads[i].left = v[i * 3] != 0;
                pads[i].right = v[i * 3 + 1] != 0;
                pads[i].Steeringtemp = v[i * 3 + 2];
            }
            Controlshorizontal.SteeringEular = v[^2];
            Controlsvertical.SteeringEular = v[^1];
        }
        foreach (var call in frame.Calls) Invoke(engine, call);
    }

    /// <summary>A scripted driver pressed <paramref name="verb"/> on <paramref name="target"/>: the run being recorded notes it.</summary>
    public static void Note(Engine engine, Component target, string verb)
    {
        if (RunRecorder.Of(engine) is { } recorder && target != null) recorder.NoteCall(Name(target) + ":" + verb);
    }

    /// <summary>"Button@3/0/2": the component's type and the child indices from its scene root.</summary>
    public static string Name(Component c)
    {
        var path = new List<int>();
        var t = c.transform;
        while (t.parent != null)
        {
            path.Add(IndexOf(t.parent.Children, t));
            t = t.parent;
        }
        var roots = c.gameObject.scene.RootObjects;
        int root = -1;
        for (int i = 0; i < roots.Count; i++) if (roots[i].transform == t) { root = i; break; }
        path.Add(root);
        path.Reverse();
        return c.GetType().Name + "@" + string.Join('/', path.Select(i => i.ToString(CultureInfo.InvariantCulture)));
    }

    private static int IndexOf(IReadOnlyList<Transform> list, Transform t)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == t) return i;
        return -1;
    }

    /// <summary>Presses what a recorded call names; a name that no longer fits the scene is skipped (the fingerprint then tells).</summary>
    public static bool Invoke(Engine engine, string call)
    {
        int at = call.IndexOf('@'), colon = call.LastIndexOf(':');
        if (at <= 0 || colon < at) return false;
        string type = call[..at], verb = call[(colon + 1)..];
        var parts = call[(at + 1)..colon].Split('/');
        var roots = engine.Scenes.ActiveScene.RootObjects;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int r) || r >= roots.Count) return false;
        var t = roots[r].transform;
        for (int i = 1; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out int k) || k >= t.childCount) return false;
            t = t.GetChild(k);
        }
        var component = t.gameObject.GetComponents<Component>().FirstOrDefault(c => c.GetType().Name == type);
        switch (component, verb)
        {
            case (Button b, Click): return b.Click();
            case (startmission s, StartMission): s.StartMission(); return true;
            case (Start_game g, SkipIntro): g.stopstartanim(); return true;
            default: return false;
        }
    }
}
