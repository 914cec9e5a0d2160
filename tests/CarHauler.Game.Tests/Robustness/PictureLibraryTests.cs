/*
 * Starts a copy of the built game that lacks its native picture library, in a process of its own,
 * and expects exit code 0, one printed notice and the same notice in errors.txt.
 */
namespace CarHauler.Game.Tests.Robustness;

public class PictureLibraryTests
{
    [Fact]
    public void Without_the_native_picture_library_the_game_says_so_once_and_runs_on()
    {
        string native = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libSkiaSharp.so");
        if (!OperatingSystem.IsLinux() || !File.Exists(native)) return; // the library sits elsewhere on other systems
        // A copy of the game (hard links: same disk, no bytes copied) with the picture library taken out.
        string copy = Path.Combine(Path.GetDirectoryName(AppContext.BaseDirectory.TrimEnd('/'))!, "no-pictures-" + Guid.NewGuid().ToString("N")[..8]);
        using var data = new TempDataDir("no-pictures");
        try
        {
            Assert.True(CarHauler.Tests.Shared.SystemTool.Run("cp", "-al", AppContext.BaseDirectory, copy));
            // The copy's files are hard links, so this removes only the copy's name for the
            // library; the test's own output folder keeps its file.
            File.Delete(Path.Combine(copy, "runtimes", "linux-x64", "native", "libSkiaSharp.so"));
            var (exit, text) = GameProcess.Run(Path.Combine(copy, "CarHauler.dll"),
                "--headless", "--frames", "120", "--scene", "1", "--data-dir", data.Path);
            Assert.Equal(0, exit);
            // Run returns standard output and standard error joined, so a single match means the
            // notice was not repeated on either stream.
            var lines = text.Split('\n').Where(l => l.Contains("Pictures can't be shown: the native picture library (SkiaSharp) did not load")).ToList();
            Assert.Single(lines);
            Assert.Contains("Pictures can't be shown", File.ReadAllText(Path.Combine(data.Path, "errors.txt")));
        }
        finally { TempDataDir.Remove(copy); }
    }
}
