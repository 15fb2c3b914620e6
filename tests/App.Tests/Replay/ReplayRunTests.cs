/*
 * Starts the built game as a child process, lets it record a replay, and then plays that replay in
 * a second process. What is checked is what a user would see: exit codes, output, the log and the
 * files left in the data folder. A playback ends with 0 when it reproduces its run, 3 when it does
 * not and 2 when the file is no replay. Some tests edit the recorded bytes in between, which
 * relies on the file's layout and needs the CRC renewed before playback.
 */
using System.Text;
using Runshot.App.Replay;
using Runshot.App.Tests.Support;

namespace Runshot.App.Tests.Replay;

/// <summary>
/// Runs of the built game that record replays and play them back, headless: every run keeps its replay, a replay
/// reproduces its run from a folder of its own, and one that does not says where it parts.
/// </summary>
public class ReplayRunTests
{
    /// <summary>
    /// At 60 frames a second this is the 40 s that the expected messages name, so the two must
    /// change together. It is also long enough for the bot to make kills, which a check below
    /// needs.
    /// </summary>
    private const string Frames = "2400";

    [Fact]
    public void A_run_keeps_its_replay_in_the_data_folder_which_replays_from_its_saved_start_without_touching_the_folder()
    {
        using var data = new TempFolder();

        // The second run starts from the progress the first saved, and its replay from the same.
        var first = BuiltApp.Run(["--headless", "--autoplay", "--seed", "2", "--frames", Frames, "--data-dir", data.Path]);
        Assert.True(first.ExitCode == 0, first.Error);
        var run = BuiltApp.Run(["--headless", "--autoplay", "--seed", "3", "--frames", Frames, "--stats", "--data-dir", data.Path]);
        Assert.True(run.ExitCode == 0, run.Error);
        // The directory listing has no promised order. Sorted by name, the later run's replay
        // comes last, and that is the one played.
        string[] replays = [.. Directory.GetFiles(data.Path, "replay-*.replay").Order(StringComparer.Ordinal)];
        Assert.Equal(2, replays.Length);
        string replay = replays[^1];
        // The log's last line names the replay; the slice skips the 24 characters that stand
        // before the message.
        Assert.Equal(
            $"The replay of this run is '{replay}': attach it to a bug report.",
            File.ReadAllLines(data.Combine("runshot.log"))[^1][24..]);
        // Taken after both runs and before the playback, so any difference found at the end is the
        // playback's doing.
        var before = FolderState(data.Path);

        // No data folder is given: the playback has to find its starting progress in the replay
        // itself.
        var playback = BuiltApp.Run(["--headless", "--replay", replay, "--stats"]);

        Assert.True(playback.ExitCode == 0, playback.Output + playback.Error);
        Assert.Contains($"Replay '{replay}' reproduced its run: the same figures ({Frames} frames, 40 s, ", playback.Output);
        using var recorded = new StatsLine(run.Output);
        using var replayed = new StatsLine(playback.Output);
        // Goes through every name in ReplayFigures, so a figure added there is compared here too.
        // The message names the one that differs.
        foreach (string figure in ReplayFigures.Names)
        {
            Assert.True(recorded.Number(figure) == replayed.Number(figure), $"{figure}: {recorded.Number(figure)} recorded, {replayed.Number(figure)} replayed");
        }

        // Guards against a run that proves nothing. A fresh start at level 1 with one level won
        // would end at level 2, so a level above levelsWon + 1 shows that the run began from saved
        // progress. The kills show that there was play to reproduce.
        Assert.True(recorded.Int("kills") > 0 && recorded.Int("level") > recorded.Int("levelsWon") + 1, recorded.Text);
        Assert.Equal(before, FolderState(data.Path));
    }

    [Theory]
    [InlineData("a figure", 3)]
    [InlineData("the seed", 3)]
    [InlineData("the game's version", 0)]
    [InlineData("the game's version and a figure", 3)]
    public void A_replay_changed_after_its_run_says_whether_it_reproduces_it_and_where_it_parts(string changed, int expectedCode)
    {
        using var work = new TempFolder();
        string replay = work.Combine("run.replay");
        var run = BuiltApp.Run(["--headless", "--autoplay", "--seed", "4", "--frames", Frames, "--record", replay, "--data-dir", work.Combine("data")]);
        Assert.True(run.ExitCode == 0, run.Error);
        byte[] bytes = File.ReadAllBytes(replay);
        // The version's length is two bytes at 10, its text starts at 12 and the seed follows the
        // text, so the seed's place depends on this length.
        int versionLength = BitConverter.ToUInt16(bytes, 10);
        if (changed.StartsWith("the game's version", StringComparison.Ordinal))
        {
            // Another version of exactly the same length, so the length field and everything
            // behind the text stay where they are.
            Encoding.ASCII.GetBytes(new string('9', versionLength)).CopyTo(bytes, 12);
        }

        if (changed == "the seed")
        {
            // The run was recorded with seed 4. Its inputs stay the same, but the game they are
            // played into differs from the start.
            BitConverter.GetBytes(5).CopyTo(bytes, 12 + versionLength);
        }

        // True for both cases that end in these words, so the combined case gets the changed
        // version and the changed figure.
        if (changed.EndsWith("a figure", StringComparison.Ordinal))
        {
            // The figures are the file's last 19 numbers before its CRC; the kills are the ninth.
            int kills = bytes.Length - 4 - (19 * 8) + (8 * 8);
            // One more kill than the run had. The recorded frames and checksums are untouched, so
            // only the comparison of figures at the end can notice it.
            BitConverter.GetBytes(BitConverter.ToDouble(bytes, kills) + 1).CopyTo(bytes, kills);
        }

        // Without a matching CRC the file would be refused as damaged and never played.
        File.WriteAllBytes(replay, ReplayBytes.WithRightCrc(bytes));

        var playback = BuiltApp.Run(["--headless", "--replay", replay]);

        // Another version alone still gives 0, because the result counts and not the version; the
        // difference is only mentioned in the output.
        Assert.True(expectedCode == playback.ExitCode, playback.ToString());
        string said = playback.Output + playback.Error;
        string otherVersion = $" It was recorded by version {new string('9', versionLength)}; this is version {AppVersion.Text}.";
        switch (changed)
        {
            case "a figure":
                // All 40 checksums match since only a final figure was edited, so the report has
                // to place the difference after the last second.
                Assert.Matches(@$"Replay '{replay}' did not reproduce its run: kills (\d+) \(recorded \d+\); the checksum of every second matches \(40 seconds\), so it differs after the last\.\n", said);
                break;
            case "the seed":
                // Another seed has to show in the very first checksum, not only in the final
                // figures.
                Assert.Contains("; the first second whose checksum differs is second 1.", said);
                break;
            case "the game's version":
                Assert.Contains($"reproduced its run: the same figures ({Frames} frames, 40 s, ", said);
                Assert.Contains(otherVersion, said);
                break;
            default:
                Assert.Contains("did not reproduce its run: kills ", said);
                Assert.Contains(otherVersion, said);
                break;
        }
    }

    [Fact]
    public void A_file_that_is_no_replay_is_refused_with_exit_2_before_the_game_starts()
    {
        using var work = new TempFolder();
        string file = work.Combine("notes.replay");
        File.WriteAllText(file, "not a replay at all");

        var playback = BuiltApp.Run(["--headless", "--replay", file]);

        Assert.Equal(2, playback.ExitCode);
        // The reader's message appears behind the program's name and the path. The whole of
        // standard error is compared, so no second line or stack trace may follow.
        Assert.Equal($"runshot: the replay '{file}' cannot be played: it is not a replay: it does not begin with 'RUNSHOTR'\n", playback.Error);
        Assert.Empty(playback.Output);
    }

    [Fact]
    public void A_replay_that_cannot_be_written_is_reported_at_the_end_of_a_run_that_played_on()
    {
        using var data = new TempFolder();

        // On Linux /dev/full can be opened, but each write to it fails as on a full disk, so the
        // failure comes from writing and not from a bad path.
        var run = BuiltApp.Run(["--headless", "--autoplay", "--frames", "600", "--stats", "--record", "/dev/full", "--data-dir", data.Path]);

        Assert.Equal(1, run.ExitCode);
        // The system's own words for a full disk follow, in the machine's language.
        Assert.StartsWith("runshot: the replay '/dev/full' could not be written: '/dev/full' cannot be written: ", run.Error[run.Error.IndexOf("runshot:", StringComparison.Ordinal)..], StringComparison.Ordinal);
        // Reported in the log exactly once, however many writes were tried; the closing line below
        // then only points back to it.
        Assert.Single(File.ReadAllLines(data.Combine("runshot.log")), line => line.Contains("The replay of this run is not kept: '/dev/full' cannot be written", StringComparison.Ordinal));
        Assert.EndsWith("This run keeps no replay (the reason is above).", File.ReadAllLines(data.Combine("runshot.log"))[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_data_folder_keeps_the_replays_of_the_last_five_runs()
    {
        using var data = new TempFolder();
        // Two runs more than are kept, so old replays have to be removed more than once. Two
        // frames each keep the runs short.
        for (int i = 0; i < LastReplays.Kept + 2; i++)
        {
            var run = BuiltApp.Run(["--headless", "--frames", "2", "--data-dir", data.Path]);
            Assert.True(run.ExitCode == 0, run.Error);
        }

        Assert.Equal(LastReplays.Kept, Directory.GetFiles(data.Path, "replay-*.replay").Length);
    }

    /// <summary>
    /// One line per file directly in the folder, with its name and the hash of its content, sorted
    /// so that equal folders give equal text. A file added, removed, renamed or changed makes the
    /// texts differ.
    /// </summary>
    private static string FolderState(string folder) =>
        string.Join('\n', Directory.GetFiles(folder).Order(StringComparer.Ordinal).Select(f => $"{Path.GetFileName(f)} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f)))}"));
}
