using System.Diagnostics;
using System.Globalization;
using Runshot.App.Tests.Support;
using Runshot.Engine.Logging;
using Runshot.Engine.Storage;

namespace Runshot.App.Tests;

/// <summary>
/// The built game killed outright (SIGKILL) at random moments of a headless autoplay, which wins a level and saves
/// it several times a second, again and again on one data folder: every kill must leave a file that opens as it is,
/// holding no saved value older than before, and every win the log showed longer ago than the promised bound.
/// </summary>
public class KilledWhileSavingTests
{
    private const int Kills = 12;

    // The README's promise from a logged win to the file holding it.
    private static readonly TimeSpan s_saveBound = TimeSpan.FromSeconds(2);

    // From the start of the process, so that kills fall in the start-up as well as in play.
    private static readonly TimeSpan s_longestLife = TimeSpan.FromSeconds(4);

    private static readonly int s_lastLevel = File.ReadLines(Path.Combine(RepoRoot.TableSources, "Level_Item.csv")).Count() - 1;

    [Fact]
    public void A_game_killed_at_any_moment_leaves_a_file_that_opens_and_keeps_every_saved_value_and_every_older_win()
    {
        using var data = new TempFolder();
        string path = data.Combine("preferences.db");
        string log = data.Combine("runshot.log");
        var random = new Random(17);
        int kills = 0;
        for (int round = 0; round < Kills; round++)
        {
            // Each round plays up from level 1, so that its wins still raise the level.
            using (var start = SqlitePreferenceStore.Open(path, new Log()))
            {
                start.SetInt("CurLevel", 1);
            }

            int linesBefore = File.Exists(log) ? File.ReadAllLines(log).Length : 0;
            var life = TimeSpan.FromMilliseconds(random.Next(100, (int)s_longestLife.TotalMilliseconds));
            DateTime killed;
            using (var game = RunningApp.Start(
                ["--headless", "--autoplay", "--fixed-dt", "0.001", "--frames", "100000000", "--seed", round.ToString(CultureInfo.InvariantCulture), "--data-dir", data.Path]))
            {
                var lived = Stopwatch.StartNew();
                while (lived.Elapsed < life && !game.HasExited)
                {
                    Thread.Sleep(1);
                }

                Assert.False(game.HasExited, $"round {round}: the game ended before it was killed");
                killed = DateTime.Now;
                game.Kill();
            }

            int olderWins = File.ReadAllLines(log).Skip(linesBefore).Count(line => line.EndsWith(" win ......", StringComparison.Ordinal) && LoggedAt(line) < killed - s_saveBound);
            var capture = new LogCapture();
            using var saved = SqlitePreferenceStore.Open(path, new Log(capture));
            string after = $"round {round}, killed {life.TotalMilliseconds} ms after its start, {olderWins} win(s) logged over {s_saveBound} before";
            Assert.True(capture.Entries.Count == 0, $"{after}: {string.Join(" | ", capture.Entries)}");
            int level = saved.TryGetInt("CurLevel", out int l) ? l : 0;
            int total = saved.TryGetInt("TotalKillNums", out int k) ? k : 0;
            Assert.True(level >= Math.Min(1 + olderWins, s_lastLevel), $"{after}: the saved level is {level}");
            Assert.True(total >= kills, $"{after}: the saved kills went back from {kills} to {total}");
            kills = total;
        }

        // Nothing moved aside as damaged, nothing kept beside the file as unsaved.
        Assert.DoesNotContain(Directory.GetFiles(data.Path), file => Path.GetFileName(file).StartsWith("preferences.db.", StringComparison.Ordinal));
    }

    // "2027-01-02 01:07:47.123 win ......": the local time the line was written at.
    private static DateTime LoggedAt(string line) =>
        DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
}
