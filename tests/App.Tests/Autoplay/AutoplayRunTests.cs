/*
 * Plays the built game once as a headless child process with a fixed seed and time step, then
 * checks the printed stats line against itself and against the preferences database the run left
 * in a temporary folder. The exit code is checked before the output is parsed, so a crashed run
 * fails with its own result as the message.
 */
using Runshot.App.Tests.Support;
using Runshot.Engine.Logging;
using Runshot.Engine.Storage;

namespace Runshot.App.Tests.Autoplay;

/// <summary>Whole runs of the built game played by the bot, as child processes.</summary>
public class AutoplayRunTests
{
    [Fact]
    public void A_headless_autoplay_wins_levels_and_its_figures_agree_with_what_was_played_and_saved()
    {
        using var data = new TempFolder();

        var result = BuiltApp.Run(
            ["--headless", "--autoplay", "--fixed-dt", "0.0166667", "--frames", "30000", "--stats", "--seed", "1", "--data-dir", data.Path]);

        Assert.True(result.ExitCode == 0, result.ToString());
        using var stats = new StatsLine(result.Output);
        Assert.Equal(StatsLine.Fields, stats.Names);
        Assert.Equal((30000, 0), (stats.Int("frames"), stats.Int("errors")));
        // 30000 frames of 0.0166667 s make 500.001 s, which is 500.0 at one decimal.
        Assert.Equal(500.0, stats.Number("seconds"), 1);
        Assert.True(stats.Int("levelsWon") >= 1, stats.Text);
        Assert.True(stats.Int("groupsWon") >= 1 && stats.Int("groupsWon") <= stats.Int("levelsWon"), stats.Text);
        Assert.True(stats.Int("kills") > stats.Int("revivalKills"), stats.Text);
        Assert.True(stats.Int("shots") >= stats.Int("kills") - stats.Int("revivalKills"), stats.Text);
        // A fail is answered by a revival or a restart, so at most the last one can still be
        // unanswered when the frames run out.
        Assert.InRange(stats.Int("fails") - stats.Int("revivals") - stats.Int("restarts"), 0, 1);
        Assert.True(stats.Number("distance") > 0d, stats.Text);

        using var saved = SqlitePreferenceStore.Open(data.Combine("preferences.db"), new Log());
        Assert.Equal(Saved(saved, "CurLevel", 1), stats.Int("level"));
        Assert.Equal(1 + stats.Int("levelsWon"), stats.Int("level"));
        Assert.Equal(Saved(saved, "TotalKillNums", 0), stats.Int("totalKills"));
        // Kills of the run still in progress are not yet in the saved total, so they are taken off
        // first.
        Assert.Equal(stats.Int("kills") - stats.Int("runKills"), stats.Int("totalKills"));
        Assert.Equal(Saved(saved, "Item_gold", 100), stats.Int("gold"));
    }

    private static int Saved(IPreferenceStore store, string key, int missing) => store.TryGetInt(key, out int value) ? value : missing;
}
