using Runshot.Engine.Logging;
using Runshot.Engine.Platform;

namespace Runshot.Engine.Storage;

/// <summary>What the system can say about a preferences file before and after SQLite tries it.</summary>
internal static class PreferenceFileChecks
{
    /// <summary>
    /// Why the file is no regular file of its own; none when it is one or is not there yet. SQLite would open a
    /// named pipe and then wait on it for ever, and follow a symbolic link into another program's file, or create
    /// the file the link names.
    /// </summary>
    public static string? FindOddFile(string path) => Oddity(path) is { } odd ? $"it is {odd}" : null;

    /// <summary>
    /// Why one of SQLite's journal files beside the file is no regular file of its own, which stops every write;
    /// none when each is one or is not there.
    /// </summary>
    public static string? FindOddJournal(string path)
    {
        foreach (string suffix in PreferenceDatabase.CompanionSuffixes)
        {
            if (Oddity(path + suffix) is { } companion)
            {
                return $"{LogText.Quote(path + suffix)}, where SQLite keeps its journal, is {companion}";
            }
        }

        return null;
    }

    /// <summary>Whether the file is there with nothing in it, which SQLite takes for a new database without a word.</summary>
    public static bool IsEmpty(string path)
    {
        try
        {
            var file = new FileInfo(path);
            return file.Exists && file.Length == 0;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>
    /// What became of a file that a save found gone from under its connection, completing "Preferences file '...' ";
    /// <paramref name="moved"/> when SQLite says the file it holds is no longer at the path.
    /// </summary>
    public static string DescribeLoss(string path, bool moved) =>
        !File.Exists(path) ? "was deleted or moved away"
        : moved ? "was replaced by another file"
        : IsEmpty(path) ? "was emptied"
        : "no longer holds its table";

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

    // "a directory, not a regular file"; none for a regular file or none at all.
    private static string? Oddity(string path)
    {
        var type = FileTypes.Of(path, followLinks: false);
        return type switch
        {
            FileType.Regular or FileType.Missing => null,
            FileType.SymbolicLink => $"a symbolic link to {LogText.Quote(new FileInfo(path).LinkTarget ?? string.Empty)}, not a regular file",
            _ => $"{FileTypes.Describe(type)}, not a regular file",
        };
    }
}
