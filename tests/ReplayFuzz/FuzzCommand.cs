using System.Diagnostics;
using System.Globalization;
using Runshot.App.Replay;

namespace Runshot.Tests.ReplayFuzz;

/// <summary>
/// Feeds damaged copies of sound replays to the game's replay reader, in a process of its own so that a crash or a
/// hang cannot take down the test host. A case that throws anything but the reader's refusal is a failure; a case
/// that runs over its time limit ends the process. The cases are dealt out in turn to WORKERS threads, so a run
/// with the same arguments reads the same cases on any machine. Cases the reader takes are damaged replays the game
/// would play: the first few are kept in the output folder (read-N.replay) for a test to play.
/// <para>
/// Usage: ReplayFuzz REPLAY_FOLDER CASES SEED CASE_SECONDS OUTPUT_FOLDER WORKERS. Prints one line of figures; exits 0
/// when no case failed, 1 when some did (their files are written to the output folder), 2 on bad arguments, 3 on a
/// hang.
/// </para>
/// </summary>
internal static class FuzzCommand
{
    private const int KeptReadCases = 5;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (FuzzArguments.Parse(args) is not { } given)
        {
            errors.WriteLine("usage: ReplayFuzz REPLAY_FOLDER CASES SEED CASE_SECONDS OUTPUT_FOLDER WORKERS");
            return 2;
        }

        Directory.CreateDirectory(given.OutputFolder);
        var clock = Stopwatch.StartNew();
        var sources = Directory.GetFiles(given.Source, "*.replay").Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToList();
        var damage = new ReplayDamage(sources, given.Seed);
        int kept = 0;
        var tallies = CaseDealer.Deal(given.Cases, given.Workers, damage.Next, dealt => Work(dealt, given.CaseSeconds, given.OutputFolder, errors, ref kept));
        var tally = FuzzTally.Sum(tallies);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{tally} seconds={clock.Elapsed.TotalSeconds:F1}"));
        return tally.Failures == 0 ? 0 : 1;
    }

    private static FuzzTally Work(
        IEnumerable<(int Index, DamagedReplay Case)> cases, double caseSeconds, string outputFolder, TextWriter errors, ref int kept)
    {
        using var watchdog = new CaseWatchdog(TimeSpan.FromSeconds(caseSeconds), outputFolder, ".replay", errors);
        var tally = new FuzzTally();
        foreach (var (i, damaged) in cases)
        {
            watchdog.Begin(i, damaged.Bytes);
            string? failure = null;
            bool read = false;
            try
            {
                ReplayReader.Parse(damaged.Bytes);
                read = true;
            }
            catch (ReplayFormatException)
            {
                // Refused, as it should be.
            }
            catch (Exception e)
            {
                failure = e.ToString();
            }

            watchdog.End();
            tally.Add(read, failure is not null);
            if (failure is not null)
            {
                File.WriteAllBytes(Path.Combine(outputFolder, $"failed-{i}.replay"), damaged.Bytes);
                errors.WriteLine($"case {i} ({damaged.How}): {failure}");
            }
            else if (read && Interlocked.Increment(ref kept) <= KeptReadCases)
            {
                File.WriteAllBytes(Path.Combine(outputFolder, $"read-{i}.replay"), damaged.Bytes);
            }
        }

        return tally;
    }
}
