using System.Collections;
using CarHauler.Platform;

namespace CarHauler.shell;

/// <summary>Downloads a promotion picture into a cache file, keeping only what the engine's decoder accepts.</summary>
public static class PictureCache
{
    /// <summary>
    /// A routine step (yield it from a routine): downloads <paramref name="url"/> and writes it to
    /// <paramref name="file"/>, then calls <paramref name="cached"/>; a failed download or a refused picture
    /// writes nothing and logs "<paramref name="what"/> refused: …".
    /// </summary>
    public static IEnumerator Fetch(Engine engine, string url, string file, string what, Action cached)
    {
        var download = engine.Downloads.Bytes(url);
        yield return download;
        if (download.error != null)
        {
            engine.Log.Log("Internet not connected-- couldnot find icon");
            yield break;
        }
        // What is cached is shown later: garbage must never reach a panel.
        if (ImageCodec.Decode(download.bytes, out string error) == null)
        {
            engine.Log.Log(what + " refused: " + error);
            yield break;
        }
        engine.Folders.WriteAllBytes(file, download.bytes);
        cached?.Invoke();
    }
}
