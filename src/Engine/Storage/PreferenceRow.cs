namespace Runshot.Engine.Storage;

/// <summary>What reading one row of a preferences file gave.</summary>
internal enum PreferenceRow
{
    /// <summary>The value is in memory, or the row holds none.</summary>
    Read,

    /// <summary>The row has no key, so no key can ever read it.</summary>
    Keyless,

    /// <summary>The row's number is no 32-bit integer: its key is damaged and read as missing.</summary>
    NotAnInteger,
}
