using System.Diagnostics;

namespace Runshot.Benchmarks.Render;

/// <summary>A program run as a child of the benchmark, its output read line by line.</summary>
internal static class ChildProcess
{
    // Guards against a hung child, not a measure of speed.
    private static readonly TimeSpan s_hangLimit = TimeSpan.FromMinutes(10);

    /// <summary>Runs <paramref name="program"/> to its end; its output lines.</summary>
    /// <exception cref="InvalidOperationException">It failed or hung; the message has its errors.</exception>
    public static List<string> Run(string program, params string[] args)
    {
        var lines = new List<string>();
        using var process = Start(program, args);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (lines)
                {
                    lines.Add(e.Data);
                }
            }
        };
        var errors = process.StandardError.ReadToEndAsync();
        process.BeginOutputReadLine();
        Finish(process, program, args, errors);
        return lines;
    }

    /// <summary>
    /// Milliseconds from starting <paramref name="program"/> to reading the first line of its output that starts
    /// with <paramref name="marker"/>; then lets it end.
    /// </summary>
    public static double MillisecondsToLine(string marker, string program, params string[] args)
    {
        long start = Stopwatch.GetTimestamp();
        using var process = Start(program, args);
        var errors = process.StandardError.ReadToEndAsync();
        double? elapsed = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (elapsed is null && line.StartsWith(marker, StringComparison.Ordinal))
            {
                elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }

        Finish(process, program, args, errors);
        return elapsed ?? throw new InvalidOperationException($"'{program}' ended without printing a line starting '{marker}'");
    }

    private static Process Start(string program, string[] args)
    {
        var start = new ProcessStartInfo(program, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        return Process.Start(start) ?? throw new InvalidOperationException($"could not start '{program}'");
    }

    private static void Finish(Process process, string program, string[] args, Task<string> errors)
    {
        if (!process.WaitForExit(s_hangLimit))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"'{program} {string.Join(' ', args)}' did not finish within {s_hangLimit}");
        }

        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"'{program} {string.Join(' ', args)}' exited with code {process.ExitCode}: {errors.Result}");
        }
    }
}
