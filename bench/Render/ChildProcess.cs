using System.Diagnostics;

namespace Runshot.Benchmarks.Render;

/// <summary>
/// A program run as a child of the benchmark, its output read line by line. A child killed by a signal (a crash
/// inside the native library, which opening a window under a loaded X server sometimes is) is run again, a few
/// times at most, and counted, so that one crash costs a figure, not the whole benchmark.
/// </summary>
internal static class ChildProcess
{
    private const int Attempts = 4;

    // Exit codes above this one are the shell's way of saying a signal ended the process.
    private const int SignalExitBase = 128;

    // Guards against a hung child, not a measure of speed.
    private static readonly TimeSpan s_hangLimit = TimeSpan.FromMinutes(10);

    private static readonly Dictionary<string, int> s_crashes = [];

    /// <summary>The children that crashed and were run again: program name and how often.</summary>
    public static IReadOnlyDictionary<string, int> Crashes => s_crashes;

    /// <summary>Runs <paramref name="program"/> to its end; its output lines.</summary>
    /// <exception cref="InvalidOperationException">It failed or hung; the message has its errors.</exception>
    public static List<string> Run(string program, params string[] args)
    {
        var lines = new List<string>();
        Attempt(program, args, process =>
        {
            lines.Clear();
            while (process.StandardOutput.ReadLine() is { } line)
            {
                lines.Add(line);
            }
        });
        return lines;
    }

    /// <summary>
    /// Milliseconds from starting <paramref name="program"/> to reading the first line of its output that starts
    /// with <paramref name="marker"/>; then lets it end.
    /// </summary>
    public static double MillisecondsToLine(string marker, string program, params string[] args)
    {
        double? elapsed = null;
        long start = 0;
        Attempt(
            program,
            args,
            process =>
            {
                elapsed = null;
                while (process.StandardOutput.ReadLine() is { } line)
                {
                    if (elapsed is null && line.StartsWith(marker, StringComparison.Ordinal))
                    {
                        elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    }
                }
            },
            () => start = Stopwatch.GetTimestamp());
        return elapsed ?? throw new InvalidOperationException($"'{program}' ended without printing a line starting '{marker}'");
    }

    private static void Attempt(string program, string[] args, Action<Process> read, Action? starting = null)
    {
        for (int attempt = 1; ; attempt++)
        {
            starting?.Invoke();
            using var process = Process.Start(new ProcessStartInfo(program, args)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            }) ?? throw new InvalidOperationException($"could not start '{program}'");
            var errors = process.StandardError.ReadToEndAsync();
            read(process);
            if (!process.WaitForExit(s_hangLimit))
            {
                process.Kill(entireProcessTree: true);
                throw new InvalidOperationException($"'{program} {string.Join(' ', args)}' did not finish within {s_hangLimit}");
            }

            process.WaitForExit();
            if (process.ExitCode == 0)
            {
                return;
            }

            if (process.ExitCode <= SignalExitBase || attempt == Attempts)
            {
                throw new InvalidOperationException($"'{program} {string.Join(' ', args)}' exited with code {process.ExitCode}: {errors.Result}");
            }

            string name = Path.GetFileName(program);
            s_crashes[name] = s_crashes.GetValueOrDefault(name) + 1;
        }
    }
}
