/*
 * Runs the SQLite preference store against a file that a second connection locks before, during or
 * after the opening. Each test writes a known file through SavedProgress, takes the lock, plays a
 * few changes and then compares both the log and the rows left in the file. Where the lock
 * outlasts the opening, the run starts from defaults, and its changes are merged by a later try or
 * at exit. The order of releasing the lock, moving the clock and disposing the store decides which
 * of these paths a test takes.
 */
using Microsoft.Extensions.Time.Testing;
using Runshot.Engine.Logging;
using Runshot.Engine.Storage;

namespace Runshot.Engine.Tests.Storage;

/// <summary>
/// A preferences file that another program (a backup or sync tool) holds locked when the run starts: neither the
/// progress saved in it nor the run's own may be lost. The lock is a second connection of the test's own; the
/// tries in the background run on a fake clock, so each happens when the test moves the clock on.
/// </summary>
public class LockedFileTests
{
    [Fact]
    public async Task A_file_locked_at_open_is_waited_for_with_a_warning_at_once_and_read_when_it_is_free()
    {
        using var folder = new TempFolder();
        string path = SavedProgress.Write(folder);
        var log = new WatchedLog();
        string waiting = $"Preferences file '{path}' is locked by another program; waiting up to 10 s for it.";

        Task<SqlitePreferenceStore> opening;
        using (new ExclusiveLock(path))
        {
            // Open blocks until the file is free, so it runs on another thread while this one
            // keeps the lock.
            opening = Task.Run(() => SqlitePreferenceStore.Open(path, new Log(log)));
            // The lock may go only after the warning is seen; released earlier, the store could
            // open without ever having waited.
            log.WaitFor(waiting);
        }

        using var store = await opening;
        Assert.Equal([new LogEntry(LogLevel.Warning, waiting)], log.Entries);
        Assert.True(store.TryGetInt("CurLevel", out int level) && level == 5);
        store.SetInt("CurLevel", 6);
        // Closed before the file is checked; the using then disposes the store a second time,
        // which has to do nothing more.
        store.Dispose();
        SavedProgress.AssertSaved(path, ("CurLevel", "6"), ("Item_gold", "300"), ("SignTime", "638712345678901234"), ("SoundState", "0"), ("TotalKillNums", "40"));
    }

    [Fact]
    public void A_file_still_locked_after_the_wait_gets_the_run_merged_into_its_values_once_a_later_try_finds_it_free()
    {
        using var folder = new TempFolder();
        string path = SavedProgress.Write(folder);
        var capture = new LogCapture();
        var clock = new FakeTimeProvider();
        // Held outside a using, because the test must free the file in the middle, between two
        // moves of the clock.
        var holder = new ExclusiveLock(path);
        using var store = SavedProgress.Open(path, capture, clock);

        var error = Assert.Single(capture.At(LogLevel.Error));
        Assert.Equal(
            $"Preferences file '{path}' is still locked by another program after 0.1 s; it is left as it is, the game starts from the default values, and this run's changes are kept in memory and merged into the file's values once it is free.",
            error.Text);
        // The file's level 5 was never read, so the key is missing and the run plays on defaults.
        Assert.False(store.HasKey("CurLevel"));
        SavedProgress.PlayOnDefaults(store);
        // This try still meets the lock; it must neither merge nor report that the file can be
        // used.
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.DoesNotContain(capture.Entries, e => e.Level == LogLevel.Info);

        holder.Dispose();
        clock.Advance(TimeSpan.FromSeconds(1));

        // Each key has its own rule: the level is the higher of 5 and 3, gold is 300 - 30 = 270,
        // kills are 40 + 12 = 52, and the sound setting is simply the run's. SignTime was not
        // changed by the run, so it is not listed.
        Assert.Equal(
            new LogEntry(LogLevel.Info, $"Preferences file '{path}' can be used now; merged this run's 4 change(s) into it: CurLevel = 5 (the higher of the file's 5 and the run's 3), Item_gold = 270 (the file's 300 plus the run's change of -30), SoundState = 1 (the run's, over the file's 0), TotalKillNums = 52 (the file's 40 plus the run's change of +12)."),
            capture.Entries[^1]);
        SavedProgress.AssertSaved(path, ("CurLevel", "5"), ("Item_gold", "270"), ("SignTime", "638712345678901234"), ("SoundState", "1"), ("TotalKillNums", "52"));

        // The game goes on from its own values, built on the defaults; every later save is merged the same way.
        store.SetInt("CurLevel", 6);
        // The run's own count goes from 12 to 20, so the file gains 8 more: 52 + 8 = 60. Adding
        // all 20 to the merged 52 would count the first 12 twice.
        store.SetInt("TotalKillNums", 20);
        Assert.True(store.TryGetInt("TotalKillNums", out int kills) && kills == 20);
        SavedProgress.AssertSaved(path, ("CurLevel", "6"), ("Item_gold", "270"), ("SignTime", "638712345678901234"), ("SoundState", "1"), ("TotalKillNums", "60"));
    }

    // The try at exit waits the bounded time once more; a file still locked then gets the run's changes beside it.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_exit_the_run_is_merged_into_a_file_freed_meanwhile_and_kept_beside_it_if_it_is_still_locked(bool freed)
    {
        using var folder = new TempFolder();
        string path = SavedProgress.Write(folder);
        var capture = new LogCapture();
        var holder = new ExclusiveLock(path);
        // The clock given here never moves, so no background try can merge the changes before
        // Dispose does.
        var store = SavedProgress.Open(path, capture, new FakeTimeProvider());
        SavedProgress.PlayOnDefaults(store);
        // Drops the error logged at opening, so that what is left comes from the exit alone.
        capture.Clear();
        if (freed)
        {
            holder.Dispose();
        }

        store.Dispose();
        // In the locked case the file is freed only now, after the store gave up, so that its rows
        // can be read below.
        holder.Dispose();

        if (freed)
        {
            Assert.Equal(LogLevel.Info, Assert.Single(capture.Entries).Level);
            SavedProgress.AssertSaved(path, ("CurLevel", "5"), ("Item_gold", "270"), ("SignTime", "638712345678901234"), ("SoundState", "1"), ("TotalKillNums", "52"));
        }
        else
        {
            // The values named are the run's own, gold 70 and kills 12, not sums with the file's,
            // and the file keeps its old rows.
            Assert.Equal(
                new LogEntry(LogLevel.Warning, $"Preferences: the changes of CurLevel (3), Item_gold (70), SoundState (1), TotalKillNums (12) could not be saved to '{path}' (it is locked by another program); they are kept in '{path}.unsaved' and saved at the next start that can use the file."),
                Assert.Single(capture.Entries));
            SavedProgress.AssertSaved(path, ("CurLevel", "5"), ("Item_gold", "300"), ("SignTime", "638712345678901234"), ("SoundState", "0"), ("TotalKillNums", "40"));
        }
    }

    [Fact]
    public void A_save_in_play_that_outwaits_a_lock_is_made_in_the_background_once_the_file_is_free()
    {
        using var folder = new TempFolder();
        string path = SavedProgress.Write(folder);
        var capture = new LogCapture();
        var clock = new FakeTimeProvider();
        using var store = SqlitePreferenceStore.Open(path, new Log(capture), new PreferenceStoreOptions { Clock = clock });

        using (new ExclusiveLock(path))
        {
            // Both saves fail under the lock, yet only the first is reported, as the single entry
            // below shows.
            store.SetInt("CurLevel", 6);
            store.SetInt("TotalKillNums", 41);
        }

        Assert.StartsWith($"Preferences: could not save 'CurLevel' to '{path}': the file is locked by another program (", Assert.Single(capture.Entries).Text);
        // No further save is made; moving the clock alone has to bring both waiting changes into
        // the file.
        clock.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal(new LogEntry(LogLevel.Info, $"Preferences: saving to '{path}' works again; every change is saved."), capture.Entries[^1]);
        SavedProgress.AssertSaved(path, ("CurLevel", "6"), ("Item_gold", "300"), ("SignTime", "638712345678901234"), ("SoundState", "0"), ("TotalKillNums", "41"));
    }

    [Fact]
    public void A_run_that_changed_nothing_leaves_the_file_as_it_is()
    {
        using var folder = new TempFolder();
        string path = SavedProgress.Write(folder);
        var capture = new LogCapture();
        var clock = new FakeTimeProvider();
        using (new ExclusiveLock(path))
        {
            // Declared inside the block, the store is disposed before the lock, so its exit meets
            // a file still locked and must stay silent with nothing to save.
            using var store = SavedProgress.Open(path, capture, clock);
            capture.Clear();
        }

        Assert.Empty(capture.Entries);
        SavedProgress.AssertSaved(path, ("CurLevel", "5"), ("Item_gold", "300"), ("SignTime", "638712345678901234"), ("SoundState", "0"), ("TotalKillNums", "40"));
    }
}
