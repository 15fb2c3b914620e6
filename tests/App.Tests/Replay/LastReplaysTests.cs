/*
 * Checks that LastReplays.Prune cuts a folder down to its newest replays and that NewPath names a
 * replay after the clock's time. The first test prunes real files in a temporary folder; the
 * second only compares a path made from a fake clock.
 */
using Runshot.App.Replay;
using Runshot.Engine.Logging;

namespace Runshot.App.Tests.Replay;

public class LastReplaysTests
{
    [Fact]
    public void Only_the_newest_replays_are_kept_and_a_link_or_another_file_is_left_alone()
    {
        using var data = new TempFolder();
        string[] names = [.. Enumerable.Range(1, 7).Select(day => $"replay-202701{day:00}-120000-000.replay")];
        foreach (string name in names)
        {
            data.Write(name, "a replay");
        }

        data.Write("notes.replay", "the player's own");
        // Named like the oldest replay of all, so pruning by name alone would delete this link.
        File.CreateSymbolicLink(data.Combine("replay-20200101-000000-000.replay"), data.Combine("notes.replay"));
        var log = new LogCapture();

        LastReplays.Prune(data.Path, new Log(log));

        Assert.Empty(log.Entries);
        string[] kept = [.. names[^LastReplays.Kept..], "notes.replay", "replay-20200101-000000-000.replay"];
        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(data.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_new_replay_is_named_after_the_local_time_of_the_run()
    {
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(new DateTimeOffset(2027, 1, 2, 3, 4, 5, 678, TimeSpan.Zero));
        // With UTC as the local zone, 03:04:05.678 must give 030405-678 on any machine.
        clock.SetLocalTimeZone(TimeZoneInfo.Utc);

        Assert.Equal(Path.Combine("d", "replay-20270102-030405-678.replay"), LastReplays.NewPath("d", clock));
    }
}
