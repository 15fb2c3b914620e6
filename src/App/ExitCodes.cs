namespace Runshot.App;

/// <summary>The process exit codes of the game.</summary>
internal static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The game could not start or finish its run: no display, no assets, an unusable data folder.</summary>
    public const int Failure = 1;

    /// <summary>The command line was wrong.</summary>
    public const int Usage = 2;
}
