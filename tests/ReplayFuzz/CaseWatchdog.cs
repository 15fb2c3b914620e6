/*
 * Runs a background thread that compares the running case's age with the limit about every 50 ms.
 * The thread that runs the cases calls Begin before each case and End after it. Both take the same
 * lock as the check, so index, bytes and start time always belong to one case. Dispose stops the
 * thread and waits for it.
 */
using System.Diagnostics;

namespace Runshot.Tests.ReplayFuzz;

/// <summary>Ends the process when one case runs longer than its limit, keeping the file of the case that hung.</summary>
internal sealed class CaseWatchdog : IDisposable
{
    private readonly TimeSpan _limit;
    private readonly string _outputFolder;
    private readonly TextWriter _errors;
    private readonly Thread _thread;
    private readonly Lock _lock = new();
    private volatile bool _stopped;
    /// <summary>
    /// -1 means no case is running; Watch tests for it before measuring any time.
    /// </summary>
    private long _startedTicks = -1;
    private int _case;
    private byte[] _bytes = [];

    public CaseWatchdog(TimeSpan limit, string outputFolder, TextWriter errors)
    {
        _limit = limit;
        _outputFolder = outputFolder;
        _errors = errors;
        _thread = new Thread(Watch) { IsBackground = true, Name = "case watchdog" };
        _thread.Start();
    }

    public void Begin(int index, byte[] bytes)
    {
        lock (_lock)
        {
            _case = index;
            _bytes = bytes;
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
        _thread.Join();
    }

    private void Watch()
    {
        while (!_stopped)
        {
            // Sleeping outside the lock leaves Begin and End free to run; a hang is noticed up to
            // about 50 ms late.
            Thread.Sleep(50);
            lock (_lock)
            {
                if (_startedTicks >= 0 && Stopwatch.GetElapsedTime(_startedTicks) > _limit)
                {
                    // The bytes must be on disk before Environment.Exit, which does not return to
                    // this loop.
                    File.WriteAllBytes(Path.Combine(_outputFolder, $"hung-{_case}.replay"), _bytes);
                    _errors.WriteLine($"case {_case} ran longer than {_limit.TotalSeconds} s; its file is hung-{_case}.replay");
                    _errors.Flush();
                    Environment.Exit(FuzzCommand.HangExitCode);
                }
            }
        }
    }
}
