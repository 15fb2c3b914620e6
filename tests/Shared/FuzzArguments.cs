using System.Globalization;

namespace Runshot.Tests.Shared;

/// <summary>
/// The command line every fuzz process takes: SOURCE CASES SEED CASE_SECONDS OUTPUT_FOLDER WORKERS, where SOURCE
/// is the folder its undamaged inputs come from.
/// </summary>
internal sealed record FuzzArguments(string Source, int Cases, int Seed, double CaseSeconds, string OutputFolder, int Workers)
{
    /// <summary>The arguments, or none when they are not six of these kinds (at least one worker).</summary>
    public static FuzzArguments? Parse(string[] args) =>
        args.Length == 6
        && int.TryParse(args[1], CultureInfo.InvariantCulture, out int cases)
        && int.TryParse(args[2], CultureInfo.InvariantCulture, out int seed)
        && double.TryParse(args[3], CultureInfo.InvariantCulture, out double caseSeconds)
        && int.TryParse(args[5], CultureInfo.InvariantCulture, out int workers)
        && workers >= 1
            ? new FuzzArguments(args[0], cases, seed, caseSeconds, args[4], workers)
            : null;

    /// <summary>The command line that gives these arguments, for a test starting the fuzz process.</summary>
    public IEnumerable<string> ToArgs() =>
        [Source, Cases.ToString(CultureInfo.InvariantCulture), Seed.ToString(CultureInfo.InvariantCulture),
         CaseSeconds.ToString(CultureInfo.InvariantCulture), OutputFolder, Workers.ToString(CultureInfo.InvariantCulture)];
}
