using CarHauler.Platform;

namespace CarHauler.ads;

/// <summary>A placeholder the banner scenes carry; it does nothing.</summary>
public class Banners : Component { }
