using System.Reflection;
using System.Runtime.InteropServices;

namespace CarHauler;

/// <summary>The game's version as the build stamped it: the project's version, and the commit when built from git.</summary>
public static class GameVersion
{
    /// <summary>The project's version number, e.g. "1.0.0".</summary>
    public static string Number => Split(Informational).number;

    /// <summary>The commit the build was made from (12 hex digits), or null when it was built outside git.</summary>
    public static string Commit => Split(Informational).commit;

    /// <summary>What --version prints: "CarHauler 1.0.0 (commit 0123456789ab)", or without the commit.</summary>
    public static string Text => Describe(Informational);

    /// <summary>The log's first line: the version, the system it was built for and the runtime it runs on.</summary>
    public static string LogLine => $"{Text} on {RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}";

    private static string Informational =>
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    public static string Describe(string informational)
    {
        var (number, commit) = Split(informational);
        return commit == null ? "CarHauler " + number : $"CarHauler {number} (commit {commit})";
    }

    // The build writes "1.0.0+<full commit hash>" when it knows the commit.
    private static (string number, string commit) Split(string informational)
    {
        int plus = informational.IndexOf('+');
        if (plus < 0) return (informational, null);
        string commit = informational[(plus + 1)..];
        if (commit.Length == 0) return (informational[..plus], null);
        return (informational[..plus], commit.Length > 12 ? commit[..12] : commit);
    }
}
