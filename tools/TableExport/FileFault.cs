using System.Runtime.InteropServices;

namespace Runshot.Tools.TableExport;

/// <summary>Says in a few words why a file operation failed, for a "path: reason" line.</summary>
internal static class FileFault
{
    /// <summary>Whether an exception is a failure of the file system rather than a fault of the program.</summary>
    public static bool IsFileFault(Exception e) => e is IOException or UnauthorizedAccessException;

    public static string Reason(Exception e) => e switch
    {
        DirectoryNotFoundException => "a folder on the path is missing or is a file",
        UnauthorizedAccessException => "permission denied (the file or its folder is read-only or protected)",

        // On Unix the runtime keeps the system's error number as the result code of an I/O error.
        IOException { HResult: > 0 and < 4096 } => LowerFirst(Marshal.GetPInvokeErrorMessage(e.HResult)),
        _ => e.Message,
    };

    private static string LowerFirst(string text) => text.Length > 0 ? char.ToLowerInvariant(text[0]) + text[1..] : text;
}
