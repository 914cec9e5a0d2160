using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.houseads;

/// <summary>One game of ours that the house ads promote, with the addresses of its artwork.</summary>
public sealed record HousePromotion(string Package, string Title, string Message, string WebPage,
    string IconAddress, string ImageAddress, string GifAddress);

/// <summary>
/// The promotions the house ads show. Their artwork lives under one address: the shipped folder in streaming
/// assets unless the setting CARHAULER_HOUSE_ADS names another ("file:///..." or "http://..." work the same).
/// The icon's file name is the package name, as the icon strip reads the package back from it.
/// </summary>
public static class HouseAdCatalogue
{
    public const string AddressVariable = "CARHAULER_HOUSE_ADS";
    public const string ShippedFolder = "HouseAds";

    /// <summary>Replaces the address for tests; null uses the setting or the shipped folder.</summary>
    public static string AddressOverride;

    private static readonly (string package, string title, string message, string page)[] Games =
    {
        ("com.carhauler.towking", "Tow King", "Hook up broken-down cars across the city and tow them home.", "https://games.carhauler.example/towking"),
        ("com.carhauler.harbourcrane", "Harbour Crane", "Lift containers off the ships and stack the docks high.", "https://games.carhauler.example/harbourcrane"),
        ("com.carhauler.busrush", "Bus Rush", "Drive the city bus and make every stop on time.", "https://games.carhauler.example/busrush"),
        ("com.carhauler.tractorfarm", "Tractor Farm", "Plough, sow and harvest your own fields.", "https://games.carhauler.example/tractorfarm"),
    };

    public static string Address(Engine engine)
    {
        if (!string.IsNullOrWhiteSpace(AddressOverride)) return AddressOverride.TrimEnd('/');
        var setting = Environment.GetEnvironmentVariable(AddressVariable);
        if (!string.IsNullOrWhiteSpace(setting)) return setting.Trim().TrimEnd('/');
        return StreamingFiles.Address(engine, ShippedFolder);
    }

    public static IReadOnlyList<HousePromotion> For(Engine engine)
    {
        string root = Address(engine);
        return Games.Select(g => new HousePromotion(g.package, g.title, g.message, g.page,
            root + "/" + g.package + ".png", root + "/" + g.package + "_full.png", root + "/" + g.package + ".gif")).ToArray();
    }
}
