using System.Diagnostics;
using CarHauler.gameplay;
using CarHauler.Platform;
using CarHauler.scenes;
using CarHauler.shell;

namespace CarHauler.autopilot;

/// <summary>One level's result as the run prints it; a combat, car or animal level goes by its scene's name.</summary>
public readonly record struct LevelResult(int Index, bool Won, float GameSeconds, float Limit, double WallSeconds, string Where, bool ViaList = false, string Name = null)
{
    public override string ToString() =>
        (Name != null ? $"{Name,-8}: " : $"level {Index,2}: ") + $"{(Won ? "won " : "lost")}  {GameSeconds,6:0.0} s of {Limit,4:0} s  wall {WallSeconds,5:0.0} s" +
        (ViaList ? "" : "  [opened directly: locked in the list]") + (Won ? "" : "  (" + Where + ")");
}

/// <summary>A level to play and how a player opens it: its list screen, the button there and the scene it plays in.</summary>
public sealed record AutopilotPlay(int Index, string Name, string ListScene, int Button, string LevelScene)
{
    public static AutopilotPlay Parking(int index) =>
        new(index, null, GameNames.MissionList(index / 5 + 1), index % 5, GameNames.LevelSceneFor(index));

    public static AutopilotPlay Extra(ExtraLevels.Level level) => new(-1, level.Scene, level.ListScene, level.Position - 1, level.Scene);

    /// <summary>The parking level index, or the extra level's scene.</summary>
    public override string ToString() => Name ?? "level " + Index;
}

/// <summary>
/// Plays a list of levels one after another on one engine: opens each level's scene with its level index set,
/// lets the <see cref="AutopilotDriver"/> play it, and records the result. Call <see cref="AfterFrame"/> after
/// every engine frame (the headless loop and the window both do).
/// </summary>
public sealed class AutopilotSession
{
    /// <summary>Game seconds past the limit after which a level that shows no result counts as lost.</summary>
    private const float Overtime = 30f;
    /// <summary>Game seconds the success dialog stays on screen before the next level opens.</summary>
    private const float ShowResult = 2f;

    private readonly Engine _engine;
    private readonly IReadOnlyList<AutopilotPlay> _levels;
    private readonly Action<LevelResult> _report;
    private readonly AutopilotDriver _driver;
    // With the keyboard: the menus are worked by keys too, from the main menu to the level's start.
    private readonly MenuKeys _menus;
    private float _menuSeconds;
    private bool _leftStranded;
    private Selectable _levelButton;
    /// <summary>Seconds of the menus by keys before a level counts as not reached.</summary>
    private const float MenuPatience = 180f;
    private int _at = -1;
    private float _sceneSeconds, _resultSeconds, _limit;
    private readonly Stopwatch _wall = new();
    private LevelResult? _pending;
    private enum Stage { List, Menus, Loading, Level }
    private Stage _stage;
    private bool _viaList;

    public List<LevelResult> Results { get; } = new();
    /// <summary>Levels whose scene is still a placeholder room: neither won nor lost.</summary>
    public List<AutopilotPlay> Skipped { get; } = new();
    /// <summary>Where the run's other lines go (a skipped level).</summary>
    public Action<string> Note { get; set; }
    /// <summary>Where a line a game second goes while a level plays (pose, speed, what the driver does); null for none.</summary>
    public TextWriter Trace { get; set; }
    private float _traceAt;
    public bool Finished { get; private set; }

    public AutopilotSession(Engine engine, IReadOnlyList<AutopilotPlay> levels, Action<LevelResult> report)
    {
        _engine = engine;
        _levels = levels;
        _report = report;
        _driver = AutopilotDriver.Attach(engine);
        if (_driver.Keys != null) { _menus = new MenuKeys(engine); _driver.StartByKeys = true; }
        OpenNext();
    }

    /// <summary>The words that name the combat, car and animal levels: all twelve, or one list's four.</summary>
    public static readonly string[] ExtraWords = { "extra", "combat", "cars", "animals" };

    /// <summary>
    /// "extra" (the twelve combat, car and animal levels), "combat", "cars" or "animals" (one list's four), else
    /// the parking levels as <see cref="ParseLevels"/> reads them; null with an error message when malformed.
    /// </summary>
    public static List<AutopilotPlay> ParsePlays(string value, out string error)
    {
        string word = value?.Trim().ToLowerInvariant();
        if (word == "extra") { error = null; return ExtraLevels.All.Select(AutopilotPlay.Extra).ToList(); }
        if (Array.IndexOf(ExtraWords, word) > 0) { error = null; return ExtraLevels.All.Where(l => l.Kind == word).Select(AutopilotPlay.Extra).ToList(); }
        return ParseLevels(value, out error)?.Select(AutopilotPlay.Parking).ToList();
    }

    /// <summary>"all" or a comma list of level indices 0..19; null with an error message when malformed.</summary>
    public static List<int> ParseLevels(string levelList, out string error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(levelList)) { error = Usage; return null; }
        if (levelList.Trim().Equals("all", StringComparison.OrdinalIgnoreCase)) return Enumerable.Range(0, 20).ToList();
        var list = new List<int>();
        foreach (var part in levelList.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(part, out int i) || i < 0 || i > 19) { error = $"--autopilot: '{part}' is not a level index 0..19 (or 'extra', 'combat', 'cars', 'animals')"; return null; }
            list.Add(i);
        }
        if (list.Count == 0) { error = Usage; return null; }
        return list;
    }

    private const string Usage = "--autopilot takes 'all' or a list such as 0,7,19 (the parking levels), or 'extra' (or 'combat', 'cars', 'animals')";

    private void OpenNext()
    {
        _at++;
        if (_at >= _levels.Count) { Finished = true; return; }
        var play = _levels[_at];
        _sceneSeconds = 0; _resultSeconds = 0; _limit = 0; _traceAt = 0; _viaList = false;
        _wall.Restart();
        startmission.again = true;
        if (_menus != null)
        {
            // By keys, from where the last level left the player (its result dialog) or from the main menu.
            _menus.Reset();
            _menuSeconds = 0;
            _levelButton = null;
            if (_at == 0 || _leftStranded) _engine.Scenes.LoadImmediately(GameNames.MainMenuIndex);
            _leftStranded = false;
            _stage = Stage.Menus;
            return;
        }
        // As a player: the level's list, then the level's button.
        var list = _engine.Scenes.BuildTable.Get(play.ListScene);
        if (list != null)
        {
            _engine.Scenes.LoadImmediately(list.BuildIndex);
            _stage = Stage.List;
            return;
        }
        OpenDirectly(play);
    }

    /// <summary>Without the list (or with the level still locked in it): set the level index and open the level's scene.</summary>
    private void OpenDirectly(AutopilotPlay play)
    {
        if (play.Name == null) GlobalScripts.CurrLevelIndex = play.Index;
        var scene = _engine.Scenes.BuildTable.Get(play.LevelScene);
        if (scene == null)
        {
            Record(Result(play, false, 0, 0, $"scene {play.LevelScene} is not in the build table"));
            OpenNext();
            return;
        }
        _engine.Scenes.LoadImmediately(scene.BuildIndex);
        _stage = Stage.Level;
    }

    private LevelResult Result(AutopilotPlay play, bool won, float used, float limit, string where) =>
        new(play.Index, won, used, limit, _wall.Elapsed.TotalSeconds, where, _viaList, play.Name);

    /// <summary>Taps the level's button once the list shows it open; a locked level is opened directly and the line says so.</summary>
    private void ChooseInList(AutopilotPlay play)
    {
        var list = _engine.FindObjectOfType<LevelList>();
        if (list == null || list.levelsContent == null) return;
        var button = play.Button < list.levelsContent.Length ? list.levelsContent[play.Button]?.GetComponent<Button>() : null;
        if (button != null && button.Click()) { _viaList = true; _stage = Stage.Loading; return; }
        OpenDirectly(play);
    }

    /// <summary>
    /// One frame of the menus by keys: the pilot presses its way to the level's button; a level (or mission set)
    /// still locked is opened directly, as the line then says.
    /// </summary>
    private void ThroughMenus(AutopilotPlay play)
    {
        float dt = _engine.Time.unscaledDeltaTime;
        var want = MenuKeys.Wanted(_engine, play);
        bool onList = _engine.Scenes.ActiveName == play.ListScene;
        if (onList) _levelButton = want;
        // Pressed on the list's button: the list loads the level (some at once, before the next look).
        if (_levelButton != null && _menus.PressedOn == _levelButton) { _viaList = true; _stage = Stage.Loading; _sceneSeconds = 0; return; }
        // A list opens its entries in its first frames: one still shut a moment later is locked.
        bool locked = want != null && !want.IsInteractable() && _engine.Find(EmptyRoomScene.MarkerName) == null
            && (onList || _engine.Scenes.ActiveName == GameNames.ModeSelection) && (_sceneSeconds += dt) > 1f;
        if (locked) { _menus.Reset(); OpenDirectly(play); return; }
        if (want == null || want.IsInteractable()) _sceneSeconds = 0;
        _menus.Frame(dt, want);
        if ((_menuSeconds += dt) <= MenuPatience) return;
        Record(Result(play, false, 0, 0, $"the keys did not get from {_engine.Scenes.ActiveName} to the level"));
        _leftStranded = true;
        OpenNext();
    }

    private void Record(LevelResult r)
    {
        Results.Add(r);
        _report?.Invoke(r);
    }

    public void AfterFrame()
    {
        if (Finished) return;
        var play = _levels[_at];
        if (_stage == Stage.List) { ChooseInList(play); return; }
        if (_stage == Stage.Menus) { ThroughMenus(play); return; }
        if (_stage == Stage.Loading)
        {
            // The list loads the level scene after its loading screen.
            if (_engine.Scenes.ActiveName == play.LevelScene) { _stage = Stage.Level; _sceneSeconds = 0; }
            else if ((_sceneSeconds += _engine.Time.unscaledDeltaTime) > 60f)
            {
                Record(Result(play, false, 0, 0, "the level list did not open the level"));
                OpenNext();
            }
            return;
        }
        if (_engine.Find(EmptyRoomScene.MarkerName) != null)
        {
            // A level whose scene is not built yet: said once, neither won nor lost.
            Skipped.Add(play);
            Note?.Invoke($"{play.Name ?? play.ToString(),-8}: not built yet, skipped");
            OpenNext();
            return;
        }
        // The intro's skip and the mission's START, by keys.
        // Once driving there is nothing to press: a key still down goes up at the next turn.
        if (_menus != null && _pending == null) _menus.Frame(_engine.Time.unscaledDeltaTime, startmission.isMissionStarted ? null : MenuKeys.Wanted(_engine, play));
        var timer = _engine.FindWithTag(GameNames.MainCameraTag)?.GetComponent<TimeController>();
        _sceneSeconds += _engine.Time.deltaTime;
        if (_limit == 0 && timer != null && timer.enabled) _limit = timer.timeToCompleteLevel;
        if (Trace != null && _driver.PlaySeconds >= _traceAt)
        {
            _traceAt = _driver.PlaySeconds + 1f;
            var v = _engine.FindWithTag(GameNames.VManagerTag)?.GetComponent<VehicleManager>()?.currentVehicle;
            if (v != null)
            {
                var p = v.transform.position;
                Trace.WriteLine($"  [{play}] {_driver.PlaySeconds,6:0.0} s  vehicle {CarGamePlay.carReachCount} at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0}) {v.ForwardSpeed,5:0.0} m/s  wheels {v.GroundedWheels} pitch {v.transform.eulerAngles.X:0}  {_driver.Status}");
            }
        }
        if (_pending == null)
        {
            float used = _driver.PlaySeconds;
            bool noLevel = _sceneSeconds > 5f && _engine.FindWithTag(GameNames.MainCameraTag)?.GetComponent<GameDialogs_QT7>() == null;
            bool timedOut = noLevel || (_limit > 0 ? used > _limit + Overtime : _sceneSeconds > 3600f);
            if (_driver.Outcome != LevelOutcome.Playing || timedOut)
            {
                bool won = _driver.Outcome == LevelOutcome.Won;
                // Without a result dialog there is no way on by keys: the next level starts from the main menu.
                _leftStranded = _driver.Outcome == LevelOutcome.Playing;
                _pending = Result(play, won, used, _limit,
                    won ? null : noLevel ? $"{_engine.Scenes.ActiveName} is not a level" : $"{(timedOut ? "no result" : "time up")}; vehicle {CarGamePlay.carReachCount}: {_driver.Status}");
                Record(_pending.Value);
            }
            return;
        }
        _resultSeconds += _engine.Time.unscaledDeltaTime;
        if (_resultSeconds >= ShowResult) { _pending = null; OpenNext(); }
    }

    /// <summary>Runs the levels headless as fast as the machine goes; prints a line per level and the tally; 0 when all were won.</summary>
    /// <remarks>With <paramref name="maxFrames"/> not negative the run stops after that many frames (no verdict then).</remarks>
    public static int RunHeadless(Engine engine, IReadOnlyList<AutopilotPlay> levels, TextWriter output, float frameTime = 0.02f, int maxFrames = -1)
    {
        var total = Stopwatch.StartNew();
        var session = new AutopilotSession(engine, levels, r => { output.WriteLine(r); output.Flush(); }) { Note = output.WriteLine };
        if (Environment.GetEnvironmentVariable("CARHAULER_AUTOPILOT_TRACE") is { Length: > 0 }) session.Trace = Console.Error;
        for (int frame = 0; !session.Finished && (maxFrames < 0 || frame < maxFrames); frame++)
        {
            engine.Frame(frameTime);
            session.AfterFrame();
        }
        session.ReportKeys(output);
        int result = Summarise(session.Results, output, total.Elapsed.TotalSeconds);
        // A run cut short by --frames is not a verdict on the levels, as in the window.
        return session.Finished ? result : 0;
    }

    /// <summary>When it drove by keyboard: how often the keys changed and the shortest time one stayed as it was.</summary>
    public void ReportKeys(TextWriter output)
    {
        var keys = _driver.Keys;
        if (keys != null) output.WriteLine($"keyboard: {keys.Changes} key changes, each held at least {keys.ShortestHold:0.000} s");
        if (_menus != null) output.WriteLine($"menus by keys: {_menus.Presses} key presses, each key held at least {_menus.ShortestHold:0.000} s");
    }

    public static int Summarise(IReadOnlyList<LevelResult> results, TextWriter output, double wallSeconds)
    {
        int passed = results.Count(r => r.Won), failed = results.Count - passed;
        output.WriteLine($"total wall time {wallSeconds:0.0} s");
        output.WriteLine($"{passed} passed, {failed} failed");
        return failed == 0 && passed > 0 ? 0 : 1;
    }
}
