using System.Runtime.InteropServices;

namespace Runshot.Tools.TableExport;

/// <summary>
/// Tells what a path names without opening it: opening a named pipe waits for the other end, and reading a
/// device may never end, so the export looks first and refuses anything that is not a plain file.
/// </summary>
internal static class FileKinds
{
    private const int CurrentFolder = -100;
    private const int DoNotFollowLinks = 0x100;
    private const uint WantType = 0x1;
    private const int StatxSize = 256;
    private const int ModeOffset = 28;
    private const int TypeBits = 0xF000;
    private const int NoSuchEntry = 2;

    /// <summary>What <paramref name="path"/> names; a link itself, or what it leads to when <paramref name="followLinks"/>.</summary>
    /// <exception cref="IOException">The path cannot be looked at, for example because a part of it is a file.</exception>
    public static FileKind Of(string path, bool followLinks)
    {
        if (!OperatingSystem.IsLinux())
        {
            return ByFileInfo(path, followLinks);
        }

        var status = new byte[StatxSize];
        if (Statx(CurrentFolder, path, followLinks ? 0 : DoNotFollowLinks, WantType, status) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            return error == NoSuchEntry ? FileKind.Missing : throw new IOException(Marshal.GetPInvokeErrorMessage(error), error);
        }

        return (BitConverter.ToUInt16(status, ModeOffset) & TypeBits) switch
        {
            0x8000 => FileKind.File,
            0x4000 => FileKind.Folder,
            0x1000 => FileKind.NamedPipe,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            0xA000 => FileKind.Link,
            _ => FileKind.Other,
        };
    }

    /// <summary>The kind with an article, as it reads in a sentence: "a named pipe".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.File => "a file",
        FileKind.Folder => "a folder",
        FileKind.NamedPipe => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.Link => "a symbolic link",
        _ => "not a file",
    };

    // Elsewhere only folders, links and everything else can be told apart.
    private static FileKind ByFileInfo(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        return !followLinks && info.LinkTarget is not null ? FileKind.Link
            : Directory.Exists(path) ? FileKind.Folder
            : info.Exists ? FileKind.File
            : FileKind.Missing;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, string path, int flags, uint mask, [Out] byte[] status);
}
