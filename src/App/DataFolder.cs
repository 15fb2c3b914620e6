using Runshot.Engine.Logging;

namespace Runshot.App;

/// <summary>Where the game keeps its preferences, log and screenshots when no --data-dir is given.</summary>
internal static class DataFolder
{
    public static HostPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? HostPlatform.Windows : OperatingSystem.IsMacOS() ? HostPlatform.MacOS : HostPlatform.Linux;

    /// <summary>The default of the system the game runs on.</summary>
    /// <exception cref="AppFailureException">There is no absolute default (see the overload with a platform).</exception>
    public static string Default(Func<string, string?> environment) =>
        Default(CurrentPlatform, environment, Environment.GetFolderPath);

    /// <summary>
    /// Each system's own place for an application's data: on Linux $XDG_DATA_HOME/runshot, else
    /// ~/.local/share/runshot (a relative XDG_DATA_HOME is ignored, as the XDG rules say); on Windows
    /// %LOCALAPPDATA%\Runshot; on macOS ~/Library/Application Support/Runshot. <paramref name="knownFolder"/> gives
    /// the system's own answer when the environment names none (the home folder from the user database, say).
    /// </summary>
    /// <exception cref="AppFailureException">
    /// That folder is not an absolute path (the environment names none and the system knows none): it would lie
    /// under whatever folder the game is started from, and the progress with it.
    /// </exception>
    public static string Default(HostPlatform platform, Func<string, string?> environment, Func<Environment.SpecialFolder, string> knownFolder) =>
        platform switch
        {
            HostPlatform.Windows => OnWindows(environment, knownFolder),
            HostPlatform.MacOS => UnderHome(environment, knownFolder, "Library/Application Support/Runshot", "HOME is not set to one"),
            _ => OnLinux(environment, knownFolder),
        };

    private static string OnLinux(Func<string, string?> environment, Func<Environment.SpecialFolder, string> knownFolder)
    {
        string? dataHome = environment("XDG_DATA_HOME");
        return !string.IsNullOrEmpty(dataHome) && dataHome.StartsWith('/')
            ? $"{dataHome.TrimEnd('/')}/runshot"
            : UnderHome(environment, knownFolder, ".local/share/runshot", "HOME is not set to one, nor is XDG_DATA_HOME");
    }

    private static string UnderHome(Func<string, string?> environment, Func<Environment.SpecialFolder, string> knownFolder, string below, string why)
    {
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = knownFolder(Environment.SpecialFolder.UserProfile);
        }

        string folder = string.IsNullOrEmpty(home) ? below : $"{home.TrimEnd('/')}/{below}";
        return folder.StartsWith('/') ? folder : throw NoAbsoluteFolder(folder, $"no absolute home folder is known ({why})");
    }

    private static string OnWindows(Func<string, string?> environment, Func<Environment.SpecialFolder, string> knownFolder)
    {
        string? localData = environment("LOCALAPPDATA");
        if (string.IsNullOrEmpty(localData) || !IsFullyQualifiedOnWindows(localData))
        {
            localData = knownFolder(Environment.SpecialFolder.LocalApplicationData);
        }

        string folder = string.IsNullOrEmpty(localData) ? "Runshot" : $"{localData.TrimEnd('\\', '/')}\\Runshot";
        return IsFullyQualifiedOnWindows(folder)
            ? folder
            : throw NoAbsoluteFolder(folder, "no absolute folder for local application data is known (LOCALAPPDATA is not set to one)");
    }

    // A drive and a separator (C:\), or a server and a share (\\server\share); C:folder is relative to the drive's
    // current folder. Written out, not asked of Path, so that the rule holds the same when a test runs elsewhere.
    private static bool IsFullyQualifiedOnWindows(string path) =>
        path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/'
        || path.Length >= 5 && path[0] is '\\' or '/' && path[1] is '\\' or '/' && path[2] is not ('\\' or '/');

    private static AppFailureException NoAbsoluteFolder(string folder, string why) => new(
        $"there is no data folder to use: the default one, {LogText.Quote(folder)}, is not an absolute path, because {why}; give one with --data-dir DIR");
}
