namespace Runshot.Engine.Storage;

/// <summary>
/// The values of a run, as the game reads them, and what the file gets for each. A run that started from what
/// the file holds writes its values as they are. A run that started from something else (the defaults of a file
/// locked at open) keeps its own values, built on what it started from, and writes each into the file merged with
/// the file's value by the rule of its key (<see cref="PreferenceMerger"/>).
/// </summary>
internal sealed class RunValues
{
    private readonly HashSet<string> _changed = [];
    private MemoryPreferenceStore _values = new();
    private MemoryPreferenceStore? _start;
    private PreferenceMerger? _merger;

    /// <summary>Whether the run started from other values than the file's, so that what it changed is merged.</summary>
    public bool StartedApart => _start is not null;

    /// <summary>The keys the run has changed since it started apart.</summary>
    public IReadOnlyCollection<string> Changed => _changed;

    public int Count => _values.Keys.Count;

    public bool TryGetInt(string key, out int value) => _values.TryGetInt(key, out value);

    public bool TryGetString(string key, out string value) => _values.TryGetString(key, out value);

    public bool HasKey(string key) => _values.HasKey(key);

    public void SetInt(string key, int value)
    {
        _values.SetInt(key, value);
        Changing(key);
    }

    public void SetString(string key, string value)
    {
        _values.SetString(key, value);
        Changing(key);
    }

    public void Set(string key, PreferenceValue value)
    {
        _values.Set(key, value);
        Changing(key);
    }

    /// <summary>A copy of the run's values.</summary>
    public MemoryPreferenceStore Copy() => _values.Copy();

    /// <summary>Takes the file's values as the run's, before the game has read any.</summary>
    public void StartFrom(MemoryPreferenceStore file) => _values = file;

    /// <summary>The run goes on from the values it has, which the file does not hold; their changes are kept apart.</summary>
    public void StartApart() => _start = _values.Copy();

    /// <summary>The merge of this run's changes into <paramref name="file"/>, the values of the file it first meets.</summary>
    public PreferenceMerger MergerFor(MemoryPreferenceStore file, Func<string, PreferenceMergeRule> rules) => new(_start!, file, rules);

    /// <summary>Writes every later value through <paramref name="merger"/>.</summary>
    public void MergeFrom(PreferenceMerger merger) => _merger = merger;

    public PreferenceValue RunValue(string key)
    {
        _values.TryGetValue(key, out var value);
        return value;
    }

    /// <summary>What the file gets for a key: the run's value, merged into the file's when the run started apart.</summary>
    public PreferenceValue FileValue(string key) => FileValue(key, _merger);

    public PreferenceValue FileValue(string key, PreferenceMerger? merger)
    {
        if (merger is null)
        {
            return RunValue(key);
        }

        if (!_changed.Contains(key) && merger.File.TryGetValue(key, out var held))
        {
            return held;
        }

        return merger.ToFile(key, RunValue(key));
    }

    /// <summary>The keys the file should hold: every value of the run, or, merging, the file's and those the run changed.</summary>
    public IReadOnlyCollection<string> FileKeys()
    {
        if (_merger is null)
        {
            return _values.Keys;
        }

        var keys = new HashSet<string>(_merger.File.Keys);
        keys.UnionWith(_changed);
        return keys;
    }

    /// <summary>
    /// The run's changes of <paramref name="keys"/> for a file of unsaved changes: the values the file gets, built on
    /// its values when the run could read it (<paramref name="onFile"/>), else on those the run started from.
    /// </summary>
    public List<UnsavedChange> Unsaved(IEnumerable<string> keys, bool onFile)
    {
        var changes = new List<UnsavedChange>();
        foreach (string key in keys)
        {
            changes.Add(onFile
                ? new UnsavedChange(key, FileValue(key), OnFile: true, Start: null)
                : new UnsavedChange(key, RunValue(key), OnFile: false, _start!.TryGetValue(key, out var from) ? from : null));
        }

        return changes;
    }

    /// <summary>"merged this run's 2 change(s) into it: CurLevel = 7 (...), ..."; what the merge wrote, and why.</summary>
    public string DescribeMerge()
    {
        if (_changed.Count == 0)
        {
            return "this run has changed no value yet";
        }

        var merger = _merger!;
        return $"merged this run's {_changed.Count} change(s) into it: " +
            string.Join(", ", _changed.Order(StringComparer.Ordinal).Select(key => merger.Describe(key, RunValue(key))));
    }

    /// <summary>"CurLevel (7), SignTime ('...')": the keys with the values the file would get.</summary>
    public string DescribeValues(IEnumerable<string> keys) =>
        string.Join(", ", keys.Order(StringComparer.Ordinal).Select(key => $"{key} ({FileValue(key)})"));

    private void Changing(string key)
    {
        if (_start is not null)
        {
            _changed.Add(key);
        }
    }
}
