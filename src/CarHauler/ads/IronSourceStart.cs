using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.ads;

/// <summary>Prepares the ironSource SDK when its scene starts and forwards pause and resume to it.</summary>
public class IronSourceStart : Component
{
    public static string uniqueUserId;

    static IronSourceStart() => ResetStatics();

    /// <summary>The statics as a fresh launch has them.</summary>
    internal static void ResetStatics() => uniqueUserId = "demoUserKestrel";

    protected override void OnBeforeFirstFrame()
    {
        var sdk = Engine.AdSdks.IronSource;
        sdk.ReportAppStarted();
        sdk.SetClientSideCallbacks(true);
        Log("kestrel-script: getAdvertiserId : " + sdk.GetAdvertiserId());
        Log("kestrel-script: validateIntegration");
        sdk.ValidateIntegration();
        Log("kestrel-script: kestrel version" + sdk.EngineVersion());
        Log("kestrel-script: init");
        sdk.SetUserId("uniqueUserId");
    }

    protected override void OnApplicationPaused(bool paused)
    {
        Log("kestrel-script: OnApplicationPause = " + paused);
        Engine.AdSdks.IronSource.OnApplicationPause(paused);
    }

    public void Back() => Scenes.LoadScene(GameNames.GifAdOverlayIndex);
}
