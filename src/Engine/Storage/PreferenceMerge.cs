namespace Runshot.Engine.Storage;

/// <summary>
/// How a value the run changed goes into a preferences file that, when the run could first use it, held another
/// value than the one the run had started from (the run started from the defaults because the file was locked,
/// say). Where the file holds the value the run started from, or none, the run's value is written whatever the rule.
/// </summary>
public enum PreferenceMerge
{
    /// <summary>The run's value: a setting, a choice.</summary>
    Latest,

    /// <summary>The higher of the file's and the run's: a value that never goes back, such as the level reached.</summary>
    Highest,

    /// <summary>
    /// The file's value plus the run's change (its value less the one it started from), kept within the 32-bit
    /// range: a count, such as kills or gold.
    /// </summary>
    AddChange,
}
