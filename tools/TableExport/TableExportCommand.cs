/*
 * Checks the arguments, has every table encoded in memory, and only then lets the output folder be
 * touched, giving each stage's failure its own exit code. Encoding and publishing add to one
 * shared fault list, which goes to the error writer. The encoder returns null whenever it added a
 * fault, so publishing starts with that list empty.
 */
namespace Runshot.Tools.TableExport;

/// <summary>The command line of the table export tool.</summary>
internal static class TableExportCommand
{
    /// <summary>
    /// The usage text spells out these numbers by hand, so a changed value must be changed there
    /// too.
    /// </summary>
    public const int Success = 0;
    public const int BadTables = 1;
    public const int BadUsage = 2;
    public const int OutputFault = 3;

    private const string Usage = """
        Usage: TableExport <csv-folder> <output-folder>

        Exports the game's configuration tables: reads <csv-folder>/<Table>.csv and writes
        <output-folder>/<Table>.bytes for each of Level_Item, Sign_Item, Turntable_Item,
        Weaponry_Config and Weaponry_Item. The first row of a CSV names the record's fields
        in the record's order; every cell must be of its field's kind.

        A fault is reported as file:line:column: what is wrong (the column counts fields),
        and then no table is written.

        The tables are replaced all together or not at all: each new table is first written
        beside its target as <Table>.bytes.tmp and each old table copied to <Table>.bytes.old,
        and only then are the targets replaced. If the output cannot be written, the fault is
        reported as path: reason, every old table is left as it was and the export's own files
        are removed. A source or an output name that is a named pipe or a device is refused.

        Example, from the repository root:
          dotnet run --project tools/TableExport -- data/tables assets/Pack/ExcelData

        Exit codes: 0 tables written, 1 a source is at fault (nothing written), 2 bad command line,
        3 the output cannot be written (old tables kept).
        """;

    public static int Run(string[] args, TextWriter output, TextWriter error) => Run(args, output, error, new DiskFiles());

    /// <summary>
    /// Only publishing goes through the files argument; the sources are read from disk directly, so
    /// a test still needs a real CSV folder.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, IOutputFiles files)
    {
        if (args is ["--help"] or ["-h"])
        {
            output.WriteLine(Usage);
            return Success;
        }

        // A leading dash marks an option even in a folder's place, so a folder named -out has to
        // be passed as ./-out. Help counts only as the sole argument: "--help x" ends here as an
        // unknown option.
        if (args.Length != 2 || args.Any(a => a.StartsWith('-')))
        {
            error.WriteLine(args.Length == 2 ? $"TableExport: unknown option {args.First(a => a.StartsWith('-'))}" : "TableExport: expected a CSV folder and an output folder");
            error.WriteLine(Usage);
            return BadUsage;
        }

        string source = args[0];
        string target = args[1];
        if (!Directory.Exists(source))
        {
            error.WriteLine($"TableExport: the CSV folder {source} does not exist");
            return BadUsage;
        }

        var errors = new List<ExportError>();
        var tables = TableExporter.EncodeAll(source, TableCatalog.Tables, errors);
        if (tables is null)
        {
            foreach (var fault in errors)
            {
                error.WriteLine(fault);
            }

            error.WriteLine($"TableExport: {errors.Count} fault(s); no table was written");
            return BadTables;
        }

        var outcome = new TablePublisher(files, errors).Publish(target, tables);
        // Faults come before the verdict because the message for a partial change refers back to
        // them.
        foreach (var fault in errors)
        {
            error.WriteLine(fault);
        }

        // The outcome decides, not the fault count: a backup that could not be deleted is reported
        // above, yet the export still succeeds.
        if (outcome != PublishOutcome.Published)
        {
            error.WriteLine(outcome == PublishOutcome.NothingChanged
                ? $"TableExport: the tables could not be written to {target}; every old table there is as it was"
                : $"TableExport: the tables could not be written to {target}, and not every old table could be put back (see above)");
            return OutputFault;
        }

        // Rebuilds the path the publisher wrote to, so the ".bytes" suffix must stay the same in
        // both.
        foreach (var (name, bytes) in tables)
        {
            output.WriteLine($"{Path.Combine(target, name + ".bytes")}: {bytes.Length} bytes");
        }

        return Success;
    }
}
