using Microsoft.Data.Sqlite;

namespace Runshot.Tests.Shared;

/// <summary>Preferences files that the game itself never writes.</summary>
internal static class PreferenceFiles
{
    /// <summary>A file of a schema that lets the key be NULL (SQLite allows it in a text primary key), with two such rows beside "Item_gold" = 300.</summary>
    public static void WriteKeylessRows(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText =
            "CREATE TABLE preferences (key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT);" +
            "INSERT INTO preferences VALUES (NULL, 5, NULL), ('Item_gold', 300, NULL), (NULL, NULL, 'text');";
        command.ExecuteNonQuery();
    }
}
