using System.Diagnostics;

namespace CarHauler.Platform;

/// <summary>
/// Opens an address with the system's handler. Web addresses go to the desktop's opener as one argument,
/// never through a shell. The phone's store links have no handler on the desktop, so "market://details?id=X"
/// and "market://search?q=pub:NAME" open the store's web pages instead (under <see cref="StoreWebAddress"/>);
/// any other scheme is refused with a log line.
/// </summary>
public sealed class UrlOpener
{
    private readonly object _lock = new();
    private readonly List<string> _opened = new();
    private readonly List<string> _launched = new();
    private readonly DebugLog _log;

    /// <summary>Starts the opener process; tests replace it so no process is started.</summary>
    public Action<ProcessStartInfo> Launcher { get; set; }

    public const string DefaultStoreWebAddress = "https://play.google.com";
    public const string StoreDetailsPrefix = "market://details?id=";
    public const string StorePublisherPrefix = "market://search?q=pub:";

    /// <summary>The app store's web site, where store links go on the desktop.</summary>
    public string StoreWebAddress { get; set; } = DefaultStoreWebAddress;

    /// <summary>After each address asked for: the address, the web address it went to (null when refused) and whether the opener started.</summary>
    public event Action<string, string, bool> Handled;

    public UrlOpener(DebugLog log = null, Action<ProcessStartInfo> launcher = null)
    {
        _log = log;
        Launcher = launcher ?? StartProcess;
    }

    /// <summary>
    /// The store's web page for a store link, or null for anything else. The app id or publisher name is
    /// escaped, so it stays one query value whatever it holds.
    /// </summary>
    public string StoreWebPage(string address)
    {
        if (address == null || !IsWebAddress(StoreWebAddress)) return null;
        string site = StoreWebAddress.TrimEnd('/');
        if (address.StartsWith(StoreDetailsPrefix, StringComparison.Ordinal))
        {
            string id = address.Substring(StoreDetailsPrefix.Length);
            return id.Length == 0 ? null : site + "/store/apps/details?id=" + Uri.EscapeDataString(id);
        }
        if (address.StartsWith(StorePublisherPrefix, StringComparison.Ordinal))
        {
            // The publisher part arrives escaped already (it is a query value of the store link).
            string name = Uri.UnescapeDataString(address.Substring(StorePublisherPrefix.Length));
            return name.Length == 0 ? null : site + "/store/apps/developer?id=" + Uri.EscapeDataString(name);
        }
        return null;
    }

    /// <summary>Every address asked for, handled or not, in order.</summary>
    public IReadOnlyList<string> Opened { get { lock (_lock) return _opened.ToArray(); } }

    public void Open(string address)
    {
        lock (_lock) _opened.Add(address);
        string target = address;
        if (!IsWebAddress(target))
        {
            target = StoreWebPage(address);
            if (target == null)
            {
                _log?.Log($"URL not handled on this platform: {address}");
                Handled?.Invoke(address, null, false);
                return;
            }
            _log?.Log($"store link {address} opens {target}");
        }
        bool launched = false;
        try
        {
            lock (_lock) _launched.Add(target);
            Launcher(StartInfoFor(target));
            launched = true;
        }
        catch (Exception e)
        {
            _log?.LogError($"Could not open URL {target}: {e.Message}");
        }
        Handled?.Invoke(address, target, launched);
    }

    /// <summary>Every address that went to the system's opener (store links as their web pages), in order.</summary>
    public IReadOnlyList<string> Launched { get { lock (_lock) return _launched.ToArray(); } }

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
