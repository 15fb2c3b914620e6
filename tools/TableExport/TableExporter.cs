using Runshot.Engine.Platform;
using Runshot.Game.Config;

namespace Runshot.Tools.TableExport;

/// <summary>
/// Encodes every table of the catalog from "&lt;source&gt;/&lt;Table&gt;.csv". All sources are checked first; if
/// any is at fault no table is encoded. The same sources give the same bytes.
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
            if (Read(file, layout, errors) is { } content && CsvTableEncoder.Encode(file, content, layout, errors) is { } bytes)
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

    /// <summary>The bytes of a source, or none with the fault added; a named pipe or a device is refused unopened.</summary>
    private static byte[]? Read(string file, ITableLayout layout, List<ExportError> errors)
    {
        try
        {
            var type = FileTypes.Of(file, followLinks: true);
            if (type == FileType.Regular)
            {
                return File.ReadAllBytes(file);
            }

            errors.Add(ExportError.InFile(file, type == FileType.Missing
                ? $"the source of the table {layout.TableName} is missing"
                : $"is {FileTypeWords.Describe(type)}, not a file; the source of the table {layout.TableName} must be a CSV file"));
        }
        catch (Exception e) when (FileFault.IsFileFault(e))
        {
            errors.Add(ExportError.InFile(file, "cannot be read: " + FileFault.Reason(e)));
        }

        return null;
    }
}
