namespace Runshot.Engine.Storage;

/// <summary>
/// The changes of one run that it could not save, under an id of their own. The store records the id in the
/// preferences file in the transaction that merges the changes, so that they are merged once, whatever becomes of
/// the file they were kept in.
/// </summary>
internal sealed class UnsavedChangeSet(string id, IReadOnlyList<UnsavedChange> changes)
{
    public string Id => id;

    /// <summary>The changes in the order of their keys.</summary>
    public IReadOnlyList<UnsavedChange> Changes => changes;

    /// <summary>A set under a new id.</summary>
    public static UnsavedChangeSet New(IEnumerable<UnsavedChange> changes) =>
        new(Guid.NewGuid().ToString("D"), [.. changes.OrderBy(change => change.Key, StringComparer.Ordinal)]);

    /// <summary>
    /// Merges the changes into <paramref name="values"/>, the file's, by the rule of each key, adding the keys it
    /// wrote to <paramref name="written"/>.
    /// </summary>
    /// <returns>"CurLevel = 17 (the higher of the file's 5 and the run's 17), ...": what was written, and why.</returns>
    public string MergeInto(MemoryPreferenceStore values, Func<string, PreferenceMergeRule> rules, ISet<string> written)
    {
        var start = new MemoryPreferenceStore();
        foreach (var change in changes)
        {
            if (change.OnFile)
            {
                // Built on the file's value, whatever it holds now: the merge then takes the run's value.
                if (values.TryGetValue(change.Key, out var held))
                {
                    start.Set(change.Key, held);
                }
            }
            else if (change.Start is { } from)
            {
                start.Set(change.Key, from);
            }
        }

        var merger = new PreferenceMerger(start, values.Copy(), rules);
        var described = new List<string>(changes.Count);
        foreach (var change in changes)
        {
            described.Add(merger.Describe(change.Key, change.Value));
            values.Set(change.Key, merger.ToFile(change.Key, change.Value));
            written.Add(change.Key);
        }

        return string.Join(", ", described);
    }
}
