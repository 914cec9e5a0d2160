using CarHauler.shell;
using System.Collections;
using CarHauler.Platform;

namespace CarHauler.houseads;

/// <summary>
/// Keeps the full-screen house ad's picture in the persistent data folder, filled in the background on the first
/// splash of a run, and says whether a first picture is there to show. Lives on the ad manager's object.
/// </summary>
public sealed class FuLLInster_ImageSaver : Component
{
    public static FuLLInster_ImageSaver instance;

    public string fullinster_key = HouseAdFiles.FullInsterKey;
    public string url = "";
    public string tempaddpackage = "";
    public int iterateicon;
    /// <summary>The promotion <see cref="url"/> and <see cref="tempaddpackage"/> came from; the splash's dialog offers it.</summary>
    public HousePromotion promotion;

    public bool is_firstAvailable { get; set; }

    protected override void OnCreated()
    {
        instance = this;
        Engine.KeepAcrossLoads(gameObject);
    }

    protected override void OnBeforeFirstFrame() => is_firstAvailable = false;

    /// <summary>Takes the picture address and package of <paramref name="promo"/>.</summary>
    public void Use(HousePromotion promo)
    {
        promotion = promo;
        url = promo?.ImageAddress ?? "";
        tempaddpackage = promo?.Package ?? "";
    }

    public IEnumerator Temp_atbackend_GetAddPackage()
    {
        string file = HouseAdFiles.FullInster(Engine, tempaddpackage);
        if (file == null) yield break;
        if (!Engine.Folders.Exists(file))
        {
            bool cached = false;
            yield return PictureCache.Fetch(Engine, url, file, "house ad picture", () => cached = true);
            if (!cached) yield break;
        }
        if (iterateicon == 0) is_firstAvailable = true;
        iterateicon++;
    }
}
