namespace CarHauler.Platform;

/// <summary>A call made when playback passes <see cref="time"/>: the method of that name on the object's components.</summary>
public sealed record AnimationEvent(float time, string functionName, object parameter = null);

/// <summary>
/// A timeline: curves that drive float properties through setters (a bar's fill amount), and events that
/// call operations by name. Built in code by the scene builders.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<(AnimationCurve curve, Action<float> setter)> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private float _length;

    public string name;
    /// <summary>Starts over at its end instead of holding the last frame.</summary>
    public bool loop;

    public AnimationClip(string name, float length = 0f, bool loop = false)
    {
        this.name = name ?? "";
        _length = Math.Max(0f, length);
        this.loop = loop;
    }

    /// <summary>Seconds; when not given, the end of the last curve or event.</summary>
    public float length
    {
        get
        {
            if (_length > 0) return _length;
            float end = 0;
            foreach (var (c, _) in _curves) end = Math.Max(end, c.EndTime);
            foreach (var e in _events) end = Math.Max(end, e.time);
            return end;
        }
        set => _length = Math.Max(0f, value);
    }

    public IReadOnlyList<AnimationEvent> events => _events;

    public AnimationClip AddCurve(AnimationCurve curve, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(curve);
        ArgumentNullException.ThrowIfNull(setter);
        _curves.Add((curve, setter));
        return this;
    }

    /// <summary>Calls <paramref name="functionName"/> (no argument, or one string, float or int) when playback passes <paramref name="time"/>.</summary>
    public AnimationClip AddEvent(float time, string functionName, object parameter = null)
    {
        if (string.IsNullOrEmpty(functionName)) throw new ArgumentException("an event needs an operation name", nameof(functionName));
        var e = new AnimationEvent(Math.Max(0f, time), functionName, parameter);
        // Kept in time order; events at the same time fire in the order added.
        int at = _events.FindIndex(x => x.time > e.time);
        _events.Insert(at < 0 ? _events.Count : at, e);
        return this;
    }

    /// <summary>Sets every driven property to its value at <paramref name="time"/>.</summary>
    public void Sample(float time)
    {
        foreach (var (c, set) in _curves) set(c.Evaluate(time));
    }
}
