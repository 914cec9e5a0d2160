using System.Diagnostics;

namespace CarHauler.Platform;

/// <summary>
/// Opens an address with the system's handler. Web addresses go to the desktop's opener as one argument,
/// never through a shell; other schemes (the phone's "market://" store links) have no handler here and are logged.
/// </summary>
public sealed class UrlOpener
{
    private readonly object _lock = new();
    private readonly List<string> _opened = new();
    private readonly DebugLog _log;

    /// <summary>Starts the opener process; tests replace it so no process is started.</summary>
    public Action<ProcessStartInfo> Launcher { get; set; }

    public UrlOpener(DebugLog log = null, Action<ProcessStartInfo> launcher = null)
    {
        _log = log;
        Launcher = launcher ?? StartProcess;
    }

    /// <summary>Every address asked for, handled or not, in order.</summary>
    public IReadOnlyList<string> Opened { get { lock (_lock) return _opened.ToArray(); } }

    public void Open(string address)
    {
        lock (_lock) _opened.Add(address);
        if (!IsWebAddress(address))
        {
            _log?.Log($"URL not handled on this platform: {address}");
            return;
        }
        try { Launcher(StartInfoFor(address)); }
        catch (Exception e)
        {
            _log?.LogError($"Could not open URL {address}: {e.Message}");
        }
    }

    /// <summary>True for absolute http and https addresses, the only ones the desktop hands on.</summary>
    public static bool IsWebAddress(string address) =>
        !string.IsNullOrWhiteSpace(address)
        && Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>The desktop opener's command for this platform, the address as its single argument.</summary>
    public static ProcessStartInfo StartInfoFor(string address)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(address) { UseShellExecute = true };
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(address);
        return psi;
    }

    private static void StartProcess(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
    }
}
