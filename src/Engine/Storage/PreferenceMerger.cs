using System.Globalization;

namespace Runshot.Engine.Storage;

/// <summary>
/// Turns the run's values into the values written to a file that the run did not start from: the three-way merge
/// of the file's value when the run first used it, the value the run started from, and the run's own, by the rule
/// of each key. The run's values stay as the game built them, on what it started from, so every later write of
/// the run is merged the same way.
/// </summary>
internal sealed class PreferenceMerger(MemoryPreferenceStore start, MemoryPreferenceStore file, Func<string, PreferenceMergeRule> rules)
{
    /// <summary>The values the file held when the run first used it.</summary>
    public MemoryPreferenceStore File => file;

    /// <summary>The value to write for the run's <paramref name="run"/> under <paramref name="key"/>.</summary>
    public PreferenceValue ToFile(string key, PreferenceValue run) => Merge(key, run, out _);

    /// <summary>"CurLevel = 7 (the higher of the file's 5 and the run's 7)": what is written and why.</summary>
    public string Describe(string key, PreferenceValue run)
    {
        var written = Merge(key, run, out var how);
        string value = written.ToString();
        if (how is null || !file.TryGetValue(key, out var held))
        {
            return $"{key} = {value}";
        }

        return how switch
        {
            PreferenceMerge.Highest => $"{key} = {value} (the higher of the file's {held} and the run's {run})",
            PreferenceMerge.AddChange => $"{key} = {value} (the file's {held} plus the run's change of {(run.Int - (long)StartOf(key, rules(key))).ToString("+0;-0;0", CultureInfo.InvariantCulture)})",
            _ => $"{key} = {value} (the run's, over the file's {held})",
        };
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    // The merged value; how is the rule that decided, none where the run's value wins outright.
    private PreferenceValue Merge(string key, PreferenceValue run, out PreferenceMerge? how)
    {
        how = null;
        bool started = start.TryGetValue(key, out var from);
        if (!file.TryGetValue(key, out var held) || (started && held == from))
        {
            return run;
        }

        var rule = rules(key);
        how = rule.How;
        if (run.IsText || held.IsText || (started && from.IsText))
        {
            // A text has no order or sum: the run's value wins, as it does for a value that changed kind.
            how = PreferenceMerge.Latest;
            return run;
        }

        return rule.How switch
        {
            PreferenceMerge.Highest => new PreferenceValue(Math.Max(held.Int, run.Int), null),
            PreferenceMerge.AddChange => new PreferenceValue(Saturate(held.Int + (run.Int - (long)StartOf(key, rule))), null),
            _ => run,
        };
    }

    private int StartOf(string key, PreferenceMergeRule rule) => start.TryGetInt(key, out int from) ? from : rule.MissingReadsAs;
}
