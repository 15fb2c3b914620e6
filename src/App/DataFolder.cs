using Runshot.Engine.Logging;

namespace Runshot.App;

/// <summary>Where the game keeps its preferences, log and screenshots when no --data-dir is given.</summary>
internal static class DataFolder
{
    private const string AppFolder = "runshot";

    /// <summary>
    /// $XDG_DATA_HOME/runshot, else ~/.local/share/runshot (a relative XDG_DATA_HOME is ignored, as the XDG rules
    /// say); <paramref name="homeFolder"/> gives the user's home folder when HOME is not set.
    /// </summary>
    /// <exception cref="AppFailureException">
    /// That folder is not an absolute path (HOME is relative, or not set and the user has no home folder): it would
    /// lie under whatever folder the game is started from, and the progress with it.
    /// </exception>
    public static string Default(Func<string, string?> environment, Func<string>? homeFolder = null)
    {
        string? dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, AppFolder);
        }

        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = (homeFolder ?? UserProfile)();
        }

        string folder = Path.Combine(home, ".local", "share", AppFolder);
        if (!Path.IsPathFullyQualified(folder))
        {
            throw new AppFailureException(
                $"there is no data folder to use: the default one, {LogText.Quote(folder)}, is not an absolute path, because no absolute home folder is known (HOME is not set to one, nor is XDG_DATA_HOME); give one with --data-dir DIR");
        }

        return folder;
    }

    private static string UserProfile() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
