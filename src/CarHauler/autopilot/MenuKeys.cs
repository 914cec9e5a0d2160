using System.Numerics;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.autopilot;

/// <summary>
/// The autopilot's hands on the keyboard in the menus and the level's dialogs: it finds the button that leads
/// to the level it is to play, walks the focus there with the arrow keys (Tab when an arrow gets nowhere) and
/// presses Return. As <see cref="KeyboardHands"/> it reacts like a person: what it sees at one turn reaches
/// the keys a turn later, a key is held for a turn, and a turn is <see cref="KeyboardHands.ReactionSeconds"/>.
/// </summary>
public sealed class MenuKeys
{
    private readonly Engine _engine;
    private float _clock, _nextTurn;
    private KeyCode? _decided, _held;
    private Selectable _movedFrom;
    private KeyCode _lastMove;

    /// <summary>Keys pressed so far, and the shortest time between two changes of any key (seconds).</summary>
    public int Presses { get; private set; }
    public float ShortestHold { get; private set; } = float.MaxValue;
    private float _lastChange = float.NegativeInfinity;
    /// <summary>The button Return last went down on (with the focus on it), if any since <see cref="Reset"/>.</summary>
    public Selectable PressedOn { get; private set; }

    public MenuKeys(Engine engine) => _engine = engine;

    /// <summary>
    /// One frame: <paramref name="want"/> is the button to press now (null: nothing, the keys are let go),
    /// <paramref name="dt"/> real seconds since the last frame.
    /// </summary>
    public void Frame(float dt, Selectable want)
    {
        _clock += dt;
        if (_clock + 1e-4f < _nextTurn) return;
        _nextTurn = _clock + KeyboardHands.ReactionSeconds;
        if (_held is KeyCode up) { Set(up, false); _held = null; _decided = Decide(want); return; }
        if (_decided is KeyCode key)
        {
            _decided = null;
            if (key == KeyCode.Return) PressedOn = Focus;
            else { _movedFrom = Focus; _lastMove = key; }
            Set(key, true);
            _held = key;
            return;
        }
        _decided = Decide(want);
    }

    /// <summary>Starts over for the next level: nothing pressed yet.</summary>
    public void Reset()
    {
        if (_held is KeyCode k) _engine.Input.SetKey(k, false);
        _held = _decided = null;
        PressedOn = null;
    }

    private Selectable Focus => EventSystem.For(_engine).gamepadFocus;

    private KeyCode? Decide(Selectable want)
    {
        if (want == null || !want.IsInteractable()) return null;
        var focus = Focus;
        if (focus == want) return KeyCode.Return;
        var reachable = EventSystem.For(_engine).Focusable();
        // Something stands over the button (a reward or rating panel): Escape closes it.
        if (!reachable.Contains(want)) return reachable.Count > 0 ? KeyCode.Escape : null;
        // The last arrow left the focus where it was: Tab walks every button in turn.
        bool stuck = _movedFrom != null && focus == _movedFrom && _lastMove != KeyCode.Tab;
        _movedFrom = null;
        if (focus == null || stuck) return KeyCode.Tab;
        var d = Centre(want) - Centre(focus);
        return MathF.Abs(d.X) >= MathF.Abs(d.Y)
            ? (d.X > 0 ? KeyCode.RightArrow : KeyCode.LeftArrow)
            : (d.Y > 0 ? KeyCode.DownArrow : KeyCode.UpArrow);
    }

    private static Vector2 Centre(Selectable s)
    {
        var r = s.rectTransform.GetScreenRect();
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    private void Set(KeyCode key, bool down)
    {
        if (down) Presses++;
        ShortestHold = MathF.Min(ShortestHold, _clock - _lastChange);
        _lastChange = _clock;
        _engine.Input.SetKey(key, down);
    }

    /// <summary>
    /// The button that leads on toward <paramref name="play"/> on the screen shown now: PLAY, the list's card,
    /// the level's button, the intro's skip or the mission's start, or a finished level's MENU; null when the
    /// screen has none (a loading wait) or the level is being driven.
    /// </summary>
    public static Selectable Wanted(Engine engine, AutopilotPlay play)
    {
        var scene = engine.Scenes.ActiveName;
        var dialogs = engine.FindWithTag(GameNames.MainCameraTag)?.GetComponent<GameDialogs_QT7>();
        if (dialogs != null)
        {
            foreach (var result in new[] { dialogs.success, dialogs.failed, dialogs.timesup, dialogs.gameover })
                if (result != null && result.activeInHierarchy) return ButtonIn(result.FindChild("Panel"), "btn_Main");
            if (startmission.isMissionStarted) return null;
            // The intro's skip, then the mission dialog's start: the focus is put on each as it shows.
            var focus = EventSystem.For(engine).gamepadFocus;
            return focus != null && focus.name is "btn_Skip" or "btn_Start" ? focus : null;
        }
        string name = scene == GameNames.MainMenu ? "PlayButton"
            : scene == GameNames.ModeSelection ? ModeCard(play.ListScene)
            : scene == play.ListScene ? $"Level{play.Button + 1}Button"
            : null;
        return name == null ? null : engine.Find(name)?.GetComponent<Button>();
    }

    private static Selectable ButtonIn(GameObject panel, string name) => panel?.FindChild(name)?.GetComponent<Button>();

    /// <summary>The mode screen's card for a list: a mission set's, or the combat, car or animal row's.</summary>
    private static string ModeCard(string listScene) => listScene switch
    {
        ExtraLevels.CombatList => "CombatButton",
        ExtraLevels.CarList => "CarsButton",
        ExtraLevels.AnimalList => "AnimalsButton",
        _ => listScene.StartsWith("Mission", StringComparison.Ordinal) ? listScene + "Button" : null,
    };
}
