using Runshot.Engine.Logging;
using Runshot.Engine.Platform;

namespace Runshot.App;

/// <summary>
/// Keeps a second instance of the game off a data folder while this one runs: two instances would each keep
/// their own copy of the preferences, the last writer winning, and mix their lines in one log. The locks are
/// exclusive locks on a file in the folder and on the folder itself, which the system drops with the process, so
/// a killed game leaves no stale lock behind. The file itself stays. On Windows the file cannot be deleted or
/// replaced while it is open without sharing; on Linux and macOS it can, and the lock on the folder, which cannot
/// be removed while the game's files are in it, is what holds then.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "runshot.lock";

    // What taking a lock that another process holds fails with: EWOULDBLOCK (11 on Linux, 35 on macOS), a
    // sharing violation on Windows.
    private static readonly int s_heldElsewhere =
        OperatingSystem.IsWindows() ? unchecked((int)0x80070020) : OperatingSystem.IsMacOS() ? 35 : 11;

    private readonly FileStream _file;
    private readonly FolderLock _folder;

    private DataFolderLock(FileStream file, FolderLock folder)
    {
        _file = file;
        _folder = folder;
    }

    /// <summary>Creates <paramref name="dataDir"/> when needed and takes its lock.</summary>
    /// <exception cref="AppFailureException">Another instance holds the folder, or the folder cannot be used.</exception>
    public static DataFolderLock Acquire(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            string path = Path.Combine(dataDir, FileName);
            FileTypes.EnsureRegularOrMissing(path, "the lock file");

            // FileShare.None takes an exclusive lock that lasts as long as the handle: an advisory one (flock) on
            // Linux and macOS, the file's sharing mode on Windows.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            if (FolderLock.TryAcquire(dataDir) is not { } folder)
            {
                file.Dispose();
                throw AnotherInstance(dataDir);
            }

            return new DataFolderLock(file, folder);
        }
        catch (IOException e) when (e.HResult == s_heldElsewhere)
        {
            throw AnotherInstance(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new AppFailureException($"the data folder {LogText.Quote(dataDir)} cannot be used: {e.Message}");
        }
    }

    public void Dispose()
    {
        _folder.Dispose();
        _file.Dispose();
    }

    private static AppFailureException AnotherInstance(string dataDir) => new(
        $"another instance of the game is already running on the data folder {LogText.Quote(dataDir)}; close it first, or give this one another folder with --data-dir");
}
