using Microsoft.Data.Sqlite;

namespace Runshot.Engine.Storage;

/// <summary>
/// Sorts SQLite failures: only a file whose content is broken is damaged. A lock held by another program, a
/// permission, a full disk or an I/O error leaves a healthy file that must stay where it is.
/// </summary>
internal static class SqliteFailures
{
    private const int Error = 1;
    private const int Permission = 3;
    private const int Busy = 5;
    private const int Locked = 6;
    private const int ReadOnly = 8;
    private const int InputOutput = 10;
    private const int Corrupt = 11;
    private const int Full = 13;
    private const int CannotOpen = 14;
    private const int NotADatabase = 26;
    private const int ReadOnlyDatabaseMoved = 1032;

    public static bool IsDamage(SqliteException e) => e.SqliteErrorCode is Corrupt or NotADatabase;

    /// <summary>Whether another program holds the file locked: the file is fine, and may be free a moment later.</summary>
    public static bool IsBusy(SqliteException e) => e.SqliteErrorCode is Busy or Locked;

    /// <summary>
    /// Whether a save found its file gone from under the connection: deleted, moved away or replaced by another
    /// (SQLite then refuses to write the file it still holds), or emptied or rewritten without the table (a save,
    /// whose statement is always the same, fails with a plain error only when its table is gone).
    /// </summary>
    public static bool IsFileGone(SqliteException e) => e.SqliteExtendedErrorCode == ReadOnlyDatabaseMoved || e.SqliteErrorCode == Error;

    /// <summary>Whether SQLite refused to write because the file it holds is no longer at its path.</summary>
    public static bool IsMoved(SqliteException e) => e.SqliteExtendedErrorCode == ReadOnlyDatabaseMoved;

    /// <summary>A failure of damaged content that SQLite itself did not raise (a failed integrity check).</summary>
    public static SqliteException Damage(string message) => new(message, Corrupt);

    /// <summary>Whether the file could not be opened or written for want of access, which the system can explain.</summary>
    public static bool IsNoAccess(SqliteException e) => e.SqliteErrorCode is Permission or ReadOnly or CannotOpen;

    /// <summary>What is wrong with the file, completing "Preferences file '...' ".</summary>
    public static string Describe(SqliteException e) => e.SqliteErrorCode switch
    {
        Busy or Locked => "is locked by another program",
        Permission or ReadOnly => "may not be written",
        CannotOpen => "cannot be opened",
        Full => "cannot be written: the disk is full",
        InputOutput => "cannot be read or written",
        Corrupt or NotADatabase => "is damaged",
        _ => "cannot be used",
    };
}
