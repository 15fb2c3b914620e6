/*
 * Runs the built game headless for one frame, as a child process, on a temporary data folder
 * holding a file it cannot use normally, then checks the exit code, the messages and what is left
 * on disk. A test prepares the folder first, often with Place, then calls RunOneFrame and asserts.
 * A log or lock file of the wrong kind must end the run with exit code 1, while trouble with the
 * preferences or the start-up profile is survived with exit code 0. Where a link is involved, a
 * second temporary folder holds its target, and AssertUntouched checks that folder after the run.
 */
using System.Diagnostics;
using Runshot.App.Tests.Support;
using Runshot.Engine.Logging;
using Runshot.Engine.Storage;

namespace Runshot.App.Tests;

/// <summary>
/// Runs of the built game on a data folder whose files are not what they should be. Each runs as a child
/// process: a named pipe in place of a file used to hang the game, a row without a key to crash it.
/// </summary>
public class DataFolderFileTests
{
    [Theory]
    [InlineData("runshot.log", "the log file", "named pipe")]
    [InlineData("runshot.log", "the log file", "directory")]
    [InlineData("runshot.log", "the log file", "symbolic link")]
    [InlineData("runshot.lock", "the lock file", "named pipe")]
    [InlineData("runshot.lock", "the lock file", "symbolic link")]
    public void A_log_or_lock_file_that_is_not_a_regular_file_is_named_and_the_game_exits_1(string name, string role, string kind)
    {
        using var data = new TempFolder();
        using var elsewhere = new TempFolder();
        // Only the symbolic link case puts anything in the second folder; for the other kinds it
        // stays empty and the last check has nothing to compare.
        string path = Place(data.Combine(name), kind, elsewhere);

        var result = RunOneFrame(data);

        Assert.True(result.ExitCode == 1, result.ToString());
        // The whole of standard error is compared, so this one message must be all that the game
        // prints there.
        Assert.Equal($"runshot: the data folder '{data.Path}' cannot be used: {role} '{path}' is a {kind}, not a regular file", result.Error.TrimEnd());
        AssertUntouched(elsewhere);
    }

    [Theory]
    [InlineData("named pipe")]
    [InlineData("directory")]
    public void A_preferences_file_that_is_not_a_regular_file_is_left_alone_and_the_game_runs_on(string kind)
    {
        using var data = new TempFolder();
        string path = Place(data.Combine("preferences.db"), kind);

        var result = RunOneFrame(data);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains($"[error] Preferences file '{path}' cannot be opened: it is a {kind}, not a regular file;", result.Error);
        // The trailing star would also match a renamed copy or a side file of the database, so a
        // single match means nothing was moved aside or added. File system entries are listed
        // because GetFiles would miss the directory case.
        Assert.Single(Directory.GetFileSystemEntries(data.Path, "preferences.db*"));
    }

    [Fact]
    public void Rows_without_a_key_in_the_preferences_file_are_skipped_and_the_game_runs_on()
    {
        using var data = new TempFolder();
        string path = data.Combine("preferences.db");
        PreferenceFiles.WriteKeylessRows(path);

        var result = RunOneFrame(data);

        Assert.True(result.ExitCode == 0, result.ToString());
        // The count of 2 comes from the rows that the helper wrote, so the two must change
        // together.
        Assert.Contains($"[warning] Preferences file '{path}' has 2 row(s) without a key; they are skipped.", result.Error);
    }

    /// <summary>
    /// Mode 600 lets only the owner read or write, so opening fails; 644 lets others read but not
    /// write, so the file opens and the refusal concerns writing. Each mode therefore has its own
    /// wording in the log.
    /// </summary>
    [OtherUserTheory]
    [InlineData("600", "cannot be opened")]
    [InlineData("644", "may not be written")]
    public void A_preferences_file_of_another_user_stays_in_place_and_the_game_runs_on(string mode, string problem)
    {
        using var data = new TempFolder();
        string path = data.Combine("preferences.db");
        // The file is made by the real store, so its ownership and mode are what stand in the
        // game's way, not its content. The block closes the store before the file is handed over.
        using (var store = SqlitePreferenceStore.Open(path, new Log()))
        {
            store.SetInt("Item_gold", 300);
        }

        OtherUser.Give(path, mode);

        var result = RunOneFrame(data, OtherUser.Wrapper);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains($"[error] Preferences file '{path}' {problem} (Access to the path '{path}' is denied.); it is left as it is", result.Error);
        Assert.Equal([path], Directory.GetFiles(data.Path, "preferences.db*"));
    }

    [Theory]
    [InlineData("named pipe")]
    [InlineData("directory")]
    [InlineData("symbolic link")]
    public void A_start_up_profile_that_is_not_a_regular_file_is_left_alone_and_the_game_runs_on(string kind)
    {
        using var data = new TempFolder();
        using var elsewhere = new TempFolder();
        string path = Place(data.Combine(StartupJitProfile.FileName), kind, elsewhere);

        var result = RunOneFrame(data);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains($"[warning] Start-up profile '{path}' is a {kind}, not a regular file; it is left alone and this run is not profiled.", result.Error);
        // For the directory kind this proves it is still there. A pipe, or a link to a file, is no
        // directory, so the expected value is false for both.
        Assert.Equal(kind == "directory", Directory.Exists(path));
        AssertUntouched(elsewhere);
    }

    // A data folder reached through a link is an ordinary setup; only links in place of its files are refused.
    [Fact]
    public void A_data_folder_that_is_a_link_to_a_folder_is_used_as_it_is()
    {
        using var parent = new TempFolder();
        string real = Directory.CreateDirectory(parent.Combine("real")).FullName;
        string link = parent.Combine("link");
        Directory.CreateSymbolicLink(link, real);

        // RunOneFrame would pass the temporary folder's own path, so the game is started directly
        // to give it the link.
        var result = BuiltApp.Run(["--headless", "--frames", "1", "--data-dir", link]);

        Assert.True(result.ExitCode == 0, result.ToString());
        // Looking under the real folder, not the link, shows that the files went through the link
        // to its target.
        Assert.True(File.Exists(Path.Combine(real, "runshot.log")));
        Assert.True(File.Exists(Path.Combine(real, StartupJitProfile.FileName)));
    }

    // The runtime reads the profile the last run wrote; a damaged one is ignored and replaced by this run's.
    [Theory]
    [InlineData(0)]
    [InlineData(4096)]
    public void A_damaged_start_up_profile_is_replaced_and_the_game_runs_on(int randomBytes)
    {
        using var data = new TempFolder();
        string path = data.Combine(StartupJitProfile.FileName);
        var damaged = new byte[randomBytes];
        // The length doubles as the seed, so the 4096 bytes are the same in each run and a failure
        // can be repeated; a length of 0 gives an empty file.
        new Random(randomBytes).NextBytes(damaged);
        File.WriteAllBytes(path, damaged);

        var result = RunOneFrame(data);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.DoesNotContain("profile", result.Error, StringComparison.OrdinalIgnoreCase);
        Assert.NotEqual(damaged, File.ReadAllBytes(path));
        // For the empty profile the line above already proves this; for the 4096 bytes it rules
        // out a file that was merely emptied.
        Assert.NotEmpty(File.ReadAllBytes(path));
    }

    /// <summary>
    /// The wrapper is a command to start the game through, as the test with another user's file
    /// needs; null starts it without one.
    /// </summary>
    private static ProcessResult RunOneFrame(TempFolder data, IEnumerable<string>? wrapper = null) =>
        BuiltApp.Run(["--headless", "--frames", "1", "--data-dir", data.Path], wrapper);

    /// <summary>
    /// Place writes this text into a link's target and AssertUntouched expects it back, so both
    /// must use the same constant.
    /// </summary>
    private const string ElsewhereText = "a file of the user's own";

    // A link leads to a file outside the data folder, which the game must leave as it was.
    private static string Place(string path, string kind, TempFolder? elsewhere = null)
    {
        // The symbolic link kind needs the second folder, hence the null-forgiving operator;
        // callers that leave it out must pass another kind.
        if (kind == "symbolic link")
        {
            File.CreateSymbolicLink(path, elsewhere!.Write("target", ElsewhereText));
        }
        else if (kind == "directory")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            // .NET has no call that makes a named pipe at a path, so the system's mkfifo does it.
            // Waiting for its exit ensures that the pipe exists before the game starts, and the
            // exit code check stops a test whose setup failed.
            using var mkfifo = Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        return path;
    }

    // The user's file is as it was, and nothing of the game's appeared beside it.
    private static void AssertUntouched(TempFolder elsewhere)
    {
        // An extra file fails the check because its text differs, and an extra folder because it
        // cannot be read as a file.
        foreach (string entry in Directory.GetFileSystemEntries(elsewhere.Path))
        {
            Assert.Equal(ElsewhereText, File.ReadAllText(entry));
        }
    }
}
