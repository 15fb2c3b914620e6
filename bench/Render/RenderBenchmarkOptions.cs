/*
 * Holds the render benchmarks' settings and reads them from the command line as pairs of a name
 * and a number. TryParse starts from the defaults and replaces one property for each pair.
 */
using System.Globalization;

namespace Runshot.Benchmarks.Render;

/// <summary>How long and how often the render benchmarks measure.</summary>
internal sealed record RenderBenchmarkOptions
{
    /// <summary>
    /// The defaults are repeated here by hand and must be kept in step with the properties below.
    /// </summary>
    public const string Usage =
        "options: --rounds N (frame-time runs of each, default 6)  --warmup N (untimed frames, 300)  --frames N (timed frames, 600)\n" +
        "         --alloc-frames N (10000)  --startups N (start-up runs of each, 5)";

    public int Rounds { get; init; } = 6;

    public int Warmup { get; init; } = 300;

    public int Frames { get; init; } = 600;

    public int AllocationFrames { get; init; } = 10_000;

    public int Startups { get; init; } = 5;

    /// <summary>
    /// On failure the problem is set and the options hold whatever was read before it, so callers
    /// should use them only after true. A repeated option keeps its last value.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out RenderBenchmarkOptions options, out string problem)
    {
        options = new RenderBenchmarkOptions();
        problem = "";
        for (int i = 0; i < args.Count; i += 2)
        {
            // NumberStyles.None admits digits only, so "-5", "+5" and "1,000" are refused by the
            // parse and "0" by the range check. This comes before the name is looked at, so an
            // unknown name without a number is reported as lacking one.
            if (i + 1 >= args.Count || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < 1)
            {
                problem = $"'{args[i]}' needs a whole number of at least 1 after it";
                return false;
            }

            switch (args[i])
            {
                case "--rounds": options = options with { Rounds = value }; break;
                case "--warmup": options = options with { Warmup = value }; break;
                case "--frames": options = options with { Frames = value }; break;
                case "--alloc-frames": options = options with { AllocationFrames = value }; break;
                case "--startups": options = options with { Startups = value }; break;
                default:
                    problem = $"unknown option '{args[i]}'";
                    return false;
            }
        }

        return true;
    }
}
