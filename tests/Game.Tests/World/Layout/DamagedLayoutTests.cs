using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Runshot.Game.Tests.World.Layout;

/// <summary>
/// Damaged layouts never throw out of the reader or the builder and never hang them. The cases run in a child
/// process (LayoutFuzz, built beside the tests), on several threads each with a scene of its own, that ends itself
/// when one case runs over its limit.
/// </summary>
public sealed partial class DamagedLayoutTests(ITestOutputHelper output)
{
    private const int Cases = 10_000;
    private const int CaseSeconds = 5;

    // A number of its own rather than the machine's cores, so a failing case is built in the same scene everywhere.
    private const int Workers = 4;

    // Guards against a hung child only; the child's own limit per case names the case that hangs.
    private static readonly TimeSpan s_runLimit = TimeSpan.FromMinutes(5);

    [Fact]
    public void Ten_thousand_damaged_copies_of_the_shipped_layouts_are_read_and_built_without_an_exception_or_a_hang()
    {
        using var work = new TempFolder();

        var (exitCode, stdout, stderr) = ChildProcess.Run(
            s_runLimit,
            ChildProcess.DotnetHost,
            [Path.Combine(AppContext.BaseDirectory, "LayoutFuzz.dll"),
             .. new FuzzArguments(Path.Combine(AppContext.BaseDirectory, "assets"), Cases, 20261223, CaseSeconds, work.Path, Workers).ToArgs()]);

        output.WriteLine(stdout);
        output.WriteLine(stderr);
        Assert.True(exitCode == 0, $"exit code {exitCode}: {stderr}");
        var figures = Figures().Match(stdout);
        Assert.True(figures.Success, stdout);
        Assert.Equal(Cases, Count(figures, "cases"));
        Assert.Equal(0, Count(figures, "failures"));

        // The damage must reach the builder, not only the reader: many cases are read and built, some with complaints.
        Assert.InRange(Count(figures, "builtClean") + Count(figures, "builtWithComplaints"), Cases / 5, Cases);
        Assert.InRange(Count(figures, "builtWithComplaints"), Cases / 50, Cases);
    }

    private static int Count(Match figures, string name) => int.Parse(figures.Groups[name].Value, System.Globalization.CultureInfo.InvariantCulture);

    [GeneratedRegex(@"cases=(?<cases>\d+) unreadable=(?<unreadable>\d+) builtWithComplaints=(?<builtWithComplaints>\d+) builtClean=(?<builtClean>\d+) failures=(?<failures>\d+) seconds=")]
    private static partial Regex Figures();
}
