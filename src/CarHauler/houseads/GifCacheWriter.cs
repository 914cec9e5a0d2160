using CarHauler.Platform;

namespace CarHauler.houseads;

/// <summary>
/// Writes a downloaded GIF into the cache off the main thread: frame by frame through one reused canvas, each
/// encoded as PNG and written whole (an existing file is never overwritten), then the index text. What it hands
/// back holds no pixels, only the frame files, so a GIF of hundreds of frames costs the main thread a list.
/// </summary>
public static class GifCacheWriter
{
    public sealed record Result(List<GifFrame> Frames, int Width, int Height, string Error);

    /// <summary>Safe on any thread. <paramref name="b"/> is the entry's cache base (<see cref="HouseAdFiles.GifBase"/>).</summary>
    public static Result Write(Folders folders, string b, string name, int id, byte[] gif)
    {
        using var reader = GifReader.Open(gif, out string error);
        if (reader == null) return new Result(null, 0, 0, error);
        var frames = new List<GifFrame>(reader.FrameCount);
        try
        {
            while (reader.Next(out error))
            {
                string file = b + reader.Index + ".png";
                if (!folders.Exists(file))
                    folders.WriteAllBytes(file, ImageCodec.EncodePng(reader.Canvas, reader.Width, reader.Height));
                frames.Add(GifFrame.InFile(file, reader.Delay));
            }
            if (frames.Count == 0) return new Result(null, 0, 0, error ?? "no frame");
            string index = b + ".txt";
            // The loaders read LoopCount frame files, so it holds the frame count.
            if (!folders.Exists(index))
                folders.WriteAllText(index, GifIndex.Build(name, id, frames.Count, reader.Width, reader.Height, frames.Select(f => f.delay)));
            return new Result(frames, reader.Width, reader.Height, null);
        }
        catch (Exception e) when (DataFolders.IsPathTrouble(e) || e is InvalidOperationException)
        {
            return new Result(null, 0, 0, "not cached: " + e.Message);
        }
    }
}
