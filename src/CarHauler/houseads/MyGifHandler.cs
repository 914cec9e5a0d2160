using System.Collections;
using CarHauler.Platform;

namespace CarHauler.houseads;

/// <summary>
/// The run's GIF registry, kept across scene loads: lookups, loading cached entries a frame at a time, a random
/// pick for the GIF images, and the fill from the house-ad catalogue that the first splash starts.
/// </summary>
public sealed class MyGifHandler : Component
{
    public static MyGifHandler instance;

    public MyGifs Gifs;
    public bool IsLoadingAnyFromPersistance;
    public KavrilImage LastGifCalledForDisplay;

    private readonly Random _random = new();
    private bool _filled;

    protected override void OnCreated()
    {
        instance = this;
        LastGifCalledForDisplay = null;
        Gifs ??= new MyGifs(Engine);
        Engine.KeepAcrossLoads(gameObject);
    }

    public bool IsEmpty() => Gifs.allGifs.Count == 0;
    public bool ExistInArray(string name) => Gifs.allGifs.Any(g => g.Name == name);
    public bool ExistInPersistantData(string name) => HouseAdFiles.GifBase(Engine, name) is string b && Engine.Folders.Exists(b + "0.png");
    public bool Exist(string name) => ExistInArray(name) || ExistInPersistantData(name);
    public MyGifManager GetFromArray(string name) => Gifs.allGifs.FirstOrDefault(g => g.Name == name);

    public void SaveInListFromPersistantData(string name)
    {
        var routine = LoadFromPersistantData(name);
        if (routine != null) StartRoutine(routine);
    }

    /// <summary>The cache load as a routine body, or null when the entry's first frame or index is missing.</summary>
    private IEnumerator LoadFromPersistantData(string name)
    {
        string b = HouseAdFiles.GifBase(Engine, name);
        if (b == null || !Engine.Folders.Exists(b + "0.png") || !Engine.Folders.Exists(b + ".txt")) return null;
        var index = MyGifManager.ReadIndex(Engine, name);
        if (index == null) return null;
        IsLoadingAnyFromPersistance = true;
        return LoadFrames(name, index);
    }

    private IEnumerator LoadFrames(string name, GifIndex index)
    {
        var frames = new List<GifFrame>();
        int read = 0;
        for (int i = 0; i < index.LoopCount; i++)
        {
            if (MyGifManager.ReadFrame(Engine, name, i, index, ref read) is GifFrame f) frames.Add(f);
            // One frame file per engine frame, so a long GIF never stalls the screen.
            yield return null;
        }
        ShowOnWaitingImage(Gifs.AddGif(index.Name, index.ID, frames, index.LoopCount, index.Width, index.Height));
        IsLoadingAnyFromPersistance = false;
    }

    /// <summary>An image that asked while the registry was empty gets the first entry that arrives.</summary>
    private void ShowOnWaitingImage(MyGifManager entry)
    {
        var image = LastGifCalledForDisplay;
        if (entry == null || image == null) return;
        LastGifCalledForDisplay = null;
        if (!image.IsDestroyed && image.isActiveAndEnabled) image.DisplayMyGif(entry);
    }

    public MyGifManager GetRandomGif()
    {
        int count = Gifs.allGifs.Count;
        int pick = _random.Next(Math.Max(count, 1));
        return count == 0 ? null : Gifs.allGifs[pick];
    }

    public MyGifManager GetRandomGif(KavrilImage image)
    {
        var entry = GetRandomGif();
        if (entry == null) LastGifCalledForDisplay = image;
        return entry;
    }

    /// <summary>Starts the catalogue fill unless it ran already in this run.</summary>
    public void EnsureFilled()
    {
        if (_filled) return;
        _filled = true;
        StartRoutine(FillFromCatalogue(HouseAdCatalogue.For(Engine)));
    }

    /// <summary>
    /// Fills the registry from the catalogue: a cached entry loads from its files, any other is downloaded,
    /// decoded and cached. A refused name, a failed download or a file that is not a GIF is logged and skipped.
    /// </summary>
    public IEnumerator FillFromCatalogue(IReadOnlyList<HousePromotion> promotions)
    {
        for (int i = 0; i < promotions.Count; i++)
        {
            var promo = promotions[i];
            if (HouseAdFiles.GifBase(Engine, promo.Package) == null || ExistInArray(promo.Package)) continue;
            var fromCache = LoadFromPersistantData(promo.Package);
            if (fromCache != null) { yield return fromCache; continue; }
            var download = Engine.Downloads.Bytes(promo.GifAddress);
            yield return download;
            if (download.error != null)
            {
                Log("GIF ad " + promo.Package + " not downloaded: " + download.error);
                continue;
            }
            // Decoding, encoding and writing hundreds of frames happen off the main thread; it takes the list.
            string b = HouseAdFiles.GifBase(Engine, promo.Package);
            var folders = Engine.Folders;
            byte[] gif = download.bytes;
            int id = i;
            var job = Engine.MainThread.Background(() => GifCacheWriter.Write(folders, b, promo.Package, id, gif));
            yield return new WaitUntil(() => job.IsCompleted);
            var cached = job.Result;
            if (cached.Error != null)
            {
                Log("GIF ad " + promo.Package + " refused: " + cached.Error);
                continue;
            }
            // The loaders read LoopCount frame files, so it holds the frame count.
            var entry = Gifs.AddGif(promo.Package, i, cached.Frames, cached.Frames.Count, cached.Width, cached.Height);
            ShowOnWaitingImage(entry);
        }
    }
}
