namespace Runshot.Engine.Platform;

/// <summary>
/// Paths that Windows opens as a device or a named pipe whatever the disk holds: a file name such as NUL, CON or
/// COM1, with or without an extension, in any folder, and paths in the device namespace (\\.\COM1, \\.\pipe\name,
/// \\?\GLOBALROOT\...). A save written to NUL vanishes, one written to a pipe waits for a reader, so these are told
/// apart before anything opens them. Pure functions of the text, so they read the same on every system.
/// </summary>
public static class WindowsDevicePaths
{
    private static readonly string[] s_reservedNames =
    [
        "CON", "PRN", "AUX", "NUL", "CONIN$", "CONOUT$",
        "COM0", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9", "COM\u00B9", "COM\u00B2", "COM\u00B3",
        "LPT0", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9", "LPT\u00B9", "LPT\u00B2", "LPT\u00B3",
    ];

    /// <summary>
    /// <see cref="FileType.NamedPipe"/> or <see cref="FileType.CharacterDevice"/> when Windows would open
    /// <paramref name="path"/> as one; none for a path to a file or a folder.
    /// </summary>
    public static FileType? TypeOf(string path)
    {
        if (path.Length >= 4 && IsSeparator(path[0]) && IsSeparator(path[1]) && path[2] is '.' or '?' && IsSeparator(path[3]))
        {
            string rest = path[4..];

            // \\?\C:\... and \\?\UNC\server\share\... are file paths written past the length limit.
            bool filePath = path[2] == '?' && (IsDriveRoot(rest) || rest.StartsWith(@"UNC\", StringComparison.OrdinalIgnoreCase));
            if (!filePath)
            {
                return rest.StartsWith("pipe", StringComparison.OrdinalIgnoreCase) && (rest.Length == 4 || IsSeparator(rest[4]))
                    ? FileType.NamedPipe
                    : FileType.CharacterDevice;
            }
        }

        return IsReservedName(LastSegment(path)) ? FileType.CharacterDevice : null;
    }

    /// <summary>
    /// Whether Windows takes the file name <paramref name="name"/> for a device: the part before its first dot, less
    /// trailing spaces, is a device's name in any letter case ("nul", "Com1.txt", "AUX .json").
    /// </summary>
    public static bool IsReservedName(string name)
    {
        int dot = name.IndexOf('.', StringComparison.Ordinal);
        string stem = (dot < 0 ? name : name[..dot]).TrimEnd(' ');
        foreach (string reserved in s_reservedNames)
        {
            if (string.Equals(stem, reserved, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    private static string LastSegment(string path)
    {
        string trimmed = path.TrimEnd('\\', '/');
        int separator = trimmed.LastIndexOfAny(['\\', '/', ':']);
        return trimmed[(separator + 1)..];
    }

    private static bool IsDriveRoot(string path) => path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && IsSeparator(path[2]);

    private static bool IsSeparator(char c) => c is '\\' or '/';
}
