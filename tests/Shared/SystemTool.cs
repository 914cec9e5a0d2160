using System.Diagnostics;

namespace CarHauler.Tests.Shared;

/// <summary>System tools the fault tests set their fixtures up with (mkfifo, mount, chattr, dd).</summary>
internal static class SystemTool
{
    /// <summary>Runs a tool to its end; true when it exited 0, false when it failed or is not there.</summary>
    public static bool Run(string file, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    private static readonly Lazy<bool> Privileged = new(() =>
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return false;
        var probe = Directory.CreateTempSubdirectory("carhauler-mount-probe-").FullName;
        try { return Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", probe) && Run("umount", probe) && Run("chattr", "+i", probe) && Run("chattr", "-i", probe); }
        finally { try { Directory.Delete(probe); } catch (IOException) { } }
    });

    /// <summary>True where tmpfs mounts and immutable files can be set up (root on a system that allows both).</summary>
    public static bool CanMountAndChattr => Privileged.Value;
}
