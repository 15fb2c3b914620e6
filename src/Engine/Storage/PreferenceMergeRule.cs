namespace Runshot.Engine.Storage;

/// <summary>
/// The merge of one key, and for <see cref="PreferenceMerge.AddChange"/> the value the run counted from when the key
/// was missing at its start: the caller's default, which the store does not know.
/// </summary>
public readonly record struct PreferenceMergeRule(PreferenceMerge How, int MissingReadsAs = 0)
{
    public static PreferenceMergeRule Latest => new(PreferenceMerge.Latest);

    public static PreferenceMergeRule Highest => new(PreferenceMerge.Highest);

    public static PreferenceMergeRule AddChange(int missingReadsAs) => new(PreferenceMerge.AddChange, missingReadsAs);
}
