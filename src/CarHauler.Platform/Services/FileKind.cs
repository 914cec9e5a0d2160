using System.Runtime.InteropServices;

namespace CarHauler.Platform;

/// <summary>The kind of a file on disk from stat(2): regular, or something that reads forever or blocks.</summary>
internal static class FileKind
{
    private const uint TypeMask = 0xF000, Regular = 0x8000;

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

    /// <summary>True for a regular file (after links), false for a device, FIFO, socket or folder, null where unknown.</summary>
    public static bool? IsRegular(string path) => Mode(path) is uint mode ? (mode & TypeMask) == Regular : null;

    /// <summary>
    /// What the path is when it is there and not a regular file or folder ("a FIFO", "a device", "a socket");
    /// null for a regular file, a folder, nothing at all, or where the kind cannot be told.
    /// </summary>
    public static string Special(string path) => Mode(path) is uint mode ? (mode & TypeMask) switch
    {
        0x1000 => "a FIFO",
        0x2000 or 0x6000 => "a device",
        0xC000 => "a socket",
        _ => null,
    } : null;

    private static uint? Mode(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        // Where st_mode sits in glibc's struct stat; other layouts are not guessed at.
        int modeOffset = RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 => 24,
            Architecture.Arm64 or Architecture.RiscV64 or Architecture.LoongArch64 => 16,
            _ => -1,
        };
        if (modeOffset < 0) return null;
        var buffer = new byte[256];
        try
        {
            if (Stat(path, buffer) != 0) return null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return null; }
        return BitConverter.ToUInt32(buffer, modeOffset);
    }
}
