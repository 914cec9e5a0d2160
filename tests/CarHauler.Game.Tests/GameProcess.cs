using System.Diagnostics;

namespace CarHauler.Game.Tests;

/// <summary>The built game (the CarHauler.dll beside the tests) run as a player runs it, in a process of its own.</summary>
internal static class GameProcess
{
    public readonly record struct Result(int ExitCode, string Stdout, string Stderr)
    {
        /// <summary>Everything it printed: standard output, then standard error.</summary>
        public string Text => Stdout + Stderr;
    }

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "CarHauler.dll");

    /// <summary>How long a short run (a few frames, one level) may take before it counts as hung.</summary>
    public static readonly TimeSpan ShortRun = TimeSpan.FromMinutes(3);

    /// <summary>A short run of <paramref name="dll"/>: its exit code and everything it printed.</summary>
    public static (int Exit, string Text) Run(string dll, params string[] args)
    {
        var run = Start(dll, args, null, null, ShortRun).GetAwaiter().GetResult();
        return (run.ExitCode, run.Text);
    }

    /// <summary>A short run of the game with <paramref name="env"/> changed (a null value removes the variable).</summary>
    /// <param name="readOnlyFolder">When set, the game runs in its own mount namespace where this folder is read-only.</param>
    public static Result Run(IEnumerable<string> args, Dictionary<string, string> env, string readOnlyFolder) =>
        Start(Dll, args, env, readOnlyFolder, ShortRun).GetAwaiter().GetResult();

    /// <summary>A long run (the autopilot over levels, replays) to its end, however long the machine's load makes it.</summary>
    public static async Task<(int Exit, string Text)> PlayAsync(string dll, params string[] args)
    {
        var run = await Start(dll, args, null, null, null);
        return (run.ExitCode, run.Text);
    }

    /// <summary>Runs the game to its end, or kills it with its children after <paramref name="limit"/> and fails.</summary>
    public static async Task<Result> Start(string dll, IEnumerable<string> args, Dictionary<string, string> env, string readOnlyFolder, TimeSpan? limit)
    {
        ProcessStartInfo psi;
        if (readOnlyFolder == null) psi = new ProcessStartInfo(DotnetHost());
        else
        {
            psi = new ProcessStartInfo("unshare");
            foreach (var a in ReadOnlyMount.Wrap(readOnlyFolder)) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add(DotnetHost());
        }
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        foreach (var (k, v) in env ?? new())
            if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var deadline = new CancellationTokenSource(limit ?? Timeout.InfiniteTimeSpan);
        try { await p.WaitForExitAsync(deadline.Token); }
        catch (OperationCanceledException)
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {limit?.TotalMinutes} minutes: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, await stdout, await stderr);
    }

    /// <summary>The dotnet host running the tests, so the game runs on the same runtime.</summary>
    internal static string DotnetHost()
    {
        var main = Environment.ProcessPath;
        if (main != null && Path.GetFileNameWithoutExtension(main) == "dotnet") return main;
        var root = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(root) ? "dotnet" : root;
    }
}
