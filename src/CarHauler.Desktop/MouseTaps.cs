using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CarHauler.Desktop;

/// <summary>
/// Catches mouse presses the window's frame-by-frame state misses. The window copies the button state once
/// a frame, so a press and release between two frames (a touchpad tap, a click during a slow frame) leave no
/// trace; keys have a press queue for this, the mouse has none. Here a callback on the window's own mouse
/// events (chained in front of the window's) notes every press, and <see cref="TakePress"/> hands it out once.
/// <para>
/// FRAGILE: the window library keeps its GLFW functions private, so the one needed is found by name in the
/// library's own symbol table (Linux only). Its address is trusted only when two public functions found the
/// same way land exactly where the loader put them; otherwise nothing is installed and clicks work as before,
/// minus the catch-up.
/// </para>
/// </summary>
internal static unsafe class MouseTaps
{
    private const int ButtonCount = 3;
    private static readonly bool[] Pressed = new bool[ButtonCount];
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> _setCallback;
    private static IntPtr _windowCallback;
    private static bool _looked;

    /// <summary>True when presses are being caught for the current window.</summary>
    public static bool Active { get; private set; }

    /// <summary>Puts the catcher in front of the current window's mouse button events; false where it cannot.</summary>
    public static bool Install()
    {
        Array.Clear(Pressed);
        Active = false;
        if (!_looked) { _looked = true; _setCallback = FindSetCallback(); }
        if (_setCallback == null) return false;
        IntPtr window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnButton;
        IntPtr previous = _setCallback(window, (IntPtr)ours);
        // A second window of the same run finds ours already there; keep the library's own behind it.
        if (previous != (IntPtr)ours) _windowCallback = previous;
        Active = _windowCallback != IntPtr.Zero;
        if (!Active) _setCallback(window, previous);
        return Active;
    }

    /// <summary>True once for each frame in which the button was pressed, even if it is already up again.</summary>
    public static bool TakePress(MouseButton button)
    {
        int b = (int)button;
        if (b < 0 || b >= ButtonCount || !Pressed[b]) return false;
        Pressed[b] = false;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // 1 is a press; the window library reads the state itself afterwards.
        if (action == 1 && button >= 0 && button < ButtonCount) Pressed[button] = true;
        var next = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)_windowCallback;
        if (next != null) next(window, button, action, mods);
    }

    // ---------------------------------------------------------------- finding the private function

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo { public IntPtr FileName, Base, SymbolName, SymbolAddress; }

    [DllImport("libc.so.6", EntryPoint = "dladdr")]
    private static extern int DlAddr(IntPtr address, out DlInfo info);

    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> FindSetCallback()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            IntPtr init = NativeLibrary.GetExport(library, "InitWindow"), close = NativeLibrary.GetExport(library, "CloseWindow");
            if (DlAddr(init, out var info) == 0 || info.FileName == IntPtr.Zero) return null;
            string path = Marshal.PtrToStringUTF8(info.FileName);
            var symbols = ReadSymbols(path, "InitWindow", "CloseWindow", "glfwSetMouseButtonCallback");
            if (symbols == null) return null;
            long loadBase = (long)info.Base;
            bool matches = loadBase + symbols[0] == (long)init && loadBase + symbols[1] == (long)close && symbols[2] != 0;
            return matches ? (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadBase + symbols[2]) : null;
        }
        catch (Exception) { return null; }
    }

    /// <summary>The values of the named symbols in a 64-bit little-endian ELF file's full symbol table (0 when absent); null when it has none.</summary>
    internal static long[] ReadSymbols(string path, params string[] names)
    {
        var f = File.ReadAllBytes(path);
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return null;
        long shoff = BinaryPrimitives.ReadInt64LittleEndian(f.AsSpan(0x28));
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(0x3A)), shnum = BinaryPrimitives.ReadUInt16LittleEndian(f.AsSpan(0x3C));
        Span<byte> Section(int i) => f.AsSpan((int)(shoff + (long)i * shentsize), 64);
        var found = new long[names.Length];
        var wanted = names.Select(n => System.Text.Encoding.ASCII.GetBytes(n)).ToArray();
        for (int i = 0; i < shnum; i++)
        {
            var sh = Section(i);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh.Slice(4)) != 2) continue; // the full symbol table
            long offset = BinaryPrimitives.ReadInt64LittleEndian(sh.Slice(0x18)), size = BinaryPrimitives.ReadInt64LittleEndian(sh.Slice(0x20));
            long entry = BinaryPrimitives.ReadInt64LittleEndian(sh.Slice(0x38));
            var strings = Section((int)BinaryPrimitives.ReadUInt32LittleEndian(sh.Slice(0x28)));
            long strOffset = BinaryPrimitives.ReadInt64LittleEndian(strings.Slice(0x18));
            if (entry < 24) return null;
            for (long at = offset; at + 24 <= offset + size; at += entry)
            {
                var sym = f.AsSpan((int)at, 24);
                int nameAt = (int)(strOffset + BinaryPrimitives.ReadUInt32LittleEndian(sym));
                int end = Array.IndexOf(f, (byte)0, nameAt);
                if (end < 0) continue;
                var name = f.AsSpan(nameAt, end - nameAt);
                for (int n = 0; n < names.Length; n++)
                    if (found[n] == 0 && name.SequenceEqual(wanted[n]))
                        found[n] = BinaryPrimitives.ReadInt64LittleEndian(sym.Slice(8));
            }
            return found;
        }
        return null;
    }
}
