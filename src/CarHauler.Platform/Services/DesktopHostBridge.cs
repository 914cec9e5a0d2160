/*
 * Stands in for the host app where none exists: each call throws a HostBridgeException naming the
 * member asked for, and IsAvailable is false so callers can skip waits that need the host.
 */
namespace CarHauler.Platform;

/// <summary>The desktop has no host app: every call throws.</summary>
public sealed class DesktopHostBridge : IHostBridge
{
    private static HostBridgeException Unavailable(string what) => new($"host bridge unavailable on the desktop ({what})");

    public void CallStatic(string className, string method, params string[] args) => throw Unavailable(className + "." + method);
    public void Call(string method, params string[] args) => throw Unavailable(method);
    public string GetStaticField(string className, string field) => throw Unavailable(className + "." + field);
    public bool IsAvailable => false;
}
