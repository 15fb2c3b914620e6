using System.Globalization;
using System.Text.RegularExpressions;
using Runshot.App.Tests.Support;
using Xunit.Abstractions;

namespace Runshot.App.Tests.Replay;

/// <summary>
/// Damaged replays never throw out of the reader or hang it, and the damaged ones it takes play to an end. The cases
/// are read in a child process (ReplayFuzz, built beside the tests), on several threads, that ends itself when one
/// case runs over its limit; the game plays the few it keeps.
/// </summary>
public sealed partial class DamagedReplayTests(ITestOutputHelper output)
{
    private const int Cases = 20_000;
    private const int CaseSeconds = 5;

    // A number of its own rather than the machine's cores, so a failing case is read the same way everywhere.
    private const int Workers = 4;

    // Guards against a hung child only; the child's own limit per case names the case that hangs.
    private static readonly TimeSpan s_runLimit = TimeSpan.FromMinutes(5);

    [Fact]
    public void Twenty_thousand_damaged_copies_of_the_committed_replays_are_refused_or_played_without_an_exception_or_a_hang()
    {
        using var work = new TempFolder();

        var (exitCode, stdout, stderr) = ChildProcess.Run(
            s_runLimit,
            ChildProcess.DotnetHost,
            [Path.Combine(AppContext.BaseDirectory, "ReplayFuzz.dll"),
             .. new FuzzArguments(Path.Combine(AppContext.BaseDirectory, "Replay", "Recorded"), Cases, 20270102, CaseSeconds, work.Path, Workers).ToArgs()]);

        output.WriteLine(stdout);
        output.WriteLine(stderr);
        Assert.True(exitCode == 0, $"exit code {exitCode}: {stderr}");
        var figures = Figures().Match(stdout);
        Assert.True(figures.Success, stdout);
        Assert.Equal(Cases, Count(figures, "cases"));
        Assert.Equal(0, Count(figures, "failures"));

        // The damage must reach the checks behind the CRC, and some must leave a replay the game plays.
        Assert.InRange(Count(figures, "refused"), Cases / 2, Cases);
        Assert.InRange(Count(figures, "read"), Cases / 200, Cases);
        string[] read = Directory.GetFiles(work.Path, "read-*.replay");
        Assert.NotEmpty(read);
        foreach (string replay in read)
        {
            var playback = BuiltApp.Run(["--headless", "--replay", replay]);
            Assert.True(playback.ExitCode is 0 or 3, $"{replay}: {playback}");
            Assert.Contains($"Replay '{replay}' ", playback.Output + playback.Error);
        }
    }

    private static int Count(Match figures, string name) => int.Parse(figures.Groups[name].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"cases=(?<cases>\d+) refused=(?<refused>\d+) read=(?<read>\d+) failures=(?<failures>\d+) seconds=")]
    private static partial Regex Figures();
}
