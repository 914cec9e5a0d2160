namespace CarHauler.Platform;

/// <summary>What a download's worker hands to the main thread.</summary>
internal readonly record struct DownloadResult(string Error, byte[] Bytes, string Text, Texture2D Texture)
{
    public static DownloadResult Failed(string error) => new(error, null, null, null);
}
