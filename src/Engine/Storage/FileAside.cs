using System.Globalization;

namespace Runshot.Engine.Storage;

/// <summary>
/// Moves a file the store will not use out of its way, keeping it beside the path with a label and a timestamp in
/// its name ("preferences.db.damaged-20261223T103000Z"), so that nothing in it is lost and the next start does not
/// meet it again.
/// </summary>
internal static class FileAside
{
    /// <summary>
    /// Moves <paramref name="path"/>, and each of the <paramref name="companions"/> beside it (the suffixes of files
    /// that belong with it), to the first free name for <paramref name="label"/> at <paramref name="now"/>.
    /// </summary>
    /// <returns>The path it is kept at.</returns>
    /// <exception cref="IOException">It cannot be moved.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be changed.</exception>
    public static string Move(string path, string label, DateTimeOffset now, IReadOnlyList<string> companions)
    {
        string stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.{label}-{stamp}";
        for (int n = 2; Path.Exists(aside); n++)
        {
            aside = $"{path}.{label}-{stamp}-{n}";
        }

        MoveEntry(path, aside);
        foreach (string suffix in companions)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }

        return aside;
    }

    // A rename moves what is at the path itself: a link, not what it leads to; a folder as a whole.
    private static void MoveEntry(string path, string aside)
    {
        if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget is null)
        {
            Directory.Move(path, aside);
        }
        else
        {
            File.Move(path, aside);
        }
    }
}
