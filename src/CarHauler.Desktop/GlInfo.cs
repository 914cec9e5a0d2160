using System.Runtime.InteropServices;

namespace CarHauler.Desktop;

/// <summary>What the OpenGL driver says of itself, read once the window's context is current.</summary>
internal static unsafe class GlInfo
{
    private const uint GL_RENDERER = 0x1F01;
    private static readonly string[] Libraries = { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" };
    private static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "basic render" };

    /// <summary>The renderer's name, or "" when it cannot be asked.</summary>
    public static string Renderer()
    {
        var fn = Export("glGetString");
        if (fn == IntPtr.Zero) return "";
        var text = ((delegate* unmanaged<uint, byte*>)fn)(GL_RENDERER);
        return text == null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
    }

    /// <summary>An OpenGL 1.1 function of the system's GL library (the one the window's context uses), or zero.</summary>
    public static IntPtr Export(string function)
    {
        foreach (var name in Libraries)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var fn)) return fn;
        return IntPtr.Zero;
    }

    /// <summary>
    /// Any OpenGL function of the window's context (the driver's loader first, for what came after 1.1), or null.
    /// </summary>
    public static void* Function(string function)
    {
        string loader = OperatingSystem.IsWindows() ? "wglGetProcAddress" : OperatingSystem.IsMacOS() ? null : "glXGetProcAddressARB";
        if (loader != null && Export(loader) is var load && load != IntPtr.Zero)
        {
            var name = Marshal.StringToHGlobalAnsi(function);
            try
            {
                var fn = ((delegate* unmanaged<IntPtr, IntPtr>)load)(name);
                // wglGetProcAddress answers 1, 2, 3 or -1 for some that it does not have.
                if (fn != IntPtr.Zero && (nint)fn is not (1 or 2 or 3 or -1)) return (void*)fn;
            }
            finally { Marshal.FreeHGlobal(name); }
        }
        return (void*)Export(function);
    }

    /// <summary>
    /// A guess made before the window exists (the driver can only be asked once it does): on Linux, no GPU
    /// device nodes, or Mesa told to rasterise in software. The window's antialiasing is chosen from it.
    /// </summary>
    public static bool SoftwareLikely()
    {
        if (!OperatingSystem.IsLinux()) return false;
        var forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase)) return true;
        var gallium = Environment.GetEnvironmentVariable("GALLIUM_DRIVER") ?? "";
        if (gallium is "llvmpipe" or "softpipe" or "swr") return true;
        try { return !Directory.Exists("/dev/dri") || !Directory.EnumerateFileSystemEntries("/dev/dri").Any(); }
        catch (Exception) { return false; }
    }

    /// <summary>True for a rasteriser that runs on the processor (Mesa's llvmpipe under Xvfb, for one).</summary>
    public static bool IsSoftware(string renderer) =>
        SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));
}
