using Runshot.App.Tests.Support;
using Runshot.Engine.Logging;
using Runshot.Engine.Storage;

namespace Runshot.App.Tests;

/// <summary>
/// The built game started while another program holds its preferences file locked, as a backup or sync tool
/// does: the test host's own connection holds the lock, which is another process to the game. Neither the
/// progress saved before nor the run's own may be lost. A lock that outlasts the game's wait takes its 10 s, so
/// each of the two cases is a class of its own, and the two run in parallel.
/// </summary>
/// <param name="lockOutlastsTheWait">Whether the lock is held past the game's wait at its start.</param>
public abstract class LockedPreferencesTests(bool lockOutlastsTheWait)
{
    [Fact]
    public void A_run_started_while_the_preferences_file_is_locked_keeps_the_saved_progress_and_its_own()
    {
        using var data = new TempFolder();
        string path = data.Combine("preferences.db");
        string log = data.Combine("runshot.log");
        using (var saved = SqlitePreferenceStore.Open(path, new Log()))
        {
            saved.SetInt("CurLevel", 5);
            saved.SetInt("TotalKillNums", 40);
            saved.SetInt("Item_gold", 300);
        }

        ProcessResult result;
        using (var holder = new ExclusiveLock(path))
        {
            using var game = RunningApp.Start(
                ["--headless", "--autoplay", "--fixed-dt", "0.0166667", "--frames", "20000", "--stats", "--seed", "1", "--data-dir", data.Path]);
            game.WaitFor(log, $"[warning] Preferences file '{path}' is locked by another program; waiting up to 10 s for it.");
            if (lockOutlastsTheWait)
            {
                game.WaitFor(log, $"[error] Preferences file '{path}' is still locked by another program after 10 s;");
            }
            else
            {
                // Longer than a save waits for a lock in play, well within the wait at start.
                Thread.Sleep(TimeSpan.FromSeconds(3));
            }

            holder.Dispose();
            result = game.WaitForExit();
        }

        Assert.True(result.ExitCode == 0, result.ToString());
        using var stats = new StatsLine(result.Output);
        Assert.True(stats.Int("levelsWon") >= 1, stats.Text);
        using var next = SqlitePreferenceStore.Open(path, new Log());
        int level = Saved(next, "CurLevel");
        Assert.True(level >= 5 && level >= stats.Int("level"), $"saved level {level}; {stats.Text}");
        if (lockOutlastsTheWait)
        {
            // The run played from level 1 on the defaults; what it did goes onto what was saved.
            Assert.Equal(1 + stats.Int("levelsWon"), stats.Int("level"));
            Assert.Equal(40 + stats.Int("totalKills"), Saved(next, "TotalKillNums"));
            Assert.Contains($"Preferences file '{path}' can be used now; merged this run's ", File.ReadAllText(log), StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(5 + stats.Int("levelsWon"), level);
            Assert.Equal(stats.Int("totalKills"), Saved(next, "TotalKillNums"));
        }

        Assert.Equal(300, Saved(next, "Item_gold"));
        Assert.DoesNotContain("are lost", result.Error, StringComparison.Ordinal);
    }

    private static int Saved(IPreferenceStore store, string key) => store.TryGetInt(key, out int value) ? value : -1;
}
