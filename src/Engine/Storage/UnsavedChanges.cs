using Runshot.Engine.Logging;

namespace Runshot.Engine.Storage;

/// <summary>
/// The file of unsaved changes beside a preferences file (<see cref="UnsavedChangesFile"/>), as its store uses it.
/// Changes a run could not save by its end are kept there and merged into the preferences file, by the rule of each
/// key, at the first open that can write it, in the transaction of its load. The ids of their sets are recorded in
/// the same transaction and the file is deleted after the commit; sets found recorded are left out, so a crash
/// between the two never merges them twice. A run that cannot use the preferences file either starts from the kept
/// values, and keeps its own changes after them in a file that replaces the one it read. The store calls it under
/// its own lock.
/// </summary>
internal sealed class UnsavedChanges
{
    private readonly UnsavedChangesFile _file;
    private readonly string _shownPath;
    private readonly Log _log;
    private readonly PreferenceStoreOptions _options;

    // The sets read from the file whose changes are not in the run's values for the preferences file yet.
    private List<UnsavedChangeSet> _absorbed = [];

    // The sets in the file as the run last read or wrote it, to be recorded once the run's values are saved.
    private List<string> _inFile = [];
    private bool _read;

    // Why no file of the run's may replace the one there: it could be neither used nor moved aside.
    private string? _blocked;

    // Whether the run has changes the file does not hold yet, and whether keeping them meanwhile failed.
    private bool _behind;
    private bool _failing;

    public UnsavedChanges(string storePath, Log log, PreferenceStoreOptions options)
    {
        _file = new UnsavedChangesFile(storePath);
        _shownPath = LogText.Quote(_file.Path);
        _log = log;
        _options = options;
    }

    public string ShownPath => _shownPath;

    /// <summary>Whether the run changed a value since it last kept its changes that are not saved.</summary>
    public bool IsBehind => _behind;

    /// <summary>The sets in the file that a save of the run's values must record as merged: the run's values hold their changes.</summary>
    public IReadOnlyList<string> SetsToRecord => _inFile;

    /// <summary>
    /// For a run that cannot write the preferences file at its start: merges the kept changes into
    /// <paramref name="values"/>, what the run starts from (the file's values read as they are, or none).
    /// </summary>
    public void Absorb(MemoryPreferenceStore values)
    {
        ReadOnce();
        if (_absorbed.Count == 0)
        {
            return;
        }

        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var set in _absorbed)
        {
            set.MergeInto(values, _options.Merge, keys);
        }

        var described = new List<string>(keys.Count);
        foreach (string key in keys)
        {
            values.TryGetValue(key, out var value);
            described.Add($"{key} ({value})");
        }

        _log.Info($"Preferences: the run starts from the changes kept in {_shownPath}: {string.Join(", ", described)}; they are saved with its own once the file can be used.");
    }

    /// <summary>
    /// Merges the kept changes into <paramref name="values"/>, read from <paramref name="file"/> in its write
    /// transaction, writes them there and records their sets in it; <see cref="Recorded"/> follows the commit.
    /// </summary>
    /// <returns>What was merged, and how, for the log; none when nothing was kept.</returns>
    public string? Merge(PreferenceConnection file, MemoryPreferenceStore values)
    {
        ReadOnce();
        if (_inFile.Count == 0)
        {
            return null;
        }

        var written = new SortedSet<string>(StringComparer.Ordinal);
        var merged = new List<string>();
        int before = 0;
        foreach (var set in _absorbed)
        {
            if (file.HoldsMerged(set.Id))
            {
                before++;
            }
            else
            {
                merged.Add(set.MergeInto(values, _options.Merge, written));
            }
        }

        foreach (string key in written)
        {
            values.TryGetValue(key, out var value);
            file.Write(key, value);
        }

        file.RecordMerged(_inFile);
        return Describe(merged, before);
    }

    /// <summary>
    /// Merges the kept changes into <paramref name="values"/>, those of a new file made for a damaged one, whose
    /// record of merged sets went with it; the save of every value that follows records them.
    /// </summary>
    /// <returns>What was merged, and how, for the log; none when nothing was kept.</returns>
    public string? Include(MemoryPreferenceStore values)
    {
        ReadOnce();
        if (_absorbed.Count == 0)
        {
            return null;
        }

        var written = new SortedSet<string>(StringComparer.Ordinal);
        var merged = _absorbed.ConvertAll(set => set.MergeInto(values, _options.Merge, written));
        _absorbed = [];
        return Describe(merged, 0);
    }

    /// <summary>After the commit that recorded <see cref="SetsToRecord"/>: the file is no longer needed.</summary>
    public void Recorded()
    {
        var recorded = _inFile;
        _absorbed = [];
        _inFile = [];
        try
        {
            _file.DeleteIfMerged(recorded);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Preferences: could not delete {_shownPath} ({e.Message}); its changes are saved, and the next start deletes it.");
        }
    }

    /// <summary>Keeps <paramref name="changes"/> after the kept changes that are not saved yet, in a file that replaces the one there.</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public void Keep(IEnumerable<UnsavedChange> changes)
    {
        if (_blocked is not null)
        {
            throw new IOException(_blocked);
        }

        List<UnsavedChangeSet> sets = [.. _absorbed, UnsavedChangeSet.New(changes)];
        try
        {
            _file.Write(sets);
        }
        catch (InvalidDataException e)
        {
            throw new IOException(e.Message, e);
        }

        _inFile = sets.ConvertAll(set => set.Id);
        _behind = false;
        _failing = false;
    }

    /// <summary>A change of the run is not saved: the next <see cref="KeepMeanwhile"/> keeps it.</summary>
    public void Behind() => _behind = true;

    /// <summary>
    /// Keeps the run's changes that are not saved while it goes on, for a process that is killed before its end;
    /// a failure is logged once, and the next call tries again.
    /// </summary>
    public void KeepMeanwhile(IEnumerable<UnsavedChange> changes)
    {
        try
        {
            Keep(changes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing)
            {
                _failing = true;
                _log.Warning($"Preferences: the changes not saved yet cannot be kept in {_shownPath} meanwhile ({e.Message}); they stay in memory, and keeping them is tried again.");
            }
        }
    }

    private void ReadOnce()
    {
        if (_read)
        {
            return;
        }

        _read = true;
        try
        {
            _absorbed = _file.Read() ?? [];
            _inFile = _absorbed.ConvertAll(set => set.Id);
        }
        catch (InvalidDataException e)
        {
            SetAside(e.Message);
        }
    }

    // Kept for whoever wants to look into it, and out of the way of the next start and of the run's own file.
    private void SetAside(string problem)
    {
        try
        {
            string aside = FileAside.Move(_file.Path, "refused", _options.Clock.GetUtcNow(), []);
            _log.Error($"Preferences: the file of unsaved changes {_shownPath} cannot be used: {problem}; moved it to {LogText.Quote(aside)}, and its changes are left out.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _blocked = $"the file there can be neither used nor moved aside: {e.Message}";
            _log.Error($"Preferences: the file of unsaved changes {_shownPath} cannot be used: {problem}; it cannot be moved aside either ({e.Message}), so it is left as it is, and its changes are left out.");
        }
    }

    private string? Describe(List<string> merged, int before)
    {
        if (merged.Count == 0)
        {
            return before == 0 ? null : $"{_shownPath} holds only changes merged into it before, which are left out";
        }

        string left = before == 0 ? string.Empty : $" (leaving out {before} set(s) of them merged before)";
        return $"merged into it the changes kept in {_shownPath}{left}: {string.Join("; then ", merged)}";
    }
}
