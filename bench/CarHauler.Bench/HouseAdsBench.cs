/*
 * Checks that caching large GIFs does not stall the frame loop. Run serves two generated GIFs from
 * a loopback server, starts the handler's catalogue routine, then steps the engine on a fixed
 * schedule while timing each frame. The first GIF starts playing as soon as it can be looked up,
 * so its playback can overlap the caching of the second. The loop ends three seconds after both
 * are cached, or at 120 seconds.
 */
using System.Diagnostics;
using CarHauler.Fuzzing;
using CarHauler.houseads;
using CarHauler.Platform;
using CarHauler.Platform.Tests.Services;

namespace CarHauler.Bench;

/// <summary>
/// The house-ad GIF cache under load: a 512-frame GIF and a 2048 x 2048 one are downloaded from a loopback
/// server and cached while the engine runs paced at 60 frames a second and a GIF image plays. Prints the
/// longest frame, the peak resident memory and how long the cache took.
/// </summary>
public static class HouseAdsBench
{
    public static int Run(string[] args)
    {
        var gifs = new (string name, byte[] data)[]
        {
            ("com.bench.long", GifFixtures.Animation(512, 640, 360, 160, 90)),
            ("com.bench.huge", GifFixtures.Animation(6, 2048, 2048, 512, 512)),
        };
        using var server = new LoopbackHttpServer();
        foreach (var (name, data) in gifs) server.Ok("/" + name + ".gif", data);
        string data_ = Directory.CreateTempSubdirectory("carhauler-bench-houseads-").FullName;
        // Assigned by the scene's build callback, so it can be used only after the scene has been
        // loaded.
        KavrilImage image = null;
        var table = new BuildTable().Add(0, "Bench", s =>
        {
            var o = s.CreateObject("Gif");
            o.AddComponent<RawImage>();
            image = o.AddComponent<KavrilImage>();
        });
        try
        {
            using var engine = new Engine(new EngineOptions { BuildTable = table, PersistentDataPath = data_ });
            engine.Scenes.LoadImmediately(0);
            var handler = engine.CreateObject("GifHandler").AddComponent<MyGifHandler>();
            var promos = gifs.Select(g => new HousePromotion(g.name, g.name, "", "", "", "", server.Url("/" + g.name + ".gif"))).ToList();
            Console.WriteLine($"houseads: {gifs[0].name} {gifs[0].data.Length / 1024} KiB (512 x 640 x 360), {gifs[1].name} {gifs[1].data.Length / 1024} KiB (6 x 2048 x 2048)");

            const float dt = 1 / 60f;
            var clock = Stopwatch.StartNew();
            handler.StartRoutine(handler.FillFromCatalogue(promos));
            // A negative cacheSeconds means not cached yet; the loop sets it once, and the exit
            // code depends on it.
            double longest = 0, cacheSeconds = -1;
            int frames = 0, over50 = 0;
            bool playing = false;
            // Until both are cached, then three seconds more of playing the long one.
            while (clock.Elapsed.TotalSeconds < 120)
            {
                double start = clock.Elapsed.TotalMilliseconds;
                engine.Frame(dt);
                // Taken before the pacing sleep, so only the engine's work counts as frame time.
                double took = clock.Elapsed.TotalMilliseconds - start;
                frames++;
                if (took > longest) longest = took;
                if (took > 50) over50++;
                if (cacheSeconds < 0 && handler.Gifs.allGifs.Count == gifs.Length) cacheSeconds = clock.Elapsed.TotalSeconds;
                // The flag makes this start playback once; later frames skip the lookup.
                if (!playing && handler.GetFromArray(gifs[0].name) is MyGifManager entry) { image.DisplayMyGif(entry); playing = true; }
                if (cacheSeconds >= 0 && clock.Elapsed.TotalSeconds > cacheSeconds + 3) break;
                // Due times are counted from the start of the clock, not from the previous frame:
                // frame 60 is due at 1000 ms. After a slow frame the wait is negative, and frames
                // run back to back until the schedule is caught up.
                double next = frames * dt * 1000;
                double wait = next - clock.Elapsed.TotalMilliseconds;
                if (wait > 0) Thread.Sleep(TimeSpan.FromMilliseconds(wait));
            }
            using var self = Process.GetCurrentProcess();
            self.Refresh();
            Console.WriteLine($"frames {frames} at 60 fps; longest frame {longest:0.0} ms (aim under 50), frames over 50 ms: {over50}");
            Console.WriteLine($"peak resident memory {self.PeakWorkingSet64 / 1048576.0:0} MiB (aim under 300)");
            Console.WriteLine(cacheSeconds < 0 ? "cache: not finished in 120 s" : $"cache time {cacheSeconds:0.00} s for both GIFs ({handler.Gifs.allGifs.Sum(g => g.MyGif.Count)} frames)");
            return cacheSeconds >= 0 ? 0 : 1;
        }
        finally { try { Directory.Delete(data_, true); } catch (IOException) { } }
    }
}
