namespace Runshot.Engine.Storage;

/// <summary>
/// The file beside a preferences file that keeps the changes runs could not save in it
/// ("preferences.db.unsaved"). It is replaced as a whole, never written in place: a new one is written beside it,
/// flushed to the disk and renamed over it, so that a crash leaves the old file or the new one, never part of
/// either. Like the preferences file it is read only as a regular file of its own.
/// </summary>
internal sealed class UnsavedChangesFile(string storePath)
{
    /// <summary>The most a file of unsaved changes may hold; a game's changes take a few kilobytes at most.</summary>
    public const int MaxBytes = 1 << 20;

    public string Path { get; } = storePath + ".unsaved";

    /// <summary>The sets of changes in the file, oldest first; none when there is no file.</summary>
    /// <exception cref="InvalidDataException">The file is refused; the message says why, starting "it ".</exception>
    public List<UnsavedChangeSet>? Read()
    {
        if (PreferenceFileChecks.FindOddFile(Path) is { } odd)
        {
            throw new InvalidDataException(odd);
        }

        byte[] bytes;
        try
        {
            using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxBytes)
            {
                throw new InvalidDataException($"it is {stream.Length} bytes long, more than the {MaxBytes} such a file may be");
            }

            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"it cannot be read ({e.Message})", e);
        }

        return UnsavedChangesFormat.Read(bytes);
    }

    /// <summary>Replaces the file with one that holds <paramref name="sets"/>.</summary>
    /// <exception cref="IOException">It cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    /// <exception cref="InvalidDataException">A key or text cannot be written as JSON.</exception>
    public void Write(IReadOnlyList<UnsavedChangeSet> sets)
    {
        WholeFile.Replace(Path, UnsavedChangesFormat.Write(sets), flushToDisk: true);
    }

    /// <summary>
    /// Deletes the file when it holds no other sets than <paramref name="merged"/>; one that holds others, or cannot
    /// be read, is left for the next start.
    /// </summary>
    /// <exception cref="IOException">It cannot be deleted.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be changed.</exception>
    public void DeleteIfMerged(IReadOnlyCollection<string> merged)
    {
        List<UnsavedChangeSet>? sets;
        try
        {
            sets = Read();
        }
        catch (InvalidDataException)
        {
            return;
        }

        if (sets is not null && sets.TrueForAll(set => merged.Contains(set.Id)))
        {
            File.Delete(Path);
        }
    }
}
