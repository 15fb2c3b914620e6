namespace Runshot.Tools.TableExport;

/// <summary>How an attempt to put the tables in place ended.</summary>
internal enum PublishOutcome
{
    /// <summary>Every table is in place.</summary>
    Published,

    /// <summary>No table was written; every old table is as it was.</summary>
    NothingChanged,

    /// <summary>A failure came after some tables were replaced and not all of them could be put back.</summary>
    PartlyChanged,
}
