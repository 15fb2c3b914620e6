/*
 * Keeps one game running on a data folder and starts others on the same folder to see them
 * refused. The first has no frame limit, so it runs until it is killed, and each test waits for
 * its start line in the log before going on; otherwise the later process might take the folder
 * first. The refused process must exit with 1 and leave the first one running.
 */
using Runshot.App.Tests.Support;

namespace Runshot.App.Tests;

/// <summary>One instance of the built game per data folder, each instance a child process of its own.</summary>
public class SingleInstanceTests
{
    [Theory]
    [InlineData("kept")]
    [InlineData("deleted")]
    [InlineData("replaced")]
    public void A_second_instance_on_a_data_folder_in_use_exits_1_and_a_killed_first_leaves_no_stale_lock(string lockFile)
    {
        using var data = new TempFolder();
        string log = data.Combine("runshot.log");
        string lockPath = data.Combine("runshot.lock");
        string[] oneFrame = ["--headless", "--frames", "1", "--data-dir", data.Path];
        using var first = RunningApp.Start(["--headless", "--data-dir", data.Path]);
        first.WaitFor(log, "Runshot starting");
        // The refusal must not hang on the lock file still being at its path: here it is removed
        // under the running game, and in the third case an empty one takes its place.
        if (lockFile != "kept")
        {
            File.Delete(lockPath);
        }

        if (lockFile == "replaced")
        {
            File.WriteAllText(lockPath, string.Empty);
        }

        var second = BuiltApp.Run(oneFrame);

        Assert.True(second.ExitCode == 1, second.ToString());
        Assert.Equal(
            $"runshot: another instance of the game is already running on the data folder '{data.Path}'; close it first, or give this one another folder with --data-dir",
            second.Error.TrimEnd());
        // The refused process must have neither ended the first nor written a start line of its
        // own into the shared log.
        Assert.False(first.HasExited);
        Assert.Single(File.ReadAllLines(log), line => line.Contains("Runshot starting", StringComparison.Ordinal));

        // A killed process gets no chance to clean up, so the third run shows that whatever it
        // left behind does not block the folder.
        first.Kill();
        var third = BuiltApp.Run(oneFrame);

        Assert.True(third.ExitCode == 0, third.ToString());
    }

    // Given its quality, the window opens while another thread finds the folder taken: the window closes unseen
    // and the refusal is the same.
    [XvfbTheory]
    [InlineData("high")]
    [InlineData("low")]
    public void A_second_windowed_instance_given_its_quality_exits_1_with_the_same_refusal(string quality)
    {
        using var data = new TempFolder();
        using var first = RunningApp.Start(["--headless", "--data-dir", data.Path]);
        first.WaitFor(data.Combine("runshot.log"), "Runshot starting");

        // Limited to one frame, so a process that was wrongly let in would end by itself and fail
        // on its exit code instead of hanging.
        var second = BuiltApp.RunOnVirtualDisplay(["--frames", "1", "--quality", quality, "--data-dir", data.Path]);

        Assert.True(second.ExitCode == 1, second.ToString());
        // Only the end is compared, as a run that opens a window may have other lines on standard
        // error before the refusal.
        Assert.EndsWith(
            $"runshot: another instance of the game is already running on the data folder '{data.Path}'; close it first, or give this one another folder with --data-dir",
            second.Error.TrimEnd());
        Assert.False(first.HasExited);
    }
}
