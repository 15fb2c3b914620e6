using System.Buffers.Binary;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Runshot.Engine.Tests.Storage;

/// <summary>Damages one page of a real preferences file on purpose, as a bad sector or a torn write would.</summary>
internal static class FileDamage
{
    // Bumped so that a connection still open reads the pages again instead of serving them from its cache.
    private const int ChangeCounterOffset = 24;
    private const int InteriorHeaderSize = 12;

    /// <summary>
    /// Reverses the given keys inside the key index, so that its entries no longer match the rows: the file
    /// still opens and reads, but a save looks its key up in vain.
    /// </summary>
    public static void ScrambleKeyIndex(string path, params string[] keys) => ChangePage(path, IndexRoot, page =>
    {
        foreach (string key in keys)
        {
            byte[] text = Encoding.ASCII.GetBytes(key);
            int at = page.AsSpan().IndexOf(text);
            Assert.True(at >= 0, $"'{key}' is not in the index page");
            page.AsSpan(at, text.Length).Reverse();
        }
    });

    /// <summary>Wipes the header of the key index, so that every lookup of a key fails as malformed.</summary>
    public static void BreakKeyIndex(string path) => ChangePage(path, IndexRoot, page => page[0] = 0);

    /// <summary>Wipes the header of the first leaf page of the table, which must span several pages.</summary>
    public static void BreakFirstTablePage(string path)
    {
        int firstLeaf = 0;
        ChangePage(path, TableRoot, page =>
        {
            Assert.True(page[0] == 0x05, "the table fits on one page");
            int firstCell = BinaryPrimitives.ReadUInt16BigEndian(page.AsSpan(InteriorHeaderSize));
            firstLeaf = (int)BinaryPrimitives.ReadUInt32BigEndian(page.AsSpan(firstCell));
        });
        ChangePage(path, _ => firstLeaf, page => page[0] = 0);
    }

    private static int TableRoot(SqliteConnection connection) => RootPage(connection, "type = 'table'");

    private static int IndexRoot(SqliteConnection connection) => RootPage(connection, "type = 'index'");

    private static int RootPage(SqliteConnection connection, string kind) =>
        (int)(long)Query(connection, $"SELECT rootpage FROM sqlite_master WHERE tbl_name = 'preferences' AND {kind}");

    private static void ChangePage(string path, Func<SqliteConnection, int> pageOf, Action<byte[]> change)
    {
        int pageSize, pageNumber;
        using (var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False"))
        {
            connection.Open();
            pageSize = (int)(long)Query(connection, "PRAGMA page_size");
            pageNumber = pageOf(connection);
        }

        using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
        var page = new byte[pageSize];
        file.Position = (long)(pageNumber - 1) * pageSize;
        file.ReadExactly(page);
        change(page);
        file.Position = (long)(pageNumber - 1) * pageSize;
        file.Write(page);

        var counter = new byte[4];
        file.Position = ChangeCounterOffset;
        file.ReadExactly(counter);
        BinaryPrimitives.WriteUInt32BigEndian(counter, BinaryPrimitives.ReadUInt32BigEndian(counter) + 1);
        file.Position = ChangeCounterOffset;
        file.Write(counter);
    }

    private static object Query(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar()!;
    }
}
