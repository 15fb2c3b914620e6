using System.Diagnostics;

namespace Runshot.Tests.Shared;

/// <summary>Runs a program as a child process, so that a crash or a hang in it cannot take the test host down.</summary>
internal static class ChildProcess
{
    // Guards against a hung child, not a measure of speed.
    private static readonly TimeSpan s_hangLimit = TimeSpan.FromMinutes(1);

    /// <summary>The host that runs the tests, which can run any built .NET program of the solution.</summary>
    public static string DotnetHost => Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";

    /// <summary>Runs a program to its end; gives its exit code, standard output and standard error.</summary>
    public static (int ExitCode, string Output, string Error) Run(string program, params IEnumerable<string> args) =>
        Run(s_hangLimit, program, args);

    /// <summary>Runs a program that is expected to take longer than most, killing it once <paramref name="hangLimit"/> has passed.</summary>
    public static (int ExitCode, string Output, string Error) Run(TimeSpan hangLimit, string program, params IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {program}");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(hangLimit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"'{program} {string.Join(' ', args)}' did not finish within {hangLimit}");
        }

        return (process.ExitCode, output.Result, error.Result);
    }
}
