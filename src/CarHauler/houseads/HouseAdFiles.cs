using CarHauler.Platform;
using CarHauler.shell;

namespace CarHauler.houseads;

/// <summary>
/// Names of the house ads' cache files in the persistent data folder. A package or GIF name becomes part of the
/// path, so only a plain name is used; anything else is refused with a log line and the caller writes nothing.
/// </summary>
public static class HouseAdFiles
{
    public const string FullInsterKey = "%fullinster";
    public const string GifKey = "_gif_";

    /// <summary>Folder, "/", package, ".png"; null (logged) for a name that is not plain.</summary>
    public static string Icon(Engine engine, string package) =>
        Checked(engine, package, "icon") ? engine.Folders.PersistentDataPath + "/" + package + ".png" : null;

    /// <summary>Folder, "/", package, "%fullinster.png". An empty package gives "/%fullinster.png", which stays in the folder.</summary>
    public static string FullInster(Engine engine, string package) =>
        package == "" || Checked(engine, package, "house ad")
            ? engine.Folders.PersistentDataPath + "/" + package + FullInsterKey + ".png"
            : null;

    /// <summary>Folder, "/", name, "_gif_": frame k is this + k + ".png", the index this + ".txt".</summary>
    public static string GifBase(Engine engine, string name) =>
        Checked(engine, name, "GIF") ? engine.Folders.PersistentDataPath + "/" + name + GifKey : null;

    private static bool Checked(Engine engine, string name, string what)
    {
        if (PlainName.IsPlain(name)) return true;
        engine.Log.Log("refused " + what + " cache name '" + name + "': not a plain file name");
        return false;
    }
}
