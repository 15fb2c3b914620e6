namespace Runshot.App;

/// <summary>
/// One run of the game from its command line to its exit code. User errors come back as a message on the
/// error writer and a non-zero code, never as a stack trace. <paramref name="profileStartUp"/> is for the game's own
/// process only (see <see cref="StartupJitProfile"/>).
/// </summary>
internal sealed class AppRunner(TextWriter output, TextWriter error, Func<string, string?> environment, string assetRoot, bool profileStartUp = false)
{
    /// <summary>The assets copied beside the executable.</summary>
    public static string DefaultAssetRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public int Run(IReadOnlyList<string> args)
    {
        if (!AppOptionsParser.TryParse(args, out var options, out string problem))
        {
            error.WriteLine($"runshot: {problem}");
            error.WriteLine();
            error.Write(AppOptionsParser.Usage);
            return ExitCodes.Usage;
        }

        if (options.ShowHelp)
        {
            output.Write(AppOptionsParser.Usage);
            return ExitCodes.Success;
        }

        try
        {
            string? stats;
            using (var game = GameComposition.Create(options, options.DataDir ?? DataFolder.Default(environment), assetRoot, environment, profileStartUp))
            {
                game.Loop.Run(options.Frames);
                if (options.ScreenshotPath is { } path && game.Backend.Screenshots?.TryWrite(path) != true)
                {
                    throw new AppFailureException($"the screenshot '{path}' could not be written (the reason is in the log)");
                }

                stats = game.Stats?.Report(game.Scene).ToJson();
            }

            // After the game is closed, so the figures are the last line, after anything closing logs.
            if (stats is not null)
            {
                output.WriteLine(stats);
            }

            return ExitCodes.Success;
        }
        catch (AppFailureException e)
        {
            error.WriteLine($"runshot: {e.Message}");
            return ExitCodes.Failure;
        }
    }
}
