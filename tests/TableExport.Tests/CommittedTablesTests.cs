/*
 * Encodes the committed CSV sources in memory and compares the result, byte for byte, with the
 * exported tables in the repository, so a source changed without a new export fails here.
 */
namespace Runshot.Tools.TableExport.Tests;

public sealed class CommittedTablesTests
{
    [Fact]
    public void The_committed_tables_are_a_fresh_export_of_the_committed_sources()
    {
        var errors = new List<ExportError>();

        var fresh = TableExporter.EncodeAll(RepoRoot.TableSources, TableCatalog.Tables, errors);

        Assert.Empty(errors);
        Assert.NotNull(fresh);
        var committed = Directory.EnumerateFiles(RepoRoot.ExportedTables)
            .ToDictionary(file => Path.GetFileName(file), File.ReadAllBytes);
        // Comparing the names first catches missing and leftover files, and makes the lookup by
        // key below certain to succeed.
        Assert.Equal(fresh.Keys.Select(t => t + ".bytes").Order(), committed.Keys.Order());
        Assert.All(fresh, table => Assert.True(
            committed[table.Key + ".bytes"].SequenceEqual(table.Value),
            $"assets/Pack/ExcelData/{table.Key}.bytes differs from a fresh export; run: dotnet run --project tools/TableExport -- data/tables assets/Pack/ExcelData"));
    }
}
