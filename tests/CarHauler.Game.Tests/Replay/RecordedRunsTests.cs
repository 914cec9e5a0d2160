using System.Text.RegularExpressions;
using CarHauler.gameplay;
using CarHauler.Platform;
using Xunit.Abstractions;

namespace CarHauler.Game.Tests.Replay;

/// <summary>
/// The autopilot's winning run of every level (the 20 parking levels and the 12 extra ones), recorded as it
/// plays, then each replayed by a game process of its own with --headless --replay: every one must match.
/// </summary>
public class RecordedRunsTests
{
    private readonly ITestOutputHelper _out;
    public RecordedRunsTests(ITestOutputHelper output) => _out = output;

    private static readonly int Processes = Math.Clamp(Environment.ProcessorCount / 4, 2, 4);

    private static readonly Regex Verdict = new(@"^replay: (level \d+|\w+), won in [0-9.]+ s, matches the recording$", RegexOptions.Compiled);

    [Fact]
    public async Task Every_levels_winning_run_replays_as_recorded()
    {
        var dll = GameProcess.Dll;
        var dirs = new List<string>();
        try
        {
            // The four mission sets and the three extra lists, each played in its own process; a few processes
            // at a time, so the suite's other tests (some with a time budget) keep their share of the machine.
            using var gate = new SemaphoreSlim(Processes);
            async Task<T> Gated<T>(Func<Task<T>> run)
            {
                await gate.WaitAsync();
                try { return await run(); }
                finally { gate.Release(); }
            }
            var lists = Enumerable.Range(0, 4).Select(set => string.Join(",", Enumerable.Range(set * 5, 5))).Concat(new[] { "combat", "cars", "animals" }).ToList();
            var plays = lists.Select(l =>
            {
                var d = Directory.CreateTempSubdirectory("carhauler-replay-ci-").FullName;
                dirs.Add(d);
                return Gated(() => GameProcess.PlayAsync(dll, "--headless", "--autopilot", l, "--data-dir", d));
            }).ToList();
            foreach (var (exit, text) in await Task.WhenAll(plays)) { _out.WriteLine(text); Assert.Equal(0, exit); }

            var files = dirs.SelectMany(d => Directory.GetFiles(Path.Combine(d, ReplayStore.Folder), "best-*" + ReplayFile.Extension)).Order().ToList();
            Assert.Equal(32, files.Count);
            var replays = files.Select(f => Gated(async () => (file: f, result: await GameProcess.PlayAsync(dll, "--headless", "--replay", f))));
            foreach (var (file, (exit, text)) in await Task.WhenAll(replays))
            {
                _out.WriteLine($"{Path.GetFileName(file)}: {text.Trim()}");
                Assert.True(exit == 0 && Verdict.IsMatch(text.Trim()), $"{Path.GetFileName(file)}: exit {exit}: {text}");
            }
            // Then level 0's run saved as a GIF through a window of its own, holding the test display meanwhile:
            // a window that opens takes the keyboard focus from the window tests of the other test projects.
            string gif = Path.Combine(dirs[0], "level-0.gif");
            (int gifExit, string gifText) = (0, "");
            using (new CarHauler.TestSupport.DisplayLock())
                (gifExit, gifText) = await GameProcess.PlayAsync(dll, "--replay", files.Single(f => f.EndsWith("best-level-0" + ReplayFile.Extension)), "--gif", gif);
            _out.WriteLine(gifText);
            Assert.True(gifExit == 0, gifText);
            var frames = GifCodec.Decode(File.ReadAllBytes(gif), out string error, out int width, out int height);
            Assert.True(frames != null, error);
            Assert.Equal((ReplayGif.Width, 144), (width, height));
            Assert.InRange(frames.Count, 200, ReplayGif.MostPictures + 1);
            Assert.Contains($"{frames.Count} pictures, 256 x 144", gifText);
        }
        finally { foreach (var d in dirs) TempDataDir.Remove(d); }
    }
}
