using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Runshot.Engine.Logging;
using Runshot.Engine.Storage;

namespace Runshot.Engine.Tests.Storage;

/// <summary>
/// The preferences file saved on a thread of its own: the game reads its changes at once and never waits for the
/// disk or for another program's lock, and the file gets every change as the file's own store would save it.
/// </summary>
public class WriteBehindPreferenceStoreTests
{
    // The time the game promises from a change (a logged win) to the file holding it, with nobody else holding
    // the file: the 2 s a save may wait for a lock; a working disk takes milliseconds.
    private static readonly TimeSpan s_saveBound = TimeSpan.FromSeconds(2);

    [Fact]
    public void Changes_read_back_at_once_and_every_one_is_in_the_file_when_the_store_is_disposed()
    {
        using var folder = new TempFolder();
        string path = SavedProgress.Write(folder);
        var capture = new LogCapture();
        var store = WriteBehindPreferenceStore.Open(path, new Log(capture), new PreferenceStoreOptions());

        Assert.Equal(5, SavedProgress.Read(store, "CurLevel", 0));
        for (int level = 6; level <= 300; level++)
        {
            store.SetInt("CurLevel", level);
            store.SetInt("TotalKillNums", level * 2);
            Assert.Equal(level, SavedProgress.Read(store, "CurLevel", 0));
        }

        store.SetString("Name", "déjà vu");
        store.Dispose();

        Assert.Empty(capture.Entries);
        SavedProgress.AssertSaved(path, ("CurLevel", "300"), ("Item_gold", "300"), ("Name", "déjà vu"), ("SignTime", SavedProgress.SignTime), ("SoundState", "0"), ("TotalKillNums", "600"));
    }

    [Fact]
    public void A_change_is_in_the_file_within_the_bound_without_a_flush()
    {
        using var folder = new TempFolder();
        string path = SavedProgress.Write(folder);
        using var store = WriteBehindPreferenceStore.Open(path, new Log(), new PreferenceStoreOptions());

        store.SetInt("CurLevel", 6);
        var watch = Stopwatch.StartNew();
        while (SavedInt(path, "CurLevel") != 6)
        {
            Assert.True(watch.Elapsed < s_saveBound, $"CurLevel not saved within {s_saveBound}");
            Thread.Sleep(5);
        }
    }

    // The file's store would wait the whole lock wait in the call, and fail; here the call returns, the test frees
    // the file, and the save waiting on its own thread gets through.
    [Fact]
    public void A_change_made_while_another_program_holds_the_file_does_not_wait_for_it()
    {
        using var folder = new TempFolder();
        string path = SavedProgress.Write(folder);
        var capture = new LogCapture();
        using var store = WriteBehindPreferenceStore.Open(path, new Log(capture), new PreferenceStoreOptions { LockWait = TimeSpan.FromMinutes(1) });

        using (new ExclusiveLock(path))
        {
            store.SetInt("CurLevel", 6);
            Assert.Equal(6, SavedProgress.Read(store, "CurLevel", 0));
        }

        store.Flush();
        Assert.Empty(capture.Entries);
        Assert.Equal(6, SavedInt(path, "CurLevel"));
    }

    // A failing or lost file is reported by the same lines as the file's store gives when it saves in the call.
    [Theory]
    [InlineData("a folder in the journal's place")]
    [InlineData("the file deleted")]
    public void A_failing_or_lost_file_is_reported_and_saved_again_as_the_file_store_does(string trouble)
    {
        Assert.Equal(Play(trouble, writeBehind: false), Play(trouble, writeBehind: true));
    }

    [SmallDiskFact]
    public void A_full_disk_is_reported_as_the_file_store_does_and_saving_goes_on_once_there_is_room()
    {
        var inCall = PlayOnFullDisk(writeBehind: false);
        var behind = PlayOnFullDisk(writeBehind: true);

        Assert.Equal(inCall, behind);
        Assert.StartsWith("Preferences: could not save 'CurLevel' to '", behind[0].Text);
        Assert.Contains("': the file cannot be written: the disk is full (", behind[0].Text);
        Assert.EndsWith("works again; every change is saved.", behind[1].Text);
    }

    // The writer thread lives as long as the store: it must keep nothing of the opener's flow alive, such as a
    // game scope put in use there.
    [Fact]
    public void The_writer_runs_without_the_ambient_values_of_the_flow_that_opened_the_store()
    {
        using var folder = new TempFolder();
        string path = SavedProgress.Write(folder);
        var ambient = new AsyncLocal<string?> { Value = "the opener's" };
        var seen = new AmbientSink(ambient);
        using var store = WriteBehindPreferenceStore.Open(path, new Log(seen), new PreferenceStoreOptions());
        Directory.CreateDirectory(path + "-journal");

        store.SetInt("CurLevel", 6);
        store.Flush();

        Assert.Equal([null], seen.Values);
        Directory.Delete(path + "-journal");
    }

    private static List<LogEntry> Play(string trouble, bool writeBehind)
    {
        using var folder = new TempFolder();
        string path = SavedProgress.Write(folder);
        var capture = new LogCapture();
        var store = OpenEither(path, capture, writeBehind);
        switch (trouble)
        {
            case "a folder in the journal's place":
                Directory.CreateDirectory(path + "-journal");
                Set(store, "CurLevel", 6);
                Directory.Delete(path + "-journal");
                Set(store, "TotalKillNums", 44);
                break;
            default:
                File.Delete(path);
                Set(store, "CurLevel", 6);
                Set(store, "TotalKillNums", 44);
                break;
        }

        ((IDisposable)store).Dispose();
        SavedProgress.AssertSaved(path, level: 6, gold: 300, sound: 0, kills: 44);
        return [.. capture.Entries.Select(e => e with { Text = e.Text.Replace(folder.Path, "FOLDER", StringComparison.Ordinal) })];
    }

    private static List<LogEntry> PlayOnFullDisk(bool writeBehind)
    {
        using var disk = new SmallDisk();
        string path = disk.Combine("preferences.db");
        var capture = new LogCapture();
        var store = OpenEither(path, capture, writeBehind);
        Set(store, "TotalKillNums", 1);
        string filler = disk.Fill();
        Set(store, "CurLevel", 6);
        File.Delete(filler);
        Set(store, "TotalKillNums", 2);
        ((IDisposable)store).Dispose();

        SavedProgress.AssertSaved(path, ("CurLevel", "6"), ("TotalKillNums", "2"));
        return [.. capture.Entries.Select(e => e with { Text = e.Text.Replace(disk.Path, "DISK", StringComparison.Ordinal) })];
    }

    private static IPreferenceStore OpenEither(string path, LogCapture capture, bool writeBehind) => writeBehind
        ? WriteBehindPreferenceStore.Open(path, new Log(capture), new PreferenceStoreOptions())
        : SqlitePreferenceStore.Open(path, new Log(capture));

    // Each change saved by itself, so a report names the key as a save in the call does.
    private static void Set(IPreferenceStore store, string key, int value)
    {
        store.SetInt(key, value);
        (store as WriteBehindPreferenceStore)?.Flush();
    }

    private static int? SavedInt(string path, string key)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT int_value FROM preferences WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() is long value ? (int)value : null;
    }

    // Notes the ambient value each line is written under.
    private sealed class AmbientSink(AsyncLocal<string?> ambient) : ILogSink
    {
        public List<string?> Values { get; } = [];

        public string Description => "the ambient sink";

        public void Write(in LogEntry entry) => Values.Add(ambient.Value);
    }
}
