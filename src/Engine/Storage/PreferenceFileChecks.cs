using Runshot.Engine.Platform;

namespace Runshot.Engine.Storage;

/// <summary>What the system can say about a preferences file before and after SQLite tries it.</summary>
internal static class PreferenceFileChecks
{
    /// <summary>
    /// Why the file, or one of SQLite's journal files beside it, is no regular file; none when each is a regular
    /// file or not there yet. SQLite would open a named pipe and then wait on it for ever.
    /// </summary>
    public static string? FindOddFile(string path)
    {
        var type = FileTypes.Of(path);
        if (type is not (FileType.Regular or FileType.Missing))
        {
            return $"it is {FileTypes.Describe(type)}, not a regular file";
        }

        foreach (string suffix in PreferenceDatabase.CompanionSuffixes)
        {
            type = FileTypes.Of(path + suffix);
            if (type is not (FileType.Regular or FileType.Missing))
            {
                return $"'{path + suffix}', where SQLite keeps its journal, is {FileTypes.Describe(type)}, not a regular file";
            }
        }

        return null;
    }

    /// <summary>
    /// Why the file cannot be opened to read and write ("Access to the path ... is denied."); none when it can,
    /// or is not there. SQLite says only that it could not open or write it.
    /// </summary>
    public static string? ExplainNoAccess(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
