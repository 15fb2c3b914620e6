using System.Diagnostics;

namespace Runshot.App.Tests.Support;

/// <summary>The built game running as a child process until it is killed; disposing kills it if it still runs.</summary>
internal sealed class RunningApp : IDisposable
{
    // Guards against a child that never gets going, not a measure of speed.
    private static readonly TimeSpan s_startLimit = TimeSpan.FromMinutes(1);

    private readonly Process _process;

    private RunningApp(Process process)
    {
        _process = process;
    }

    public bool HasExited => _process.HasExited;

    public static RunningApp Start(IEnumerable<string> args)
    {
        var start = BuiltApp.StartInfo(args);
        var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");

        // Read and drop what it prints, so that a full pipe never stops it.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return new RunningApp(process);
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
}
