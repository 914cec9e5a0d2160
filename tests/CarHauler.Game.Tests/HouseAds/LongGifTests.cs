using System.Diagnostics;
using CarHauler.Fuzzing;
using CarHauler.houseads;
using CarHauler.Platform;

namespace CarHauler.Game.Tests.HouseAds;

/// <summary>
/// A long animated house ad, shaped like an ordinary one from outside (783 frames of 640 x 421, sub-rectangles,
/// local palettes): cached by a worker, played from its frame files, and a cache write killed half way leaves
/// nothing behind after the next start.
/// </summary>
[Collection(GameStatics.Name)]
public class LongGifTests
{
    private static string PromotionFolder(byte[] gif)
    {
        string dir = Directory.CreateTempSubdirectory("carhauler-long-gif-").FullName;
        TempDataDir.RemoveAtExit(dir);
        foreach (var promo in new[] { "com.carhauler.towking", "com.carhauler.harbourcrane", "com.carhauler.busrush", "com.carhauler.tractorfarm" })
            File.WriteAllBytes(Path.Combine(dir, promo + ".gif"), gif);
        return dir;
    }

    private static readonly Lazy<byte[]> Long = new(() => GifFixtures.Animation(783, 640, 421, 96, 64));

    [Fact]
    public void A_783_frame_gif_is_cached_off_the_main_thread_and_plays_from_its_files()
    {
        string folder = PromotionFolder(Long.Value);
        HouseAdCatalogue.AddressOverride = "file://" + folder;
        try
        {
            var image = default(KavrilImage);
            using var rig = new HouseAdsRig(build: s =>
            {
                var o = s.CreateObject("Gif");
                o.AddComponent<RawImage>();
                image = o.AddComponent<KavrilImage>();
            });
            var handler = rig.Engine.CreateObject("GifHandler").AddComponent<MyGifHandler>();
            handler.StartRoutine(handler.FillFromCatalogue(HouseAdCatalogue.For(rig.Engine).Take(1).ToList()));
            Assert.True(rig.Until(() => handler.Gifs.allGifs.Count == 1, 20_000), "not cached");
            var entry = handler.Gifs.allGifs[0];
            Assert.Equal((783, 783, 640, 421), (entry.MyGif.Count, entry.LoopCount, entry.Width, entry.Height));
            // The registry holds file names, not pictures: 783 frames in memory would be 805 MiB.
            Assert.All(entry.MyGif, f => Assert.Null(f.texture));
            Assert.True(File.Exists(rig.File("com.carhauler.towking_gif_782.png")));
            Assert.Equal(783 + 5, File.ReadAllText(rig.File("com.carhauler.towking_gif_.txt")).Split('\n').Length);

            // Played: each shown frame is its file's picture, and the picture moves on with the clock.
            image.DisplayMyGif(entry);
            var raw = image.m_rawImage;
            var seen = new HashSet<int>();
            for (int i = 0; i < 40; i++)
            {
                rig.Frames(3);
                int shown = KavrilImage.FrameAt(rig.Engine.Time.unscaledTime, 783);
                Assert.NotNull(raw.texture);
                if (seen.Add(shown % 5)) Assert.Equal(entry.MyGif[shown].Load().Pixels, raw.texture.Pixels);
            }
            Assert.True(seen.Count >= 3, "the picture never moved on");
        }
        finally { HouseAdCatalogue.AddressOverride = null; }
    }

    [Fact]
    public void A_cache_write_killed_half_way_leaves_no_temporary_file_after_the_next_start()
    {
        if (!OperatingSystem.IsLinux()) return;
        string folder = PromotionFolder(Long.Value);
        using var data = new TempDataDir("killed-cache");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "CarHauler.dll"), "--headless", "--frames", "100000", "--scene", "GifAdOverlay", "--data-dir", data.Path })
            psi.ArgumentList.Add(a);
        psi.Environment[HouseAdCatalogue.AddressVariable] = "file://" + folder;
        bool caught = false;
        for (int attempt = 0; attempt < 10 && !caught; attempt++)
        {
            using var game = Process.Start(psi)!;
            game.OutputDataReceived += (_, _) => { };
            game.ErrorDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            // Killed (SIGKILL: nothing runs after it) the moment a frame file is half written.
            var watch = Stopwatch.StartNew();
            while (!game.HasExited && watch.Elapsed < TimeSpan.FromSeconds(60))
            {
                if (Directory.EnumerateFiles(data.Path, ".*.tmp").Any()) { game.Kill(); break; }
            }
            if (!game.HasExited) game.Kill();
            game.WaitForExit();
            // The write may have finished between the sighting and the kill: then try again.
            caught = Directory.EnumerateFiles(data.Path, ".*.tmp").Any();
        }
        Assert.True(caught, "no cache write was caught half way");

        var (exit, _) = GameProcess.Run(GameProcess.Dll, "--headless", "--frames", "3", "--data-dir", data.Path);
        Assert.Equal(0, exit);
        Assert.Empty(Directory.GetFiles(data.Path, "*.tmp"));
    }
}
