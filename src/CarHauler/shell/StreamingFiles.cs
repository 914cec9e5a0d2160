using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>Addresses of the game's own files in the streaming-assets folder, named after the stored "GameId".</summary>
public static class StreamingFiles
{
    /// <summary>Folder, "/", prefix and name: the phone reads it as is, elsewhere it is a file:/// address.</summary>
    public static string Address(Engine engine, string fileName)
    {
        string path = FilePath(engine, fileName);
        // An absolute Unix path already starts with '/': a fourth slash would make it a network share.
        return engine.IsAndroid ? path : "file:///" + path.TrimStart('/');
    }

    public static string FilePath(Engine engine, string fileName) =>
        engine.Folders.StreamingAssetsPath + "/" + engine.Store.GetString(GameId.Key) + fileName;
}
