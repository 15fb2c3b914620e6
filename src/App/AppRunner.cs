using Runshot.App.Replay;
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

        RecordedRun? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            try
            {
                replay = ReplayReader.Read(replayPath);
            }
            catch (ReplayFormatException e)
            {
                TryWrite(error, $"runshot: the replay {LogText.Quote(replayPath)} cannot be played: {e.Message}{Environment.NewLine}");
                return ExitCodes.Usage;
            }

            options = options with { Seed = replay.Header.Seed, Dev = replay.Header.Dev, OpenPanel = replay.Header.OpenPanel };
        }

        string? playbackFolder = null;
        try
        {
            // The playback's saved values and log go to a folder of its own: the player's are never touched.
            playbackFolder = replay is null ? null : Directory.CreateTempSubdirectory("runshot-replay-").FullName;
            string dataDir = playbackFolder ?? options.DataDir ?? DataFolder.Default(environment);
            string? stats;
            ReplayVerdict? verdict;
            using (var game = GameComposition.Create(options, dataDir, assetRoot, environment, profileStartUp && replay is null, replay))
            {
                game.Loop.Run(replay?.Frames.Length ?? options.Frames);
                if (options.ScreenshotPath is { } path && game.Backend.Screenshots?.TryWrite(path) != true)
                {
                    throw new AppFailureException($"the screenshot {LogText.Quote(path)} could not be written (the reason is in the log)");
                }

                if (options.RecordPath is { } record && game.Recorder?.Kept is null)
                {
                    throw new AppFailureException($"the replay {LogText.Quote(record)} could not be written: {game.Recorder?.Failure ?? "the run ended first"}");
                }

                verdict = game.Playback?.Verdict();
                if (verdict is { Reproduced: true })
                {
                    game.Log.Info(verdict.Line);
                }
                else if (verdict is not null)
                {
                    game.Log.Warning(verdict.Line);
                }

                stats = game.Stats?.Report(game.Scene).ToJson();
            }

            // After the game is closed, so the figures are the last line, after anything closing logs.
            int code = verdict is null || verdict.Reproduced ? ExitCodes.Success : ExitCodes.ReplayDiffers;
            return stats is null ? code : Print(stats + Environment.NewLine) == ExitCodes.Success ? code : ExitCodes.Failure;
        }
        catch (AppFailureException e)
        {
            TryWrite(error, $"runshot: {e.Message}{Environment.NewLine}");
            return ExitCodes.Failure;
        }
        catch (Exception e) when (playbackFolder is null && replay is not null && e is IOException or UnauthorizedAccessException)
        {
            TryWrite(error, $"runshot: no folder could be made for the replay's playback: {e.Message}{Environment.NewLine}");
            return ExitCodes.Failure;
        }
        finally
        {
            DeleteFolder(playbackFolder);
        }
    }

    private static void DeleteFolder(string? folder)
    {
        if (folder is null)
        {
            return;
        }

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder in the system's temporary place, left for it to clear.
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
