using Runshot.Engine.Logging;

namespace Runshot.Engine.Storage;

/// <summary>
/// A <see cref="SqlitePreferenceStore"/> whose saves never hold up the thread that makes them. Its values are
/// served from memory, and each change goes to a thread of its own, which saves it in the file as soon as it is
/// free: the changes made while it saves go into the file together, in one transaction, once that save is done.
/// The disk's flushes, the wait for a lock another program holds, the reports of a failing file and every
/// recovery happen on that thread, as the file's store does them. <see cref="Dispose"/> saves every change made
/// before it and then closes the file, as the file's store does at its end.
/// </summary>
public sealed class WriteBehindPreferenceStore : IPreferenceStore, IDisposable
{
    // Room for more keys than a game saves, so that handing a change over allocates nothing.
    private const int ChangesCapacity = 64;

    // Guards the values and the changes handed over; held for no longer than a copy, never while saving.
    private readonly object _gate = new();
    private readonly SqlitePreferenceStore _file;
    private readonly MemoryPreferenceStore _values;
    private readonly Thread _writer;
    private Dictionary<string, PreferenceValue> _pending = new(ChangesCapacity);
    private Dictionary<string, PreferenceValue> _saving = new(ChangesCapacity);
    private long _handedOver;
    private long _saved;
    private bool _stopping;

    /// <summary>Takes over <paramref name="file"/>: from now on only this store reads and writes it.</summary>
    public WriteBehindPreferenceStore(SqlitePreferenceStore file)
    {
        _file = file;
        _values = file.CopyValues();
        _writer = new Thread(WriteChanges) { IsBackground = true, Name = "Preferences writer" };

        // Without the opener's execution context: the saves need nothing of its flow, such as a game scope in use.
        _writer.UnsafeStart();
    }

    public string FilePath => _file.FilePath;

    /// <summary>Opens (or creates) the file at <paramref name="path"/>, on the calling thread, and saves it on one of its own.</summary>
    public static WriteBehindPreferenceStore Open(string path, Log log, PreferenceStoreOptions options) =>
        new(SqlitePreferenceStore.Open(path, log, options));

    public bool TryGetInt(string key, out int value)
    {
        lock (_gate)
        {
            return _values.TryGetInt(key, out value);
        }
    }

    public bool TryGetString(string key, out string value)
    {
        lock (_gate)
        {
            return _values.TryGetString(key, out value);
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return _values.HasKey(key);
        }
    }

    public void SetInt(string key, int value) => Change(key, new PreferenceValue(value, null));

    public void SetString(string key, string value) => Change(key, new PreferenceValue(0, value));

    /// <summary>Waits until every change made before the call has been through a save of the file's store.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            long made = _handedOver;
            while (_saved < made && _writer.IsAlive)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>Saves every change made before the call, then saves and closes the file as its own store does.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }

        _writer.Join();
        _file.Dispose();
    }

    private void Change(string key, PreferenceValue value)
    {
        lock (_gate)
        {
            _values.Set(key, value);
            _pending[key] = value;
            _handedOver++;
            Monitor.PulseAll(_gate);
        }
    }

    private void WriteChanges()
    {
        while (true)
        {
            long made;
            lock (_gate)
            {
                while (_pending.Count == 0 && !_stopping)
                {
                    Monitor.Wait(_gate);
                }

                if (_pending.Count == 0)
                {
                    return;
                }

                (_pending, _saving) = (_saving, _pending);
                made = _handedOver;
            }

            _file.SetAll(_saving);
            _saving.Clear();
            lock (_gate)
            {
                _saved = made;
                Monitor.PulseAll(_gate);
            }
        }
    }
}
