/*
 * Checks that Analytics keeps event names in memory and appends each one as a JSON line to
 * analytics.jsonl in its folder. Most tests record inside a using block and read the file back
 * through FileEvents once the block has closed it. The test class makes a new temporary folder per
 * test, so the expected lists hold only that test's events.
 */
using System.Text.Json;

namespace CarHauler.Platform.Tests.Services;

public class AnalyticsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Parses each line by itself, so a torn line or a raw line break inside a name fails here, as
    /// does a time that is not a date.
    /// </summary>
    private static List<string> FileEvents(string path) =>
        File.ReadAllLines(path).Select(l =>
        {
            using var doc = JsonDocument.Parse(l);
            Assert.True(DateTime.TryParse(doc.RootElement.GetProperty("time").GetString(), out _));
            return doc.RootElement.GetProperty("event").GetString();
        }).ToList();

    [Fact]
    public void Events_go_to_memory_and_to_json_lines()
    {
        // The last name holds a quote, a backslash and a line break, which must be escaped to stay
        // on one line and read back unchanged.
        var names = new[] { "ADShow Admob", "Video Reward", "Main Menu Consent Check", "quote \" and \\ back\nslash" };
        using (var analytics = new Analytics(_dir.Path))
        {
            foreach (var n in names) analytics.Record(n);
            Assert.Equal(names, analytics.Events);
        }
        string file = _dir.File("analytics.jsonl");
        Assert.Equal(names, FileEvents(file));

        // A later run appends.
        using (var analytics = new Analytics(_dir.Path)) analytics.Record("Level Fail");
        Assert.Equal(names.Append("Level Fail"), FileEvents(file));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Nameless_events_are_ignored(string name)
    {
        var log = new DebugLog();
        using var analytics = new Analytics(_dir.Path, log);
        analytics.Record(name);
        Assert.Empty(analytics.Events);
        Assert.Contains("Analytics event without a name ignored", log.Lines);
    }

    [Fact]
    public void Recording_from_many_threads_keeps_every_line_whole()
    {
        using (var analytics = new Analytics(_dir.Path))
        {
            // Eight loops of 100 record 800 different names, so a lost, doubled or mixed line
            // shows in the counts or in parsing.
            Parallel.For(0, 8, t => { for (int i = 0; i < 100; i++) analytics.Record($"e{t}.{i}"); });
            Assert.Equal(800, analytics.Events.Count);
        }
        var lines = FileEvents(_dir.File("analytics.jsonl"));
        Assert.Equal(800, lines.Count);
        Assert.Equal(800, lines.Distinct().Count());
    }

    [Fact]
    public void The_engine_keeps_analytics_in_its_data_folder()
    {
        using (var engine = new Engine(new EngineOptions { PersistentDataPath = _dir.Path }))
            engine.Analytics.Record("ADShow fullscreen");
        Assert.Equal(new[] { "ADShow fullscreen" }, FileEvents(_dir.File("analytics.jsonl")));
    }
}
