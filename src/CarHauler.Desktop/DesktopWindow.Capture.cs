using CarHauler.Platform;
using Raylib_cs;

namespace CarHauler.Desktop;

public sealed unsafe partial class DesktopWindow
{
    /// <summary>The picture just drawn, scaled to the engine's capture width, handed to whoever asked for frames (a GIF being saved).</summary>
    private void HandOverFrame()
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            int w = Math.Clamp(_engine.CaptureWidth, 16, Math.Max(16, img.Width));
            int h = Math.Max(1, (int)MathF.Round(img.Height * (float)w / img.Width));
            Raylib.ImageResize(ref img, w, h);
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[w * h * 4];
            new ReadOnlySpan<byte>(img.Data, rgba.Length).CopyTo(rgba);
            _engine.FrameDrawn?.Invoke(new CarHauler.Platform.Texture2D(w, h, rgba));
        }
        catch (Exception e) { _engine.Log.LogError("could not take the frame's picture: " + e.Message); }
        finally { Raylib.UnloadImage(img); }
    }
}
