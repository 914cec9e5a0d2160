using CarHauler.Platform;

namespace CarHauler.houseads;

/// <summary>
/// One GIF house ad: its frames and, in the persistent data folder, one PNG per frame plus an index text.
/// Creating an entry writes the files that are missing; an existing file is never overwritten. Frames read
/// from the cache stay in their files until shown (<see cref="GifFrame.InFile"/>), so a long GIF costs the
/// memory of the frames on screen.
/// </summary>
[Serializable]
public sealed class MyGifManager
{
    public string Name;
    public int ID;
    public List<GifFrame> MyGif = new();
    public int LoopCount;
    public int Width, Height;
    public string Key = HouseAdFiles.GifKey;
    public string TextureExtention = ".png";

    /// <summary>An entry filled in by a scene; it writes no cache files.</summary>
    public MyGifManager() { }

    private MyGifManager(string name, int id, List<GifFrame> frames, int loopCount, int width, int height)
    {
        Name = name; ID = id; MyGif = frames ?? new List<GifFrame>(); LoopCount = loopCount; Width = width; Height = height;
    }

    /// <summary>Makes the entry and writes its missing cache files; null (logged, nothing written) for a name that is not plain.</summary>
    public static MyGifManager Create(Engine engine, string name, int id, List<GifFrame> frames, int loopCount, int width, int height)
    {
        string b = HouseAdFiles.GifBase(engine, name);
        if (b == null) return null;
        var entry = new MyGifManager(name, id, frames, loopCount, width, height);
        entry.WriteCache(engine.Folders, b);
        return entry;
    }

    private void WriteCache(Folders folders, string b)
    {
        for (int k = 0; k < MyGif.Count; k++)
        {
            string file = b + k + TextureExtention;
            // A frame kept in a file is that file already; only frames in memory need encoding.
            if (MyGif[k].texture != null && !folders.Exists(file)) folders.WriteAllBytes(file, ImageCodec.EncodePng(MyGif[k].texture));
        }
        string index = b + ".txt";
        if (!folders.Exists(index)) folders.WriteAllText(index, GifIndex.Build(Name, ID, LoopCount, Width, Height, MyGif.Select(f => f.delay)));
    }

    /// <summary>
    /// Reads a cached entry's index and frames at once; null when the index is missing or unreadable (logged).
    /// Missing or undecodable frame files are skipped.
    /// </summary>
    public static (GifIndex index, List<GifFrame> frames) ReadCache(Engine engine, string name)
    {
        var index = ReadIndex(engine, name);
        if (index == null) return (null, null);
        var frames = new List<GifFrame>();
        int read = 0;
        for (int i = 0; i < index.LoopCount; i++)
            if (ReadFrame(engine, name, i, index, ref read) is GifFrame f) frames.Add(f);
        return (index, frames);
    }

    /// <summary>The index of a cached entry, or null: missing, too long, or its header lines not whole numbers (logged).</summary>
    public static GifIndex ReadIndex(Engine engine, string name)
    {
        string b = HouseAdFiles.GifBase(engine, name);
        if (b == null || !engine.Folders.Exists(b + ".txt")) return null;
        string file = b + ".txt";
        GifIndex index;
        string error;
        if (new FileInfo(file).Length > GifIndex.MaxLength) { index = null; error = "index text too long"; }
        else index = GifIndex.Parse(engine.Folders.ReadAllText(file), out error);
        if (index == null) engine.Log.Log("skipped cached GIF '" + name + "': " + error);
        return index;
    }

    /// <summary>
    /// Frame file i, with the next unread delay line; null when the file is missing or not a picture. Only its
    /// header is read now (a picture of sane size); the pixels are decoded when the frame is shown.
    /// </summary>
    public static GifFrame ReadFrame(Engine engine, string name, int i, GifIndex index, ref int delaysRead)
    {
        string file = HouseAdFiles.GifBase(engine, name) + i + ".png";
        if (!engine.Folders.Exists(file)) return null;
        string error;
        try
        {
            using var codec = ImageCodec.OpenCodec(engine.Folders.ReadAllBytes(file), out error);
            if (codec != null && codec.EncodedFormat != SkiaSharp.SKEncodedImageFormat.Png) error = "not a PNG picture";
        }
        catch (Exception e) when (DataFolders.IsPathTrouble(e)) { error = e.Message; }
        if (error != null)
        {
            engine.Log.Log("cached GIF frame " + file + " not used: " + error);
            return null;
        }
        return GifFrame.InFile(file, index.Delay(delaysRead++));
    }
}
