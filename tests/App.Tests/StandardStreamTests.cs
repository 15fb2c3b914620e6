using Runshot.App.Tests.Support;

namespace Runshot.App.Tests;

/// <summary>
/// Runs of the built game whose standard output or error cannot be written: a full device or a closed
/// descriptor, set up by a shell around it. A write that fails ends the run with the code it would have had, or 1
/// when what it was asked to print is lost, never with a stack trace.
/// </summary>
public class StandardStreamTests
{
    [Theory]
    [InlineData("help", ">/dev/full", 1)]
    [InlineData("help", ">&-", 1)]
    [InlineData("stats", ">/dev/full", 1)]
    [InlineData("stats", ">&-", 1)]
    [InlineData("stats", ">&- 2>&-", 1)]
    [InlineData("bad option", "2>/dev/full", 2)]
    [InlineData("bad option", "2>&-", 2)]
    [InlineData("unusable folder", "2>/dev/full", 1)]
    [InlineData("unusable folder", "2>&-", 1)]
    [InlineData("warning", "2>/dev/full", 0)]
    [InlineData("warning", "2>&-", 0)]
    [InlineData("run", ">/dev/full 2>/dev/full", 0)]
    [InlineData("run", ">&- 2>&-", 0)]
    public void A_stream_that_cannot_be_written_ends_the_run_quietly(string run, string redirection, int exitCode)
    {
        using var data = new TempFolder();
        string[] args = run switch
        {
            "help" => ["--help"],
            "stats" => ["--headless", "--frames", "2", "--stats", "--data-dir", data.Path],
            "bad option" => ["--bogus"],
            "unusable folder" => ["--headless", "--frames", "1", "--data-dir", data.Write("taken", "not a folder")],

            // A start-up profile that is a folder is reported on standard error, and the game runs on.
            "warning" => ["--headless", "--frames", "2", "--data-dir", Directory.CreateDirectory(data.Combine(StartupJitProfile.FileName)).Parent!.FullName],
            _ => ["--headless", "--frames", "2", "--data-dir", data.Path],
        };

        var result = BuiltApp.Run(args, wrapper: ["bash", "-c", $"exec \"$@\" {redirection}", "bash"]);

        Assert.True(result.ExitCode == exitCode, result.ToString());
        Assert.DoesNotContain("Unhandled exception", result.Error);
        Assert.DoesNotContain("   at ", result.Error);
        if (exitCode == 1 && !redirection.Contains('2', StringComparison.Ordinal))
        {
            Assert.Contains("runshot: standard output cannot be written: ", result.Error);
        }
    }
}
