using System.Reflection;

namespace CarHauler.Platform;

/// <summary>A state of an animator: a clip played at a speed, optionally multiplied by a float parameter.</summary>
public sealed class AnimatorState
{
    private readonly Dictionary<string, string> _onTrigger = new();

    public string name { get; }
    public AnimationClip clip;
    public float speed = 1f;
    /// <summary>Name of the float parameter the speed is multiplied by ("Barspeed"); null for none.</summary>
    public string speedParameter;
    /// <summary>State entered when a non-looping clip reaches its end; null holds the last frame.</summary>
    public string nextState;

    internal AnimatorState(string name) { this.name = name; }

    /// <summary>Goes to <paramref name="target"/> when <paramref name="trigger"/> is set while in this state.</summary>
    public AnimatorState OnTrigger(string trigger, string target)
    {
        _onTrigger[trigger] = target;
        return this;
    }

    internal IEnumerable<KeyValuePair<string, string>> TriggerTransitions => _onTrigger;
}

/// <summary>
/// Plays animation states on its object every frame, after the other components' every-frame hooks, with
/// scaled time (or real time with <see cref="useUnscaledTime"/>). The first state added is the default one
/// and starts over whenever the animator is enabled. Events call the operation of that name on every
/// component of the object, once each time playback passes them; a held (non-looping, finished) clip fires
/// nothing more however fast it is driven. A negative or NaN speed holds playback.
/// </summary>
[HookOrder(1000)]
public sealed class Animator : Component
{
    /// <summary>A looping clip driven very fast fires its events at most this many rounds per frame.</summary>
    public const int MaxLoopsPerUpdate = 64;

    private static readonly Dictionary<(Type, string, Type), MethodInfo> MethodCache = new();

    private readonly Dictionary<string, float> _floats = new();
    private readonly HashSet<string> _triggerNames = new();
    private readonly HashSet<string> _triggersSet = new();
    private readonly Dictionary<string, AnimatorState> _states = new();
    private AnimatorState _current;
    private float _time;
    private bool _fresh;
    private int _entered;

    public float speed = 1f;
    public bool useUnscaledTime;
    public string defaultState { get; set; }

    public AnimatorState currentState => _current;
    public string currentStateName => _current?.name;
    /// <summary>Seconds into the current state's clip.</summary>
    public float stateTime => _time;
    public float normalizedTime => _current?.clip is { length: > 0 } c ? _time / c.length : 0f;
    public bool IsInState(string stateName) => _current != null && _current.name == stateName;

    // ---------------------------------------------------------------- set-up

    public Animator AddParameter(string parameter, float defaultValue = 0f)
    {
        _floats[parameter] = defaultValue;
        return this;
    }

    public Animator AddTrigger(string trigger)
    {
        _triggerNames.Add(trigger);
        return this;
    }

    /// <summary>Adds a state; a speed parameter not declared yet is declared with the value 1.</summary>
    public AnimatorState AddState(string stateName, AnimationClip clip, float stateSpeed = 1f, string speedParameter = null)
    {
        var st = new AnimatorState(stateName) { clip = clip, speed = stateSpeed, speedParameter = speedParameter };
        _states[stateName] = st;
        if (speedParameter != null && !_floats.ContainsKey(speedParameter)) _floats[speedParameter] = 1f;
        defaultState ??= stateName;
        if (_current == null && stateName == defaultState) Enter(st, 0f);
        return st;
    }

    public AnimatorState GetState(string stateName) => _states.GetValueOrDefault(stateName);

    // ---------------------------------------------------------------- parameters

    public bool HasParameter(string parameter) => _floats.ContainsKey(parameter) || _triggerNames.Contains(parameter);

    public void SetFloat(string parameter, float value)
    {
        if (!_floats.ContainsKey(parameter)) { Missing(parameter); return; }
        _floats[parameter] = value;
    }

    public float GetFloat(string parameter)
    {
        if (_floats.TryGetValue(parameter, out var v)) return v;
        Missing(parameter);
        return 0f;
    }

    public void SetTrigger(string trigger)
    {
        if (!_triggerNames.Contains(trigger)) { Missing(trigger); return; }
        _triggersSet.Add(trigger);
    }

    public void ResetTrigger(string trigger) => _triggersSet.Remove(trigger);

    private void Missing(string parameter) => gameObject?.Engine?.Log.Log($"Animator on '{gameObject?.name}': parameter '{parameter}' does not exist");

    // ---------------------------------------------------------------- playback

    /// <summary>Switches to a state at once, <paramref name="normalizedTimeAt"/> of the way into its clip.</summary>
    public void Play(string stateName, float normalizedTimeAt = 0f)
    {
        if (!_states.TryGetValue(stateName, out var st)) { gameObject?.Engine?.Log.LogError($"Animator on '{gameObject?.name}': no state '{stateName}'"); return; }
        Enter(st, MathUtil.Clamp01(normalizedTimeAt) * (st.clip?.length ?? 0f));
    }

    private void Enter(AnimatorState st, float at)
    {
        _current = st;
        _time = at;
        _fresh = true;
        _entered++;
    }

    /// <summary>Advances playback by <paramref name="deltaTime"/> seconds (before speeds are applied).</summary>
    public void Update(float deltaTime)
    {
        if (_current == null) return;
        TakeTrigger();
        var st = _current;
        var clip = st.clip;
        float rate = st.speed * speed * (st.speedParameter != null ? GetFloat(st.speedParameter) : 1f);
        if (!(rate > 0)) rate = 0;
        float from = _time, to = _time + Math.Max(0f, deltaTime) * rate;
        bool fromIncluded = _fresh;
        _fresh = false;
        if (clip == null) { _time = to; return; }

        float len = clip.length;
        int entered = _entered;
        if (clip.loop && len > 0)
        {
            for (int round = 0; to > len && round < MaxLoopsPerUpdate; round++)
            {
                if (!FireEvents(clip, from, len, fromIncluded, entered)) return;
                from = 0; to -= len; fromIncluded = true;
            }
            if (to > len) to %= len;
        }
        else if (to > len) to = len;

        _time = to;
        clip.Sample(to);
        if (!FireEvents(clip, from, to, fromIncluded, entered)) return;
        if (!clip.loop && to >= len && from < len && st.nextState != null) Play(st.nextState);
    }

    private void TakeTrigger()
    {
        if (_triggersSet.Count == 0) return;
        foreach (var (trigger, target) in _current.TriggerTransitions)
        {
            if (!_triggersSet.Remove(trigger) || !_states.ContainsKey(target)) continue;
            Play(target);
            return;
        }
    }

    /// <summary>Fires the events in (from, to] ([from, to] when from is included); false once an event changed the state or stopped the animator.</summary>
    private bool FireEvents(AnimationClip clip, float from, float to, bool fromIncluded, int entered)
    {
        foreach (var e in clip.events)
        {
            if (e.time > to) break;
            if (e.time < from || (e.time == from && !fromIncluded)) continue;
            Send(clip, e);
            if (_entered != entered || !isActiveAndEnabled) return false;
        }
        return true;
    }

    private void Send(AnimationClip clip, AnimationEvent e)
    {
        bool received = false;
        foreach (var c in gameObject.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var mi = FindReceiver(c.GetType(), e.functionName, e.parameter?.GetType());
            if (mi == null) continue;
            received = true;
            var ps = mi.GetParameters();
            object[] args = ps.Length == 0 ? null
                : ps[0].ParameterType == typeof(AnimationEvent) ? new object[] { e }
                : new[] { Convert.ChangeType(e.parameter, ps[0].ParameterType) };
            try { mi.Invoke(c, args); }
            catch (TargetInvocationException ex) { Engine.ReportFault(c, e.functionName, ex.InnerException ?? ex); }
        }
        if (!received) Engine.Log.LogError($"AnimationEvent '{e.functionName}' on animation '{clip.name}' has no receiver on '{name}'");
    }

    /// <summary>The method an event calls: one taking the event's argument, or the event itself, or nothing.</summary>
    private static MethodInfo FindReceiver(Type type, string method, Type argType)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, method, argType), out var cached)) return cached;
            MethodInfo best = null;
            int bestRank = int.MaxValue;
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var mi in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (mi.Name != method) continue;
                    int rank = Rank(mi.GetParameters(), argType);
                    if (rank < bestRank) { best = mi; bestRank = rank; }
                }
            MethodCache[(type, method, argType)] = best;
            return best;
        }
    }

    private static int Rank(ParameterInfo[] ps, Type argType)
    {
        if (ps.Length == 0) return argType == null ? 0 : 2;
        if (ps.Length != 1) return int.MaxValue;
        var p = ps[0].ParameterType;
        if (argType != null && p.IsAssignableFrom(argType)) return 0;
        if (argType != null && IsNumber(p) && IsNumber(argType)) return 1;
        if (p == typeof(AnimationEvent)) return 3;
        return int.MaxValue;
    }

    private static bool IsNumber(Type t) => t == typeof(float) || t == typeof(int) || t == typeof(double);

    // ---------------------------------------------------------------- hooks

    protected internal override void OnEnabled()
    {
        if (defaultState != null && _states.TryGetValue(defaultState, out var st)) Enter(st, 0f);
    }

    protected internal override void OnEveryFrame() => Update(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
}
