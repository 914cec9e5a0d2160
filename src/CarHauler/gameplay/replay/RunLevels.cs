using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.gameplay;

/// <summary>
/// What the recorder and the player need to know of the level on screen: which one it is, whether its run has
/// ended, the driven vehicle's pose as a fingerprint, and the run-wide values a level starts from.
/// </summary>
public static class RunLevels
{
    /// <summary>The level the active scene plays: (scene, parking index or -1); null when the scene is not a level.</summary>
    public static (string scene, int index)? Of(Engine engine)
    {
        string scene = engine.Scenes.ActiveName;
        if (ExtraLevels.Find(scene) != null) return (scene, -1);
        if (scene != null && scene == GameNames.LevelSceneFor(GlobalScripts.CurrLevelIndex)) return (scene, GlobalScripts.CurrLevelIndex);
        return null;
    }

    /// <summary>Whether a replay's level is one this game has.</summary>
    public static bool Exists(Engine engine, string scene, int index) =>
        engine.Scenes.BuildTable.Get(scene) != null &&
        (index >= 0 ? GameNames.LevelSceneFor(index) == scene : ExtraLevels.Find(scene) != null);

    public static GameDialogs_QT7 Dialogs(Engine engine) => engine.FindWithTag(GameNames.MainCameraTag)?.GetComponent<GameDialogs_QT7>();

    /// <summary>Won or lost once a result dialog shows; null while the run goes on.</summary>
    public static RunOutcome? Outcome(GameDialogs_QT7 d)
    {
        if (d == null || d.IsDestroyed) return null;
        if (Shown(d.success)) return RunOutcome.Won;
        if (Shown(d.failed) || Shown(d.timesup) || Shown(d.gameover)) return RunOutcome.Lost;
        return null;
    }

    private static bool Shown(GameObject go) => go != null && go.activeInHierarchy;

    /// <summary>Seconds left on the level's clock; 0 without one.</summary>
    public static float TimeLeft(GameDialogs_QT7 d) =>
        d?.GetComponent<TimeController>() is { } t ? MathF.Max(0, t.timeToCompleteLevel) : 0f;

    public static VehicleManager Manager(Engine engine) => engine.FindWithTag(GameNames.VManagerTag)?.GetComponent<VehicleManager>();

    /// <summary>
    /// The driven vehicle's position and rotation, every bit of them, folded into 32 bits: a replay that still
    /// follows the recording gives the same number, the smallest drift another.
    /// </summary>
    public static uint Fingerprint(VehicleManager manager)
    {
        var v = manager?.currentVehicle;
        if (v == null || v.IsDestroyed) return 0;
        var p = v.transform.position;
        var q = v.transform.rotation;
        uint h = 2166136261;
        foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
        {
            uint bits = (uint)BitConverter.SingleToInt32Bits(f);
            for (int i = 0; i < 4; i++) { h ^= (bits >> (8 * i)) & 0xff; h *= 16777619; }
        }
        return h;
    }

    /// <summary>The run-wide values a level scene starts from, as the recorder keeps them.</summary>
    public static void SaveStatics(Dictionary<string, string> into, Engine engine)
    {
        into["level_index"] = GlobalScripts.CurrLevelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        into["again"] = startmission.again ? "1" : "0";
        into["mission_started"] = startmission.isMissionStarted ? "1" : "0";
        into["time_over"] = TimeController.isTimeOver ? "1" : "0";
        into["game_paused"] = TimeController.isGamePaused ? "1" : "0";
        into["car_reach"] = CarGamePlay.carReachCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        into["steer"] = ReplayFile.Text(Controlshorizontal.SteeringEular);
        into["pedal"] = ReplayFile.Text(Controlsvertical.SteeringEular);
        into["time_scale"] = ReplayFile.Text(engine.Time.timeScale);
        into["physics_step"] = ReplayFile.Text(GameTime.PhysicsStep);
        into["max_frame_delta"] = ReplayFile.Text(engine.Time.MaximumFrameDelta);
        var c = engine.Time.SaveClock();
        into["clock"] = string.Join(',', ReplayFile.Text(c.Time), ReplayFile.Text(c.Realtime), ReplayFile.Text(c.FixedTime),
            c.Frames.ToString(Inv), c.PhysicsSteps.ToString(Inv), ReplayFile.Text(c.Accumulator));
    }

    private static readonly System.Globalization.CultureInfo Inv = System.Globalization.CultureInfo.InvariantCulture;

    private static GameTime.Clock? ReadClock(string text)
    {
        var p = text?.Split(',');
        if (p == null || p.Length != 6) return null;
        if (ReplayFile.Float(p[0]) is not float time || ReplayFile.Float(p[1]) is not float real || ReplayFile.Float(p[2]) is not float fixedTime ||
            !int.TryParse(p[3], System.Globalization.NumberStyles.None, Inv, out int frames) ||
            !long.TryParse(p[4], System.Globalization.NumberStyles.None, Inv, out long steps) || ReplayFile.Float(p[5]) is not float acc)
            return null;
        return new GameTime.Clock(time, real, fixedTime, frames, steps, acc);
    }

    /// <summary>Puts the recorded run-wide values back before the level opens again.</summary>
    public static void RestoreStatics(ReplayFile replay, Engine engine)
    {
        if (replay.LevelIndex >= 0) GlobalScripts.CurrLevelIndex = replay.LevelIndex;
        else if (int.TryParse(replay.Value("level_index"), out int index)) GlobalScripts.CurrLevelIndex = index;
        startmission.again = replay.Value("again") != "0";
        startmission.isMissionStarted = replay.Value("mission_started") == "1";
        TimeController.isTimeOver = replay.Value("time_over") == "1";
        TimeController.isGamePaused = replay.Value("game_paused") == "1";
        if (int.TryParse(replay.Value("car_reach"), out int reach)) CarGamePlay.carReachCount = reach;
        Controlshorizontal.SteeringEular = ReplayFile.Float(replay.Value("steer")) ?? 0f;
        Controlsvertical.SteeringEular = ReplayFile.Float(replay.Value("pedal")) ?? 0f;
        engine.Time.timeScale = ReplayFile.Float(replay.Value("time_scale")) ?? 1f;
        if (ReplayFile.Float(replay.Value("max_frame_delta")) is float max && max > 0) engine.Time.MaximumFrameDelta = max;
        if (ReadClock(replay.Value("clock")) is { } clock) engine.Time.RestoreClock(clock);
    }
}
