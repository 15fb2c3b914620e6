using Microsoft.Data.Sqlite;
using Runshot.Engine.Logging;

namespace Runshot.Engine.Storage;

/// <summary>
/// Preferences kept in an SQLite file. Values are read once at open and served from memory; every write is
/// committed at once, so a killed process loses at most the write under way. A save that fails is made again
/// with the next one.
/// A damaged file (found at open by an integrity check, or by a save later) is moved aside, kept with a
/// timestamp in its name, and every value that can still be read goes into a new file. A file that is only
/// locked, read-only, odd or on a full disk stays where it is, and the run keeps its values in memory.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private const string KeptInMemory = "it is left as it is, and values are kept in memory only this run";

    private readonly Log _log;
    private readonly string _path;
    private readonly TimeProvider _clock;
    private readonly HashSet<string> _unsaved = [];
    private MemoryPreferenceStore _values = new();
    private SqliteConnection? _connection;
    private PreferenceUpsert? _upsert;
    private bool _saveFailing;
    private bool _recovering;

    private SqlitePreferenceStore(string path, Log log, TimeProvider clock)
    {
        _path = path;
        _log = log;
        _clock = clock;
    }

    public string FilePath => _path;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>.</summary>
    public static SqlitePreferenceStore Open(string path, Log log, TimeProvider? clock = null)
    {
        var store = new SqlitePreferenceStore(path, log, clock ?? TimeProvider.System);
        store.OpenFile();
        return store;
    }

    /// <summary>
    /// Loads the SQLite library and compiles the code that opens, checks and reads a store, on an in-memory
    /// database of its own, so that an <see cref="Open"/> on another thread meanwhile or later finds that done.
    /// Touches no file and logs nothing: whatever fails here fails again in the real open, which reports it.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            using var connection = PreferenceDatabase.Connect(":memory:", SqliteOpenMode.Memory);
            foreach (string sql in new[] { "PRAGMA synchronous = FULL", "PRAGMA integrity_check(1)", PreferenceDatabase.CreateTable })
            {
                using var command = connection.CreateCommand();
                command.CommandText = sql;
                command.ExecuteScalar();
            }

            using var upsert = new PreferenceUpsert(connection);
            using var select = connection.CreateCommand();
            select.CommandText = $"SELECT {PreferenceDatabase.RowColumns} FROM preferences";
            using var reader = select.ExecuteReader();
            reader.Read();
        }
        catch (Exception e) when (e is SqliteException or TypeInitializationException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // Left for the real open.
        }
    }

    public bool TryGetInt(string key, out int value) => _values.TryGetInt(key, out value);

    public bool TryGetString(string key, out string value) => _values.TryGetString(key, out value);

    public bool HasKey(string key) => _values.HasKey(key);

    public void SetInt(string key, int value)
    {
        _values.SetInt(key, value);
        Persist(key);
    }

    public void SetString(string key, string value)
    {
        _values.SetString(key, value);
        Persist(key);
    }

    public void Dispose()
    {
        if (_upsert is not null && _unsaved.Count > 0)
        {
            Save(null);
            if (_unsaved.Count > 0)
            {
                _log.Error($"Preferences: the changes of {string.Join(", ", _unsaved.Order(StringComparer.Ordinal))} could not be saved to '{_path}' and are lost.");
            }
        }

        Close();
    }

    private void OpenFile()
    {
        if (PreferenceFileChecks.FindOddFile(_path) is { } odd)
        {
            _log.Error($"Preferences file '{_path}' cannot be opened: {odd}; {KeptInMemory}.");
            return;
        }

        if (File.Exists(_path) && new FileInfo(_path).Length == 0)
        {
            // SQLite takes an empty file for a new database; the values it held, if any, are gone already.
            _log.Warning($"Preferences file '{_path}' is empty (0 bytes): it holds no saved value, so every value starts from its default.");
        }

        try
        {
            Connect();
            _values = ReadAll();
            if (IsReadOnly())
            {
                Close();
                _log.Error($"Preferences file '{_path}' may not be written ({PreferenceFileChecks.ExplainNoAccess(_path) ?? "it is read-only"}); {KeptInMemory}.");
            }
        }
        catch (SqliteException e) when (SqliteFailures.IsDamage(e))
        {
            Close();
            Recover(e.Message, PreferenceSalvage.ReadWhatRemains(_path));
        }
        catch (SqliteException e)
        {
            Close();
            string detail = SqliteFailures.IsNoAccess(e) ? PreferenceFileChecks.ExplainNoAccess(_path) ?? e.Message : e.Message;
            _log.Error($"Preferences file '{_path}' {SqliteFailures.Describe(e)} ({detail}); {KeptInMemory}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            _log.Error($"Preferences file '{_path}' cannot be opened ({e.Message}); {KeptInMemory}.");
        }
    }

    // Moves the damaged file aside and writes the values into a new one, so damage costs only what is really gone.
    private void Recover(string damage, MemoryPreferenceStore values)
    {
        Close();
        _values = values;
        string carried = values.Keys.Count == 0
            ? "no value could be read from it"
            : $"{values.Keys.Count} value(s) carried over: {string.Join(", ", values.Keys.Order(StringComparer.Ordinal))}";
        string aside;
        try
        {
            aside = MoveAside();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences file '{_path}' is damaged ({damage}) and could not be moved aside ({e.Message}); values are kept in memory only this run, {carried}.");
            return;
        }

        try
        {
            Connect();
        }
        catch (SqliteException e)
        {
            Close();
            _log.Error($"Preferences file '{_path}' is damaged ({damage}); moved it to '{aside}', but a new file cannot be created ({e.Message}); values are kept in memory only this run, {carried}.");
            return;
        }

        _log.Error($"Preferences file '{_path}' is damaged ({damage}); moved it to '{aside}' and started a new file, {carried}.");
        _unsaved.UnionWith(values.Keys);
        _recovering = true;
        Save(null);
        _recovering = false;
    }

    private void Persist(string key)
    {
        _unsaved.Add(key);
        if (_upsert is not null)
        {
            Save(key);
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
                _log.Info($"Preferences: saving to '{_path}' works again; every change is saved.");
            }
        }
        catch (SqliteException e) when (SqliteFailures.IsDamage(e) && !_recovering)
        {
            // Memory holds every value of the file and every change since: all of it goes into the new file.
            Recover(e.Message, _values);
        }
        catch (SqliteException e)
        {
            // The change stays in memory and is saved with the next one; the failure is reported once, not
            // thrown into the game.
            if (!_saveFailing)
            {
                _saveFailing = true;
                string what = key is null ? "the changes" : $"'{key}'";
                _log.Error($"Preferences: could not save {what} to '{_path}': the file {SqliteFailures.Describe(e)} ({e.Message}); changes are kept in memory and saved with the next one.");
            }
        }
    }

    private void SaveUnsaved()
    {
        // One change is one statement, which SQLite commits as a whole by itself: a transaction around it would
        // only add its begin and its commit, each a command built anew, to every value saved in play.
        using var transaction = _unsaved.Count > 1 ? _connection!.BeginTransaction() : null;
        foreach (string key in _unsaved)
        {
            _values.TryGetValue(key, out var value);
            _upsert!.Write(key, value);
        }

        transaction?.Commit();
        _unsaved.Clear();
    }

    private void Connect()
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(_path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        _connection = PreferenceDatabase.Connect(_path, SqliteOpenMode.ReadWriteCreate);
        Execute("PRAGMA synchronous = FULL");
        CheckIntegrity();
        Execute(PreferenceDatabase.CreateTable);
        _upsert = new PreferenceUpsert(_connection);
    }

    // Damage inside an index opens and reads without a word, then fails some saves and doubles the rows of others.
    private void CheckIntegrity()
    {
        using var check = _connection!.CreateCommand();
        check.CommandText = "PRAGMA integrity_check(1)";
        if (check.ExecuteScalar() is string result and not "ok")
        {
            throw SqliteFailures.Damage($"integrity check: {result}");
        }
    }

    private MemoryPreferenceStore ReadAll()
    {
        var values = new MemoryPreferenceStore();
        int keyless = 0;
        using var select = _connection!.CreateCommand();
        select.CommandText = $"SELECT {PreferenceDatabase.RowColumns} FROM preferences";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            switch (PreferenceDatabase.ReadRow(reader, values))
            {
                case PreferenceRow.Keyless:
                    keyless++;
                    break;
                case PreferenceRow.NotAnInteger:
                    _log.Error($"Preferences file '{_path}' holds {PreferenceDatabase.DescribeNumber(reader)} under '{reader.GetString(0)}', which is no 32-bit integer; the key is read as missing, so its default is used.");
                    break;
            }
        }

        if (keyless > 0)
        {
            // Only a table of another schema, or one edited by hand, can hold these; no key can ever read them.
            _log.Warning($"Preferences file '{_path}' has {keyless} row(s) without a key; they are skipped.");
        }

        return values;
    }

    // SQLite opens a file it may not write read-only without a word; every save would then fail.
    private bool IsReadOnly() => SQLitePCL.raw.sqlite3_db_readonly(_connection!.Handle, "main") == 1;

    private void Execute(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void Close()
    {
        _upsert?.Dispose();
        _upsert = null;
        _connection?.Dispose();
        _connection = null;
    }

    private string MoveAside()
    {
        string stamp = _clock.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{_path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = $"{_path}.damaged-{stamp}-{n}";
        }

        File.Move(_path, aside);
        foreach (string suffix in PreferenceDatabase.CompanionSuffixes)
        {
            if (File.Exists(_path + suffix))
            {
                File.Move(_path + suffix, aside + suffix);
            }
        }

        return aside;
    }
}
