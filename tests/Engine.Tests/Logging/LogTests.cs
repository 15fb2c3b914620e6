using Runshot.Engine.Logging;
using Runshot.Engine.Storage;

namespace Runshot.Engine.Tests.Logging;

public class LogTests
{
    private const string FullDevice = "/dev/full";

    [Fact]
    public void A_log_file_on_a_full_disk_is_reported_once_and_the_other_sinks_go_on()
    {
        var reports = new StringWriter();
        var capture = new LogCapture();
        using var full = OpenFullDisk();
        var log = new Log(reports, full, capture);

        log.Info("one");
        log.Error("two");
        log.Warning("three");

        Assert.Equal(["one", "two", "three"], capture.Entries.Select(e => e.Text));
        string report = Assert.Single(reports.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Log: the log file '{FullDevice}' cannot be written (", report);
        Assert.EndsWith("its lines are dropped for the rest of the run.", report);
    }

    [Fact]
    public void A_save_that_fails_while_the_log_file_is_full_neither_throws_nor_loses_the_value()
    {
        using var folder = new TempFolder();
        string path = folder.Combine("preferences.db");
        var reports = new StringWriter();
        using var full = OpenFullDisk();
        var log = new Log(reports, full);
        using var store = SqlitePreferenceStore.Open(path, log);
        Directory.CreateDirectory(path + "-journal");

        store.SetInt("Item_gold", 300);

        Assert.True(store.TryGetInt("Item_gold", out int gold));
        Assert.Equal(300, gold);
        Assert.Single(reports.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    // A real full disk: every write to the device fails with "no space left".
    private static FileLogSink OpenFullDisk() =>
        new(new FileStream(FullDevice, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0), $"the log file '{FullDevice}'");
}
