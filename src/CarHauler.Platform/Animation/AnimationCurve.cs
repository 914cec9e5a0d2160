/*
 * Turns a time into a float: the constructor sorts the keys once, then Evaluate finds the pair
 * around the time and blends their values, which AnimationClip.Sample hands to its setters.
 */
namespace CarHauler.Platform;

public readonly record struct Keyframe(float time, float value);

/// <summary>A float over time through keyframes, straight or eased between them, held flat outside them.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    /// <summary>Ease in and out between keys instead of straight lines.</summary>
    public bool smooth;

    public AnimationCurve(params Keyframe[] keys)
    {
        // Evaluate and EndTime rely on this order; the sort is stable, so keys sharing a time stay
        // as given.
        _keys = (keys ?? Array.Empty<Keyframe>()).OrderBy(k => k.time).ToArray();
    }

    public IReadOnlyList<Keyframe> keys => _keys;
    public float EndTime => _keys.Length == 0 ? 0 : _keys[^1].time;

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd)) { smooth = true };

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) => Linear(timeStart, value, timeEnd, value);

    public float Evaluate(float time)
    {
        if (_keys.Length == 0) return 0f;
        if (time <= _keys[0].time) return _keys[0].value;
        if (time >= _keys[^1].time) return _keys[^1].value;
        // The end checks leave a numeric time strictly between the first and last keys, so the
        // scan stops within the array.
        int i = 1;
        while (_keys[i].time < time) i++;
        var a = _keys[i - 1]; var b = _keys[i];
        float span = b.time - a.time;
        float t = span > 0 ? (time - a.time) / span : 1f;
        // Flattens the slope at both keys: 0.25 becomes 0.0625 * 2.5 = 0.15625, while 0.5 stays
        // 0.5.
        if (smooth) t = t * t * (3f - 2f * t);
        return a.value + (b.value - a.value) * t;
    }
}
