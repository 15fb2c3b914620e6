/*
 * Tests the preference stores from outside: values are set through a store, then read through a
 * second store or plain SQL, so a passing test shows what reached the file and not just memory.
 * Most tests follow one path: write a healthy file, harm or block it, open or save, then compare
 * the exact log entry and the remaining rows. Damaged content is moved aside and its values
 * carried over, while a file that is merely blocked stays in place and the run goes on in memory.
 * The helpers at the end build files and check them without going through the store's own reading.
 */
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Runshot.Engine.Logging;
using Runshot.Engine.Storage;

namespace Runshot.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    /// <summary>
    /// Names understood by Open below, so that one test holds both stores to the same behaviour.
    /// </summary>
    public static TheoryData<string> Kinds => ["memory", "sqlite"];

    // Changes waiting to be saved count as saved: the store opened there starts with them.
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("the file", false)]
    [InlineData("unsaved changes only", false)]
    public void A_path_holds_nothing_yet_only_when_neither_the_file_nor_its_unsaved_changes_exist(string present, bool nothing)
    {
        using var folder = new TempFolder();
        string path = folder.Combine("preferences.db");
        if (present == "the file")
        {
            // Opening and closing is enough to make the file; no value is set, so it is the file's
            // existence that counts.
            SqlitePreferenceStore.Open(path, new Log()).Dispose();
        }
        else if (present == "unsaved changes only")
        {
            // The file of unsaved changes is left empty on purpose: its presence alone must make
            // the answer false.
            folder.Write("preferences.db.unsaved", "");
        }

        Assert.Equal(nothing, SqlitePreferenceStore.HoldsNothingYet(path));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Integers_and_texts_are_kept_by_key_and_one_kind_does_not_read_as_the_other(string kind)
    {
        using var folder = new TempFolder();
        // The interface is not disposable by itself, so the store is closed by a cast at the end
        // instead of a using.
        var store = Open(kind, folder, out _);

        store.SetInt("CurLevel", 7);
        store.SetString("SignTime", "638712345678901234");
        // A second write to the same key replaces the value, so 8 and not 7 is expected below.
        store.SetInt("CurLevel", 8);

        Assert.True(store.TryGetInt("CurLevel", out int level));
        Assert.Equal(8, level);
        Assert.True(store.TryGetString("SignTime", out string time));
        Assert.Equal("638712345678901234", time);
        // A key held as the other kind reads as absent for this kind, although HasKey still finds
        // it.
        Assert.False(store.TryGetInt("SignTime", out _));
        Assert.False(store.TryGetString("CurLevel", out _));
        Assert.False(store.HasKey("Missing"));
        Assert.True(store.HasKey("SignTime"));
        (store as IDisposable)?.Dispose();
    }

    [Fact]
    public void Every_write_is_on_disk_at_once_and_survives_a_reopen()
    {
        using var folder = new TempFolder();
        // The test does not make the data folder, so opening the store has to.
        string path = Path.Combine(folder.Path, "data", "preferences.db");
        var log = new Log();
        var first = SqlitePreferenceStore.Open(path, log);
        first.SetInt("Item_gold", 70);
        // The text holds a quote, a semicolon and SQL; it comes back unchanged only if it is bound
        // as a value and not pasted into the statement.
        first.SetString("Name", "it's; DROP TABLE preferences; --");

        // A second connection sees the writes while the first is still open: nothing waits for a flush.
        using (var second = SqlitePreferenceStore.Open(path, log))
        {
            Assert.True(second.TryGetInt("Item_gold", out int gold));
            Assert.Equal(70, gold);
            Assert.True(second.TryGetString("Name", out string name));
            Assert.Equal("it's; DROP TABLE preferences; --", name);
        }

        first.Dispose();
    }

    [Fact]
    public void The_values_read_at_open_and_set_since_are_listed_in_order_of_key()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "preferences.db");
        var log = new Log();
        using (var first = SqlitePreferenceStore.Open(path, log))
        {
            first.SetInt("CurLevel", 4);
            first.SetString("SignTime", "638712345678901234");
        }

        using var store = WriteBehindPreferenceStore.Open(path, log, new PreferenceStoreOptions());
        store.SetInt("Item_gold", 70);
        // Replaces the 4 read at opening, so the list must show one entry for the key, with the
        // newer value.
        store.SetInt("CurLevel", 5);

        // An integer entry has a null text, and a text entry has 0 as its number; the null is what
        // tells the kinds apart.
        Assert.Equal(
            [new StoredValue("CurLevel", 5, null), new StoredValue("Item_gold", 70, null), new StoredValue("SignTime", 0, "638712345678901234")],
            store.Values());
    }

    // Keys and texts go to the file as UTF-8 through buffers that grow and are reused: an empty text must stay a
    // text, a long one must come back whole, and a value that changes kind must lose the other.
    [Theory]
    [InlineData("Name", "", null)]
    [InlineData("Nom_été_🎯", "déjà vu ✓", null)]
    [InlineData("Long", "x-300", null)]
    [InlineData("Name", "text first", 42)]
    public void Values_read_back_after_a_reopen_as_they_were_written(string key, string text, int? thenInt)
    {
        using var folder = new TempFolder();
        string path = folder.Combine("preferences.db");
        // The marker x-300 stands for 300 letters and an accented one, which takes two bytes in
        // UTF-8: 301 characters but 302 bytes, so a length counted in characters would cut the
        // text.
        string written = text == "x-300" ? new string('x', 300) + "é" : text;
        using (var store = SqlitePreferenceStore.Open(path, new Log()))
        {
            // Written first, so that a later key or text reusing the same buffers would show up as
            // a changed value here.
            store.SetString("Other", "kept");
            store.SetString(key, written);
            if (thenInt is { } number)
            {
                // The key held a text a moment ago; after the reopen it must read as 42 and no
                // longer as a text.
                store.SetInt(key, number);
            }
        }

        using var reopened = SqlitePreferenceStore.Open(path, new Log());
        Assert.True(reopened.TryGetString("Other", out string other));
        Assert.Equal("kept", other);
        if (thenInt is { } expected)
        {
            Assert.True(reopened.TryGetInt(key, out int number));
            Assert.Equal(expected, number);
            Assert.False(reopened.TryGetString(key, out _));
        }
        else
        {
            Assert.True(reopened.TryGetString(key, out string read));
            Assert.Equal(written, read);
        }
    }

    [Theory]
    [InlineData("this is not a database, just text")]
    [InlineData("SQLite format 3\0 but the rest is garbage garbage garbage garbage garbage garbage garbage garbage garbage garbage")]
    public void A_damaged_file_is_moved_aside_with_a_timestamp_logged_and_replaced_by_an_empty_store(string content)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "preferences.db");
        File.WriteAllText(path, content);
        var capture = new LogCapture();
        // A fixed clock makes the timestamp in the moved file's name known, so the exact path can
        // be checked.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 23, 10, 30, 0, TimeSpan.Zero));

        using var store = SqlitePreferenceStore.Open(path, new Log(capture), clock);

        string aside = path + ".damaged-20261223T103000Z";
        Assert.True(File.Exists(aside));
        // The damaged file is moved, not rewritten: its content must be the same to the last
        // character.
        Assert.Equal(content, File.ReadAllText(aside));
        var error = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Text);
        Assert.Contains(aside, error.Text);
        Assert.False(store.HasKey("CurLevel"));
        // The store made in its place must be usable at once, not just empty.
        store.SetInt("CurLevel", 2);
        Assert.True(store.TryGetInt("CurLevel", out int level) && level == 2);
    }

    [Fact]
    public void Damage_in_the_key_index_that_opens_cleanly_is_found_at_open_and_every_value_goes_into_a_new_file()
    {
        using var folder = new TempFolder();
        string path = WriteHealthyFile(folder);
        // Only the index entries are reversed, such as Item_gold to dlog_metI; the table's rows
        // stay whole, which is why both values can still be carried over.
        FileDamage.ScrambleKeyIndex(path, "Item_gold", "SignTime");
        var capture = new LogCapture();
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 23, 10, 30, 0, TimeSpan.Zero));

        using (var store = SqlitePreferenceStore.Open(path, new Log(capture), clock))
        {
            var error = Assert.Single(capture.Entries);
            // The index damage raises no error on opening the database itself, so it is the
            // integrity check that has to find it before any save.
            Assert.StartsWith($"Preferences file '{path}' is damaged (integrity check: ", error.Text);
            Assert.EndsWith($"moved it to '{path}.damaged-20261223T103000Z' and started a new file, 2 value(s) carried over: Item_gold, SignTime.", error.Text);
            Assert.True(store.TryGetInt("Item_gold", out int gold) && gold == 300);
            // On the damaged index this save would miss the existing row; in the new file it must
            // update it, and the row check below would show a double.
            store.SetInt("Item_gold", 350);
        }

        AssertOneRowPerKey(path, ("Item_gold", "350"), ("SignTime", "638712345678901234"));
    }

    [Fact]
    public void A_save_that_finds_the_file_damaged_moves_it_aside_and_carries_every_value_from_memory()
    {
        using var folder = new TempFolder();
        string path = WriteHealthyFile(folder);
        var capture = new LogCapture();
        using (var store = SqlitePreferenceStore.Open(path, new Log(capture)))
        {
            // Makes a third value known to the store while the file is still healthy, so the
            // recovery has something that was set after opening.
            store.SetInt("CurLevel", 4);
            // The file is changed under an open connection; the helper also raises SQLite's change
            // counter, so that the connection reads the broken page instead of its cached copy.
            FileDamage.BreakKeyIndex(path);

            // This save meets the damage and starts the new file with all three values; the next
            // one is an ordinary save into it and logs nothing.
            store.SetInt("Item_gold", 350);
            store.SetInt("CurLevel", 5);

            var error = Assert.Single(capture.Entries);
            Assert.StartsWith($"Preferences file '{path}' is damaged (SQLite Error 11: ", error.Text);
            Assert.EndsWith("started a new file, 3 value(s) carried over: CurLevel, Item_gold, SignTime.", error.Text);
        }

        // This store runs on the real clock, so the timestamp is matched by a wildcard; one file
        // shows that the move happened once.
        Assert.Single(Directory.GetFiles(folder.Path, "preferences.db.damaged-*"));
        AssertOneRowPerKey(path, ("CurLevel", "5"), ("Item_gold", "350"), ("SignTime", "638712345678901234"));
    }

    // Memory holds every value of the file and every change since: a file gone from under the store is made again,
    // by the next save, or at exit when it went after the last one.
    [Theory]
    [InlineData("deleted", "was deleted or moved away", 3, false)]
    [InlineData("moved away", "was deleted or moved away", 3, false)]
    [InlineData("replaced by another file", "was replaced by another file", 4, false)]
    [InlineData("emptied", "was emptied", 3, false)]
    [InlineData("deleted", "was deleted or moved away", 3, true)]
    [InlineData("moved away", "was deleted or moved away", 3, true)]
    [InlineData("replaced by another file", "was replaced by another file", 4, true)]
    [InlineData("emptied", "was emptied", 3, true)]
    public void A_file_gone_from_under_the_store_is_made_again_with_every_value_held_in_memory(string change, string said, int rows, bool afterLastSave)
    {
        using var folder = new TempFolder();
        string path = WriteHealthyFile(folder);
        var capture = new LogCapture();
        // After the last save memory holds four keys. Otherwise the very next save, of CurLevel,
        // finds the file gone, and TotalKillNums is not set yet, so three are written.
        string written = afterLastSave ? "4 value(s) held in memory into the file now there: CurLevel, Item_gold, SignTime, TotalKillNums"
            : "3 value(s) held in memory into the file now there: CurLevel, Item_gold, SignTime";
        var madeAgain = new LogEntry(LogLevel.Warning, $"Preferences file '{path}' {said} while the game ran; wrote the {written}.");
        using (var store = SqlitePreferenceStore.Open(path, new Log(capture)))
        {
            store.SetInt("CurLevel", 4);
            if (afterLastSave)
            {
                store.SetInt("CurLevel", 5);
                store.SetInt("TotalKillNums", 9);
                // No save follows, so the change can be noticed only when the store is disposed at
                // the end of the block.
                Change(change, path, folder);
            }
            else
            {
                Change(change, path, folder);
                store.SetInt("CurLevel", 5);
                store.SetInt("TotalKillNums", 9);
                // Checked while the store is still open: the rewrite belongs to the first save,
                // and the second adds no entry.
                Assert.Equal(madeAgain, Assert.Single(capture.Entries));
            }
        }

        // Checked again after closing: either the exit has now made the file again, or it had
        // nothing to add.
        Assert.Equal(madeAgain, Assert.Single(capture.Entries));

        using var reopened = SqlitePreferenceStore.Open(path, new Log());
        Assert.True(reopened.TryGetInt("CurLevel", out int level) && level == 5);
        Assert.True(reopened.TryGetInt("TotalKillNums", out int kills) && kills == 9);
        Assert.True(reopened.TryGetInt("Item_gold", out int gold) && gold == 300);
        Assert.True(reopened.TryGetString("SignTime", out string time) && time == "638712345678901234");
        // The extra one is TotalKillNums, which the row count given to the test leaves out. With
        // another file in place its own key Theirs stays too, so 4 + 1 = 5 rows are expected
        // there.
        Assert.Equal(rows + 1, CountRows(path));

        static void Change(string change, string path, TempFolder folder)
        {
            switch (change)
            {
                case "deleted":
                    File.Delete(path);
                    break;
                case "moved away":
                    File.Move(path, folder.Combine("backup.db"));
                    break;
                case "replaced by another file":
                    string other = folder.Combine("other.db");
                    // The other file has the same table with gold 999, which memory's 300 must
                    // replace, and a key unknown to the store, which must survive.
                    Insert(other, [("Item_gold", "999"), ("Theirs", "kept")], create: true);
                    File.Move(other, path, overwrite: true);
                    break;
                default:
                    using (var file = new FileStream(path, FileMode.Open))
                    {
                        // The file stays in place with no bytes, unlike the deleted one, and the
                        // log must say so.
                        file.SetLength(0);
                    }

                    break;
            }
        }
    }

    [Fact]
    public void A_damaged_page_of_the_table_costs_only_the_values_on_it()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("preferences.db");
        const int count = 300;
        // Lets the store make its own table first; the rows then go in by plain SQL.
        SqlitePreferenceStore.Open(path, new Log()).Dispose();
        // Rows go in by rising number, so the first leaf page holds Key_000 and its neighbours,
        // and the last key lies on another page.
        Insert(path, Enumerable.Range(0, count).Select(i => ($"Key_{i:D3}", Padded(i))));
        FileDamage.BreakFirstTablePage(path);
        var capture = new LogCapture();

        using var recovered = SqlitePreferenceStore.Open(path, new Log(capture));

        Assert.Contains("started a new file, ", Assert.Single(capture.Entries).Text);
        Assert.False(recovered.HasKey("Key_000"));
        // Counts only values that come back whole, so a key recovered with a wrong text is not
        // taken as kept.
        int kept = Enumerable.Range(0, count).Count(i => recovered.TryGetString($"Key_{i:D3}", out string value) && value == Padded(i));
        // At least 225 of the 300 must survive, and at most 299, since the broken page held at
        // least Key_000.
        Assert.InRange(kept, count * 3 / 4, count - 1);
        Assert.True(recovered.HasKey($"Key_{count - 1:D3}"));

        // Long values spread the table over many pages.
        static string Padded(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture).PadLeft(100, '.');
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_logged_and_the_values_live_in_memory_for_the_run()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "preferences.db");
        // A directory at the file's path makes opening fail without any damaged content to move
        // aside.
        Directory.CreateDirectory(path);
        var capture = new LogCapture();

        using var store = SqlitePreferenceStore.Open(path, new Log(capture));
        store.SetInt("CurLevel", 3);

        Assert.True(store.TryGetInt("CurLevel", out int level) && level == 3);
        // The save above must not add an error of its own: the failed opening is reported once for
        // the run.
        var error = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("cannot be opened", error.Text);
        Assert.True(Directory.Exists(path));
    }

    // A link would carry the game's table into another program's file, or create one where the link points.
    [Theory]
    [InlineData("other.db")]
    [InlineData("missing.db")]
    public void A_symbolic_link_in_place_of_the_file_is_refused_and_the_run_keeps_its_values_in_memory(string target)
    {
        using var folder = new TempFolder();
        string path = folder.Combine("preferences.db");
        string other = folder.Combine("other.db");
        // A real database with a table of its own, so opening it through the link would succeed if
        // links were followed.
        using (var connection = new SqliteConnection($"Data Source={other};Pooling=False"))
        {
            connection.Open();
            using var create = connection.CreateCommand();
            create.CommandText = "CREATE TABLE notes (text TEXT)";
            create.ExecuteNonQuery();
        }

        byte[] otherBytes = File.ReadAllBytes(other);
        // One case points at the database above, the other at nothing, where SQLite would
        // otherwise create a file.
        File.CreateSymbolicLink(path, folder.Combine(target));
        var capture = new LogCapture();

        using (var store = SqlitePreferenceStore.Open(path, new Log(capture)))
        {
            store.SetInt("CurLevel", 5);
            Assert.True(store.TryGetInt("CurLevel", out int level) && level == 5);
        }

        var error = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Equal($"Preferences file '{path}' cannot be opened: it is a symbolic link to '{folder.Combine(target)}', not a regular file; it is left as it is, and values are kept in memory only this run.", error.Text);
        // Compared byte by byte, because even an added table that leaves the notes alone would be
        // a change.
        Assert.Equal(otherBytes, File.ReadAllBytes(other));
        Assert.False(File.Exists(folder.Combine("missing.db")));
        // A link target is reported only for a link, so this shows that the link was not replaced
        // by a regular file.
        Assert.NotNull(new FileInfo(path).LinkTarget);
    }

    // Only the journal's path is blocked: the file is fine, and it is read as it is, without SQLite's journal.
    [Theory]
    [InlineData("directory")]
    [InlineData("symbolic link")]
    public void A_blocked_journal_path_stops_saving_only_and_the_run_is_saved_once_it_is_cleared(string kind)
    {
        using var folder = new TempFolder();
        string path = WriteHealthyFile(folder);
        // SQLite names its rollback journal after the database with this ending, so whatever
        // stands there stops writing but not reading.
        string journal = path + "-journal";
        string blocked = kind == "directory" ? "a directory" : $"a symbolic link to '{folder.Combine("elsewhere")}'";
        if (kind == "directory")
        {
            Directory.CreateDirectory(journal);
        }
        else
        {
            // The link points at a path that does not exist; the last assert checks that no
            // journal was created through it.
            File.CreateSymbolicLink(journal, folder.Combine("elsewhere"));
        }

        var capture = new LogCapture();
        var clock = new FakeTimeProvider();
        using var store = SqlitePreferenceStore.Open(path, new Log(capture), clock);

        Assert.Equal(
            new LogEntry(LogLevel.Error, $"Preferences file '{path}' cannot be written: '{journal}', where SQLite keeps its journal, is {blocked}, not a regular file; its 2 value(s) are read, and this run's changes are kept in memory and saved once that is cleared."),
            Assert.Single(capture.Entries));
        Assert.True(store.TryGetInt("Item_gold", out int gold) && gold == 300);
        store.SetInt("CurLevel", 5);
        // Lets a background try run while the path is still blocked: it must fail without logging
        // the same trouble again.
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Single(capture.Entries);

        if (kind == "directory")
        {
            Directory.Delete(journal);
        }
        else
        {
            File.Delete(journal);
        }

        // The next try finds the path clear and writes the change, with no new save from the test.
        clock.Advance(TimeSpan.FromSeconds(1));

        // The file had no CurLevel, so there is nothing to weigh it against and the entry gives
        // the bare value.
        Assert.Equal(new LogEntry(LogLevel.Info, $"Preferences file '{path}' can be used now; merged this run's 1 change(s) into it: CurLevel = 5."), capture.Entries[^1]);
        AssertOneRowPerKey(path, ("CurLevel", "5"), ("Item_gold", "300"), ("SignTime", "638712345678901234"));
        Assert.False(File.Exists(folder.Combine("elsewhere")));
    }

    [ImmutableFileFact]
    public void A_file_that_may_not_be_written_stays_in_place_and_its_values_are_read()
    {
        // Reading still works on such a file, so unlike a failed opening its saved gold must be
        // available during the run.
        AssertLeftInPlaceWhileTheRunGoesOnInMemory(path => new ImmutableFile(path), "may not be written (", valuesRead: true);
    }

    [Fact]
    public void A_save_that_fails_is_reported_once_and_made_with_the_next_save_that_works()
    {
        using var folder = new TempFolder();
        string path = WriteHealthyFile(folder);
        var capture = new LogCapture();
        // The standing clock keeps background tries out, so the waiting changes can be written
        // only by the last save below.
        using (var store = SqlitePreferenceStore.Open(path, new Log(capture), NoBackgroundTries()))
        {
            // Made after the opening, so the store starts healthy and only its saves fail.
            Directory.CreateDirectory(path + "-journal");
            store.SetInt("Item_gold", 350);
            // Fails as well but is not reported: the single error below names Item_gold, the first
            // save that failed.
            store.SetInt("CurLevel", 3);
            Directory.Delete(path + "-journal");
            // The first save that can work again has to take the two waiting changes with it, as
            // the reopened store shows.
            store.SetInt("TotalKillNums", 12);

            var error = Assert.Single(capture.At(LogLevel.Error));
            Assert.StartsWith($"Preferences: could not save 'Item_gold' to '{path}': ", error.Text);
            Assert.Contains(capture.Entries, e => e.Text == $"Preferences: saving to '{path}' works again; every change is saved.");
        }

        using var reopened = SqlitePreferenceStore.Open(path, new Log());
        Assert.True(reopened.TryGetInt("Item_gold", out int gold) && gold == 350);
        Assert.True(reopened.TryGetInt("CurLevel", out int level) && level == 3);
        Assert.True(reopened.TryGetInt("TotalKillNums", out int kills) && kills == 12);
    }

    // A backup or sync tool holds the file for a moment; a save made meanwhile, in play or at exit, waits for it.
    [Theory]
    [InlineData("in play")]
    [InlineData("at exit")]
    public async Task A_save_made_while_another_program_holds_the_file_for_a_moment_waits_for_it(string when)
    {
        using var folder = new TempFolder();
        string path = WriteHealthyFile(folder);
        var capture = new LogCapture();
        var store = SqlitePreferenceStore.Open(path, new Log(capture), NoBackgroundTries());
        if (when == "at exit")
        {
            // A save that fails leaves its change to be made at exit.
            Directory.CreateDirectory(path + "-journal");
            // The journal path is blocked, so this value stays in memory, and with the clock
            // standing still nothing writes it before Dispose.
            store.SetInt("CurLevel", 3);
            Directory.Delete(path + "-journal");
            capture.Clear();
        }

        using (var holder = new ExclusiveLock(path))
        {
            // The lock is let go from elsewhere after 300 ms, while this thread is held up inside
            // the save or the exit.
            var released = holder.ReleaseAfter(TimeSpan.FromMilliseconds(300));
            if (when == "at exit")
            {
                store.Dispose();
            }
            else
            {
                store.SetInt("CurLevel", 3);
            }

            // Waits for the release to finish before the using disposes the holder.
            await released;
        }

        // Waiting for the lock is not a failure; an error here would mean that the save gave up
        // before the 300 ms were over.
        Assert.Empty(capture.At(LogLevel.Error));
        // Closes the store in the play case; at exit it is already closed, and this second call
        // must change nothing.
        store.Dispose();
        using var reopened = SqlitePreferenceStore.Open(path, new Log());
        Assert.True(reopened.TryGetInt("CurLevel", out int level) && level == 3);
    }

    [Fact]
    public void Rows_without_a_key_are_skipped_with_a_warning_and_the_other_values_are_kept()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("preferences.db");
        // The file holds a usable gold value of 300 beside two rows without a key.
        PreferenceFiles.WriteKeylessRows(path);
        var capture = new LogCapture();

        using (var store = SqlitePreferenceStore.Open(path, new Log(capture)))
        {
            Assert.True(store.TryGetInt("Item_gold", out int gold) && gold == 300);
            Assert.Equal(new LogEntry(LogLevel.Warning, $"Preferences file '{path}' has 2 row(s) without a key; they are skipped."), Assert.Single(capture.Entries));
            // The skipped rows must not get in the way of saving to the row that has a key.
            store.SetInt("Item_gold", 350);
        }

        using var reopened = SqlitePreferenceStore.Open(path, new Log());
        Assert.True(reopened.TryGetInt("Item_gold", out int saved) && saved == 350);
    }

    // A folder's name may hold a line break; the path is written escaped, so the log line stays one line.
    [Theory]
    [InlineData("preferences.db")]
    [InlineData("two\nlines/preferences.db")]
    public void An_empty_file_is_reported_and_used_as_a_new_store(string name)
    {
        using var folder = new TempFolder();
        // Zero bytes is what a cut-off write can leave; it is reported as a warning and, unlike
        // damaged content, not moved aside.
        string path = folder.Write(name, []);
        var capture = new LogCapture();

        using (var store = SqlitePreferenceStore.Open(path, new Log(capture)))
        {
            var warning = Assert.Single(capture.Entries);
            // Checked apart from the full text, since the second case has a line break in its
            // folder's name.
            Assert.DoesNotContain('\n', warning.Text);
            Assert.Equal(new LogEntry(LogLevel.Warning, $"Preferences file {LogText.Quote(path)} is empty (0 bytes): it holds no saved value, so every value starts from its default."), warning);
            store.SetInt("CurLevel", 2);
        }

        using var reopened = SqlitePreferenceStore.Open(path, new Log());
        Assert.True(reopened.TryGetInt("CurLevel", out int level) && level == 2);
    }

    // The game stores 32-bit integers only; anything else under a number was written by another hand, and read as
    // a number it would be cut to a wrong value (2^40 + 3 to 3) or taken for 0.
    [Theory]
    [InlineData("1099511627779", "1099511627779")]
    [InlineData("-2147483649", "-2147483649")]
    [InlineData("3.5", "3.5")]
    [InlineData("'abc'", "the text 'abc'")]
    [InlineData("x'0102'", "2 bytes of binary data")]
    public void A_number_that_is_no_32_bit_integer_is_damage_of_its_key_alone(string stored, string described)
    {
        using var folder = new TempFolder();
        string path = WriteHealthyFile(folder);
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using var insert = connection.CreateCommand();
            // SQLite lets an INTEGER column hold fractions, texts and binary data, so each bad
            // value can be put there by plain SQL. The second row holds 2147483647, the largest
            // number that fits, which must still be read.
            insert.CommandText = $"INSERT INTO preferences (key, int_value) VALUES ('CurLevel', {stored}), ('TotalKillNums', 2147483647)";
            insert.ExecuteNonQuery();
        }

        var capture = new LogCapture();
        using var store = SqlitePreferenceStore.Open(path, new Log(capture));

        Assert.Equal(
            new LogEntry(LogLevel.Error, $"Preferences file '{path}' holds {described} under 'CurLevel', which is no 32-bit integer; the key is read as missing, so its default is used."),
            Assert.Single(capture.Entries));
        // The bad value counts as missing rather than as 0, and the asserts after it show that the
        // other keys are untouched.
        Assert.False(store.HasKey("CurLevel"));
        Assert.True(store.TryGetInt("TotalKillNums", out int kills) && kills == int.MaxValue);
        Assert.True(store.TryGetInt("Item_gold", out int gold) && gold == 300);
    }

    [Theory]
    [InlineData(11, true)] // corrupt
    [InlineData(26, true)] // not a database
    [InlineData(3, false)] // permission
    [InlineData(5, false)] // busy
    [InlineData(6, false)] // locked
    [InlineData(8, false)] // read-only
    [InlineData(10, false)] // I/O error
    [InlineData(13, false)] // full
    [InlineData(14, false)] // cannot open
    public void Only_broken_content_counts_as_damage(int code, bool damage)
    {
        // Damage is what gets a file moved aside and replaced. A lock, a refused write or a full
        // disk says nothing about the content, so counting one as damage would take a good file
        // out of use.
        Assert.Equal(damage, SqliteFailures.IsDamage(new SqliteException("failure", code)));
    }

    /// <summary>
    /// Counts through a connection of its own, read-only and outside the pool, so that it changes
    /// nothing and leaves no handle open on the file.
    /// </summary>
    private static int CountRows(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM preferences";
        // SQLite returns the count as a boxed long, which must be unboxed as long before it can be
        // narrowed to int.
        return (int)(long)command.ExecuteScalar()!;
    }

    // A save that fails is tried again in the background; on a clock that stands still, only by the test's own saves.
    private static FakeTimeProvider NoBackgroundTries() => new();

    /// <summary>
    /// The memory store is given no log, so for that kind the capture stays empty.
    /// </summary>
    private static IPreferenceStore Open(string kind, TempFolder folder, out LogCapture capture)
    {
        capture = new LogCapture();
        return kind == "memory"
            ? new MemoryPreferenceStore()
            : SqlitePreferenceStore.Open(Path.Combine(folder.Path, "preferences.db"), new Log(capture));
    }

    /// <summary>
    /// Checks a run on a file that something prevents from being used normally. The arranged
    /// obstacle stands for the whole life of the store and is lifted before the file is opened
    /// again for the final check.
    /// </summary>
    private static void AssertLeftInPlaceWhileTheRunGoesOnInMemory(Func<string, IDisposable> arrange, string problem, bool valuesRead)
    {
        using var folder = new TempFolder();
        string path = WriteHealthyFile(folder);
        var capture = new LogCapture();

        using (arrange(path))
        {
            using var store = SqlitePreferenceStore.Open(path, new Log(capture));
            store.SetInt("CurLevel", 5);

            Assert.True(store.TryGetInt("CurLevel", out int level) && level == 5);
            // Compares the outcome with the flag, so a caller can also demand that the file's
            // values are not available.
            Assert.Equal(valuesRead, store.TryGetInt("Item_gold", out int gold) && gold == 300);
            var error = Assert.Single(capture.Entries);
            Assert.Equal(LogLevel.Error, error.Level);
            Assert.StartsWith($"Preferences file '{path}' ", error.Text);
            Assert.Contains(problem, error.Text);
            Assert.EndsWith("it is left as it is, and values are kept in memory only this run.", error.Text);
        }

        AssertHealthyFileIsIntact(folder, path);
    }

    /// <summary>
    /// Leaves a closed file with one integer and one text, the two values that the tests above
    /// expect to be carried over or kept. The store is disposed on return, so callers can harm or
    /// lock the file freely.
    /// </summary>
    private static string WriteHealthyFile(TempFolder folder)
    {
        string path = folder.Combine("preferences.db");
        using var store = SqlitePreferenceStore.Open(path, new Log());
        store.SetInt("Item_gold", 300);
        store.SetString("SignTime", "638712345678901234");
        return path;
    }

    private static void AssertHealthyFileIsIntact(TempFolder folder, string path)
    {
        // The pattern also matches a journal, a damaged copy and a file of unsaved changes, so
        // finding the path alone shows that none was left behind.
        Assert.Equal([path], Directory.GetFiles(folder.Path, "preferences.db*"));
        using var store = SqlitePreferenceStore.Open(path, new Log());
        Assert.True(store.TryGetInt("Item_gold", out int gold) && gold == 300);
        Assert.True(store.TryGetString("SignTime", out string time) && time == "638712345678901234");
    }

    // The file holds exactly these rows (a damaged index doubles rows instead of updating them) and passes its check.
    private static void AssertOneRowPerKey(string path, params (string Key, string Value)[] expected)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // Takes the text if there is one and the integer otherwise, both read as strings, so 350
        // is compared as "350". The rows come in order of key, and callers must list theirs in the
        // same order.
        command.CommandText = "SELECT key, coalesce(text_value, int_value) FROM preferences ORDER BY key";
        var rows = new List<(string, string)>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                rows.Add((reader.GetString(0), reader.GetString(1)));
            }
        }

        // The lists are compared whole, so a missing, extra or doubled row fails as well as a
        // wrong value.
        Assert.Equal(expected, rows);
        command.CommandText = "PRAGMA integrity_check";
        Assert.Equal("ok", command.ExecuteScalar());
    }

    /// <summary>
    /// Puts text rows into the table without the store, in the order given. With create set it
    /// makes the table first, for a file that no store has opened.
    /// </summary>
    private static void Insert(string path, IEnumerable<(string Key, string Value)> rows, bool create = false)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var transaction = connection.BeginTransaction();
        using var command = connection.CreateCommand();
        // Microsoft.Data.Sqlite refuses a command that does not carry the transaction open on its
        // connection.
        command.Transaction = transaction;
        if (create)
        {
            command.CommandText = "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)";
            command.ExecuteNonQuery();
        }

        command.CommandText = "INSERT INTO preferences (key, text_value) VALUES ($key, $value)";
        // The parameters are added once and only their values change in the loop, so one command
        // serves all rows.
        var key = command.Parameters.Add("$key", SqliteType.Text);
        var value = command.Parameters.Add("$value", SqliteType.Text);
        foreach (var row in rows)
        {
            key.Value = row.Key;
            value.Value = row.Value;
            command.ExecuteNonQuery();
        }

        // Without the commit, disposing the transaction would roll back the rows and the new table
        // with them.
        transaction.Commit();
    }
}
