namespace Runshot.Engine.Storage;

/// <summary>
/// One change that a run could not save: the value the preferences file should get under <see cref="Key"/>, and
/// what the run built it on. <see cref="OnFile"/>: on the file's value, which the run had read, so its value wins
/// over whatever the file holds. Otherwise on <see cref="Start"/>, the value the run started from without having
/// read the file (none for a key that was missing), so the key's rule merges it with the file's value, as it does
/// for a run that finds the file free later on.
/// </summary>
internal readonly record struct UnsavedChange(string Key, PreferenceValue Value, bool OnFile, PreferenceValue? Start);
