/*
 * Keeps one entry per key in a dictionary, so a write of either kind replaces whatever the key
 * held, and the typed reads check the kind before handing a value out. Loading or salvaging a
 * preferences file fills an instance row by row, and the merger compares two of them through the
 * untyped lookup.
 */
namespace Runshot.Engine.Storage;

/// <summary>A preferences store that lives only in memory: for tests and headless runs.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _values = [];

    public bool TryGetInt(string key, out int value)
    {
        if (_values.TryGetValue(key, out var stored) && !stored.IsText)
        {
            value = stored.Int;
            return true;
        }

        value = 0;
        return false;
    }

    public bool TryGetString(string key, out string value)
    {
        // An empty text is still found; only a null one counts as missing.
        if (_values.TryGetValue(key, out var stored) && stored.Text is { } text)
        {
            value = text;
            return true;
        }

        value = string.Empty;
        return false;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// The null text makes TryGetString miss this key, even if it held a text before.
    /// </summary>
    public void SetInt(string key, int value) => _values[key] = new PreferenceValue(value, null);

    public void SetString(string key, string value) => _values[key] = new PreferenceValue(0, value);

    /// <summary>Every value held, in order of key.</summary>
    public IReadOnlyList<StoredValue> Values()
    {
        var all = new List<StoredValue>(_values.Count);
        foreach (var (key, value) in _values)
        {
            all.Add(new StoredValue(key, value.Int, value.Text));
        }

        // Ordinal comparison gives the same order under every culture: "B" comes before "a".
        all.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return all;
    }

    internal IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>
    /// Fills a separate dictionary, so later writes to either store leave the other's entries as
    /// they were.
    /// </summary>
    internal MemoryPreferenceStore Copy()
    {
        var copy = new MemoryPreferenceStore();
        foreach (var (key, value) in _values)
        {
            copy._values[key] = value;
        }

        return copy;
    }

    internal bool TryGetValue(string key, out PreferenceValue value) => _values.TryGetValue(key, out value);

    internal void Set(string key, PreferenceValue value) => _values[key] = value;
}
