using System.Diagnostics;
using System.Globalization;

namespace Runshot.Tests.LayoutFuzz;

/// <summary>
/// Feeds damaged copies of the shipped level layouts to the layout reader and the level builder, in a process of
/// its own so that a crash or a hang cannot take down the test host. A case that throws out of the reader or the
/// builder, or makes a component hook fail, is a failure; a case that runs over its time limit ends the process.
/// <para>
/// Usage: LayoutFuzz ASSET_FOLDER CASES SEED CASE_SECONDS OUTPUT_FOLDER. Prints one line of figures; exits 0 when
/// no case failed, 1 when some did (their texts are written to the output folder), 2 on bad arguments, 3 on a hang.
/// </para>
/// </summary>
internal static class FuzzCommand
{
    public const int HangExitCode = 3;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length != 5
            || !int.TryParse(args[1], CultureInfo.InvariantCulture, out int cases)
            || !int.TryParse(args[2], CultureInfo.InvariantCulture, out int seed)
            || !double.TryParse(args[3], CultureInfo.InvariantCulture, out double caseSeconds))
        {
            errors.WriteLine("usage: LayoutFuzz ASSET_FOLDER CASES SEED CASE_SECONDS OUTPUT_FOLDER");
            return 2;
        }

        Directory.CreateDirectory(args[4]);
        using var scene = new FuzzScene(args[0]);
        var damage = new LayoutDamage(scene.ShippedLayouts(), seed);
        using var watchdog = new CaseWatchdog(TimeSpan.FromSeconds(caseSeconds), args[4], errors);
        var tally = new FuzzTally();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < cases; i++)
        {
            var damaged = damage.Next();
            watchdog.Begin(i, damaged.Text);
            var outcome = scene.Run(i, damaged.Text);
            watchdog.End();
            tally.Add(outcome);
            if (outcome.Failure is { } failure)
            {
                File.WriteAllText(Path.Combine(args[4], $"failed-{i}.json"), damaged.Text);
                errors.WriteLine($"case {i} ({damaged.How}): {failure}");
            }
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{tally} seconds={clock.Elapsed.TotalSeconds:F1}"));
        return tally.Failures == 0 ? 0 : 1;
    }
}
