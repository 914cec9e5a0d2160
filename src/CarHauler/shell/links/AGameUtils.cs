using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>The game's constants and its store links.</summary>
public sealed class AGameUtils : Component
{
    public static string PRODUCT_NAME;
    public static string PACKAGE_NAME;
    public static string EMAIL_VERSION;
    /// <summary>Password of the enciphered texts; a setting (CARHAULER_CIPHER_PASSWORD) so a build can use its own.</summary>
    public static string Cipher_Passwords;
    public static string EMAIL_ID;
    /// <summary>Our publisher name on the store: "More games" opens its list of apps.</summary>
    public static string MORE_APPS_DN;
    public static string ANALYTICS_KEY;

    static AGameUtils() => ResetStatics();

    /// <summary>The settings as a fresh launch has them.</summary>
    internal static void ResetStatics()
    {
        PRODUCT_NAME = "";
        PACKAGE_NAME = "com.carhauler.game";
        EMAIL_VERSION = "1.0";
        Cipher_Passwords = CipherPassword.Resolve();
        EMAIL_ID = "";
        MORE_APPS_DN = "Car Hauler Studio";
        ANALYTICS_KEY = "";
    }

    public const string StorePageLink = "market://details?id=";
    public const string PublisherSearchLink = "market://search?q=pub:";
    public const string FeedbackMailClass = "com.qvr.emailcompose.EmailActivity";

    public static void rateUsLink(Engine engine) => OpenStorePage(engine, PACKAGE_NAME);

    /// <summary>Opens a promoted app's store page; a package name that is not a plain name is refused.</summary>
    public static void OpenStorePage(Engine engine, string packageName)
    {
        if (!PlainName.IsPlain(packageName))
        {
            engine.Log.Log("refused store link for package '" + packageName + "': not a plain package name");
            return;
        }
        engine.Url.Open(StorePageLink + packageName);
    }

    /// <summary>The publisher's app list; the name is escaped so it stays the query's value.</summary>
    public static void moreAppsLink(Engine engine) =>
        engine.Url.Open(PublisherSearchLink + Uri.EscapeDataString(MORE_APPS_DN ?? ""));

    public static void SendFeedbackMail(Engine engine)
    {
        try
        {
            // The host's mail class hands out one composer; our bridge reaches it by class name.
            engine.HostBridge.CallStatic(FeedbackMailClass, "instance");
            engine.HostBridge.CallStatic(FeedbackMailClass, "sendEmail", PRODUCT_NAME, PACKAGE_NAME, EMAIL_VERSION, EMAIL_ID);
        }
        catch (Exception e)
        {
            engine.Log.Log("feedback mail unavailable: " + e.Message);
        }
    }

    public static void initAnalytics(Engine engine) => engine.Log.Log("analytics started with key '" + ANALYTICS_KEY + "'");

    /// <summary>Records on the phone only, as the analytics service exists only there.</summary>
    public static void LogAnalyticEvent(Engine engine, string eventMessage)
    {
        if (engine.IsAndroid) engine.Analytics.Record(eventMessage);
    }
}
