using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Runshot.Engine.Storage;

/// <summary>The layout of a preferences file and how its connections and rows are made.</summary>
internal static class PreferenceDatabase
{
    public const string CreateTable =
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, int_value INTEGER, text_value TEXT)";

    public const string Upsert =
        "INSERT INTO preferences (key, int_value, text_value) VALUES ($key, $int, $text) " +
        "ON CONFLICT(key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value";

    /// <summary>
    /// The ids of the sets of unsaved changes merged into the file (<see cref="UnsavedChangeSet"/>), made when the
    /// first is merged. Builds that do not know it read the file as before.
    /// </summary>
    public const string CreateMergedTable = "CREATE TABLE IF NOT EXISTS merged_unsaved (id TEXT PRIMARY KEY NOT NULL)";

    /// <summary>The columns <see cref="ReadRow"/> reads, in its order.</summary>
    public const string RowColumns = "key, int_value, text_value";

    /// <summary>
    /// How long a statement waits for a lock that another program holds before it fails, so that a backup or a
    /// sync tool holding the file for a moment delays a save instead of failing it, and one holding it for long
    /// does not freeze the game.
    /// </summary>
    public static TimeSpan LockWait { get; } = TimeSpan.FromSeconds(2);

    /// <summary>The journal files SQLite keeps beside a database; they belong with it.</summary>
    public static IReadOnlyList<string> CompanionSuffixes { get; } = ["-journal", "-wal", "-shm"];

    public static SqliteConnection Connect(string path, SqliteOpenMode mode) => Connect(path, mode, LockWait);

    public static SqliteConnection Connect(string path, SqliteOpenMode mode, TimeSpan lockWait)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            SetLockWait(connection, lockWait);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Makes SQLite itself wait <paramref name="wait"/> for a lock, for every statement on the connection, whichever
    /// layer steps it: the command layer's own retries cover only its commands, not the prepared save. They wait
    /// as long, so that they add nothing to it; they cannot wait less than a second, so that statements meant not
    /// to wait at all are stepped by SQLite directly.
    /// </summary>
    public static void SetLockWait(SqliteConnection connection, TimeSpan wait)
    {
        SqliteException.ThrowExceptionForRC(raw.sqlite3_busy_timeout(connection.Handle, (int)wait.TotalMilliseconds), connection.Handle);
        connection.DefaultTimeout = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds));
    }

    /// <summary>Reads a row of <see cref="RowColumns"/> into <paramref name="values"/>.</summary>
    public static PreferenceRow ReadRow(SqliteDataReader reader, MemoryPreferenceStore values)
    {
        if (reader.IsDBNull(0))
        {
            return PreferenceRow.Keyless;
        }

        string key = reader.GetString(0);
        if (!reader.IsDBNull(2))
        {
            values.SetString(key, reader.GetString(2));
        }
        else if (!reader.IsDBNull(1))
        {
            // SQLite keeps whatever a column is given; read as a number, a text or a wider one would change value.
            if (reader.GetFieldType(1) != typeof(long) || reader.GetInt64(1) is < int.MinValue or > int.MaxValue)
            {
                return PreferenceRow.NotAnInteger;
            }

            values.SetInt(key, (int)reader.GetInt64(1));
        }

        return PreferenceRow.Read;
    }

    /// <summary>What the number column of the row holds, for a message: "1099511627779", "the text 'abc'".</summary>
    public static string DescribeNumber(SqliteDataReader reader) => reader.GetValue(1) switch
    {
        string text => $"the text '{text}'",
        byte[] bytes => $"{bytes.Length} bytes of binary data",
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        var other => other.ToString() ?? string.Empty,
    };
}
