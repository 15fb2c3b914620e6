namespace Runshot.Engine.Storage;

/// <summary>
/// Persistent integer and text values by key. A key holds one value of one kind; reading it as the
/// other kind finds nothing.
/// </summary>
public interface IPreferenceStore
{
    bool TryGetInt(string key, out int value);

    bool TryGetString(string key, out string value);

    bool HasKey(string key);

    void SetInt(string key, int value);

    void SetString(string key, string value);
}
