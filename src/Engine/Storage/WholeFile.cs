using Runshot.Engine.Platform;

namespace Runshot.Engine.Storage;

/// <summary>
/// Replaces a file as a whole, never in place: the new bytes go into a file beside it, made where nothing is (so
/// nothing is written through a link put there), which is then renamed over the old one. A reader, or a crash,
/// meets the old file or the new one, never part of either.
/// </summary>
public static class WholeFile
{
    /// <summary>The name beside <paramref name="path"/> a replacement is written under first.</summary>
    public static string TemporaryPathOf(string path) => path + ".tmp";

    /// <summary>Makes <paramref name="path"/> hold <paramref name="bytes"/>; with <paramref name="flushToDisk"/> they are on the disk before the rename.</summary>
    /// <exception cref="IOException">It cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static void Replace(string path, ReadOnlySpan<byte> bytes, bool flushToDisk)
    {
        string temporary = TemporaryPathOf(path);
        try
        {
            // One left by a run stopped while writing, or anything else put there, goes first.
            if (FileTypes.Of(temporary, followLinks: false) != FileType.Missing)
            {
                File.Delete(temporary);
            }

            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                if (flushToDisk)
                {
                    stream.Flush(flushToDisk: true);
                }
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            DeleteLeftover(temporary);
            throw;
        }
    }

    private static void DeleteLeftover(string temporary)
    {
        try
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next replacement removes it.
        }
    }
}
