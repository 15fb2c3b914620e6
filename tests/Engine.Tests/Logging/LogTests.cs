/*
 * Checks that a log hands each entry to all its sinks, and that a sink which fails is dropped with
 * one report while the others go on. Reports go to a separate text writer given ahead of the
 * sinks, and that writer may fail as well. Failures come from a real device that is always full or
 * from small classes that throw a chosen exception. Further tests cover the line format of the
 * file sink, a preference save that fails while the log cannot be written, and logging from
 * several threads.
 */
using System.Text;
using System.Text.RegularExpressions;
using Runshot.Engine.Logging;
using Runshot.Engine.Storage;

namespace Runshot.Engine.Tests.Logging;

public class LogTests
{
    /// <summary>
    /// A Linux device, so the tests that open it need a system that has it.
    /// </summary>
    private const string FullDevice = "/dev/full";

    [Fact]
    public void A_log_file_on_a_full_disk_is_reported_once_and_the_other_sinks_go_on()
    {
        var reports = new StringWriter();
        var capture = new LogCapture();
        // The stream is opened without a buffer, so a write fails at once and not at some later
        // flush.
        using var full = OpenFullDisk();
        // The full file stands before the capture, so an exception that escaped from it would keep
        // the entry from reaching the capture.
        var log = new Log(reports, full, capture);

        log.Info("one");
        log.Error("two");
        log.Warning("three");

        Assert.Equal(["one", "two", "three"], capture.Entries.Select(e => e.Text));
        // Three entries were logged but one report is expected: after its first failure the sink
        // is not tried again.
        string report = Assert.Single(reports.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Log: the log file '{FullDevice}' cannot be written (", report);
        Assert.EndsWith("its lines are dropped for the rest of the run.", report);
    }

    // How a stream fails: a full device, or a closed descriptor, which comes as a denied access around the system's reason.
    public static TheoryData<string> Failures => ["full", "closed"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_sink_is_dropped_and_the_other_sinks_go_on_even_where_its_report_cannot_be_written(string reportFailure)
    {
        var capture = new LogCapture();
        // The sink fails first and then the writer that should report it. Neither exception may
        // leave the log, or the capture behind them would miss the entry.
        var log = new Log(new FailingWriter(StreamFailure(reportFailure)), new FailingSink(StreamFailure("full")), capture);

        log.Info("one");
        log.Error("two");

        Assert.Equal(["one", "two"], capture.Entries.Select(e => e.Text));
    }

    [Fact]
    public void The_report_of_a_closed_descriptor_gives_the_system_s_reason()
    {
        var reports = new StringWriter();
        var log = new Log(reports, new FailingSink(StreamFailure("closed")));

        log.Info("one");

        // The reason is the message of the inner exception; the outer one speaks only of a denied
        // access.
        Assert.Equal("Log: a sink cannot be written (Bad file descriptor); its lines are dropped for the rest of the run.", reports.ToString().TrimEnd());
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
        // SQLite keeps its rollback journal under this name. A folder in its place makes the save
        // fail, and it is created after Open so that opening the store still works.
        Directory.CreateDirectory(path + "-journal");

        store.SetInt("Item_gold", 300);

        // The value must be readable although it could not be saved.
        Assert.True(store.TryGetInt("Item_gold", out int gold));
        Assert.Equal(300, gold);
        Assert.Single(reports.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_log_file_has_each_line_after_its_time_with_its_level_and_a_line_longer_than_any_before_whole()
    {
        var stream = new MemoryStream();
        // Far longer than the line before it, so any buffer the sink reuses has to grow; the short
        // lines after it show that nothing of the long one is left over.
        string longText = new('x', 1000);
        // The sink is disposed before the stream is read, so all lines are out by then. A
        // MemoryStream still gives its bytes after it is closed.
        using (var sink = new FileLogSink(stream, "a stream"))
        {
            var log = new Log(new StringWriter(), sink);
            log.Info("one");
            log.Warning(longText);
            log.Error("three");
            log.Info("four");
        }

        var lines = Encoding.UTF8.GetString(stream.ToArray()).Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Date, time and milliseconds, then a space. Warnings and errors carry a level tag after
        // it, plain information does not.
        const string time = @"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ";
        Assert.Collection(
            lines,
            line => Assert.Matches(time + "one$", line),
            line => Assert.Matches(time + Regex.Escape("[warning] " + longText) + "$", line),
            line => Assert.Matches(time + Regex.Escape("[error] three") + "$", line),
            line => Assert.Matches(time + "four$", line));
    }

    // The preferences store logs from a background thread while the game logs from its own.
    [Fact]
    public void Lines_written_from_several_threads_at_once_all_reach_every_sink()
    {
        const int Threads = 4;
        const int LinesEach = 20_000;
        var capture = new LogCapture();
        var log = new Log(capture);

        Parallel.For(0, Threads, new ParallelOptions { MaxDegreeOfParallelism = Threads }, thread =>
        {
            for (int i = 0; i < LinesEach; i++)
            {
                log.Info("line");
            }
        });

        // 4 threads x 20,000 lines = 80,000 entries; an entry lost when two threads write at once
        // would make the count fall short.
        Assert.Equal(Threads * LinesEach, capture.Entries.Count);
    }

    private static Exception StreamFailure(string kind) => kind == "closed"
        ? new UnauthorizedAccessException("Access to the path is denied.", new IOException("Bad file descriptor"))
        : new IOException("No space left on device");

    // A real full disk: every write to the device fails with "no space left".
    private static FileLogSink OpenFullDisk() =>
        new(new FileStream(FullDevice, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0), $"the log file '{FullDevice}'");

    private sealed class FailingSink(Exception failure) : ILogSink
    {
        public string Description => "a sink";

        public void Write(in LogEntry entry) => throw failure;
    }

    private sealed class FailingWriter(Exception failure) : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;

        /// <summary>
        /// The other write methods of TextWriter end up here unless they are overridden, so no text
        /// gets through.
        /// </summary>
        public override void Write(char value) => throw failure;

        public override void WriteLine(string? value) => throw failure;
    }
}
