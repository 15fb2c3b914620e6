/*
 * Feeds a PlayTally through a Log, as its sink, and checks which lines it counts by level and
 * text.
 */
using Runshot.App.Stats;
using Runshot.Engine.Logging;

namespace Runshot.App.Tests.Stats;

public class PlayTallyTests
{
    [Fact]
    public void Counts_the_error_lines_and_the_state_machines_win_lines_of_the_log()
    {
        var tally = new PlayTally();
        var log = new Log(tally);

        log.Error("PoolManager: no template at 'Templates/Enemy/Enemy7'.");
        log.Info("win ......");
        log.Warning("win ......");
        // One dot fewer and a trailing space: the win text has to match exactly, so only two of
        // the lines here count.
        log.Info("win ..... ");
        log.Info("Runshot starting");
        log.Info("win ......");
        log.Error("another");

        Assert.Equal((2, 2), (tally.Errors, tally.LevelsWon));
    }

    [Fact]
    public void Counts_the_info_lines_of_the_pauses_of_a_window_that_lost_the_focus_or_was_minimised()
    {
        var tally = new PlayTally();
        var log = new Log(tally);

        log.Info("Paused: the window lost the focus.");
        log.Info("Paused: the window was minimised.");
        log.Warning("Paused: the window lost the focus.");
        // A pause the player asked for is not a focus pause, and neither is the warning above,
        // despite its matching text.
        log.Info("Paused by the player.");

        Assert.Equal(2, tally.FocusPauses);
    }
}
