using Microsoft.Data.Sqlite;
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;

namespace Runshot.Engine.Storage;

/// <summary>
/// Preferences kept in an SQLite file. Values are read once at open and served from memory; every write is
/// committed at once, so a killed process loses at most the write under way. Only a damaged file is moved
/// aside (kept, with a timestamp in its name): a file that is locked, read-only or on a full disk stays where
/// it is, and the run keeps its values in memory. A save that fails is tried again with the next one.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)";

    // A lock that another program holds longer than this fails the read or the save instead of freezing the game.
    private const int BusyTimeoutSeconds = 2;

    private const string KeptInMemory = "it is left as it is, and values are kept in memory only this run";

    private static readonly string[] s_companionSuffixes = ["-journal", "-wal", "-shm"];

    private readonly Log _log;
    private readonly string _path;
    private readonly TimeProvider _clock;
    private readonly HashSet<string> _unsaved = [];
    private MemoryPreferenceStore _values = new();
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private bool _saveFailing;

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
            try
            {
                SaveUnsaved();
            }
            catch (SqliteException e)
            {
                _log.Error($"Preferences: the changes of {string.Join(", ", _unsaved.Order(StringComparer.Ordinal))} could not be saved to '{_path}' ({e.Message}) and are lost.");
            }
        }

        Close();
    }

    private void OpenFile()
    {
        if (FindOddFile() is { } odd)
        {
            // SQLite would open a named pipe and then wait on it for ever; a folder or a device is no save either.
            _log.Error($"Preferences file '{_path}' cannot be opened: {odd}; {KeptInMemory}.");
            return;
        }

        try
        {
            Load();
            if (IsReadOnly())
            {
                Close();
                _log.Error($"Preferences file '{_path}' may not be written ({ExplainNoAccess() ?? "it is read-only"}); {KeptInMemory}.");
            }
        }
        catch (SqliteException e) when (SqliteFailures.IsDamage(e))
        {
            Close();
            _values = new MemoryPreferenceStore();
            MoveDamagedFileAside(e.Message);
        }
        catch (SqliteException e)
        {
            Close();
            string detail = SqliteFailures.IsNoAccess(e) ? ExplainNoAccess() ?? e.Message : e.Message;
            _log.Error($"Preferences file '{_path}' {SqliteFailures.Describe(e)} ({detail}); {KeptInMemory}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            _log.Error($"Preferences file '{_path}' cannot be opened ({e.Message}); {KeptInMemory}.");
        }
    }

    // The file and SQLite's journal files beside it must each be a regular file, or none yet.
    private string? FindOddFile()
    {
        var type = FileTypes.Of(_path);
        if (type is not (FileType.Regular or FileType.Missing))
        {
            return $"it is {FileTypes.Describe(type)}, not a regular file";
        }

        foreach (string suffix in s_companionSuffixes)
        {
            type = FileTypes.Of(_path + suffix);
            if (type is not (FileType.Regular or FileType.Missing))
            {
                return $"'{_path + suffix}', where SQLite keeps its journal, is {FileTypes.Describe(type)}, not a regular file";
            }
        }

        return null;
    }

    // SQLite says only that it could not open or write the file; the system says why.
    private string? ExplainNoAccess()
    {
        if (!File.Exists(_path))
        {
            return null;
        }

        try
        {
            using var handle = File.OpenHandle(_path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private void MoveDamagedFileAside(string reason)
    {
        string aside;
        try
        {
            aside = MoveAside();
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences file '{_path}' is damaged ({reason}) and could not be moved aside ({io.Message}); values are kept in memory only this run.");
            return;
        }

        try
        {
            Load();
        }
        catch (SqliteException e)
        {
            Close();
            _values = new MemoryPreferenceStore();
            _log.Error($"Preferences file '{_path}' is damaged ({reason}); moved it to '{aside}', but a new file cannot be created ({e.Message}); values are kept in memory only this run.");
            return;
        }

        _log.Error($"Preferences file '{_path}' is damaged ({reason}); moved it to '{aside}' and started with defaults.");
    }

    private void Persist(string key)
    {
        _unsaved.Add(key);
        if (_upsert is null)
        {
            return;
        }

        try
        {
            SaveUnsaved();
            if (_saveFailing)
            {
                _saveFailing = false;
                _log.Info($"Preferences: saving to '{_path}' works again; every change is saved.");
            }
        }
        catch (SqliteException e)
        {
            // The value stays in memory and is saved with the next change; the failure is reported once, not
            // thrown into the game.
            if (!_saveFailing)
            {
                _saveFailing = true;
                _log.Error($"Preferences: could not save '{key}' to '{_path}': the file {SqliteFailures.Describe(e)} ({e.Message}); changes are kept in memory and saved again with the next one.");
            }
        }
    }

    private void SaveUnsaved()
    {
        using var transaction = _connection!.BeginTransaction();
        _upsert!.Transaction = transaction;
        foreach (string key in _unsaved)
        {
            _values.TryGetValue(key, out var value);
            _upsert.Parameters["$key"].Value = key;
            _upsert.Parameters["$int"].Value = value.IsText ? DBNull.Value : value.Int;
            _upsert.Parameters["$text"].Value = (object?)value.Text ?? DBNull.Value;
            _upsert.ExecuteNonQuery();
        }

        transaction.Commit();
        _unsaved.Clear();
    }

    private void Load()
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(_path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        };
        _connection = new SqliteConnection(builder.ToString());
        _connection.Open();
        Execute("PRAGMA synchronous = FULL");
        Execute(CreateTable);

        var values = new MemoryPreferenceStore();
        int keyless = 0;
        using (var select = _connection.CreateCommand())
        {
            select.CommandText = "SELECT key, int_value, text_value FROM preferences";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                if (!TryReadRow(reader, values))
                {
                    keyless++;
                }
            }
        }

        _values = values;
        if (keyless > 0)
        {
            // Only a table of another schema, or one edited by hand, can hold these; no key can ever read them.
            _log.Warning($"Preferences file '{_path}' has {keyless} row(s) without a key; they are skipped.");
        }

        _upsert = _connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO preferences (key, int_value, text_value) VALUES ($key, $int, $text) " +
            "ON CONFLICT(key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value";
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$int", SqliteType.Integer);
        _upsert.Parameters.Add("$text", SqliteType.Text);
        _upsert.Prepare();
    }

    // Reads one row of key, integer and text into values; false for a row without a key.
    private static bool TryReadRow(SqliteDataReader reader, MemoryPreferenceStore values)
    {
        if (reader.IsDBNull(0))
        {
            return false;
        }

        string key = reader.GetString(0);
        if (!reader.IsDBNull(2))
        {
            values.SetString(key, reader.GetString(2));
        }
        else if (!reader.IsDBNull(1))
        {
            values.SetInt(key, unchecked((int)reader.GetInt64(1)));
        }

        return true;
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
        foreach (string suffix in s_companionSuffixes)
        {
            if (File.Exists(_path + suffix))
            {
                File.Move(_path + suffix, aside + suffix);
            }
        }

        return aside;
    }
}
