/*
 * Tests how a whole table is loaded, looked up and reported when its bytes are wrong. Each test
 * saves bytes under a table name in a temporary asset folder, creates a GameScene over that
 * folder, and only then constructs the model, whose constructor does the loading. The order
 * matters: the scene supplies both the assets and the log that the tests compare. Most inputs are
 * a big-endian record count followed by records, each with a 2-byte length in front.
 */
using LocalModels;
using LocalModels.Bean;
using LocalModels.ModelImpl;
using Runshot.Engine.Logging;
using Runshot.Game.Tests.Support;

namespace Runshot.Game.Tests.Config;

public sealed class LocalModelTests : IDisposable
{
    /// <summary>
    /// The table's path as it appears in log lines, without a file extension.
    /// </summary>
    private const string LevelPath = "Pack/ExcelData/Level_Item";

    private readonly TempFolder _assets = new();

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void A_table_gives_every_record_in_file_order_and_the_last_of_a_repeated_key()
    {
        _assets.Save("Level_Item", TableBytes.From(Level_Item.Layout, Level(1, "first"), Level(2, "second"), Level(1, "again")));
        var scene = new GameScene(_assets.Path);

        var table = new Level_ItemModelImpl();

        // The list keeps both records with key 1, while the lookup by key returns the later one.
        Assert.Equal(["first", "second", "again"], table.GetAllElement().Select(l => l.Describe));
        Assert.Equal("again", table.GetElementById(1)!.Describe);
        Assert.Empty(scene.Log.Entries);
    }

    [Fact]
    public void A_table_of_no_records_loads_empty_without_a_log_line()
    {
        _assets.Save("Level_Item", [0, 0, 0, 0]);
        var scene = new GameScene(_assets.Path);

        var table = new Level_ItemModelImpl();

        // Having no records counts as a successful read, unlike the unreadable tables further
        // down, which give false.
        Assert.True(table.ReadFromFile());
        Assert.Empty(table.GetAllElement());
        Assert.Empty(scene.Log.Entries);
    }

    [Fact]
    public void An_absent_key_gives_none_and_a_warning_naming_the_table_and_key()
    {
        _assets.Save("Level_Item", TableBytes.From(Level_Item.Layout, Level(1, "first")));
        var scene = new GameScene(_assets.Path);

        var found = new Level_ItemModelImpl().GetElementById(7);

        Assert.Null(found);
        // The whole log is compared, so it also shows that loading itself logged nothing. The key
        // 7 is not in the table.
        Assert.Equal([new LogEntry(LogLevel.Warning, "LocalModels.ModelImpl.Level_ItemModelImpl find element Error key = 7")], scene.Log.Entries);
    }

    [Fact]
    public void A_count_beyond_the_records_keeps_the_complete_ones_and_logs_the_read_failure()
    {
        var bytes = TableBytes.From(Level_Item.Layout, Level(1, "first"), Level(2, "second"));
        // Index 3 is the lowest byte of the big-endian count, so the table now claims three
        // records but holds two. The third read fails at once on its 2-byte length, at the offset
        // where the data ends.
        bytes[3] = 3;
        _assets.Save("Level_Item", bytes);
        var scene = new GameScene(_assets.Path);

        var table = new Level_ItemModelImpl();

        Assert.Equal([1, 2], table.GetAllElement().Select(l => l.ID));
        var line = Assert.Single(scene.Log.Entries);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Equal($"{LevelPath}: the table ends at byte {bytes.Length}, inside a 2-byte field at offset {bytes.Length}", line.Text);
    }

    [Fact]
    public void Bytes_after_the_last_counted_record_are_ignored()
    {
        byte[] bytes = [.. TableBytes.From(Level_Item.Layout, Level(1, "first")), 0xDE, 0xAD, 0xBE];
        _assets.Save("Level_Item", bytes);
        var scene = new GameScene(_assets.Path);

        var table = new Level_ItemModelImpl();

        Assert.Equal("first", Assert.Single(table.GetAllElement()).Describe);
        Assert.Empty(scene.Log.Entries);
    }

    /// <summary>
    /// A null row means that no file is saved. A missing file, an empty one and one too short for
    /// the count each have their own line, and the last row's count reads as -2.
    /// </summary>
    public static TheoryData<byte[]?, LogLevel, string> UnreadableTables => new()
    {
        { null, LogLevel.Info, $"{LevelPath}: the table resource is missing" },
        { [], LogLevel.Error, $"Config file:{LevelPath} not Find" },
        { [0x00, 0x00, 0x01], LogLevel.Info, $"{LevelPath}: the table is 3 bytes long, too short for its 4-byte record count" },
        { [0xFF, 0xFF, 0xFF, 0xFE, 0x00], LogLevel.Error, $"{LevelPath}: the record count -2 is negative; the table stays empty" },
    };

    [Theory]
    [MemberData(nameof(UnreadableTables))]
    public void An_unreadable_table_is_logged_and_stays_empty(byte[]? bytes, LogLevel level, string line)
    {
        if (bytes is not null)
        {
            _assets.Save("Level_Item", bytes);
        }

        var scene = new GameScene(_assets.Path);

        var table = new Level_ItemModelImpl();

        Assert.Empty(table.GetAllElement());
        Assert.Equal([new LogEntry(level, line)], scene.Log.Entries);
        Assert.False(table.ReadFromFile());
    }

    [Fact]
    public void A_text_with_a_bad_length_becomes_empty_and_the_record_reads_on_after_the_length()
    {
        // The bytes are: count 1, record length 14, ID 5, text length 1 at offset 10, type 1,
        // reward 40. Only the two length bytes of the bad text are consumed, so type is read
        // correctly from offset 12.
        byte[] bytes = [0, 0, 0, 1, 0x00, 0x0E, 0, 0, 0, 5, 0x00, 0x01, 0, 0, 0, 1, 0, 0, 0, 40];
        _assets.Save("Turntable_Item", bytes);
        var scene = new GameScene(_assets.Path);

        var prize = Assert.Single(new Turntable_ItemModelImpl().GetAllElement());

        Assert.Equal((5, "", 1, 40), (prize.ID, prize.Describe, prize.type, prize.reward));
        Assert.Equal("get string ecode error the text length 1 at offset 10 is below 2", Assert.Single(scene.Log.Entries).Text);
    }

    [Fact]
    public void A_record_that_reports_failure_stays_and_the_next_read_starts_before_the_table()
    {
        // Two records with IDs -1 and 3. FailingBean rejects the negative ID, yet its record stays
        // in the list. The next read then starts at offset -1 and fails, so the record with ID 3
        // is never reached.
        byte[] bytes = [0, 0, 0, 2, 0, 6, 0xFF, 0xFF, 0xFF, 0xFF, 0, 6, 0, 0, 0, 3];
        _assets.Save("Failing_Item", bytes);
        var scene = new GameScene(_assets.Path);

        var table = new FailingModel();

        Assert.Equal(-1, Assert.Single(table.GetAllElement()).ID);
        Assert.Equal(
            [
                new LogEntry(LogLevel.Error, "read resource file failed :: Pack/ExcelData/Failing_Item"),
                new LogEntry(LogLevel.Info, "Pack/ExcelData/Failing_Item: a 2-byte field at offset -1 lies before the start of the table"),
            ],
            scene.Log.Entries);
    }

    [Fact]
    public void The_manager_loads_a_table_once_and_only_the_table_asked_for()
    {
        _assets.Save("Level_Item", TableBytes.From(Level_Item.Layout, Level(1, "first")));
        var scene = new GameScene(_assets.Path);
        var manager = new LocalModelManager();

        var levels = manager.GetLevel_ItemModelInstance();

        Assert.Same(levels, manager.GetLevel_ItemModelInstance());
        // Sign_Item has no file here, so loading it would log a line. The log is empty until that
        // table is requested, which shows that fetching the levels did not touch it.
        Assert.Empty(scene.Log.Entries);

        manager.GetSign_ItemModelInstance();
        Assert.Equal("Pack/ExcelData/Sign_Item: the table resource is missing", Assert.Single(scene.Log.Entries).Text);
    }

    private static Level_Item Level(int id, string describe) => new() { ID = id, Describe = describe, team = 1 };
}
