using Runshot.Engine.Storage;

namespace Runshot.App;

/// <summary>
/// The preferences store while it opens on another thread, which takes a while (SQLite loads, the file is checked and
/// read, and another program's lock on it may be waited for): the window opens and the scene is built and loaded
/// meanwhile, and whatever reads or writes a value first waits for the open. Disposing waits for it too, then
/// closes the store.
/// </summary>
internal sealed class OpeningPreferenceStore : IPreferenceStore, IDisposable
{
    private readonly Task<WriteBehindPreferenceStore> _opening;

    public OpeningPreferenceStore(Func<WriteBehindPreferenceStore> open) => _opening = Task.Run(open);

    private WriteBehindPreferenceStore Store => _opening.GetAwaiter().GetResult();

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
            _opening.Result.Dispose();
        }
    }
}
