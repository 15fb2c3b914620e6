using System.Runtime.InteropServices;

namespace Runshot.Engine.Assets;

/// <summary>
/// Whether a path is a regular file. Reading a named pipe blocks until a writer comes, a device may never end,
/// and the standard library reports both as plain files, so on Linux the file type is asked of the system.
/// </summary>
internal static class RegularFile
{
    private const int CurrentFolder = -100;
    private const uint TypeField = 0x1;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    public static bool Is(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            return Statx(CurrentFolder, path, 0, TypeField, out var status) == 0 && (status.Mode & TypeMask) == RegularType;
        }

        if (OperatingSystem.IsWindows())
        {
            return File.Exists(path) && (File.GetAttributes(path) & (FileAttributes.Device | FileAttributes.ReparsePoint)) == 0;
        }

        // Elsewhere the standard library can only tell folders apart.
        return File.Exists(path);
    }

    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint fields, out FileStatus status);

    /// <summary>The system's <c>struct statx</c>, the same on every Linux architecture; only the mode is read.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct FileStatus
    {
        [FieldOffset(28)]
        public ushort Mode;
    }
}
