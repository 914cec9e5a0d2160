using System.Diagnostics;

namespace CarHauler.Game.Tests;

/// <summary>
/// The game is started as a child process with the data folder, HOME or TMPDIR that once crashed it at start:
/// each run must play 60 headless frames, exit 0 and tell the player progress is not being saved.
/// </summary>
public class StartAnywhereTests : IDisposable
{
    // The child's TMPDIR, so its fallback folder is ours to look at and remove.
    private readonly TempDataDir _tmp = new("start-tmp");
    private readonly TempDataDir _work = new("start-work");
    public void Dispose() { _tmp.Dispose(); _work.Dispose(); }

    public static TheoryData<string> Cases()
    {
        var d = new TheoryData<string>
        {
            "data folder is a file", "data folder under a file", "data folder is /dev/null", "data folder under /proc",
            "data folder path too long", "CARHAULER_DATA_DIR is a file", "HOME missing", "HOME empty", "HOME not writable",
            "autopilot with an unwritable TMPDIR",
        };
        // Needs a mount of our own; where user namespaces are off there is no read-only mount to make.
        if (ReadOnlyMount.Available)
        {
            d.Add("data folder missing under a read-only mount");
            d.Add("data folder with progress on a read-only mount");
        }
        return d;
    }

    [Theory, MemberData(nameof(Cases))]
    public void The_game_starts_with_an_unusable_folder_plays_60_frames_and_exits_zero(string fixture)
    {
        string aFile = Path.Combine(_work.Path, "a-file");
        File.WriteAllText(aFile, "not a folder");
        var args = new List<string> { "--headless", "--frames", "60" };
        var env = new Dictionary<string, string> { ["TMPDIR"] = _tmp.Path, ["CARHAULER_DATA_DIR"] = null };
        bool readOnly = false;
        switch (fixture)
        {
            case "data folder is a file": args.AddRange(["--data-dir", aFile]); break;
            case "data folder under a file": args.AddRange(["--data-dir", Path.Combine(aFile, "sub")]); break;
            case "data folder is /dev/null": args.AddRange(["--data-dir", "/dev/null"]); break;
            case "data folder under /proc": args.AddRange(["--data-dir", "/proc/carhauler"]); break;
            case "data folder path too long": args.AddRange(["--data-dir", Path.Combine(_work.Path, new string('d', 300), new string('e', 5000))]); break;
            case "CARHAULER_DATA_DIR is a file": env["CARHAULER_DATA_DIR"] = aFile; break;
            case "HOME missing": env["HOME"] = null; env["XDG_DATA_HOME"] = null; break;
            case "HOME empty": env["HOME"] = ""; env["XDG_DATA_HOME"] = null; break;
            // Root may write anywhere a mode allows nothing, so the HOME is one no user can write into.
            case "HOME not writable": env["HOME"] = "/proc/self"; env["XDG_DATA_HOME"] = null; break;
            case "autopilot with an unwritable TMPDIR": args.AddRange(["--autopilot", "0"]); env["TMPDIR"] = "/proc/self/carhauler-tmp"; break;
            case "data folder missing under a read-only mount":
                readOnly = true;
                args.AddRange(["--data-dir", Path.Combine(_work.Path, "missing", "data")]);
                break;
            case "data folder with progress on a read-only mount":
                readOnly = true;
                string data = Path.Combine(_work.Path, "data");
                using (var store = new CarHauler.Platform.KeyValueStore(data)) store.SetInt("Tank1", 3);
                args.AddRange(["--data-dir", data]);
                break;
        }
        var run = GameProcess.Run(args, env, readOnly ? _work.Path : null);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stderr}");
        Assert.DoesNotContain("Unhandled exception", run.Stderr);
        if (fixture.StartsWith("autopilot"))
            // The autopilot keeps the game's log to itself; it got a fresh folder all the same and played.
            Assert.Contains("0 passed, 0 failed", run.Stdout);
        else
        {
            Assert.Contains("Progress can't be saved: ", run.Stdout);
            // The fallback is the per-user folder under the (working) temporary folder.
            var fallback = Assert.Single(Directory.GetDirectories(_tmp.Path, "carhauler-*"));
            if (fixture.Contains("with progress"))
            {
                // The progress that could not be written to came along, so the player does not start over.
                using var carried = new CarHauler.Platform.KeyValueStore(fallback);
                Assert.Equal(3, carried.GetInt("Tank1"));
            }
        }
    }

    [Fact]
    public void A_usable_data_folder_raises_no_note()
    {
        string data = Path.Combine(_work.Path, "data");
        var run = GameProcess.Run(["--headless", "--frames", "60", "--data-dir", data], new() { ["TMPDIR"] = _tmp.Path }, null);
        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain("Progress can't be saved", run.Stdout);
        Assert.True(File.Exists(Path.Combine(data, "prefs.sqlite")));
    }
}

/// <summary>A read-only bind mount in a private mount namespace (unshare), so no other process sees it.</summary>
internal static class ReadOnlyMount
{
    public static string[] Wrap(string folder) =>
    [
        "--user", "--map-root-user", "--mount", "sh", "-c",
        "mount -o bind \"$0\" \"$0\" && mount -o remount,bind,ro \"$0\" \"$0\" && exec \"$@\"", folder,
    ];

    public static readonly bool Available = Probe();

    private static bool Probe()
    {
        string dir = Directory.CreateTempSubdirectory("carhauler-romount-").FullName;
        try
        {
            var psi = new ProcessStartInfo("unshare") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in Wrap(dir)) psi.ArgumentList.Add(a);
            foreach (var a in new[] { "sh", "-c", "! mkdir \"$0/x\" 2>/dev/null", dir }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            return p.WaitForExit(10_000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; } // no unshare at all
        finally { TempDataDir.Remove(dir); }
    }
}
