using System.Runtime.InteropServices;

namespace CarHauler.Desktop;

/// <summary>
/// Holds one X display connection open for the life of the process. Xvfb resets itself when its last
/// client leaves, and a window opened just then fails to connect; tests and the benchmark open several
/// windows one after another.
/// </summary>
internal static class DisplayKeeper
{
    private static IntPtr _display;
    private static bool _tried;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XOpenDisplay(IntPtr name);

    public static void Hold()
    {
        if (_tried || !OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        _tried = true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var fn)) return;
        _display = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(fn)(IntPtr.Zero);
    }
}
