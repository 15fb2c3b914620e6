/*
 * Watches over cases from a background thread that wakes every 50 ms and compares the running
 * case's time with the limit. The caller brackets each case with Begin and End and disposes the
 * watchdog last. The case number, text and start time change only under the lock, so the thread
 * sees them as one set.
 */
using System.Diagnostics;

namespace Runshot.Tests.LayoutFuzz;

/// <summary>Ends the process when one case runs longer than its limit, keeping the text of the case that hung.</summary>
internal sealed class CaseWatchdog : IDisposable
{
    private readonly TimeSpan _limit;
    private readonly string _outputFolder;
    private readonly TextWriter _errors;
    private readonly Thread _thread;
    private readonly Lock _lock = new();
    private volatile bool _stopped;
    /// <summary>
    /// Timestamp at which the running case began, or -1 between cases, when the watch has nothing
    /// to time.
    /// </summary>
    private long _startedTicks = -1;
    private int _case;
    private string _text = "";

    public CaseWatchdog(TimeSpan limit, string outputFolder, TextWriter errors)
    {
        _limit = limit;
        _outputFolder = outputFolder;
        _errors = errors;
        _thread = new Thread(Watch) { IsBackground = true, Name = "case watchdog" };
        _thread.Start();
    }

    public void Begin(int index, string text)
    {
        lock (_lock)
        {
            _case = index;
            _text = text;
            _startedTicks = Stopwatch.GetTimestamp();
        }
    }

    public void End()
    {
        lock (_lock)
        {
            _startedTicks = -1;
        }
    }

    public void Dispose()
    {
        _stopped = true;
        // Waits for the thread to leave its loop, normally no longer than one sleep.
        _thread.Join();
    }

    private void Watch()
    {
        while (!_stopped)
        {
            Thread.Sleep(50);
            lock (_lock)
            {
                if (_startedTicks >= 0 && Stopwatch.GetElapsedTime(_startedTicks) > _limit)
                {
                    // Written and flushed before the exit, which ends the process without
                    // returning to the hung case.
                    File.WriteAllText(Path.Combine(_outputFolder, $"hung-{_case}.json"), _text);
                    _errors.WriteLine($"case {_case} ran longer than {_limit.TotalSeconds} s; its text is in hung-{_case}.json");
                    _errors.Flush();
                    Environment.Exit(FuzzCommand.HangExitCode);
                }
            }
        }
    }
}
