/*
 * Checks what becomes of preference changes while their SQLite file cannot be written: they go
 * into a JSON file beside it, and a later start merges them. A test typically writes a known
 * progress, plays a store against an obstacle (RunLocked or Obstruct), then lets NextStart open
 * the freed file and compares the log line, the saved values, the kept file and the ids in the
 * table merged_unsaved. A value built without the file is combined with the file's, while one
 * built on the file's replaces it. The id of a set keeps it from being counted twice. Stores must
 * end while the obstacle still stands, or their last save would get through.
 */
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;
using Runshot.Engine.Storage;

namespace Runshot.Engine.Tests.Storage;

/// <summary>
/// Changes a run could not save in its preferences file, because another program held the file for longer than
/// the run or a save failed until its end, are kept in "preferences.db.unsaved" beside it and saved, exactly once,
/// at the next start that can write the file. The lock is a connection of the test's own; the tries in the
/// background run on a fake clock.
/// </summary>
public class UnsavedChangesTests
{
    /// <summary>
    /// The instant behind the time stamp in the name of a refused file: 10:30:00 UTC on this day
    /// gives the suffix 20261223T103000Z, so the two must be changed together.
    /// </summary>
    private static readonly DateTimeOffset s_now = new(2026, 12, 23, 10, 30, 0, TimeSpan.Zero);

    /// <summary>
    /// Follows one set of changes all the way: refused by the lock, written to the kept file,
    /// merged by the next start, and its id recorded while the kept file goes.
    /// </summary>
    [Fact]
    public void The_changes_of_a_run_that_a_lock_outlasts_are_kept_beside_the_file_and_merged_at_the_next_free_start()
    {
        using var folder = new TempFolder();
        string path = SavedProgress.Write(folder);
        string kept = path + ".unsaved";
        var capture = new LogCapture();

        // The run never sees the file's values, so it plays from defaults and ends at level 3,
        // gold 70, sound 1 and kills 12, against 5, 300, 0 and 40 in the file.
        RunLocked(path, capture, SavedProgress.PlayOnDefaults);

        Assert.Equal(
            new LogEntry(LogLevel.Warning, $"Preferences: the changes of CurLevel (3), Item_gold (70), SoundState (1), TotalKillNums (12) could not be saved to '{path}' (it is locked by another program); they are kept in '{kept}' and saved at the next start that can use the file."),
            capture.Entries[^1]);
        // The id differs from run to run, so it is read back from the file and put into the
        // expected text below.
        string id = Assert.Single(KeptIds(kept));
        // Compares the whole text, which pins the layout as well as the values: keys in ordinal
        // order, two spaces of indent, line feeds only and one at the end. A "start" of null means
        // that the run had no value for the key when it began.
        Assert.Equal(
            "{\n  \"format\": 1,\n  \"runs\": [\n    {\n      \"id\": \"" + id + "\",\n      \"changes\": {\n" +
            "        \"CurLevel\": {\n          \"value\": 3,\n          \"from\": \"start\",\n          \"start\": null\n        },\n" +
            "        \"Item_gold\": {\n          \"value\": 70,\n          \"from\": \"start\",\n          \"start\": null\n        },\n" +
            "        \"SoundState\": {\n          \"value\": 1,\n          \"from\": \"start\",\n          \"start\": null\n        },\n" +
            "        \"TotalKillNums\": {\n          \"value\": 12,\n          \"from\": \"start\",\n          \"start\": null\n        }\n" +
            "      }\n    }\n  ]\n}\n",
            File.ReadAllText(kept));
        // The lock is gone by now, but nothing has opened the store again, so the file must still
        // hold exactly what was written at first.
        SavedProgress.AssertSaved(path, level: 5, gold: 300, sound: 0, kills: 40);

        capture.Clear();
        using (var next = SavedProgress.Open(path, capture, new FakeTimeProvider()))
        {
            // Merged before the game reads anything.
            Assert.Equal(52, SavedProgress.Read(next, "TotalKillNums", -1));
        }

        // Each key has its own rule: the higher level wins, gold and kills add the run's
        // difference, and the run's sound setting replaces the file's. Without a start value the
        // kills count from 0 (40 + 12 = 52) and the gold from 100, so 70 is a change of -30 and
        // 300 becomes 270.
        Assert.Equal(
            new LogEntry(LogLevel.Info, $"Preferences file '{path}': merged into it the changes kept in '{kept}': CurLevel = 5 (the higher of the file's 5 and the run's 3), Item_gold = 270 (the file's 300 plus the run's change of -30), SoundState = 1 (the run's, over the file's 0), TotalKillNums = 52 (the file's 40 plus the run's change of +12)."),
            Assert.Single(capture.Entries));
        SavedProgress.AssertSaved(path, level: 5, gold: 270, sound: 1, kills: 52);
        Assert.False(File.Exists(kept));
        // The id stays in the database after the kept file is deleted, which is how a later start
        // recognises a set that it has already merged.
        Assert.Equal([id], MergedIds(path));
    }

    // The second run cannot write the file either: it starts from the first run's changes and keeps its own after
    // them. A run that can read the file as it is (only the journal's path is blocked) sees them merged into it.
    [Theory]
    [InlineData("locked", "CurLevel (3), Item_gold (70), SoundState (1), TotalKillNums (12)", 5)]
    [InlineData("journal", "CurLevel (5), Item_gold (270), SoundState (1), TotalKillNums (52)", 6)]
    public void Runs_that_cannot_write_the_file_one_after_another_are_all_merged_once_at_the_next_free_start(string obstacle, string startsFrom, int level)
    {
        using var folder = new TempFolder();
        string path = SavedProgress.Write(folder);
        string kept = path + ".unsaved";
        var capture = new LogCapture();
        RunLocked(path, capture, SavedProgress.PlayOnDefaults);
        string first = Assert.Single(KeptIds(kept));

        capture.Clear();
        using (Obstruct(obstacle, path))
        {
            // Declared inside the block of the obstacle, so the store is disposed first and its
            // last save still fails; otherwise nothing of this run would reach the kept file.
            using var second = SavedProgress.Open(path, capture, new FakeTimeProvider());
            // Under a lock the run sees only the first run's values. With just the journal blocked
            // it can read the file and sees them merged: level max(5, 3) = 5, gold 300 - 30 = 270,
            // kills 40 + 12 = 52.
            Assert.Contains(new LogEntry(LogLevel.Info, $"Preferences: the run starts from the changes kept in '{kept}': {startsFrom}; they are saved with its own once the file can be used."), capture.Entries);
            SavedProgress.PlayOn(second);
        }

        // The second id is compared with itself, so this proves two things: there are exactly two
        // sets, and the first run's set still stands in front with its id unchanged.
        Assert.Equal([first, KeptIds(kept)[1]], KeptIds(kept));

        // Kills and gold add up over both runs whatever each saw; the level is the highest either reached.
        Assert.StartsWith($"Preferences file '{path}': merged into it the changes kept in '{kept}': ", NextStart(path, capture).Text);
        // The second run adds one level, takes 10 gold and adds 8 kills. Gold is 300 - 30 - 10 =
        // 260 and kills are 40 + 12 + 8 = 60 for both obstacles. The level differs: under the lock
        // the runs reached 3 and 4, so the file's 5 stays, while the run that could read 5 reached
        // 6.
        SavedProgress.AssertSaved(path, level, gold: 260, sound: 1, kills: 60);
        Assert.False(File.Exists(kept));
        Assert.Equal(2, MergedIds(path).Count);
    }

    /// <summary>
    /// Here the second run outlives the lock, so a try in the background does the merge instead of
    /// the next start.
    /// </summary>
    [Fact]
    public void A_run_that_started_from_kept_changes_merges_them_with_its_own_once_the_file_is_free()
    {
        using var folder = new TempFolder();
        string path = SavedProgress.Write(folder);
        string kept = path + ".unsaved";
        var capture = new LogCapture();
        RunLocked(path, capture, SavedProgress.PlayOnDefaults);
        string first = Assert.Single(KeptIds(kept));
        var clock = new FakeTimeProvider();

        // Held in a plain variable because the lock has to end in the middle of the test, while
        // the second store is still open.
        var holder = new ExclusiveLock(path);
        using var second = SavedProgress.Open(path, capture, clock);
        SavedProgress.PlayOn(second);
        holder.Dispose();
        capture.Clear();
        // The tries follow the fake clock, so freeing the file changes nothing until this step
        // lets one run.
        clock.Advance(TimeSpan.FromSeconds(1));

        // Kept changes go in first and the run's own build on the result, so gold goes 300, 270,
        // 260 and kills go 40, 52, 60. The second run began at gold 70 and kills 12 and ended at
        // 60 and 20, and only these differences of -10 and +8 are its own.
        Assert.Equal(
            new LogEntry(LogLevel.Info, $"Preferences file '{path}' can be used now; merged into it the changes kept in '{kept}': CurLevel = 5 (the higher of the file's 5 and the run's 3), Item_gold = 270 (the file's 300 plus the run's change of -30), SoundState = 1 (the run's, over the file's 0), TotalKillNums = 52 (the file's 40 plus the run's change of +12); merged this run's 3 change(s) into it: CurLevel = 5 (the higher of the file's 5 and the run's 4), Item_gold = 260 (the file's 270 plus the run's change of -10), TotalKillNums = 60 (the file's 52 plus the run's change of +8)."),
            Assert.Single(capture.Entries));
        SavedProgress.AssertSaved(path, level: 5, gold: 260, sound: 1, kills: 60);
        Assert.False(File.Exists(kept));
        // Just the first run's id is recorded: the clock stood still while the file was locked, so
        // the second run's changes went straight into the database without ever being a kept set.
        Assert.Equal([first], MergedIds(path));
    }

    // The run read the file, so the values it keeps are built on the file's and stand, whatever the file holds later.
    [Theory]
    [InlineData("locked")]
    [InlineData("journal")]
    public void Changes_whose_saves_failed_until_the_end_of_the_run_are_kept_and_take_the_place_of_the_file_s(string obstacle)
    {
        using var folder = new TempFolder();
        string path = SavedProgress.Write(folder);
        string kept = path + ".unsaved";
        var capture = new LogCapture();
        using (var store = SavedProgress.Open(path, capture, new FakeTimeProvider()))
        {
            // Saved before the obstacle is there, so the file holds 6 and the changes that follow
            // are built on values of the file.
            store.SetInt("CurLevel", 6);
            using (Obstruct(obstacle, path))
            {
                store.SetInt("CurLevel", 7);
                store.SetInt("TotalKillNums", 45);
                // Drops the lines logged while the saves failed, leaving only what the disposal
                // reports.
                capture.Clear();
                // Disposes the store while the obstacle still stands, so its last save fails too.
                // The outer using then disposes it a second time, which must do nothing more: just
                // one line may be logged.
                store.Dispose();
            }
        }

        Assert.Equal(
            new LogEntry(LogLevel.Warning, $"Preferences: the changes of CurLevel (7), TotalKillNums (45) could not be saved to '{path}'; they are kept in '{kept}' and saved at the next start that can use the file."),
            Assert.Single(capture.Entries));
        Assert.Contains("\"from\": \"file\"", File.ReadAllText(kept), StringComparison.Ordinal);
        Assert.DoesNotContain("\"start\"", File.ReadAllText(kept), StringComparison.Ordinal);
        // Moves the file's values to 106 and 140 to tell the rules apart: taking the higher level
        // would keep 106 and adding kills would go past 140, but values built on the file must
        // come back as 7 and 45.
        Execute(path, "UPDATE preferences SET int_value = int_value + 100 WHERE key IN ('CurLevel', 'TotalKillNums')");

        Assert.Equal(
            new LogEntry(LogLevel.Info, $"Preferences file '{path}': merged into it the changes kept in '{kept}': CurLevel = 7, TotalKillNums = 45."),
            NextStart(path, capture));
        SavedProgress.AssertSaved(path, level: 7, gold: 300, sound: 0, kills: 45);
        Assert.False(File.Exists(kept));
    }

    // A process killed while it waits keeps nothing at its end: the changes go beside the file with the tries in
    // the background, as they come, and only when one came since.
    [Fact]
    public void While_the_file_is_locked_the_changes_are_kept_beside_it_as_they_come_so_a_killed_run_loses_none()
    {
        using var folder = new TempFolder();
        string path = SavedProgress.Write(folder);
        string kept = path + ".unsaved";
        var capture = new LogCapture();
        var clock = new FakeTimeProvider();
        var holder = new ExclusiveLock(path);

        // Never disposed: its process is killed, and nothing of it runs at its end.
        var killed = SavedProgress.Open(path, capture, clock);
        SavedProgress.PlayOnDefaults(killed);
        Assert.False(File.Exists(kept));
        // The first due try finds the file locked and writes the changes beside it; before that
        // they exist in memory only, as the check above shows.
        clock.Advance(TimeSpan.FromSeconds(1));
        string first = Assert.Single(KeptIds(kept));
        clock.Advance(TimeSpan.FromSeconds(1));
        // With no change since the last try the set keeps its id, which shows that it was not
        // written anew.
        Assert.Equal([first], KeptIds(kept));
        killed.SetInt("TotalKillNums", 20);
        clock.Advance(TimeSpan.FromSeconds(1));
        // A new change replaces the run's earlier set under another id instead of adding a second
        // one. Two sets of the same run would count its first 12 kills twice.
        Assert.NotEqual(first, Assert.Single(KeptIds(kept)));
        holder.Dispose();

        Assert.StartsWith($"Preferences file '{path}': merged into it the changes kept in '{kept}': ", NextStart(path, capture).Text);
        // Kills are 40 + 20 = 60, from the last set alone. The killed run's clock is not advanced
        // again, so its abandoned store makes no try that could disturb the merge.
        SavedProgress.AssertSaved(path, level: 5, gold: 270, sound: 1, kills: 60);
        Assert.False(File.Exists(kept));
    }

    [Fact]
    public void Changes_that_cannot_be_kept_meanwhile_are_reported_once_and_kept_once_they_can()
    {
        using var folder = new TempFolder();
        string path = SavedProgress.Write(folder);
        string kept = path + ".unsaved";
        var capture = new LogCapture();
        var clock = new FakeTimeProvider();
        using var holder = new ExclusiveLock(path);
        using var store = SavedProgress.Open(path, capture, clock);
        capture.Clear();
        // A folder in the place of the kept file makes writing it fail, while the lock keeps the
        // database closed as well.
        Directory.CreateDirectory(kept);

        SavedProgress.PlayOnDefaults(store);
        clock.Advance(TimeSpan.FromSeconds(1));
        // A fresh change gives the second try something to keep, so it fails like the first one;
        // the single warning below then shows that a repeated failure is not reported again.
        store.SetInt("CurLevel", 4);
        clock.Advance(TimeSpan.FromSeconds(1));

        var warning = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.StartsWith($"Preferences: the changes not saved yet cannot be kept in '{kept}' meanwhile (", warning.Text);
        Directory.Delete(kept);
        // Nothing was set since the failed try, so the changes must have stayed pending for this
        // one to write them.
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Single(KeptIds(kept));
        Assert.Contains("\"value\": 4", File.ReadAllText(kept), StringComparison.Ordinal);
    }

    // What a save that works again writes is newer than the kept file, which must not take its place later.
    [Fact]
    public void Changes_kept_while_saves_fail_are_dropped_with_the_save_that_works_again()
    {
        using var folder = new TempFolder();
        string path = SavedProgress.Write(folder);
        string kept = path + ".unsaved";
        var capture = new LogCapture();
        var clock = new FakeTimeProvider();
        using (var store = SavedProgress.Open(path, capture, clock))
        {
            string id;
            using (Obstruct("journal", path))
            {
                store.SetInt("CurLevel", 6);
                clock.Advance(TimeSpan.FromSeconds(1));
                id = Assert.Single(KeptIds(kept));
                Assert.Contains("\"from\": \"file\"", File.ReadAllText(kept), StringComparison.Ordinal);
            }

            // The journal's path is free again, so this try saves the changes to the database
            // itself.
            clock.Advance(TimeSpan.FromSeconds(1));

            Assert.Equal(new LogEntry(LogLevel.Info, $"Preferences: saving to '{path}' works again; every change is saved."), capture.Entries[^1]);
            Assert.False(File.Exists(kept));
            // The id of the dropped set is recorded although the run saved the values itself, so
            // the set would be left out if its file were ever found again.
            Assert.Equal([id], MergedIds(path));
            store.SetInt("CurLevel", 8);
        }

        SavedProgress.Open(path, capture, new FakeTimeProvider()).Dispose();
        // A kept file left behind would put its level of 6, built on the file's value, in place of
        // the newer 8.
        SavedProgress.AssertSaved(path, level: 8, gold: 300, sound: 0, kills: 40);
    }

    // A run stopped between the commit that merged the changes and the deletion of their file: they are in the
    // preferences file already, and must not be counted twice.
    [Theory]
    [InlineData(2, "'{kept}' holds only changes merged into it before, which are left out", 5, 52)]
    [InlineData(1, "merged into it the changes kept in '{kept}' (leaving out 1 set(s) of them merged before): CurLevel = 5 (the higher of the file's 5 and the run's 4), TotalKillNums = 60 (the file's 52 plus the run's change of +8)", 5, 60)]
    public void Kept_changes_that_were_merged_before_are_left_out_and_their_file_is_deleted(int mergedBefore, string said, int level, int kills)
    {
        using var folder = new TempFolder();
        string path = SavedProgress.Write(folder);
        string kept = path + ".unsaved";
        // The state after the first set was merged: 40 + 12 = 52 kills.
        Execute(path, "UPDATE preferences SET int_value = 52 WHERE key = 'TotalKillNums'");
        // Two runs in a row: the second starts at the 12 kills where the first ended, so it adds
        // 20 - 12 = 8. With only the first set merged before, kills become 60; with both marked as
        // merged they stay at 52.
        UnsavedChangeSet[] sets =
        [
            new(Guid.NewGuid().ToString("D"), [new("TotalKillNums", new(12, null), OnFile: false, Start: null)]),
            new(Guid.NewGuid().ToString("D"), [new("CurLevel", new(4, null), OnFile: false, Start: new(3, null)), new("TotalKillNums", new(20, null), OnFile: false, Start: new(12, null))]),
        ];
        File.WriteAllBytes(kept, UnsavedChangesFormat.Write(sets));
        Execute(path, "CREATE TABLE merged_unsaved (id TEXT PRIMARY KEY NOT NULL)");
        foreach (var set in sets.Take(mergedBefore))
        {
            Execute(path, $"INSERT INTO merged_unsaved VALUES ('{set.Id}')");
        }

        Assert.Equal(new LogEntry(LogLevel.Info, $"Preferences file '{path}': {said.Replace("{kept}", kept, StringComparison.Ordinal)}."), NextStart(path, new LogCapture()));
        SavedProgress.AssertSaved(path, level, gold: 300, sound: 0, kills);
        Assert.False(File.Exists(kept));
        // Both ids are recorded in either case. They are random and the query gives no order, so
        // both sides are sorted before they are compared.
        Assert.Equal(sets.Select(set => set.Id).Order(StringComparer.Ordinal), MergedIds(path).Order(StringComparer.Ordinal));
    }

    // Nothing of a refused file is merged, and nothing of it is lost: it is kept aside, out of the way.
    [Theory]
    [InlineData("no JSON", "it is no JSON (")]
    [InlineData("a later format", "it is of format 2, which this version of the game does not read")]
    [InlineData("a fraction", "it has no 32-bit integer or text as the value of 'CurLevel'")]
    [InlineData("a key twice", "it is no JSON (")]
    [InlineData("no origin", "it does not say what the value of 'CurLevel' was built on")]
    [InlineData("huge", "it is 1048577 bytes long, more than the 1048576 such a file may be")]
    [InlineData("a symbolic link", "it is a symbolic link to '{other}', not a regular file")]
    [InlineData("a named pipe", "it is a named pipe, not a regular file")]
    [InlineData("a directory", "it is a directory, not a regular file")]
    public void A_kept_file_that_cannot_be_used_is_refused_with_a_reason_and_moved_aside(string kind, string problem)
    {
        using var folder = new TempFolder();
        string path = SavedProgress.Write(folder);
        string kept = path + ".unsaved";
        string other = folder.Combine("other.json");
        string aside = kept + ".refused-20261223T103000Z";
        string id = Guid.NewGuid().ToString("D");
        string change = "\"CurLevel\": {\"value\": 9, \"from\": \"start\", \"start\": null}";
        // The cases about the kind of file fall through to valid content, so a link is refused for
        // being a link and not for what its target holds. The huge case is one byte over the
        // limit, 1048576 + 1.
        string content = kind switch
        {
            "no JSON" => "{\"format\": 1, \"runs\": [",
            "a later format" => "{\"format\": 2, \"runs\": []}",
            "a fraction" => $"{{\"format\": 1, \"runs\": [{{\"id\": \"{id}\", \"changes\": {{\"CurLevel\": {{\"value\": 9.5, \"from\": \"file\"}}}}}}]}}",
            "a key twice" => $"{{\"format\": 1, \"runs\": [{{\"id\": \"{id}\", \"changes\": {{{change}, {change}}}}}]}}",
            "no origin" => $"{{\"format\": 1, \"runs\": [{{\"id\": \"{id}\", \"changes\": {{\"CurLevel\": {{\"value\": 9}}}}}}]}}",
            "huge" => new string(' ', UnsavedChangesFile.MaxBytes + 1),
            _ => $"{{\"format\": 1, \"runs\": [{{\"id\": \"{id}\", \"changes\": {{{change}}}}}]}}",
        };
        switch (kind)
        {
            case "a symbolic link":
                File.WriteAllText(other, content);
                File.CreateSymbolicLink(kept, other);
                break;
            case "a named pipe":
                SpecialFile.CreateNamedPipe(kept);
                break;
            case "a directory":
                Directory.CreateDirectory(kept);
                break;
            default:
                File.WriteAllText(kept, content);
                break;
        }

        var error = NextStart(path, new LogCapture(), new FakeTimeProvider(s_now));
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith($"Preferences: the file of unsaved changes '{kept}' cannot be used: {problem.Replace("{other}", other, StringComparison.Ordinal)}", error.Text);
        Assert.EndsWith($"; moved it to '{aside}', and its changes are left out.", error.Text);
        SavedProgress.AssertSaved(path, level: 5, gold: 300, sound: 0, kills: 40);
        // Path.Exists also sees directories and pipes; File.Exists is false for a directory, so it
        // would pass even if the directory had not been moved.
        Assert.False(Path.Exists(kept));
        switch (kind)
        {
            case "a symbolic link":
                // The link itself is moved: it still points to the same target, whose content
                // stays untouched.
                Assert.Equal(other, new FileInfo(aside).LinkTarget);
                Assert.Equal(content, File.ReadAllText(other));
                break;
            case "a named pipe":
                Assert.Equal(FileType.NamedPipe, FileTypes.Of(aside));
                break;
            case "a directory":
                Assert.True(Directory.Exists(aside));
                break;
            default:
                Assert.Equal(content, File.ReadAllText(aside));
                break;
        }
    }

    [Fact]
    public void Changes_that_cannot_be_kept_beside_the_file_either_are_reported_lost_with_their_values()
    {
        using var folder = new TempFolder();
        string path = SavedProgress.Write(folder);
        string kept = path + ".unsaved";
        var capture = new LogCapture();

        // The folder is made only after the play, so it is the disposal at the end of RunLocked
        // that finds both places closed to it.
        RunLocked(path, capture, store =>
        {
            SavedProgress.PlayOnDefaults(store);
            Directory.CreateDirectory(kept);
        });

        var error = capture.Entries[^1];
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith($"Preferences: the changes of CurLevel (3), Item_gold (70), SoundState (1), TotalKillNums (12) could not be saved to '{path}' (it is locked by another program) and are lost: '{kept}' cannot be written either (", error.Text);
        Assert.True(Directory.Exists(kept));
        // The pattern also catches names that begin with the kept file's, so a half-written helper
        // file or a copy moved aside would fail the test.
        Assert.Equal([kept], Directory.GetFileSystemEntries(folder.Path, "preferences.db.unsaved*"));
    }

    // The store keeps its values in memory only and saves nothing: the kept changes wait for a run that can.
    [Theory]
    [InlineData("a symbolic link")]
    [InlineData("a directory")]
    public void A_store_that_runs_in_memory_only_leaves_the_kept_changes_as_they_are(string kind)
    {
        using var folder = new TempFolder();
        string path = folder.Combine("preferences.db");
        string kept = path + ".unsaved";
        if (kind == "a directory")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            File.CreateSymbolicLink(path, folder.Combine("other.db"));
        }

        AssertKeptChangesLeftAlone(path, kept);
    }

    [ImmutableFileFact]
    public void A_file_that_may_not_be_written_leaves_the_kept_changes_as_they_are()
    {
        using var folder = new TempFolder();
        string path = SavedProgress.Write(folder);
        using (new ImmutableFile(path))
        {
            AssertKeptChangesLeftAlone(path, path + ".unsaved");
        }
    }

    /// <summary>
    /// Plays a whole run beside a kept level of 9 and expects one error line, no use of the 9 and a
    /// kept file that is the same to the byte, neither merged, rewritten nor extended by the run's
    /// own change.
    /// </summary>
    private static void AssertKeptChangesLeftAlone(string path, string kept)
    {
        byte[] bytes = UnsavedChangesFormat.Write([new(Guid.NewGuid().ToString("D"), [new("CurLevel", new(9, null), OnFile: false, Start: null)])]);
        File.WriteAllBytes(kept, bytes);
        var capture = new LogCapture();

        using (var store = SavedProgress.Open(path, capture, new FakeTimeProvider()))
        {
            // Asks only that the kept 9 is not seen, since the callers differ in what the
            // preferences path offers to read.
            Assert.NotEqual(9, SavedProgress.Read(store, "CurLevel", 1));
            store.SetInt("CurLevel", 2);
        }

        Assert.Equal(LogLevel.Error, Assert.Single(capture.Entries).Level);
        Assert.Equal(bytes, File.ReadAllBytes(kept));
    }

    // The next run's start on a file it can use: the one line it logs.
    private static LogEntry NextStart(string path, LogCapture capture, FakeTimeProvider? clock = null)
    {
        // Clears the caller's capture so that only this start is counted; lines of earlier runs
        // must be checked before the call.
        capture.Clear();
        SavedProgress.Open(path, capture, clock ?? new FakeTimeProvider()).Dispose();
        return Assert.Single(capture.Entries);
    }

    // A run on a file another program holds until after the run has ended.
    private static void RunLocked(string path, LogCapture capture, Action<SqlitePreferenceStore> play)
    {
        // The lock is declared first and so released last: the store is disposed while the file is
        // still held. The clock never moves, so the kept file comes from that disposal and not
        // from a try in the background.
        using var holder = new ExclusiveLock(path);
        using var store = SavedProgress.Open(path, capture, new FakeTimeProvider());
        play(store);
    }

    // What stops every write of the file while it is in use: another program's lock, or a folder where SQLite keeps its journal.
    private static IDisposable Obstruct(string obstacle, string path) =>
        obstacle == "locked" ? new ExclusiveLock(path) : new JournalBlock(path + "-journal");

    /// <summary>
    /// Gives the ids in the order of the file, which is the order of the runs. It throws when there
    /// is no file, so a call also proves that one was written.
    /// </summary>
    private static List<string> KeptIds(string kept)
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(kept));
        return [.. json.RootElement.GetProperty("runs").EnumerateArray().Select(run => run.GetProperty("id").GetString()!)];
    }

    private static List<string> MergedIds(string path)
    {
        // Without pooling the connection really closes when it is disposed; a pooled one could
        // keep the file open into the next step of the test.
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id FROM merged_unsaved";
        var ids = new List<string>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            ids.Add(reader.GetString(0));
        }

        return ids;
    }

    /// <summary>
    /// Changes the database behind the store's back over a connection of its own, closed again
    /// before the store is next opened.
    /// </summary>
    private static void Execute(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// SQLite creates its rollback journal under this name before it changes the file, so a folder
    /// there makes writes fail while reads still work.
    /// </summary>
    private sealed class JournalBlock : IDisposable
    {
        private readonly string _path;

        public JournalBlock(string path)
        {
            _path = path;
            Directory.CreateDirectory(path);
        }

        /// <summary>
        /// Deletes only an empty folder, so it throws if anything was put inside in the meantime.
        /// </summary>
        public void Dispose() => Directory.Delete(_path);
    }
}
