using CarHauler.Platform;

namespace CarHauler.autopilot;

/// <summary>
/// The autopilot's hands on the keyboard: it is told the steering and pedal it would like and presses the
/// arrow keys a player would, each key either down or up. Like a person it needs time to react: every
/// <see cref="ReactionSeconds"/> it decides from what it sees, and that decision reaches the keys one
/// reaction time later, where it stays until the next one. So no key changes more often than that, and
/// nothing it does answers what happened less than that long ago. An in-between pedal comes from pressing
/// the key in some of the turns and not in others; an in-between steering value from the way the steering
/// keys ramp in and out, which it knows from the vehicle's tuning as a driver knows their car.
/// </summary>
public sealed class KeyboardHands
{
    public const float ReactionSeconds = 0.15f;

    private readonly InputState _input;
    private float _clock, _nextTurn;
    private int _steerKey, _pedalKey;
    private (int steer, int pedal)? _decided;
    private float _pedalOwed;

    /// <summary>How many times a key went down or up, and the shortest time any key stayed as it was (seconds).</summary>
    public int Changes { get; private set; }
    public float ShortestHold { get; private set; } = float.MaxValue;
    private float _lastChange = float.NegativeInfinity;

    public KeyboardHands(InputState input) => _input = input;

    /// <summary>
    /// One frame: <paramref name="steer"/> and <paramref name="pedal"/> are what the driver would like (-1..1),
    /// <paramref name="steerNow"/> the steering value the vehicle shows, <paramref name="tuning"/> and
    /// <paramref name="forwardSpeed"/> the vehicle's, <paramref name="dt"/> real seconds since the last frame.
    /// </summary>
    public void Frame(float dt, float steer, float pedal, float steerNow, VehicleTuning tuning, float forwardSpeed)
    {
        _clock += dt;
        if (_clock + 1e-4f < _nextTurn) return;
        _nextTurn = _clock + ReactionSeconds;
        // Last turn's decision reaches the keys now; this turn's waits for the next.
        if (_decided is var (s, p)) Press(s, p);
        _decided = (SteerKey(steer, steerNow, tuning, forwardSpeed), PedalKey(pedal));
    }

    /// <summary>Lets go of every key at once (the level ended or was left).</summary>
    public void LetGo()
    {
        Press(0, 0, counted: false);
        _decided = null;
        _pedalOwed = 0;
    }

    /// <summary>
    /// The steering key whose ramp, after the key already decided has had its turn, comes closest to the
    /// wanted value over the turn after it.
    /// </summary>
    private int SteerKey(float want, float now, VehicleTuning tuning, float speed)
    {
        tuning ??= new VehicleTuning();
        int pending = _decided?.steer ?? _steerKey;
        float atTurn = Ramp(tuning, now, pending, speed, ReactionSeconds);
        int best = 0;
        float bestMiss = float.MaxValue;
        foreach (int key in new[] { 0, -1, 1 })
        {
            float miss = MathF.Abs(Ramp(tuning, atTurn, key, speed, ReactionSeconds / 2f) - want);
            if (miss < bestMiss - 1e-4f) { bestMiss = miss; best = key; }
        }
        return best;
    }

    private static float Ramp(VehicleTuning tuning, float value, int key, float speed, float seconds)
    {
        const float step = 0.01f;
        for (float t = 0; t < seconds - 1e-4f; t += step) value = tuning.KeySteerStep(value, key, speed, step);
        return value;
    }

    /// <summary>The pedal owed so far, paid out a whole turn of a key at a time.</summary>
    private int PedalKey(float want)
    {
        _pedalOwed = Math.Clamp(_pedalOwed + Math.Clamp(want, -1f, 1f), -1.5f, 1.5f);
        if (_pedalOwed >= 0.5f) { _pedalOwed -= 1f; return 1; }
        if (_pedalOwed <= -0.5f) { _pedalOwed += 1f; return -1; }
        return 0;
    }

    private void Press(int steer, int pedal, bool counted = true)
    {
        if (counted && (steer != _steerKey || pedal != _pedalKey))
        {
            Changes++;
            ShortestHold = MathF.Min(ShortestHold, _clock - _lastChange);
            _lastChange = _clock;
        }
        _steerKey = steer;
        _pedalKey = pedal;
        _input.SetKey(KeyCode.LeftArrow, steer < 0);
        _input.SetKey(KeyCode.RightArrow, steer > 0);
        _input.SetKey(KeyCode.DownArrow, pedal < 0);
        _input.SetKey(KeyCode.UpArrow, pedal > 0);
    }
}
