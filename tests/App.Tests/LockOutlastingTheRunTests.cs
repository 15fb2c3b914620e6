using Runshot.App.Tests.Support;
using Runshot.Engine.Logging;
using Runshot.Engine.Storage;

namespace Runshot.App.Tests;

/// <summary>
/// The built game run from start to end while another program holds its preferences file locked: its progress is
/// kept beside the file and saved by the next start. The run waits the game's 10 s at its start, so this is a class
/// of its own, run beside the cases of <see cref="LockedPreferencesTests"/>.
/// </summary>
public class LockOutlastingTheRunTests
{
    // The lock is held until the run has ended: its progress is kept beside the file and saved by the next start.
    [Fact]
    public void The_progress_of_a_run_that_the_lock_outlasts_is_saved_by_the_next_start()
    {
        using var data = new TempFolder();
        string path = data.Combine("preferences.db");
        using (var saved = SqlitePreferenceStore.Open(path, new Log()))
        {
            saved.SetInt("CurLevel", 5);
            saved.SetInt("TotalKillNums", 40);
            saved.SetInt("Item_gold", 300);
        }

        ProcessResult locked;
        using (new ExclusiveLock(path))
        {
            using var game = RunningApp.Start(
                ["--headless", "--autoplay", "--fixed-dt", "0.0166667", "--frames", "20000", "--stats", "--seed", "1", "--data-dir", data.Path]);
            locked = game.WaitForExit();
        }

        Assert.True(locked.ExitCode == 0, locked.ToString());
        Assert.Contains($"they are kept in '{path}.unsaved'", locked.Error, StringComparison.Ordinal);
        using var played = new StatsLine(locked.Output);
        Assert.True(played.Int("levelsWon") >= 1, played.Text);

        using var next = RunningApp.Start(["--headless", "--frames", "1", "--stats", "--data-dir", data.Path]);
        var result = next.WaitForExit();

        Assert.True(result.ExitCode == 0, result.ToString());
        using var stats = new StatsLine(result.Output);
        Assert.True(stats.Int("level") >= Math.Max(5, played.Int("level")), $"{stats.Text}; the locked run: {played.Text}");
        Assert.Equal(40 + played.Int("totalKills"), stats.Int("totalKills"));
        Assert.Equal(300, stats.Int("gold"));
        Assert.False(File.Exists(path + ".unsaved"));
        Assert.DoesNotContain("are lost", locked.Error + result.Error, StringComparison.Ordinal);
    }
}
