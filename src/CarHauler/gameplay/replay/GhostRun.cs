using System.Numerics;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>
/// The ghost of a level's best won run: translucent copies of the level's vehicles (their looks only, so no
/// collider, body, trigger or vehicle of the level ever sees them) moved along the best run's track on this
/// run's clock; and at each checkpoint (a car parked, the truck arrived, the finish) a line under the timer
/// saying how far ahead or behind the best run this one is. Added to a level as it loads when the level has
/// a best run and the ghost is not turned off in the settings.
/// </summary>
[HookOrder(40)]
public sealed class GhostRun : Component
{
    public const float Opacity = 0.4f, LineSeconds = 4f;
    /// <summary>The ghost's own colour, which its parts' colours lean towards so it reads as a ghost in any livery.</summary>
    public static readonly Color Tint = new(0.7f, 0.9f, 1f, Opacity);

    public GhostTrack track;
    public GameObject[] ghosts;
    public VehicleManager manager;
    public GameDialogs_QT7 dialogs;
    public GameObject linePanel;
    public Text line;

    private float _clock, _lineLeft;
    private int _passed;
    private (int, VehicleController) _stage;
    private bool _started, _finished;

    /// <summary>Seconds this run is behind the best at the last checkpoint passed (negative: ahead); null before the first.</summary>
    public float? Gap { get; private set; }
    /// <summary>Checkpoints passed and compared so far.</summary>
    public int Compared { get; private set; }

    public static GhostRun AddTo(Engine engine, Scene scene)
    {
        if (ReplaySession.Playing || ReplayGif.Saving || !GameSettings.Of(engine).Ghost) return null;
        if (RunLevels.Of(engine) is not var (name, index)) return null;
        var best = ReplayStore.Best(engine, name, index);
        var manager = RunLevels.Manager(engine);
        var vehicles = manager?.ourvehicles;
        if (best?.Outcome != RunOutcome.Won || vehicles == null || best.Ghost.VehicleCount != vehicles.Length || best.Ghost.Samples.Count == 0) return null;
        var root = engine.CreateObject("Ghost", scene: scene);
        var ghosts = vehicles.Select(v => v != null ? CopyLooks(engine, v, root) : null).ToArray();
        var ui = new UiKit(scene);
        var canvas = ui.Canvas("GhostCanvas", sortingOrder: 5);
        var panel = ui.Panel(canvas, "GhostLinePanel", 490, 96, 300, 44, "14233C", 12, 0.8f);
        var text = ui.Label(panel, "GhostLine", 0, 0, 300, 44, "", 24, Color.White);
        text.raycastTarget = false;
        panel.SetActive(false);
        return root.AddComponent<GhostRun>(g =>
        {
            g.track = best.Ghost; g.ghosts = ghosts; g.manager = manager; g.dialogs = RunLevels.Dialogs(engine);
            g.linePanel = panel; g.line = text;
        });
    }

    /// <summary>A copy of the vehicle's meshes, placed as on the vehicle, drawn see-through and without shadows.</summary>
    public static GameObject CopyLooks(Engine engine, GameObject vehicle, GameObject root)
    {
        var ghost = engine.CreateObject("Ghost " + vehicle.name, root);
        var toVehicle = vehicle.transform.worldToLocalMatrix;
        foreach (var r in vehicle.GetComponentsInChildren<MeshRenderer>(includeInactive: false))
        {
            var mesh = r.GetComponent<MeshFilter>()?.mesh;
            if (mesh == null) continue;
            var part = engine.CreateObject(r.gameObject.name, ghost);
            Matrix4x4.Decompose(r.transform.localToWorldMatrix * toVehicle, out var scale, out var rotation, out var position);
            part.transform.localPosition = position;
            part.transform.localRotation = rotation;
            part.transform.localScale = scale;
            var looks = r.material;
            part.AddComponent<MeshFilter>(f => f.mesh = mesh);
            part.AddComponent<MeshRenderer>(m =>
            {
                m.material = new Material(Tinted(looks.color), looks.mainTexture) { lit = looks.lit, mainTextureScale = looks.mainTextureScale, mainTextureOffset = looks.mainTextureOffset };
                m.castsShadow = false;
                m.receivesShadow = false;
            });
        }
        return ghost;
    }

    private static Color Tinted(Color c) => new(c.R + (Tint.R - c.R) * 0.6f, c.G + (Tint.G - c.G) * 0.6f, c.B + (Tint.B - c.B) * 0.6f, c.A * Tint.A);

    protected override void OnAfterFrame()
    {
        if (!_started && startmission.isMissionStarted)
        {
            _started = true;
            _stage = Stage;
            // The see-through vehicles start moving now: say once what they are.
            Say(Lang.T("Ghost: your best run"), Color.White);
        }
        if (_started && !_finished) _clock += Time.deltaTime;
        Place(track.At(_clock));
        if (_started && !_finished)
        {
            var stage = Stage;
            if (stage != _stage) Passed();
            _stage = stage;
            if (RunLevels.Outcome(dialogs) is RunOutcome outcome)
            {
                _finished = true;
                // The finish is the best run's last checkpoint.
                if (outcome == RunOutcome.Won) { _passed = track.Checkpoints.Count - 1; Passed(); }
            }
        }
        if (_lineLeft > 0 && (_lineLeft -= Time.unscaledDeltaTime) <= 0) linePanel.SetActive(false);
        // The line sits where a dialog's header goes: while the win, a loss, the pause or the help is up it hides.
        _cover ??= Engine.FindObjectOfType<CoveredOverlays>();
        if (linePanel.activeSelf && _cover?.Covered == true) { linePanel.SetActive(false); _lineLeft = 0; }
    }

    private CoveredOverlays _cover;

    private (int, VehicleController) Stage => (CarGamePlay.carReachCount, manager?.currentVehicle);

    private void Place(GhostTrack.Pose[] poses)
    {
        if (poses == null) return;
        for (int i = 0; i < ghosts.Length && i < poses.Length; i++)
        {
            var g = ghosts[i];
            if (g == null) continue;
            if (g.activeSelf != poses[i].Shown) g.SetActive(poses[i].Shown);
            g.transform.position = poses[i].Position;
            g.transform.rotation = poses[i].Rotation;
        }
    }

    private void Passed()
    {
        int k = _passed++;
        if (k < 0 || k >= track.Checkpoints.Count) return;
        float gap = _clock - track.Checkpoints[k];
        Gap = gap;
        Compared++;
        Say(gap <= 0 ? Lang.Format("AHEAD {0} s", (-gap).ToString("0.0")) : Lang.Format("BEHIND {0} s", gap.ToString("0.0")),
            gap <= 0 ? new Color(0.55f, 1f, 0.55f, 1f) : new Color(1f, 0.6f, 0.55f, 1f));
    }

    /// <summary>The line under the timer, for <see cref="LineSeconds"/>.</summary>
    private void Say(string text, Color colour)
    {
        line.text = text;
        line.color = colour;
        linePanel.SetActive(true);
        _lineLeft = LineSeconds;
    }

    /// <summary>The line shown now, or null.</summary>
    public string Shown => linePanel != null && linePanel.activeSelf ? line?.text : null;
}
