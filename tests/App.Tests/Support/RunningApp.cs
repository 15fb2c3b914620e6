using System.Diagnostics;
using System.Text;

namespace Runshot.App.Tests.Support;

/// <summary>
/// The built game running as a child process until it ends or is killed; disposing kills it if it still runs.
/// </summary>
internal sealed class RunningApp : IDisposable
{
    // Guard against a child that never gets going or never ends, not a measure of speed.
    private static readonly TimeSpan s_startLimit = TimeSpan.FromMinutes(1);
    private static readonly TimeSpan s_hangLimit = TimeSpan.FromMinutes(2);

    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _error = new();

    private RunningApp(Process process)
    {
        _process = process;
    }

    public bool HasExited => _process.HasExited;

    public static RunningApp Start(IEnumerable<string> args)
    {
        var start = BuiltApp.StartInfo(args);
        var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");

        // Read what it prints as it comes, so that a full pipe never stops it.
        var app = new RunningApp(process);
        process.OutputDataReceived += (_, line) => app.Keep(app._output, line.Data);
        process.ErrorDataReceived += (_, line) => app.Keep(app._error, line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return app;
    }

    /// <summary>Waits for the game to end by itself; gives its exit code and what it printed.</summary>
    public ProcessResult WaitForExit()
    {
        if (!_process.WaitForExit(s_hangLimit))
        {
            Kill();
            throw new TimeoutException($"the game did not end within {s_hangLimit}");
        }

        // Without a time limit, this waits until the lines printed last have been read.
        _process.WaitForExit();
        lock (_output)
        {
            return new ProcessResult(_process.ExitCode, _output.ToString(), _error.ToString());
        }
    }

    /// <summary>Waits until <paramref name="file"/> holds <paramref name="text"/>: the game has got that far.</summary>
    public void WaitFor(string file, string text)
    {
        var watch = Stopwatch.StartNew();
        while (!(File.Exists(file) && File.ReadAllText(file).Contains(text, StringComparison.Ordinal)))
        {
            if (_process.HasExited)
            {
                throw new InvalidOperationException($"the game exited with {_process.ExitCode} before '{file}' held '{text}'");
            }

            if (watch.Elapsed > s_startLimit)
            {
                throw new TimeoutException($"'{file}' did not hold '{text}' within {s_startLimit}");
            }

            Thread.Sleep(20);
        }
    }

    /// <summary>Ends the game at once, as a crash or a kill from outside would: nothing of it gets to clean up.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Kill();
        }

        _process.Dispose();
    }

    private void Keep(StringBuilder text, string? line)
    {
        if (line is not null)
        {
            lock (_output)
            {
                text.AppendLine(line);
            }
        }
    }
}
