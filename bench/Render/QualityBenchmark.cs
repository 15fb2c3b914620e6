/*
 * Compares the game's two render qualities by starting this same program again for each run and
 * reading back the line of frame times the child prints. Run checks the arguments and the display,
 * then hands each window size to Measure, which pairs a high and a low run per round and keeps
 * both the round's ratio and the raw frames. A child that fails throws out of ChildProcess and
 * ends the benchmark, so no summary is printed from partial rounds.
 */
using System.Globalization;

namespace Runshot.Benchmarks.Render;

/// <summary>
/// The windowed autoplay's frame time at low quality beside high, in one run under one X server (bench/quality.sh
/// starts it under xvfb-run): in each window shape, rounds of one high and one low run, each a process of its own,
/// the order turned every round so that neither always meets the machine first. Prints figures; checks nothing.
/// </summary>
internal static class QualityBenchmark
{
    /// <summary>
    /// Only printed beside the result: a ratio above it leaves the exit code at 0.
    /// </summary>
    private const double Goal = 0.6;

    private static readonly (int Width, int Height)[] s_windows = [(540, 960), (1280, 720)];

    private static string SelfProgram => Path.Combine(AppContext.BaseDirectory, "Runshot.Benchmarks");

    public static int Run(IReadOnlyList<string> args)
    {
        if (!RenderBenchmarkOptions.TryParse(args, out var options, out string problem))
        {
            Console.Error.WriteLine($"quality benchmark: {problem}");
            Console.Error.WriteLine(RenderBenchmarkOptions.Usage);
            return 2;
        }

        // Checked before any child starts; exit code 1 marks a missing display, 2 bad arguments.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("quality benchmark: no X display; run it through bench/quality.sh, which starts one with xvfb-run");
            return 1;
        }

        Console.WriteLine($"Frame time of the windowed autoplay, low quality beside high, uncapped ({options.Warmup} warm-up and {options.Frames} timed frames a run, {options.Rounds} rounds):");
        foreach (var (width, height) in s_windows)
        {
            Measure(options, width, height);
        }

        return 0;
    }

    private static void Measure(RenderBenchmarkOptions options, int width, int height)
    {
        Console.WriteLine();
        Console.WriteLine($"  {width}x{height}:");
        var ratios = new List<double>();
        var highs = new List<FrameTimes>();
        var lows = new List<FrameTimes>();
        for (int round = 1; round <= options.Rounds; round++)
        {
            // Odd rounds start with high, even ones with low, so an even number of rounds gives
            // each the first place equally often.
            string[] order = round % 2 == 1 ? ["high", "low"] : ["low", "high"];
            FrameTimes? high = null, low = null;
            foreach (string quality in order)
            {
                var times = Run(options, quality, width, height);
                if (quality == "high")
                {
                    high = times;
                }
                else
                {
                    low = times;
                }
            }

            // Both are set by now, as the order holds each name once. Dividing within a round
            // compares neighbouring runs: low 6 ms over high 10 ms gives 0.60.
            double ratio = low!.MedianMs / high!.MedianMs;
            ratios.Add(ratio);
            highs.Add(high);
            lows.Add(low);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"    round {round}: high median {high.MedianMs:F2} ms (p99 {high.P99Ms:F2}), low median {low.MedianMs:F2} ms (p99 {low.P99Ms:F2}), low / high {ratio:F2}x"));
        }

        // Pools the raw frames, so the medians below are taken over all frames and not over the
        // rounds' medians.
        var allHigh = FrameTimes.Join(highs);
        var allLow = FrameTimes.Join(lows);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"    all: high median {allHigh.MedianMs:F2} ms, mean {allHigh.MeanMs:F2} ms; low median {allLow.MedianMs:F2} ms, mean {allLow.MeanMs:F2} ms"));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"    low / high: median of the rounds' ratios {Median(ratios):F2}x, by all frames' medians {allLow.MedianMs / allHigh.MedianMs:F2}x (goal: at most {Goal:F1}x)"));
    }

    private static FrameTimes Run(RenderBenchmarkOptions options, string quality, int width, int height)
    {
        // The child takes these by position, and invariant formatting keeps the numbers
        // independent of the machine's locale.
        var lines = ChildProcess.Run(
            SelfProgram,
            RenderBenchmark.GameFramesCommand,
            options.Warmup.ToString(CultureInfo.InvariantCulture),
            options.Frames.ToString(CultureInfo.InvariantCulture),
            quality,
            width.ToString(CultureInfo.InvariantCulture),
            height.ToString(CultureInfo.InvariantCulture));
        // Reached with no times only when the child exited with 0, so its output goes into the
        // message.
        return FrameTimes.Find(lines) ?? throw new InvalidOperationException($"the {quality} run printed no frame times: {string.Join(Environment.NewLine, lines)}");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        // An even count averages the middle two: 0.5, 0.6, 0.7, 0.9 gives 0.65. Needs at least one
        // value.
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2d;
    }
}
