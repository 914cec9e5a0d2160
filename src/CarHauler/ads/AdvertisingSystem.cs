using CarHauler.Platform;

namespace CarHauler.ads;

/// <summary>
/// Asks the host activity to show its own ad and policy screens, by method name. Nothing comes back and nothing
/// fails outward: without a host (the desktop) the call is dropped after its log line.
/// </summary>
public static class AdvertisingSystem
{
    public static void ADShowTable(Engine engine) => Call(engine, "ADShowTable", "ADShowTable");
    public static void ADShowSceneNative(Engine engine) => Call(engine, "ADShowSceneNative", "ADShowSceneNative");
    public static void ADShowNative(Engine engine) => Call(engine, "ADShowNative", "ADShowNative");
    public static void ADShowPop(Engine engine) => Call(engine, "ADShowPop", "ADShowPop");
    public static void ADShowCpVideoAd(Engine engine) => Call(engine, "ADShowCpVideoAd", "ShowCpVideoAd");
    public static void ADShowQuit(Engine engine) => Call(engine, null, "ADShowQuit");
    public static void ADShowMoreExciting(Engine engine) => Call(engine, "ADShowMoreExciting", "ADShowMoreExciting");
    public static void ADShowMobileType(Engine engine) => Call(engine, "ADShowMobileType", "ADShowMobileType");
    public static void ADShowAward(Engine engine, string award) => Call(engine, "ADShowAward:" + award, "ADShowAward", award);
    public static void YinSiZhengCe(Engine engine) => Call(engine, "YinSiZhengCe", "YinSiZhengCe");
    public static void HideBanner(Engine engine) => Call(engine, "HideBanner", "HideBanner");

    private static void Call(Engine engine, string logLine, string javaMethod, params string[] args)
    {
        if (logLine != null) engine.Log.Log(logLine);
        try
        {
            engine.HostBridge?.Call(javaMethod, args);
        }
        catch (Exception)
        {
            // The host may lack the method or the bridge may be absent; the screen goes on either way.
        }
    }
}
