using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Runshot.Engine.Storage;

/// <summary>
/// The statement that writes one preference, prepared once on an open connection and bound through SQLite's own
/// calls, with the key and the text encoded into buffers kept for the next save: a game saves its progress in
/// play (every level won), and a save through the command layer allocates its parameters' boxes, a data reader
/// and the encoded strings every time. It runs inside whatever transaction the connection is in. A failure is
/// the same <see cref="SqliteException"/> the command layer throws.
/// </summary>
internal sealed class PreferenceUpsert : IDisposable
{
    private readonly sqlite3 _database;
    private readonly sqlite3_stmt _statement;
    private readonly int _keyIndex;
    private readonly int _intIndex;
    private readonly int _textIndex;
    private byte[] _key = new byte[64];
    private byte[] _text = new byte[256];

    /// <exception cref="SqliteException">The statement cannot be prepared.</exception>
    public PreferenceUpsert(SqliteConnection connection)
    {
        _database = connection.Handle ?? throw new InvalidOperationException("the connection is not open");
        SqliteException.ThrowExceptionForRC(raw.sqlite3_prepare_v2(_database, PreferenceDatabase.Upsert, out _statement), _database);
        _keyIndex = raw.sqlite3_bind_parameter_index(_statement, "$key");
        _intIndex = raw.sqlite3_bind_parameter_index(_statement, "$int");
        _textIndex = raw.sqlite3_bind_parameter_index(_statement, "$text");
    }

    /// <summary>Writes <paramref name="key"/> with its value: a text, or else a number.</summary>
    /// <exception cref="SqliteException">SQLite refused the write.</exception>
    public void Write(string key, PreferenceValue value)
    {
        try
        {
            BindText(_keyIndex, key, ref _key);
            if (value.Text is { } text)
            {
                Check(raw.sqlite3_bind_null(_statement, _intIndex));
                BindText(_textIndex, text, ref _text);
            }
            else
            {
                Check(raw.sqlite3_bind_int(_statement, _intIndex, value.Int));
                Check(raw.sqlite3_bind_null(_statement, _textIndex));
            }

            int result = raw.sqlite3_step(_statement);
            if (result != raw.SQLITE_DONE)
            {
                SqliteException.ThrowExceptionForRC(result, _database);
            }
        }
        finally
        {
            // Resetting repeats the step's failure, which is already thrown; the statement is ready either way.
            raw.sqlite3_reset(_statement);
        }
    }

    public void Dispose() => _statement.Dispose();

    private void BindText(int index, string text, ref byte[] buffer)
    {
        int length = Encoding.UTF8.GetByteCount(text);
        if (buffer.Length < length)
        {
            buffer = new byte[Math.Max(length, buffer.Length * 2)];
        }

        Check(raw.sqlite3_bind_text(_statement, index, buffer.AsSpan(0, Encoding.UTF8.GetBytes(text, buffer))));
    }

    private void Check(int result) => SqliteException.ThrowExceptionForRC(result, _database);
}
