namespace Runshot.App;

/// <summary>The process exit codes of the game.</summary>
internal static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The game could not start or finish its run: no display, no assets, an unusable data folder.</summary>
    public const int Failure = 1;

    /// <summary>The command line was wrong, or the replay it names cannot be played.</summary>
    public const int Usage = 2;

    /// <summary>A replay was played to its end and did not reproduce its run.</summary>
    public const int ReplayDiffers = 3;
}
