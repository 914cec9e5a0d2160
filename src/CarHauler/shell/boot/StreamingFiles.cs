using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>
/// Addresses of the game's own files in the streaming-assets folder, named after the stored "GameId". In Chinese a
/// file's Chinese edition ("ConsentS1_zh.jpg" beside "ConsentS1.jpg") is taken when it is there.
/// </summary>
public static class StreamingFiles
{
    /// <summary>Folder, "/", prefix and name: the phone reads it as is, elsewhere it is a file:/// address.</summary>
    public static string Address(Engine engine, string fileName)
    {
        string path = FilePath(engine, fileName);
        // An absolute Unix path already starts with '/': a fourth slash would make it a network share.
        return engine.IsAndroid ? path : "file:///" + path.TrimStart('/');
    }

    public static string FilePath(Engine engine, string fileName)
    {
        string folder = engine.Folders.StreamingAssetsPath + "/" + engine.Store.GetString(GameId.Key);
        if (Lang.IsChinese)
        {
            string chinese = ChineseEdition(fileName);
            if (File.Exists(folder + chinese)) return folder + chinese;
        }
        return folder + fileName;
    }

    /// <summary>"name_zh.ext" for "name.ext".</summary>
    public static string ChineseEdition(string fileName) =>
        Path.GetFileNameWithoutExtension(fileName) + "_" + Lang.Chinese + Path.GetExtension(fileName);
}
