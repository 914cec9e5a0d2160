using Raylib_cs;

namespace CarHauler.Desktop;

/// <summary>Screenshots: F12 pictures into the data folder, and the pictures counted runs ask for.</summary>
public sealed unsafe partial class DesktopWindow
{
    /// <summary>The data folder, where F12 pictures go; null when the engine has none.</summary>
    private string ShotFolder()
    {
        string dir = _engine.Folders?.PersistentDataPath ?? _engine.Options.PersistentDataPath;
        return string.IsNullOrEmpty(dir) ? null : Path.GetFullPath(dir);
    }

    private string F12Path() =>
        Path.Combine(ShotFolder() ?? Directory.GetCurrentDirectory(), $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");

    // The native library counts its captures for the whole process.
    private static int _nativeShots;

    /// <summary>Removes the native library's numbered copy of an F12 picture: ours, with the time in its name, is the one kept.</summary>
    private void DropNativeShot()
    {
        var copy = Path.Combine(ShotFolder() ?? Directory.GetCurrentDirectory(), $"screenshot{_nativeShots++:000}.png");
        try { if (File.Exists(copy)) File.Delete(copy); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Reads the frame being drawn and writes it as a PNG to the full path (the window's own call keeps only the file name).</summary>
    private void SaveFrame(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (!Raylib.ExportImage(img, full)) _engine.Log.LogError("could not write the screenshot " + full);
            else _engine.Log.Log("Screenshot saved: " + full);
        }
        catch (Exception e) { _engine.Log.LogError("could not write the screenshot: " + e.Message); }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>Draws the current state once more and saves it (the game quit before the counted frame).</summary>
    public void SaveLastFrame(string path)
    {
        if (_closed) return;
        Draw();
        SaveFrame(path);
        Raylib.EndDrawing();
        _text.EndFrame();
    }
}
