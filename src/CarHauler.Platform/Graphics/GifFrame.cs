namespace CarHauler.Platform;

/// <summary>
/// One picture of an animation and how long it stays up, in seconds. The picture is either in memory
/// (<see cref="texture"/>) or, for a long animation, a PNG file decoded when it is shown (<see cref="file"/>),
/// so an animation of any length costs the memory of the frames on screen, not of all of them.
/// </summary>
public sealed class GifFrame
{
    /// <summary>The picture in memory; null for a frame kept in a file.</summary>
    public Texture2D texture { get; }
    /// <summary>The PNG file holding the picture; null for a frame in memory.</summary>
    public string file { get; }
    public float delay { get; }

    public GifFrame(Texture2D texture, float delay)
    {
        this.texture = texture ?? throw new ArgumentNullException(nameof(texture));
        this.delay = delay;
    }

    private GifFrame(string file, float delay) { this.file = file; this.delay = delay; }

    /// <summary>A frame whose picture stays in <paramref name="path"/> until it is shown.</summary>
    public static GifFrame InFile(string path, float delay) => new(path ?? throw new ArgumentNullException(nameof(path)), delay);

    /// <summary>The picture: the one in memory, or the file decoded now; null when the file is gone or unreadable.</summary>
    public Texture2D Load()
    {
        if (texture != null) return texture;
        try { return ImageCodec.Decode(File.ReadAllBytes(file)); }
        catch (Exception e) when (DataFolders.IsPathTrouble(e)) { return null; }
    }
}
