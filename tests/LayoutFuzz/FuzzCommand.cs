using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Runshot.Tests.LayoutFuzz;

/// <summary>
/// Feeds damaged copies of the shipped level layouts to the layout reader and the level builder, in a process of
/// its own so that a crash or a hang cannot take down the test host. A case that throws out of the reader or the
/// builder, or makes a component hook fail, is a failure; a case that runs over its time limit ends the process.
/// The cases are dealt out in turn to WORKERS threads, each with a scene of its own, so a run with the same
/// arguments builds the same cases in the same scenes on any machine.
/// <para>
/// Usage: LayoutFuzz ASSET_FOLDER CASES SEED CASE_SECONDS OUTPUT_FOLDER WORKERS. Prints one line of figures; exits 0
/// when no case failed, 1 when some did (their texts are written to the output folder), 2 on bad arguments, 3 on a
/// hang.
/// </para>
/// </summary>
internal static class FuzzCommand
{
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (FuzzArguments.Parse(args) is not { } given)
        {
            errors.WriteLine("usage: LayoutFuzz ASSET_FOLDER CASES SEED CASE_SECONDS OUTPUT_FOLDER WORKERS");
            return 2;
        }

        Directory.CreateDirectory(given.OutputFolder);
        var clock = Stopwatch.StartNew();
        var damage = new LayoutDamage(FuzzScene.ShippedLayouts(given.Source), given.Seed);
        var tallies = CaseDealer.Deal(given.Cases, given.Workers, damage.Next, dealt => Work(given.Source, dealt, given.CaseSeconds, given.OutputFolder, errors));
        var tally = FuzzTally.Sum(tallies);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{tally} seconds={clock.Elapsed.TotalSeconds:F1}"));
        return tally.Failures == 0 ? 0 : 1;
    }

    private static FuzzTally Work(string assets, IEnumerable<(int Index, DamagedLayout Case)> cases, double caseSeconds, string outputFolder, TextWriter errors)
    {
        using var scene = new FuzzScene(assets);
        using var watchdog = new CaseWatchdog(TimeSpan.FromSeconds(caseSeconds), outputFolder, ".json", errors);
        var tally = new FuzzTally();
        foreach (var (i, damaged) in cases)
        {
            watchdog.Begin(i, Encoding.UTF8.GetBytes(damaged.Text));
            var outcome = scene.Run(i, damaged.Text);
            watchdog.End();
            tally.Add(outcome);
            if (outcome.Failure is { } failure)
            {
                File.WriteAllText(Path.Combine(outputFolder, $"failed-{i}.json"), damaged.Text);
                errors.WriteLine($"case {i} ({damaged.How}): {failure}");
            }
        }

        return tally;
    }
}
