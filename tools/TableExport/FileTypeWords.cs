using Runshot.Engine.Platform;

namespace Runshot.Tools.TableExport;

/// <summary>What a path names as the export's messages say it, beside their "not a folder": "a folder", "a device".</summary>
internal static class FileTypeWords
{
    public static string Describe(FileType type) => type switch
    {
        FileType.Missing => "missing",
        FileType.Regular => "a file",
        FileType.Directory => "a folder",
        FileType.NamedPipe => "a named pipe",
        FileType.Socket => "a socket",
        FileType.SymbolicLink => "a symbolic link",

        // A character or a block device.
        _ => "a device",
    };
}
