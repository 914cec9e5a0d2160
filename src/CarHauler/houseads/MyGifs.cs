using CarHauler.Platform;

namespace CarHauler.houseads;

/// <summary>The GIF entries of the run, in the order they were added; entries are only ever appended.</summary>
[Serializable]
public sealed class MyGifs
{
    public List<MyGifManager> allGifs = new();

    private readonly Engine _engine;

    public MyGifs(Engine engine) { _engine = engine; }

    /// <summary>An entry of that name is in the list, or its first frame is cached.</summary>
    public bool Exists(string name) =>
        allGifs.Any(g => g.Name == name) || (HouseAdFiles.GifBase(_engine, name) is string b && _engine.Folders.Exists(b + "0.png"));

    /// <summary>Creates the entry (writing its cache) and appends it; null when the name is refused.</summary>
    public MyGifManager AddGif(string name, int id, List<GifFrame> frames, int loopCount, int width, int height)
    {
        var entry = MyGifManager.Create(_engine, name, id, frames, loopCount, width, height);
        if (entry != null) allGifs.Add(entry);
        return entry;
    }

    /// <summary>The entry of that name, or the cached one read at once and appended, or null.</summary>
    public MyGifManager Get(string name)
    {
        var found = allGifs.FirstOrDefault(g => g.Name == name);
        if (found != null)
        {
            _engine.Log.Log("called");
            return found;
        }
        var (index, frames) = MyGifManager.ReadCache(_engine, name);
        if (index == null) return null;
        return AddGif(index.Name, index.ID, frames, index.LoopCount, index.Width, index.Height);
    }
}
