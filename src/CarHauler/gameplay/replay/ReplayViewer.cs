using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>
/// A replay watched in the window: a strip along the top with the level, the time and the keys; C changes
/// the camera view, Space pauses, 1, 2 and 4 set the speed, Escape plays the rest at once and goes back to
/// the result dialog. The keys are read from the devices before the recorded input takes their place, so
/// they never reach the replayed run.
/// </summary>
public sealed class ReplayViewer
{
    private static readonly KeyCode[] Watched = { KeyCode.C, KeyCode.Space, KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha4, KeyCode.Escape, KeyCode.Backspace };

    private readonly ReplaySession _session;
    private readonly GameObject _canvas;
    private readonly Text _line;
    private readonly bool[] _was = new bool[Watched.Length];
    private float _speed = 1f;
    private bool _paused;
    private string _shown;

    private ReplayViewer(Engine engine, ReplaySession session)
    {
        _session = session;
        var ui = new UiKit(engine.Scenes.PersistentScene);
        _canvas = ui.Canvas("ReplayViewerCanvas", sortingOrder: 900);
        engine.KeepAcrossLoads(_canvas);
        // Between the level's timer (top left) and its pause button (top right).
        var panel = ui.Panel(_canvas, "ReplayViewerPanel", 290, 12, 860, 48, "14233C", 14, 0.85f);
        _line = ui.Label(panel, "ReplayViewerText", 10, 0, 840, 48, "", 20, Color.White);
        // Held from before the replay (the click or key that opened it) counts as not yet pressed.
        for (int i = 0; i < Watched.Length; i++) _was[i] = engine.Input.PeekNext(Watched[i]);
        session.Player.BeforeFrames = OnFrame;
        session.Finished += _ => engine.Destroy(_canvas);
        Show();
    }

    public static ReplayViewer Attach(Engine engine, ReplaySession session) => new(engine, session);

    /// <summary>The strip's text now (tests).</summary>
    public string Line => _line.text;

    private void OnFrame(Engine engine)
    {
        for (int i = 0; i < Watched.Length; i++)
        {
            bool down = engine.Input.PeekNext(Watched[i]);
            if (down && !_was[i]) Press(engine, Watched[i]);
            _was[i] = down;
        }
        if (_session.Ended) return;
        _session.Player.Speed = _paused ? 0 : _speed;
        Show();
    }

    private void Press(Engine engine, KeyCode key)
    {
        switch (key)
        {
            case KeyCode.C: engine.FindObjectOfType<LevelCameraViews>()?.Cycle(); break;
            case KeyCode.Space: _paused = !_paused; break;
            case KeyCode.Alpha1: _speed = 1; _paused = false; break;
            case KeyCode.Alpha2: _speed = 2; _paused = false; break;
            case KeyCode.Alpha4: _speed = 4; _paused = false; break;
            case KeyCode.Escape or KeyCode.Backspace: _session.RunToEnd(); break;
        }
    }

    private void Show()
    {
        string state = _paused ? Lang.T("paused") : $"{_speed:0}x";
        var r = _session.Replay;
        string level = r.LevelIndex >= 0 ? Lang.Format("Level {0}", r.LevelIndex + 1) : r.Scene;
        string text = Lang.Format("REPLAY {0}  {1} / {2} s  {3}   C view · Space pause · 1 2 4 speed · Esc back",
            level, _session.Player.Seconds.ToString("0.0"), _session.Replay.Tape.Seconds.ToString("0.0"), state);
        if (text == _shown) return;
        _line.text = text;
        _shown = text;
    }
}
