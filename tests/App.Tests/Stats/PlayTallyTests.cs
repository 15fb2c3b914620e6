/*
 * Sends lines through a real log into the tally and checks which ones it counts.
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
        // Near misses: the right text at the wrong level, then the right level with a different
        // text.
        log.Warning("win ......");
        log.Info("win ..... ");
        log.Info("Runshot starting");
        log.Info("win ......");
        log.Error("another");

        Assert.Equal((2, 2), (tally.Errors, tally.LevelsWon));
    }
}
