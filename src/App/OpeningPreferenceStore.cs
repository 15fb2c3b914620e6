using Runshot.Engine.Storage;

namespace Runshot.App;

/// <summary>
/// The preferences store while it opens on another thread, which takes a while (SQLite loads, the file is checked and
/// read, and another program's lock on it may be waited for): the window opens and the scene is built and loaded
/// meanwhile, and whatever reads or writes a value first waits for the open. Disposing waits for it too, then
/// closes the store. Once open, and before anything can read it, the store is given the values a run is to start
/// from, if there are any (a replay's), and what it then holds is kept as the run's start.
/// </summary>
internal sealed class OpeningPreferenceStore : IPreferenceStore, IDisposable
{
    private readonly Task<(WriteBehindPreferenceStore Store, IReadOnlyList<StoredValue> Start)> _opening;

    public OpeningPreferenceStore(Func<WriteBehindPreferenceStore> open, IReadOnlyList<StoredValue>? startFrom = null) =>
        _opening = Task.Run(() => Open(open, startFrom ?? []));

    /// <summary>Every value the store held when the run started, in order of key.</summary>
    public IReadOnlyList<StoredValue> StartValues => _opening.GetAwaiter().GetResult().Start;

    private WriteBehindPreferenceStore Store => _opening.GetAwaiter().GetResult().Store;

    public bool TryGetInt(string key, out int value) => Store.TryGetInt(key, out value);

    public bool TryGetString(string key, out string value) => Store.TryGetString(key, out value);

    public bool HasKey(string key) => Store.HasKey(key);

    public void SetInt(string key, int value) => Store.SetInt(key, value);

    public void SetString(string key, string value) => Store.SetString(key, value);

    public void Dispose()
    {
        Task.WaitAny(_opening);
        if (_opening.IsCompletedSuccessfully)
        {
            _opening.Result.Store.Dispose();
        }
    }

    private static (WriteBehindPreferenceStore, IReadOnlyList<StoredValue>) Open(Func<WriteBehindPreferenceStore> open, IReadOnlyList<StoredValue> startFrom)
    {
        var store = open();
        foreach (var value in startFrom)
        {
            if (value.Text is { } text)
            {
                store.SetString(value.Key, text);
            }
            else
            {
                store.SetInt(value.Key, value.Int);
            }
        }

        return (store, store.Values());
    }
}
