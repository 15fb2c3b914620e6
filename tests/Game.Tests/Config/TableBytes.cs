using LocalModels;
using Runshot.Game.Config;

namespace Runshot.Game.Tests.Config;

/// <summary>Builds table bytes from records, field by field in the order the record type's layout gives.</summary>
internal static class TableBytes
{
    public static byte[] From<TRecord>(RecordLayout<TRecord> layout, params TRecord[] records)
        where TRecord : LocalBean
    {
        var writer = new TableWriter();
        foreach (var record in records)
        {
            writer.BeginRecord();
            foreach (var column in layout.Columns)
            {
                object value = typeof(TRecord).GetProperty(column.Name)!.GetValue(record)!;
                switch (column.Kind)
                {
                    case FieldKind.Int:
                        writer.WriteInt((int)value);
                        break;
                    case FieldKind.Float:
                        writer.WriteFloat((float)value);
                        break;
                    default:
                        writer.WriteText((string)value);
                        break;
                }
            }

            writer.EndRecord();
        }

        return writer.ToArray();
    }

    /// <summary>Saves a table where the game's resources look for it, under an asset root of the test's own.</summary>
    public static void Save(this TempFolder assets, string table, byte[] bytes) =>
        assets.Write($"Pack/ExcelData/{table}.bytes", bytes);
}
