using Runshot.Engine.Logging;

namespace Runshot.App;

/// <summary>
/// One run of the game from its command line to its exit code. User errors come back as a message on the
/// error writer and a non-zero code, never as a stack trace; so does a writer that fails (a full disk, a closed
/// descriptor): what the run was asked to print is then lost and the run exits 1, while a message that cannot be
/// shown leaves the exit code as it was. <paramref name="profileStartUp"/> is for the game's own process only (see
/// <see cref="StartupJitProfile"/>).
/// </summary>
internal sealed class AppRunner(TextWriter output, TextWriter error, Func<string, string?> environment, string assetRoot, bool profileStartUp = false)
{
    /// <summary>The assets copied beside the executable.</summary>
    public static string DefaultAssetRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public int Run(IReadOnlyList<string> args)
    {
        if (!AppOptionsParser.TryParse(args, out var options, out string problem))
        {
            TryWrite(error, $"runshot: {problem}{Environment.NewLine}{Environment.NewLine}{AppOptionsParser.Usage}");
            return ExitCodes.Usage;
        }

        if (options.ShowHelp)
        {
            return Print(AppOptionsParser.Usage);
        }

        if (options.ShowVersion)
        {
            return Print($"runshot {AppVersion.Text}{Environment.NewLine}");
        }

        try
        {
            string? stats;
            using (var game = GameComposition.Create(options, options.DataDir ?? DataFolder.Default(environment), assetRoot, environment, profileStartUp))
            {
                game.Loop.Run(options.Frames);
                if (options.ScreenshotPath is { } path && game.Backend.Screenshots?.TryWrite(path) != true)
                {
                    throw new AppFailureException($"the screenshot {LogText.Quote(path)} could not be written (the reason is in the log)");
                }

                stats = game.Stats?.Report(game.Scene).ToJson();
            }

            // After the game is closed, so the figures are the last line, after anything closing logs.
            return stats is null ? ExitCodes.Success : Print(stats + Environment.NewLine);
        }
        catch (AppFailureException e)
        {
            TryWrite(error, $"runshot: {e.Message}{Environment.NewLine}");
            return ExitCodes.Failure;
        }
    }

    private int Print(string text)
    {
        if (TryWrite(output, text, out string reason))
        {
            return ExitCodes.Success;
        }

        TryWrite(error, $"runshot: standard output cannot be written: {reason}{Environment.NewLine}");
        return ExitCodes.Failure;
    }

    private static void TryWrite(TextWriter writer, string text) => TryWrite(writer, text, out _);

    // Each text goes in one write, so a stream that fails takes none of the rest.
    private static bool TryWrite(TextWriter writer, string text, out string reason)
    {
        try
        {
            writer.Write(text);
            writer.Flush();
            reason = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A closed descriptor comes as a denied access around the system's own reason.
            reason = e.GetBaseException().Message;
            return false;
        }
    }
}
