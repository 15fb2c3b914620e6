using System.Runtime.InteropServices;
using System.Text;
using Runshot.Engine.Logging;

namespace Runshot.Engine.Platform;

/// <summary>
/// Tells a regular file from a directory, a named pipe or a device before anything opens it: opening a named
/// pipe to write waits for a reader, and a device is no place for a save or a log. On Windows a device or a pipe is
/// told by its name (<see cref="WindowsDevicePaths"/>).
/// </summary>
public static partial class FileTypes
{
    private const int CurrentFolder = -100;
    private const int DoNotFollowLinks = 0x100;
    private const uint TypeField = 0x1;
    private const int StatusSize = 256;
    private const int ModeOffset = 28;
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;

    /// <summary>
    /// The type of what <paramref name="path"/> names: what its symbolic links lead to, or a link itself when
    /// <paramref name="followLinks"/> is false.
    /// </summary>
    public static FileType Of(string path, bool followLinks = true)
    {
        if (OperatingSystem.IsLinux() && TryStatusType(path, followLinks, out var type))
        {
            return type;
        }

        if (OperatingSystem.IsWindows() && WindowsDevicePaths.TypeOf(path) is { } device)
        {
            return device;
        }

        // Elsewhere only folders and links (on Windows junctions too) can be told apart; on macOS a pipe or a device
        // reads as a regular file.
        var info = new FileInfo(path);
        return !followLinks && info.LinkTarget is not null ? FileType.SymbolicLink
            : Directory.Exists(path) ? FileType.Directory
            : info.Exists ? FileType.Regular
            : FileType.Missing;
    }

    /// <summary>"a directory", "a named pipe", ...</summary>
    public static string Describe(FileType type) => type switch
    {
        FileType.Missing => "missing",
        FileType.Regular => "a regular file",
        FileType.Directory => "a directory",
        FileType.NamedPipe => "a named pipe",
        FileType.Socket => "a socket",
        FileType.CharacterDevice => "a character device",
        FileType.SymbolicLink => "a symbolic link",
        _ => "a block device",
    };

    /// <summary>
    /// Passes a regular file or a path where none is yet, to be written. A symbolic link is refused, also one to a
    /// regular file: what is written there would land in the file it leads to. Links to the folders on the way are
    /// followed.
    /// </summary>
    /// <param name="path">The path to check.</param>
    /// <param name="role">What the file is for, as the error names it ("the log file").</param>
    /// <exception cref="IOException">Something other than a regular file is at <paramref name="path"/>.</exception>
    public static void EnsureRegularOrMissing(string path, string role)
    {
        var type = Of(path, followLinks: false);
        if (type is not (FileType.Regular or FileType.Missing))
        {
            throw new IOException($"{role} {LogText.Quote(path)} is {Describe(type)}, not a regular file");
        }
    }

    // statx has one layout on every Linux architecture, unlike stat.
    private static bool TryStatusType(string path, bool followLinks, out FileType type)
    {
        type = FileType.Missing;
        var status = new byte[StatusSize];
        try
        {
            if (Statx(CurrentFolder, NullTerminatedUtf8(path), followLinks ? 0 : DoNotFollowLinks, TypeField, status) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                return error is NoSuchEntry or NotAFolder;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }

        type = (BitConverter.ToUInt16(status, ModeOffset) & 0xF000) switch
        {
            0x8000 => FileType.Regular,
            0x4000 => FileType.Directory,
            0x1000 => FileType.NamedPipe,
            0xC000 => FileType.Socket,
            0x2000 => FileType.CharacterDevice,
            0xA000 => FileType.SymbolicLink,
            _ => FileType.BlockDevice,
        };
        return true;
    }

    // The path goes as the bytes the system call reads, so no string marshalling is involved.
    private static byte[] NullTerminatedUtf8(string path) => Encoding.UTF8.GetBytes(path + "\0");

    // A generated call, compiled ahead with the rest, rather than one the runtime compiles at the first check.
    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static partial int Statx(int folder, byte[] path, int flags, uint mask, [Out] byte[] status);
}
