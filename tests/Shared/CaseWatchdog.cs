using System.Diagnostics;

namespace Runshot.Tests.Shared;

/// <summary>
/// Ends a fuzz process with <see cref="HangExitCode"/> when one case runs longer than its limit, keeping the bytes of
/// the case that hung in the output folder as hung-N with the extension given.
/// </summary>
internal sealed class CaseWatchdog : IDisposable
{
    /// <summary>The exit code of a fuzz process one of whose cases hung.</summary>
    public const int HangExitCode = 3;

    private readonly TimeSpan _limit;
    private readonly string _outputFolder;
    private readonly string _extension;
    private readonly TextWriter _errors;
    private readonly Thread _thread;
    private readonly Lock _lock = new();
    private volatile bool _stopped;
    private long _startedTicks = -1;
    private int _case;
    private byte[] _bytes = [];

    public CaseWatchdog(TimeSpan limit, string outputFolder, string extension, TextWriter errors)
    {
        _limit = limit;
        _outputFolder = outputFolder;
        _extension = extension;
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
            Thread.Sleep(50);
            lock (_lock)
            {
                if (_startedTicks >= 0 && Stopwatch.GetElapsedTime(_startedTicks) > _limit)
                {
                    string file = $"hung-{_case}{_extension}";
                    File.WriteAllBytes(Path.Combine(_outputFolder, file), _bytes);
                    _errors.WriteLine($"case {_case} ran longer than {_limit.TotalSeconds} s; its file is {file}");
                    _errors.Flush();
                    Environment.Exit(HangExitCode);
                }
            }
        }
    }
}
