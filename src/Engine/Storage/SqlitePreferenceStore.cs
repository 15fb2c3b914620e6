using Microsoft.Data.Sqlite;
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;

namespace Runshot.Engine.Storage;

/// <summary>
/// Preferences kept in an SQLite file. Values are read once at open and served from memory; every
/// write is its own committed transaction, so a killed process loses at most the write under way.
/// A file that is not a usable database is moved aside (kept, with a timestamp in its name) and
/// the store starts empty.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)";

    private MemoryPreferenceStore _values = new();
    private readonly Log _log;
    private readonly string _path;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;

    private SqlitePreferenceStore(string path, Log log)
    {
        _path = path;
        _log = log;
    }

    public string FilePath => _path;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>.</summary>
    public static SqlitePreferenceStore Open(string path, Log log, TimeProvider? clock = null)
    {
        var store = new SqlitePreferenceStore(path, log);
        var type = FileTypes.Of(path);
        if (type is not (FileType.Regular or FileType.Missing))
        {
            // SQLite would open a named pipe and then wait on it for ever; a folder or a device is no save either.
            log.Error($"Preferences file '{path}' cannot be opened: it is {FileTypes.Describe(type)}, not a regular file; it is left as it is and values are kept in memory only this run.");
            return store;
        }

        try
        {
            store.Load();
            return store;
        }
        catch (SqliteException e) when (File.Exists(path))
        {
            store.Close();
            store._values = new MemoryPreferenceStore();
            string aside;
            try
            {
                aside = MoveAside(path, clock ?? TimeProvider.System);
            }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException)
            {
                log.Error($"Preferences file '{path}' is damaged ({e.Message}) and could not be moved aside ({io.Message}); values are kept in memory only this run.");
                return store;
            }

            log.Error($"Preferences file '{path}' is damaged ({e.Message}); moved it to '{aside}' and started with defaults.");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            store.Close();
            log.Error($"Preferences file '{path}' cannot be opened ({e.Message}); values are kept in memory only this run.");
            return store;
        }

        try
        {
            store.Load();
        }
        catch (SqliteException e)
        {
            store.Close();
            store._values = new MemoryPreferenceStore();
            log.Error($"Preferences file '{path}' cannot be created ({e.Message}); values are kept in memory only this run.");
        }

        return store;
    }

    public bool TryGetInt(string key, out int value) => _values.TryGetInt(key, out value);

    public bool TryGetString(string key, out string value) => _values.TryGetString(key, out value);

    public bool HasKey(string key) => _values.HasKey(key);

    public void SetInt(string key, int value)
    {
        _values.SetInt(key, value);
        Persist(key, value, null);
    }

    public void SetString(string key, string value)
    {
        _values.SetString(key, value);
        Persist(key, 0, value);
    }

    public void Dispose() => Close();

    private void Persist(string key, int number, string? text)
    {
        if (_upsert is null)
        {
            return;
        }

        try
        {
            _upsert.Parameters["$key"].Value = key;
            _upsert.Parameters["$int"].Value = text is null ? number : DBNull.Value;
            _upsert.Parameters["$text"].Value = (object?)text ?? DBNull.Value;
            _upsert.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // The value stays in memory for this run; the failure is reported, not thrown into the game.
            _log.Error($"Preferences: could not save '{key}' to '{_path}': {e.Message}");
        }
    }

    private void Load()
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(_path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        var builder = new SqliteConnectionStringBuilder { DataSource = _path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        _connection = new SqliteConnection(builder.ToString());
        _connection.Open();
        Execute("PRAGMA synchronous = FULL");
        Execute(CreateTable);

        using (var select = _connection.CreateCommand())
        {
            select.CommandText = "SELECT key, int_value, text_value FROM preferences";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                string key = reader.GetString(0);
                if (!reader.IsDBNull(2))
                {
                    _values.SetString(key, reader.GetString(2));
                }
                else if (!reader.IsDBNull(1))
                {
                    _values.SetInt(key, unchecked((int)reader.GetInt64(1)));
                }
            }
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

    private static string MoveAside(string path, TimeProvider clock)
    {
        string stamp = clock.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.damaged-{stamp}-{n}";
        }

        File.Move(path, aside);
        foreach (string suffix in (string[])["-journal", "-wal", "-shm"])
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix);
            }
        }

        return aside;
    }
}
