using System.Runtime;
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;

namespace Runshot.App;

/// <summary>
/// The methods a run of the game compiled, kept in its data folder: the next run compiles them ahead on other
/// cores (the runtime's multicore JIT) while its main thread opens the preferences and the window, so its first
/// frame no longer waits on the compiler one method at a time. The runtime checks the file and ignores one that
/// is damaged or was written by another build. Recording is process-wide, so only the game's own process does it.
/// </summary>
internal sealed class StartupJitProfile : IDisposable
{
    public const string FileName = "startup.jitprofile";

    private StartupJitProfile()
    {
    }

    /// <summary>Compiles ahead what the last run's profile lists and records this run's; none when the file is unusable.</summary>
    public static StartupJitProfile? Start(string dataDir, Log log)
    {
        // The runtime would wait forever reading a named pipe, cannot write where a folder is, and would write
        // the profile over whatever file a link leads to.
        string path = Path.Combine(dataDir, FileName);
        var type = FileTypes.Of(path, followLinks: false);
        if (type is not (FileType.Regular or FileType.Missing))
        {
            log.Warning($"Start-up profile {LogText.Quote(path)} is {FileTypes.Describe(type)}, not a regular file; it is left alone and this run is not profiled.");
            return null;
        }

        ProfileOptimization.SetProfileRoot(dataDir);
        ProfileOptimization.StartProfile(FileName);
        return new StartupJitProfile();
    }

    // Writes the profile now, while the data folder is still this instance's, rather than as the process exits.
    public void Dispose() => ProfileOptimization.StartProfile(null);
}
