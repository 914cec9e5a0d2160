using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// The loading bar's animation: an 8-second fill played at "Barspeed" times normal speed (0.2 during the splash,
/// so it is far from full at 25 s; 30 at its end). Its end event calls <c>loadnextscene</c> on the bar's components.
/// </summary>
public sealed class SplashBar : Component
{
    public const float ClipSeconds = 8f;

    public Zendrixlocal loader;

    public static SplashBar Attach(GameObject bar, Zendrixlocal loader)
    {
        var fill = bar.GetComponent<Image>();
        var clip = new AnimationClip("LoadingBar", ClipSeconds)
            .AddCurve(AnimationCurve.Linear(0, 0, ClipSeconds, 1), v => fill.fillAmount = v)
            .AddEvent(ClipSeconds, nameof(loadnextscene));
        bar.AddComponent<Animator>(a => a.AddState("Bar", clip, 1f, Zendrixlocal.BarSpeedParameter));
        return bar.AddComponent<SplashBar>(b => b.loader = loader);
    }

    public void loadnextscene() => loader?.loadnextscene();
}
