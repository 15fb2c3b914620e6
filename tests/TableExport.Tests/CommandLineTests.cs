/*
 * Runs the export tool in process through Export.Run and checks its exit code together with the
 * stream that carries the message. Help and a good export give 0 and write to the output; a bad
 * command line or a missing source folder gives 2 and writes to the errors.
 */
namespace Runshot.Tools.TableExport.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_the_usage_and_succeeds(string option)
    {
        var export = Export.Run(option);

        Assert.Equal(0, export.ExitCode);
        Assert.StartsWith("Usage: TableExport <csv-folder> <output-folder>", export.Output);
    }

    /// <summary>
    /// The bare InlineData passes an empty array. The "--force" row has the right number of
    /// arguments, so only the leading dash can get it refused with the usage.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("data/tables")]
    [InlineData("a", "b", "c")]
    [InlineData("--force", "out")]
    public void A_wrong_command_line_prints_the_usage_and_fails(params string[] args)
    {
        var export = Export.Run(args);

        Assert.Equal(2, export.ExitCode);
        Assert.Contains("Usage: TableExport", export.Errors);
    }

    [Fact]
    public void A_missing_source_folder_is_named()
    {
        using var work = new TempFolder();
        string missing = Path.Combine(work.Path, "nowhere");

        var export = Export.Run(missing, Path.Combine(work.Path, "out"));

        Assert.Equal(2, export.ExitCode);
        Assert.Contains($"the CSV folder {missing} does not exist", export.Errors);
        // The source must be checked before the output folder is created.
        Assert.False(Directory.Exists(Path.Combine(work.Path, "out")));
    }

    [Fact]
    public void An_export_creates_the_output_folder_and_lists_each_table_it_wrote()
    {
        using var work = new TempFolder();
        string output = Path.Combine(work.Path, "new", "ExcelData");

        var export = Export.Run(RepoRoot.TableSources, output);

        Assert.Equal(0, export.ExitCode);
        Assert.Empty(export.Errors);
        // One file per table, so this count changes when a table is added.
        Assert.Equal(5, Directory.EnumerateFiles(output).Count());
        Assert.Contains(Path.Combine(output, "Level_Item.bytes") + ": ", export.Output);
    }
}
