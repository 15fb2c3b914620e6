using Microsoft.Data.Sqlite;

namespace Runshot.Tests.Shared;

/// <summary>
/// Another program's exclusive hold on an SQLite file, as a backup or sync tool takes it: nobody else reads or
/// writes the file until it is released. Taken when made; a second connection of the same process counts as
/// another program, since SQLite locks the file itself.
/// </summary>
internal sealed class ExclusiveLock : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly Lock _gate = new();
    private bool _released;

    public ExclusiveLock(string path)
    {
        _connection = new SqliteConnection($"Data Source={path};Pooling=False");
        _connection.Open();
        using var begin = _connection.CreateCommand();
        begin.CommandText = "BEGIN EXCLUSIVE";
        begin.ExecuteNonQuery();
    }

    /// <summary>Releases the lock from another thread once <paramref name="delay"/> has passed.</summary>
    public Task ReleaseAfter(TimeSpan delay) => Task.Run(async () =>
    {
        await Task.Delay(delay);
        Dispose();
    });

    public void Dispose()
    {
        lock (_gate)
        {
            if (!_released)
            {
                _released = true;
                _connection.Dispose();
            }
        }
    }
}
