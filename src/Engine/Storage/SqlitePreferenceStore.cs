using System.Globalization;
using Microsoft.Data.Sqlite;
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;

namespace Runshot.Engine.Storage;

/// <summary>
/// Preferences kept in an SQLite file. Values are read once at open and served from memory; every write is
/// committed at once, so a killed process loses at most the write under way. Every statement waits a bounded time
/// for a lock another program holds; a save that fails is made again in the background and with the next one.
/// A damaged file (found at open by an integrity check, or by a save later) is moved aside, kept with a
/// timestamp in its name, and every value that can still be read goes into a new file. A file that is read-only,
/// odd or on a full disk stays where it is, and the run keeps its values in memory.
/// A file still locked after the wait at open, or one whose journal's path SQLite cannot use, is left as it is
/// too: the run starts from the defaults (or the values read from the file as it is), tries the file again in the
/// background and, once it can, merges the run's changes into the file's values by the rule of each key
/// (<see cref="PreferenceMerge"/>). What it still cannot save when it is disposed is kept in a file beside it and
/// merged the same way by the next open that can write the file (<see cref="UnsavedChanges"/>), before the game
/// reads a value. Every member is safe to call from any thread.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private const string KeptInMemory = "it is left as it is, and values are kept in memory only this run";

    private static readonly TimeSpan s_retryInterval = TimeSpan.FromSeconds(1);

    // Held by every member and by the tries in the background, never while waiting for another program's lock
    // except in a save the game asked for, which waits its bounded time.
    private readonly Lock _gate = new();
    private readonly Log _log;
    private readonly string _path;
    private readonly string _shownPath;
    private readonly PreferenceStoreOptions _options;
    private readonly HashSet<string> _unsaved = [];
    private readonly RunValues _run = new();
    private readonly UnsavedChanges _kept;
    private PreferenceConnection? _file;
    private ITimer? _retry;
    private string? _waitingFor;
    private bool _saveFailing;
    private bool _recovering;
    private bool _disposed;

    private SqlitePreferenceStore(string path, Log log, PreferenceStoreOptions options)
    {
        _path = path;
        _shownPath = LogText.Quote(path);
        _log = log;
        _options = options;
        _kept = new UnsavedChanges(path, log, options);
    }

    public string FilePath => _path;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>.</summary>
    public static SqlitePreferenceStore Open(string path, Log log, TimeProvider? clock = null) =>
        Open(path, log, new PreferenceStoreOptions { Clock = clock ?? TimeProvider.System });

    /// <summary>Opens (or creates) the store at <paramref name="path"/>.</summary>
    public static SqlitePreferenceStore Open(string path, Log log, PreferenceStoreOptions options)
    {
        var store = new SqlitePreferenceStore(path, log, options);
        lock (store._gate)
        {
            store.OpenFile();
        }

        return store;
    }

    /// <summary>
    /// Whether nothing is saved at <paramref name="path"/> yet: neither the file nor changes waiting to be saved
    /// there exist, so a store opened on it starts with no values. A caller that needs only a value's default
    /// before the store opens can tell so from this.
    /// </summary>
    public static bool HoldsNothingYet(string path) =>
        FileTypes.Of(path, followLinks: false) == FileType.Missing
        && FileTypes.Of(new UnsavedChangesFile(path).Path, followLinks: false) == FileType.Missing;

    /// <summary>
    /// Loads the SQLite library and compiles the code that opens, checks and reads a store, on an in-memory
    /// database of its own, so that an <see cref="Open(string, Log, PreferenceStoreOptions)"/> on another thread
    /// meanwhile or later finds that done. Touches no file and logs nothing: whatever fails here fails again in the
    /// real open, which reports it.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            using var connection = PreferenceConnection.Open(":memory:", TimeSpan.Zero, SqliteOpenMode.Memory);
            connection.Load(new Log());
            connection.Write("warm-up", new PreferenceValue(0, null));
            connection.Commit();
        }
        catch (Exception e) when (e is SqliteException or TypeInitializationException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // Left for the real open.
        }
    }

    public bool TryGetInt(string key, out int value)
    {
        lock (_gate)
        {
            return _run.TryGetInt(key, out value);
        }
    }

    public bool TryGetString(string key, out string value)
    {
        lock (_gate)
        {
            return _run.TryGetString(key, out value);
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return _run.HasKey(key);
        }
    }

    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            _run.SetInt(key, value);
            Persist(key);
        }
    }

    public void SetString(string key, string value)
    {
        lock (_gate)
        {
            _run.SetString(key, value);
            Persist(key);
        }
    }

    /// <summary>Sets every value of <paramref name="changes"/> and saves them together, in one transaction.</summary>
    internal void SetAll(Dictionary<string, PreferenceValue> changes)
    {
        lock (_gate)
        {
            string? only = null;
            foreach (var (key, value) in changes)
            {
                _run.Set(key, value);
                Track(key);
                only = changes.Count == 1 ? key : null;
            }

            SaveTracked(only);
        }
    }

    /// <summary>A copy of the run's values, as the game reads them.</summary>
    internal MemoryPreferenceStore CopyValues()
    {
        lock (_gate)
        {
            return _run.Copy();
        }
    }

    /// <summary>Saves what is not saved yet, waiting the bounded time for a lock once more, and closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            _retry?.Dispose();
            _retry = null;
            if (_file is null && _waitingFor is not null && _run.Changed.Count > 0)
            {
                TryFile(_options.LockWait);
            }
            else if (_file is not null && _unsaved.Count > 0)
            {
                _file.SetLockWait(_options.LockWait);
                Save(null);
            }

            if (_file is not null && _unsaved.Count == 0)
            {
                CheckFileHoldsRun();
            }

            if ((_file is not null || _waitingFor is not null) && _unsaved.Count > 0)
            {
                KeepUnsaved();
            }

            Close();
        }
    }

    private void OpenFile()
    {
        if (PreferenceFileChecks.FindOddFile(_path) is { } odd)
        {
            _log.Error($"Preferences file {_shownPath} cannot be opened: {odd}; {KeptInMemory}.");
            return;
        }

        if (PreferenceFileChecks.FindOddJournal(_path) is { } journal)
        {
            ReadWithoutSaving(journal);
            return;
        }

        if (PreferenceFileChecks.IsEmpty(_path))
        {
            // SQLite takes an empty file for a new database; the values it held, if any, are gone already.
            _log.Warning($"Preferences file {_shownPath} is empty (0 bytes): it holds no saved value, so every value starts from its default.");
        }

        string wait = _options.LockWaitAtOpen.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture);
        try
        {
            try
            {
                Attach(TimeSpan.Zero);
            }
            catch (SqliteException e) when (SqliteFailures.IsBusy(e))
            {
                // Said before waiting: the window is not open yet, and the console and the log tell why nothing happens.
                _log.Warning($"Preferences file {_shownPath} is locked by another program; waiting up to {wait} s for it.");
                Attach(_options.LockWaitAtOpen);
            }
        }
        catch (SqliteException e) when (SqliteFailures.IsBusy(e))
        {
            _log.Error($"Preferences file {_shownPath} is still locked by another program after {wait} s; it is left as it is, the game starts from the default values, and this run's changes are kept in memory and merged into the file's values once it is free.");
            WaitForFile("it is locked by another program", new MemoryPreferenceStore());
        }
        catch (SqliteException e) when (SqliteFailures.IsDamage(e))
        {
            Recover(e.Message, PreferenceSalvage.ReadWhatRemains(_path));
        }
        catch (SqliteException e)
        {
            string detail = SqliteFailures.IsNoAccess(e) ? PreferenceFileChecks.ExplainNoAccess(_path) ?? e.Message : e.Message;
            _log.Error($"Preferences file {_shownPath} {SqliteFailures.Describe(e)} ({detail}); {KeptInMemory}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences file {_shownPath} cannot be opened ({e.Message}); {KeptInMemory}.");
        }
    }

    // The open's own read: the file's values become the run's.
    private void Attach(TimeSpan lockWait)
    {
        var file = PreferenceConnection.Open(_path, lockWait);
        MemoryPreferenceStore values;
        string? kept = null;
        try
        {
            values = file.Load(_log);
            if (!file.IsReadOnly)
            {
                kept = _kept.Merge(file, values);
                file.Commit();
                file.SetLockWait(_options.LockWait);
                _file = file;
            }
        }
        catch
        {
            file.Dispose();
            throw;
        }

        _run.StartFrom(values);
        if (kept is not null)
        {
            _kept.Recorded();
            _log.Info($"Preferences file {_shownPath}: {kept}.");
        }

        if (_file is null)
        {
            // SQLite opens a file it may not write read-only without a word; every save would then fail.
            file.Dispose();
            _log.Error($"Preferences file {_shownPath} may not be written ({PreferenceFileChecks.ExplainNoAccess(_path) ?? "it is read-only"}); {KeptInMemory}.");
        }
    }

    // The file itself is fine and its values are the run's; nothing can be written until the journal's path is clear.
    private void ReadWithoutSaving(string journal)
    {
        string read;
        var values = new MemoryPreferenceStore();
        try
        {
            values = PreferenceConnection.ReadAsItIs(_path, _log);
            read = values.Keys.Count == 0 ? "it holds no saved value" : $"its {values.Keys.Count} value(s) are read";
        }
        catch (SqliteException e)
        {
            read = $"its values cannot be read ({e.Message})";
        }

        _log.Error($"Preferences file {_shownPath} cannot be written: {journal}; {read}, and this run's changes are kept in memory and saved once that is cleared.");
        WaitForFile(journal, values);
    }

    // The run goes on from what it could read, with the changes earlier runs could not save on top, and tries the
    // file again every so often, in the background.
    private void WaitForFile(string why, MemoryPreferenceStore values)
    {
        _waitingFor = why;
        _kept.Absorb(values);
        _run.StartFrom(values);
        _run.StartApart();
        StartRetrying();
    }

    private void StartRetrying()
    {
        if (_retry is null && !_disposed)
        {
            _retry = _options.Clock.CreateTimer(_ => Retry(), null, s_retryInterval, s_retryInterval);
        }
    }

    private void Retry()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            if (_file is null)
            {
                // Without waiting: the gate is held, and the game's next read or save would wait behind it.
                TryFile(TimeSpan.Zero);
            }
            else if (_unsaved.Count > 0)
            {
                Save(null);
            }

            // A process killed before its end keeps nothing then: what the file does not hold goes beside it as it
            // comes, once a try at most, and only when something changed since.
            if (_kept.IsBehind && _unsaved.Count > 0 && (_file is not null || _waitingFor is not null))
            {
                _kept.KeepMeanwhile(_run.Unsaved(_unsaved, onFile: _file is not null));
            }

            if ((_file is not null && _unsaved.Count == 0) || (_file is null && _waitingFor is null))
            {
                _retry?.Dispose();
                _retry = null;
            }
        }
    }

    // A try of a file the run did not start from; a lock still held leaves it for the next.
    private void TryFile(TimeSpan lockWait)
    {
        if (PreferenceFileChecks.FindOddFile(_path) is { } odd)
        {
            GiveUpWaiting(odd, "cannot be opened");
            return;
        }

        if (PreferenceFileChecks.FindOddJournal(_path) is not null)
        {
            return;
        }

        try
        {
            AttachLate(lockWait);
        }
        catch (SqliteException e) when (SqliteFailures.IsBusy(e))
        {
            // Still locked.
        }
        catch (SqliteException e) when (SqliteFailures.IsDamage(e))
        {
            Recover(e.Message, PreferenceSalvage.ReadWhatRemains(_path));
        }
        catch (SqliteException e)
        {
            GiveUpWaiting(SqliteFailures.IsNoAccess(e) ? PreferenceFileChecks.ExplainNoAccess(_path) ?? e.Message : e.Message, SqliteFailures.Describe(e));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUpWaiting(e.Message, "cannot be opened");
        }
    }

    // The file's values stay, and the run's changes are merged into them; the run goes on with its own values.
    private void AttachLate(TimeSpan lockWait)
    {
        var file = PreferenceConnection.Open(_path, lockWait);
        string? kept;
        try
        {
            if (file.IsReadOnly)
            {
                throw new SqliteException("attempt to write a readonly database", 8);
            }

            var values = file.Load(_log);
            kept = _kept.Merge(file, values);
            var merger = _run.MergerFor(values, _options.Merge);
            foreach (string key in _run.Changed)
            {
                file.Write(key, _run.FileValue(key, merger));
            }

            file.Commit();
            file.SetLockWait(_options.LockWait);
            _file = file;
            _run.MergeFrom(merger);
        }
        catch
        {
            file.Rollback();
            file.Dispose();
            throw;
        }

        _waitingFor = null;
        _unsaved.Clear();
        _kept.Recorded();
        _log.Info($"Preferences file {_shownPath} can be used now; {(kept is null ? string.Empty : kept + "; ")}{_run.DescribeMerge()}.");
    }

    private void GiveUpWaiting(string detail, string problem)
    {
        _waitingFor = null;
        _log.Error($"Preferences file {_shownPath} {problem} ({detail}); {KeptInMemory}.");
    }

    // Moves the damaged file aside and writes the values into a new one, so damage costs only what is really gone.
    // Salvaged values are the file's: the run's own, before the game has read any, else the file's side of the merge.
    // Either way the changes kept from earlier runs go into them, as into any file the store opens to write.
    private void Recover(string damage, MemoryPreferenceStore? salvaged)
    {
        Close();
        bool late = salvaged is not null && _run.StartedApart;
        var carriedKeys = salvaged?.Keys ?? _run.FileKeys();
        string carried = carriedKeys.Count == 0
            ? "no value could be read from it"
            : $"{carriedKeys.Count} value(s) carried over: {string.Join(", ", carriedKeys.Order(StringComparer.Ordinal))}";
        string? kept = salvaged is null ? null : _kept.Include(salvaged);
        if (late)
        {
            _run.MergeFrom(_run.MergerFor(salvaged!, _options.Merge));
        }
        else if (salvaged is not null)
        {
            _run.StartFrom(salvaged);
        }

        _waitingFor = null;
        string aside;
        try
        {
            aside = FileAside.Move(_path, "damaged", _options.Clock.GetUtcNow(), PreferenceDatabase.CompanionSuffixes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences file {_shownPath} is damaged ({damage}) and could not be moved aside ({e.Message}); values are kept in memory only this run, {carried}.");
            return;
        }

        try
        {
            _file = OpenAgain();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences file {_shownPath} is damaged ({damage}); moved it to {LogText.Quote(aside)}, but a new file cannot be created ({e.Message}); values are kept in memory only this run, {carried}.");
            return;
        }

        _log.Error($"Preferences file {_shownPath} is damaged ({damage}); moved it to {LogText.Quote(aside)} and started a new file, {carried}.");
        WriteEverything();
        if (late)
        {
            _log.Info($"Preferences file {_shownPath} can be used now; {(kept is null ? string.Empty : kept + "; ")}{_run.DescribeMerge()}.");
        }
        else if (kept is not null)
        {
            _log.Info($"Preferences file {_shownPath}: {kept}.");
        }
    }

    // Another program or the player took the file away while the run held it; memory is the truth of the run.
    private void MakeAgain(bool replaced)
    {
        Close();
        string what = PreferenceFileChecks.DescribeLoss(_path, replaced);
        var keys = _run.FileKeys();
        string? problem = PreferenceFileChecks.FindOddFile(_path);
        try
        {
            _file = problem is null ? OpenAgain() : null;
        }
        catch (SqliteException e) when (SqliteFailures.IsDamage(e))
        {
            Recover(e.Message, null);
            return;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        if (problem is not null)
        {
            _log.Error($"Preferences file {_shownPath} {what} while the game ran, and it cannot be made again ({problem}); values are kept in memory only this run.");
            return;
        }

        _log.Warning($"Preferences file {_shownPath} {what} while the game ran; wrote the {keys.Count} value(s) held in memory into the file now there: {string.Join(", ", keys.Order(StringComparer.Ordinal))}.");
        WriteEverything();
    }

    // A file deleted, replaced or emptied after the run's last save fails no save, so nothing else would notice
    // it before the run's values are gone with the process: the file at the path is read once more at exit.
    private void CheckFileHoldsRun()
    {
        var keys = _run.FileKeys();
        if (keys.Count == 0)
        {
            return;
        }

        MemoryPreferenceStore there;
        bool holdsTable = true;
        try
        {
            there = PreferenceConnection.ReadAsItIs(_path, new Log());
        }
        catch (SqliteException e) when (SqliteFailures.IsDamage(e))
        {
            Recover(e.Message, null);
            return;
        }
        catch (SqliteException e) when (SqliteFailures.IsFileGone(e))
        {
            there = new MemoryPreferenceStore();
            holdsTable = false;
        }
        catch (SqliteException)
        {
            // Locked or unreadable: it cannot be told, and the saves made so far did go into it.
            return;
        }

        foreach (string key in keys)
        {
            if (!there.TryGetValue(key, out var held) || held != _run.FileValue(key))
            {
                MakeAgain(replaced: holdsTable && there.Keys.Count > 0);
                return;
            }
        }
    }

    // The file at the path, made if there is none, ready to save.
    private PreferenceConnection OpenAgain()
    {
        var file = PreferenceConnection.Open(_path, _options.LockWait);
        try
        {
            file.Load(_log);
            file.Commit();
            return file;
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    private void WriteEverything()
    {
        _unsaved.UnionWith(_run.FileKeys());
        _recovering = true;
        Save(null);
        _recovering = false;
    }

    private void Persist(string key)
    {
        Track(key);
        SaveTracked(key);
    }

    private void Track(string key)
    {
        if (_file is not null || _waitingFor is not null)
        {
            _unsaved.Add(key);
        }
    }

    // Names the key in a failure's report when only one changed.
    private void SaveTracked(string? key)
    {
        if (_file is not null)
        {
            Save(key);
        }

        if (_unsaved.Count > 0)
        {
            _kept.Behind();
        }
    }

    private void Save(string? key)
    {
        try
        {
            SaveUnsaved();
            if (_saveFailing)
            {
                _saveFailing = false;
                _file!.SetLockWait(_options.LockWait);
                _log.Info($"Preferences: saving to {_shownPath} works again; every change is saved.");
            }
        }
        catch (SqliteException e) when (SqliteFailures.IsDamage(e) && !_recovering)
        {
            // Memory holds every value of the file and every change since: all of it goes into the new file.
            Recover(e.Message, null);
        }
        catch (SqliteException e) when (SqliteFailures.IsFileGone(e) && !_recovering)
        {
            MakeAgain(SqliteFailures.IsMoved(e));
        }
        catch (SqliteException e)
        {
            // The change stays in memory and is saved in the background or with the next save, which do not wait
            // for a lock again until one works; the failure is reported once, not thrown into the game.
            if (!_saveFailing)
            {
                _saveFailing = true;
                _file!.SetLockWait(TimeSpan.Zero);
                string what = key is null ? "the changes" : $"'{key}'";
                _log.Error($"Preferences: could not save {what} to {_shownPath}: the file {SqliteFailures.Describe(e)} ({e.Message}); changes are kept in memory and saved once it works again.");
            }

            StartRetrying();
        }
    }

    private void SaveUnsaved()
    {
        // One change is one statement, which SQLite commits as a whole by itself. Saved with the run's values, the
        // changes kept beside the file are recorded as merged in the same transaction.
        bool recording = _kept.SetsToRecord.Count > 0;
        bool batch = _unsaved.Count > 1 || recording;
        if (batch)
        {
            _file!.Begin();
        }

        try
        {
            foreach (string key in _unsaved)
            {
                _file!.Write(key, _run.FileValue(key));
            }

            if (recording)
            {
                _file!.RecordMerged(_kept.SetsToRecord);
            }

            if (batch)
            {
                _file!.Commit();
            }
        }
        catch
        {
            if (batch)
            {
                _file!.Rollback();
            }

            throw;
        }

        _unsaved.Clear();
        if (recording)
        {
            _kept.Recorded();
        }
    }

    // The changes the file does not hold go beside it, for the next start that can use it; built on the file's
    // values where the run read them, else on what the run started from.
    private void KeepUnsaved()
    {
        string reason = _waitingFor is null ? string.Empty : $" ({_waitingFor})";
        string changes = _run.DescribeValues(_unsaved);
        try
        {
            _kept.Keep(_run.Unsaved(_unsaved, onFile: _file is not null));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences: the changes of {changes} could not be saved to {_shownPath}{reason} and are lost: {_kept.ShownPath} cannot be written either ({e.Message}).");
            return;
        }

        _log.Warning($"Preferences: the changes of {changes} could not be saved to {_shownPath}{reason}; they are kept in {_kept.ShownPath} and saved at the next start that can use the file.");
    }

    // A file opened afterwards is a new start: its first failure is reported, and its saves wait for a lock.
    private void Close()
    {
        _file?.Dispose();
        _file = null;
        _saveFailing = false;
    }
}
