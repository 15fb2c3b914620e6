using Microsoft.Data.Sqlite;
using Runshot.Engine.Logging;
using SQLitePCL;

namespace Runshot.Engine.Storage;

/// <summary>
/// One open connection to a preferences file and its prepared save. How long a statement waits for a lock that
/// another program holds is set on the connection, so it covers every statement. A failure is an
/// <see cref="SqliteException"/>.
/// </summary>
internal sealed class PreferenceConnection : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly string _path;
    private PreferenceUpsert? _upsert;

    private PreferenceConnection(SqliteConnection connection, string path)
    {
        _connection = connection;
        _path = path;
    }

    /// <summary>Whether SQLite opened the file to read only, as it does without a word for a file it may not write.</summary>
    public bool IsReadOnly => raw.sqlite3_db_readonly(_connection.Handle, "main") == 1;

    /// <summary>Opens (or creates) the file and its folder; nothing is read yet.</summary>
    /// <exception cref="SqliteException">The file cannot be opened, or is locked for longer than <paramref name="lockWait"/>.</exception>
    /// <exception cref="IOException">The folder cannot be made.</exception>
    public static PreferenceConnection Open(string path, TimeSpan lockWait, SqliteOpenMode mode = SqliteOpenMode.ReadWriteCreate)
    {
        string? folder = mode == SqliteOpenMode.Memory ? null : Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        var connection = PreferenceDatabase.Connect(path, mode, lockWait);
        var opened = new PreferenceConnection(connection, path);
        try
        {
            opened.Execute("PRAGMA synchronous = FULL");
            return opened;
        }
        catch
        {
            opened.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads every value of a file whose journal files SQLite cannot use, taking the file as it is: read-only, with
    /// no lock and no look at a journal, which only a save cut off in the middle would have left. None for no file.
    /// </summary>
    /// <exception cref="SqliteException">The file is damaged or cannot be read.</exception>
    public static MemoryPreferenceStore ReadAsItIs(string path, Log log)
    {
        if (!File.Exists(path))
        {
            return new MemoryPreferenceStore();
        }

        string uri = "file:" + path.Replace("%", "%25", StringComparison.Ordinal).Replace("?", "%3f", StringComparison.Ordinal).Replace("#", "%23", StringComparison.Ordinal) + "?immutable=1";
        using var file = new PreferenceConnection(PreferenceDatabase.Connect(uri, SqliteOpenMode.ReadOnly), path);
        file.CheckIntegrity();
        return file.ReadAll(log);
    }

    /// <summary>
    /// Checks the file, makes its table and reads every value, reporting rows that cannot be read to
    /// <paramref name="log"/>. A file that may be written is read inside a write transaction, which the caller ends
    /// with <see cref="Commit"/> after its own writes: nobody else writes between the read and them, and once the
    /// lock is taken no statement of the read waits for one.
    /// </summary>
    /// <exception cref="SqliteException">The file is damaged, locked or cannot be read.</exception>
    public MemoryPreferenceStore Load(Log log)
    {
        if (!IsReadOnly)
        {
            Execute("BEGIN IMMEDIATE");
        }

        CheckIntegrity();
        using (var create = _connection.CreateCommand())
        {
            create.CommandText = PreferenceDatabase.CreateTable;
            create.ExecuteNonQuery();
        }

        var values = ReadAll(log);
        _upsert ??= new PreferenceUpsert(_connection);
        return values;
    }

    /// <summary>How long each statement from now on waits for a lock another program holds.</summary>
    public void SetLockWait(TimeSpan wait) => PreferenceDatabase.SetLockWait(_connection, wait);

    /// <summary>Writes <paramref name="key"/> with its value, in the transaction under way or as one of its own.</summary>
    public void Write(string key, PreferenceValue value) => _upsert!.Write(key, value);

    /// <summary>
    /// Whether the set of unsaved changes <paramref name="id"/> is merged into the file already: a run merged it and
    /// was stopped before it could delete the file it was kept in.
    /// </summary>
    public bool HoldsMerged(string id)
    {
        Execute(PreferenceDatabase.CreateMergedTable);
        using var select = _connection.CreateCommand();
        select.CommandText = "SELECT 1 FROM merged_unsaved WHERE id = $id";
        select.Parameters.AddWithValue("$id", id);
        return select.ExecuteScalar() is not null;
    }

    /// <summary>Records that the sets of unsaved changes <paramref name="ids"/> are merged, in the transaction under way.</summary>
    public void RecordMerged(IEnumerable<string> ids)
    {
        Execute(PreferenceDatabase.CreateMergedTable);
        using var insert = _connection.CreateCommand();
        insert.CommandText = "INSERT OR IGNORE INTO merged_unsaved (id) VALUES ($id)";
        var id = insert.Parameters.Add("$id", SqliteType.Text);
        foreach (string merged in ids)
        {
            id.Value = merged;
            insert.ExecuteNonQuery();
        }
    }

    /// <summary>Starts a transaction for several writes, taking the write lock at once.</summary>
    public void Begin() => Execute("BEGIN IMMEDIATE");

    /// <summary>Commits the transaction under way, if any.</summary>
    public void Commit()
    {
        if (raw.sqlite3_get_autocommit(_connection.Handle) == 0)
        {
            Execute("COMMIT");
        }
    }

    /// <summary>Drops the transaction under way, if any; a commit that failed leaves its transaction open.</summary>
    public void Rollback()
    {
        if (raw.sqlite3_get_autocommit(_connection.Handle) == 0)
        {
            // Failing, it leaves nothing to undo: SQLite has rolled the transaction back itself.
            _ = raw.sqlite3_exec(_connection.Handle, "ROLLBACK");
        }
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _connection.Dispose();
    }

    // Damage inside an index opens and reads without a word, then fails some saves and doubles the rows of others.
    private void CheckIntegrity()
    {
        using var check = _connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check(1)";
        if (check.ExecuteScalar() is string result and not "ok")
        {
            throw SqliteFailures.Damage($"integrity check: {result}");
        }
    }

    private MemoryPreferenceStore ReadAll(Log log)
    {
        var values = new MemoryPreferenceStore();
        int keyless = 0;
        using var select = _connection.CreateCommand();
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
                    log.Error($"Preferences file {LogText.Quote(_path)} holds {PreferenceDatabase.DescribeNumber(reader)} under '{reader.GetString(0)}', which is no 32-bit integer; the key is read as missing, so its default is used.");
                    break;
            }
        }

        if (keyless > 0)
        {
            // Only a table of another schema, or one edited by hand, can hold these; no key can ever read them.
            log.Warning($"Preferences file {LogText.Quote(_path)} has {keyless} row(s) without a key; they are skipped.");
        }

        return values;
    }

    // Stepped by SQLite itself, so only the connection's own lock wait applies, not the command layer's retries.
    private void Execute(string sql) => SqliteException.ThrowExceptionForRC(raw.sqlite3_exec(_connection.Handle, sql), _connection.Handle);
}
