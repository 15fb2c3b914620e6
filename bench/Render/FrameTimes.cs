using System.Diagnostics;
using System.Globalization;

namespace Runshot.Benchmarks.Render;

/// <summary>
/// The lengths of a run's frames, each from the end of the frame before to its own end (what a player sees as
/// the frame's time), passed between processes as one line of text.
/// </summary>
public sealed class FrameTimes
{
    private const string Prefix = "frame-times";

    private readonly List<double> _milliseconds;

    public FrameTimes(List<double> milliseconds) => _milliseconds = milliseconds;

    public int Count => _milliseconds.Count;

    public double MedianMs => Percentile(0.5);

    public double MeanMs => Count == 0 ? 0d : _milliseconds.Average();

    public double P99Ms => Percentile(0.99);

    /// <summary>Times <paramref name="measured"/> calls of <paramref name="frame"/> after <paramref name="warmup"/> untimed ones.</summary>
    public static FrameTimes Measure(int warmup, int measured, Action frame)
    {
        for (int i = 0; i < warmup; i++)
        {
            frame();
        }

        var times = new List<double>(measured);
        long previous = Stopwatch.GetTimestamp();
        for (int i = 0; i < measured; i++)
        {
            frame();
            long now = Stopwatch.GetTimestamp();
            times.Add(Stopwatch.GetElapsedTime(previous, now).TotalMilliseconds);
            previous = now;
        }

        return new FrameTimes(times);
    }

    /// <summary>The line a child process prints for its parent.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture, $"{Prefix} {string.Join(' ', _milliseconds.Select(ms => ms.ToString("F4", CultureInfo.InvariantCulture)))}");

    /// <summary>Reads the line of <see cref="ToLine"/> out of a child's output; none when no line has it.</summary>
    public static FrameTimes? Find(IEnumerable<string> lines)
    {
        string? line = lines.LastOrDefault(l => l.StartsWith(Prefix + " ", StringComparison.Ordinal));
        return line is null
            ? null
            : new FrameTimes(line[(Prefix.Length + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToList());
    }

    /// <summary>All frames of several runs together.</summary>
    public static FrameTimes Join(IEnumerable<FrameTimes> runs) => new(runs.SelectMany(r => r._milliseconds).ToList());

    private double Percentile(double share)
    {
        if (Count == 0)
        {
            return 0d;
        }

        var sorted = _milliseconds.Order().ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(share * Count) - 1, 0, Count - 1)];
    }
}
