using Microsoft.Extensions.Time.Testing;
using Runshot.Engine.Logging;
using Runshot.Engine.Storage;

namespace Runshot.Engine.Tests.Storage;

public class PreferenceStoreTests
{
    public static TheoryData<string> Kinds => ["memory", "sqlite"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Integers_and_texts_are_kept_by_key_and_one_kind_does_not_read_as_the_other(string kind)
    {
        using var folder = new TempFolder();
        var store = Open(kind, folder, out _);

        store.SetInt("CurLevel", 7);
        store.SetString("SignTime", "638712345678901234");
        store.SetInt("CurLevel", 8);

        Assert.True(store.TryGetInt("CurLevel", out int level));
        Assert.Equal(8, level);
        Assert.True(store.TryGetString("SignTime", out string time));
        Assert.Equal("638712345678901234", time);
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
        string path = Path.Combine(folder.Path, "data", "preferences.db");
        var log = new Log();
        var first = SqlitePreferenceStore.Open(path, log);
        first.SetInt("Item_gold", 70);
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

    [Theory]
    [InlineData("this is not a database, just text")]
    [InlineData("SQLite format 3\0 but the rest is garbage garbage garbage garbage garbage garbage garbage garbage garbage garbage")]
    public void A_damaged_file_is_moved_aside_with_a_timestamp_logged_and_replaced_by_an_empty_store(string content)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "preferences.db");
        File.WriteAllText(path, content);
        var capture = new LogCapture();
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 23, 10, 30, 0, TimeSpan.Zero));

        using var store = SqlitePreferenceStore.Open(path, new Log(capture), clock);

        string aside = path + ".damaged-20261223T103000Z";
        Assert.True(File.Exists(aside));
        Assert.Equal(content, File.ReadAllText(aside));
        var error = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(path, error.Text);
        Assert.Contains(aside, error.Text);
        Assert.False(store.HasKey("CurLevel"));
        store.SetInt("CurLevel", 2);
        Assert.True(store.TryGetInt("CurLevel", out int level) && level == 2);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_logged_and_the_values_live_in_memory_for_the_run()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "preferences.db");
        Directory.CreateDirectory(path);
        var capture = new LogCapture();

        using var store = SqlitePreferenceStore.Open(path, new Log(capture));
        store.SetInt("CurLevel", 3);

        Assert.True(store.TryGetInt("CurLevel", out int level) && level == 3);
        var error = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("cannot be opened", error.Text);
        Assert.True(Directory.Exists(path));
    }

    private static IPreferenceStore Open(string kind, TempFolder folder, out LogCapture capture)
    {
        capture = new LogCapture();
        return kind == "memory"
            ? new MemoryPreferenceStore()
            : SqlitePreferenceStore.Open(Path.Combine(folder.Path, "preferences.db"), new Log(capture));
    }
}
