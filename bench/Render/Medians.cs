namespace Runshot.Benchmarks.Render;

/// <summary>The middle of a set of figures, which one slow run on a shared machine does not move.</summary>
internal static class Medians
{
    public static double Of(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2d;
    }
}
