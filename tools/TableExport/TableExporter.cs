using LocalModels;

namespace Runshot.Tools.TableExport;

/// <summary>
/// Exports every table of the catalog from "&lt;source&gt;/&lt;Table&gt;.csv" to "&lt;target&gt;/&lt;Table&gt;.bytes".
/// All sources are checked first; if any is at fault nothing is written. The same sources give the same bytes.
/// </summary>
internal static class TableExporter
{
    /// <summary>Encodes every table; the bytes by table name, or none with the faults added to <paramref name="errors"/>.</summary>
    public static IReadOnlyDictionary<string, byte[]>? EncodeAll(string sourceFolder, IReadOnlyList<ITableLayout> tables, List<ExportError> errors)
    {
        int errorsBefore = errors.Count;
        var encoded = new Dictionary<string, byte[]>();
        foreach (var layout in tables)
        {
            string file = Path.Combine(sourceFolder, layout.TableName + ".csv");
            if (!File.Exists(file))
            {
                errors.Add(ExportError.InFile(file, $"the source of the table {layout.TableName} is missing"));
                continue;
            }

            if (CsvTableEncoder.Encode(file, File.ReadAllBytes(file), layout, errors) is { } bytes)
            {
                encoded[layout.TableName] = bytes;
            }
        }

        var known = tables.Select(t => t.TableName).ToHashSet(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(sourceFolder, "*.csv").Order(StringComparer.Ordinal))
        {
            if (!known.Contains(Path.GetFileNameWithoutExtension(file)))
            {
                errors.Add(ExportError.InFile(file, $"no table is named {Path.GetFileNameWithoutExtension(file)}; the tables are {string.Join(", ", known.Order(StringComparer.Ordinal))}"));
            }
        }

        return errors.Count == errorsBefore ? encoded : null;
    }

    /// <summary>Writes each table beside a temporary name first, so a reader never sees half a table.</summary>
    public static void WriteAll(string targetFolder, IReadOnlyDictionary<string, byte[]> tables)
    {
        Directory.CreateDirectory(targetFolder);
        foreach (var (name, bytes) in tables)
        {
            string target = Path.Combine(targetFolder, name + ".bytes");
            string temporary = target + ".tmp";
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, target, overwrite: true);
        }
    }
}
