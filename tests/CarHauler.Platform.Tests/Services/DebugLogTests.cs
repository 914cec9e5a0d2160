namespace CarHauler.Platform.Tests.Services;

public class DebugLogTests : IDisposable
{
    private readonly TempFolder _dir = new();
    public void Dispose() => _dir.Dispose();

    public static TheoryData<string[], string[]> Runs() => new()
    {
        // A line logged every frame is written once and counted; the count lands before the next other line.
        { new[] { "0 Selected", "0 Selected", "0 Selected", "1 Selected" },
          new[] { "0 Selected", "(last line repeated 2 times)", "1 Selected" } },
        // Closing the log writes the count still pending.
        { new[] { "a", "b", "b" }, new[] { "a", "b", "(last line repeated 1 times)" } },
        // Alternating lines are not a run.
        { new[] { "a", "b", "a", "b" }, new[] { "a", "b", "a", "b" } },
        { new[] { "", "", "x" }, new[] { "", "(last line repeated 1 times)", "x" } },
    };

    [Theory, MemberData(nameof(Runs))]
    public void The_file_folds_a_run_of_one_line_while_memory_keeps_every_line(string[] logged, string[] inFile)
    {
        var log = new DebugLog();
        log.OpenFiles(_dir.Path);
        foreach (var line in logged) log.Log(line);
        log.Dispose();
        Assert.Equal(logged, log.Lines);
        Assert.Equal(inFile, File.ReadAllText(_dir.File("log.txt")).Split('\n')[..^1]);
    }

    [Fact]
    public void Repeated_errors_are_folded_in_the_error_file_too()
    {
        var log = new DebugLog();
        log.OpenFiles(_dir.Path);
        for (int i = 0; i < 5; i++) log.LogError("disk trouble");
        log.Dispose();
        var lines = File.ReadAllText(_dir.File("errors.txt")).Split('\n')[..^1];
        Assert.Equal(2, lines.Length);
        Assert.EndsWith(" disk trouble", lines[0]);
        Assert.Equal("(last line repeated 4 times)", lines[1]);
        Assert.Equal(5, log.Errors.Count);
    }

    /// <summary>/dev/full answers every write with "no space left on device", as a full disk does.</summary>
    [Fact]
    public void A_full_disk_turns_the_file_log_off_and_nothing_throws()
    {
        if (!File.Exists("/dev/full")) return; // not Linux: no full device to write to
        File.CreateSymbolicLink(_dir.File("log.txt"), "/dev/full");
        File.CreateSymbolicLink(_dir.File("errors.txt"), "/dev/full");
        var log = new DebugLog();
        log.OpenFiles(_dir.Path);
        Assert.True(log.FileLogOn);
        var stderr = new StringWriter();
        var old = Console.Error;
        Console.SetError(stderr);
        try
        {
            log.Log("first");
            log.LogError("an error");
            log.Log("more");
            log.Log("more");
            log.Dispose();
        }
        finally { Console.SetError(old); }
        Assert.False(log.FileLogOn);
        Assert.Equal(new[] { "first", "an error", "more", "more" }, log.Lines);
        // One line per file that stopped, not one per line logged.
        var said = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, said.Length);
        Assert.All(said, l => Assert.Contains("turned off", l));
    }
}
