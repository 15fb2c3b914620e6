using Microsoft.Data.Sqlite;

namespace Runshot.Engine.Storage;

/// <summary>Reads every row that can still be read from a damaged preferences file.</summary>
internal static class PreferenceSalvage
{
    // Rows are reached one by one past a damaged page up to this many row ids, so a huge id cannot stall the start.
    private const long ProbeLimit = 100_000;

    /// <summary>The values found in <paramref name="path"/>; a later row of a key read twice wins, as it was written later.</summary>
    public static MemoryPreferenceStore ReadWhatRemains(string path)
    {
        var values = new MemoryPreferenceStore();
        try
        {
            using var connection = PreferenceDatabase.Connect(path, SqliteOpenMode.ReadWrite);
            if (!TryScan(connection, values, out long lastRow))
            {
                Probe(connection, values, lastRow);
            }
        }
        catch (SqliteException)
        {
            // Nothing more of the file can be read; what was read is kept.
        }

        return values;
    }

    // The table in row order, around the key index, which may be the damaged part. Stops at a damaged page.
    private static bool TryScan(SqliteConnection connection, MemoryPreferenceStore values, out long lastRow)
    {
        lastRow = 0;
        using var scan = connection.CreateCommand();
        scan.CommandText = $"SELECT {PreferenceDatabase.RowColumns}, rowid FROM preferences NOT INDEXED ORDER BY rowid";
        try
        {
            using var reader = scan.ExecuteReader();
            while (reader.Read())
            {
                PreferenceDatabase.ReadRow(reader, values);
                lastRow = reader.GetInt64(3);
            }

            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    // Past a damaged page of the table, each row is looked up by its id: only the rows on damaged pages are missed.
    private static void Probe(SqliteConnection connection, MemoryPreferenceStore values, long lastRow)
    {
        using var last = connection.CreateCommand();
        last.CommandText = "SELECT max(rowid) FROM preferences";
        if (last.ExecuteScalar() is not long lastId)
        {
            return;
        }

        lastId = Math.Min(lastId, lastRow + ProbeLimit);

        using var probe = connection.CreateCommand();
        probe.CommandText = $"SELECT {PreferenceDatabase.RowColumns} FROM preferences WHERE rowid = $id";
        var id = probe.Parameters.Add("$id", SqliteType.Integer);
        for (long row = lastRow + 1; row <= lastId; row++)
        {
            id.Value = row;
            try
            {
                using var reader = probe.ExecuteReader();
                if (reader.Read())
                {
                    PreferenceDatabase.ReadRow(reader, values);
                }
            }
            catch (SqliteException)
            {
                // This row lies on a damaged page.
            }
        }
    }
}
