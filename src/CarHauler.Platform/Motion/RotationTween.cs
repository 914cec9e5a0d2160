using System.Numerics;

namespace CarHauler.Platform;

public enum TweenLoop { Once, Loop, PingPong }
public enum TweenEase { Linear, EaseIn, EaseOut, EaseInOut }

/// <summary>
/// Turns its object's local rotation from one set of Euler angles to another over a duration. Enabling the
/// component starts it from the beginning; PingPong swings to and fro until disabled.
/// </summary>
public class RotationTween : Component
{
    public Vector3 from;
    public Vector3 to = new(0, 90, 0);
    public float duration = 1f;
    public float startDelay;
    public TweenEase ease = TweenEase.EaseInOut;
    /// <summary>Optional curve (0..1 to 0..1) used instead of <see cref="ease"/>.</summary>
    public Func<float, float> curve;
    public TweenLoop loop = TweenLoop.PingPong;
    public bool ignoreTimeScale;

    private float _elapsed;
    public bool isPlaying { get; private set; }
    /// <summary>Eased progress of the current swing (0 at from, 1 at to).</summary>
    public float value { get; private set; }

    protected internal override void OnEnabled()
    {
        _elapsed = -MathF.Max(0f, startDelay);
        isPlaying = true;
        Apply(0f);
    }

    protected internal override void OnEveryFrame()
    {
        if (!isPlaying) return;
        _elapsed += ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        if (_elapsed < 0f) return;
        float d = MathF.Max(1e-4f, duration);
        float cycles = _elapsed / d;
        float phase;
        switch (loop)
        {
            case TweenLoop.Once:
                phase = MathF.Min(1f, cycles);
                if (cycles >= 1f) isPlaying = false;
                break;
            case TweenLoop.Loop:
                phase = cycles - MathF.Floor(cycles);
                break;
            default:
                float p = cycles % 2f;
                phase = p <= 1f ? p : 2f - p;
                break;
        }
        Apply(phase);
    }

    private void Apply(float phase)
    {
        float t = curve != null ? curve(phase) : Ease(ease, phase);
        value = t;
        transform.localRotation = Quaternion.Slerp(MathUtil.Euler(from), MathUtil.Euler(to), t);
    }

    public static float Ease(TweenEase ease, float t) => ease switch
    {
        TweenEase.EaseIn => t * t,
        TweenEase.EaseOut => 1f - (1f - t) * (1f - t),
        TweenEase.EaseInOut => t * t * (3f - 2f * t),
        _ => t,
    };
}
