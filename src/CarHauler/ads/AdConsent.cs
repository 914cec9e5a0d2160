using CarHauler.Platform;

namespace CarHauler.ads;

/// <summary>Hands the stored ad consent ("ConsentAd", 1 = given) to every ad network: at start and whenever it changes.</summary>
public static class AdConsent
{
    public const string Key = "ConsentAd";

    public static void Apply(Engine engine)
    {
        bool given = engine.Store.GetInt(Key, 0) != 0;
        engine.AdSdks.SetConsent(given);
        engine.Log.Log(given ? "ad networks: personalised ads" : "ad networks: non-personalised ads only");
    }
}
