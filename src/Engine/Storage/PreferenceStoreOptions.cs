namespace Runshot.Engine.Storage;

/// <summary>How a <see cref="SqlitePreferenceStore"/> meets a file it cannot use at once.</summary>
public sealed record PreferenceStoreOptions
{
    /// <summary>How long each statement after the open (every save and every later try) waits for a lock another program holds.</summary>
    public TimeSpan LockWait { get; init; } = PreferenceDatabase.LockWait;

    /// <summary>How long the open waits for a file that another program holds locked, saying so at once.</summary>
    public TimeSpan LockWaitAtOpen { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// The merge of each key, for a run that could not read the file at its start and writes into it later (see
    /// <see cref="PreferenceMerge"/>); the run's latest value for every key unless told otherwise.
    /// </summary>
    public Func<string, PreferenceMergeRule> Merge { get; init; } = _ => PreferenceMergeRule.Latest;

    /// <summary>The clock of the tries to use the file again and of the names of damaged files moved aside.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
