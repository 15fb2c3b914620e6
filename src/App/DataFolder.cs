namespace Runshot.App;

/// <summary>Where the game keeps its preferences, log and screenshots when no --data-dir is given.</summary>
internal static class DataFolder
{
    private const string AppFolder = "runshot";

    /// <summary>$XDG_DATA_HOME/runshot, else ~/.local/share/runshot (a relative XDG_DATA_HOME is ignored, as the XDG rules say).</summary>
    public static string Default(Func<string, string?> environment)
    {
        string? dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome))
        {
            return Path.Combine(dataHome, AppFolder);
        }

        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", AppFolder);
    }
}
