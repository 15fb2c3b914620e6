/*
 * Starts from five old tables in a temporary folder, makes a step of an export fail, and checks
 * the exit code, the message and what is left on disk, mostly by comparing a Snapshot from before
 * with one from after. Faults come about in three ways: PutInTheWay places real obstacles, Protect
 * sets the immutable flag, and FailingFiles makes chosen calls fail. The first two run the built
 * tool in a child process; the last runs in process, because the failing object has to be handed
 * in.
 */
using Runshot.Engine.Platform;

namespace Runshot.Tools.TableExport.Tests;

/// <summary>
/// An output that cannot be written is reported as "path: reason" with exit code 3, and leaves every old table
/// as it was and no file of the export behind, whichever step fails.
/// </summary>
public sealed class OutputFaultTests : IDisposable
{
    private const int OutputFault = 3;

    /// <summary>
    /// Keep these in ordinal order: the constructor takes each table's marker byte from its index,
    /// and the names are compared directly with the sorted OutputFiles.
    /// </summary>
    private static readonly string[] s_tables = ["Level_Item", "Sign_Item", "Turntable_Item", "Weaponry_Config", "Weaponry_Item"];

    private readonly TempFolder _work = new();
    private readonly List<string> _immutable = [];

    public OutputFaultTests()
    {
        for (int i = 0; i < s_tables.Length; i++)
        {
            // Each old table gets its own content, Level_Item EE 00 and Sign_Item EE 01 for
            // example, so a table put back under the wrong name shows up as well as one left new.
            _work.Write($"out/{s_tables[i]}.bytes", [0xEE, (byte)i]);
        }
    }

    private static string Sources => RepoRoot.TableSources;

    private string Output => _work.Combine("out");

    public void Dispose()
    {
        // An immutable file cannot be deleted, even by root, so the flags must go before the work
        // folder does.
        foreach (string path in _immutable)
        {
            Immutable.Clear(path);
        }

        _work.Dispose();
    }

    /// <summary>
    /// Both the output and the expected fault are relative to the work folder. The /dev/full row
    /// needs Combine to leave a rooted path as it is, as Path.Combine does.
    /// </summary>
    [Theory]
    [InlineData("a file at the output folder", "out", "out: is a file, not a folder")]
    [InlineData("a file above the output folder", "file/out", "file/out: a folder on the path is missing or is a file")]
    [InlineData("a device as the output folder", "/dev/full", "/dev/full: is a device, not a folder")]
    [InlineData("a folder at a table", "out", "out/Sign_Item.bytes: is a folder, not a table file")]
    [InlineData("a named pipe at a table", "out", "out/Weaponry_Item.bytes: is a named pipe, not a table file")]
    [InlineData("a named pipe at a temporary name", "out", "out/Turntable_Item.bytes.tmp: is a named pipe, in the way of a file of the export")]
    [InlineData("a named pipe at a copy's name", "out", "out/Level_Item.bytes.old: is a named pipe, in the way of a file of the export")]
    public void Something_in_the_way_of_the_output_is_refused_before_anything_is_written(string obstacle, string output, string fault)
    {
        PutInTheWay(obstacle);
        // Taken after the obstacle is in place, so the obstacle itself must survive the run too.
        var before = Snapshot();

        // Opening a named pipe that has no other end blocks, so a tool that tried it would hang;
        // the child process keeps that out of the test run.
        var export = Export.InChildProcess(Sources, _work.Combine(output));

        Assert.Equal(OutputFault, export.ExitCode);
        Assert.Contains(_work.Combine(fault), export.Errors);
        // Lines of a .NET stack trace begin this way, so a crash cannot pass for a reported fault.
        Assert.DoesNotContain("   at ", export.Errors);
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// An immutable table refuses to be replaced, so the message names the table. An immutable
    /// folder refuses new entries, so the message names the first temporary file.
    /// </summary>
    [ImmutableTheory]
    [InlineData("out/Turntable_Item.bytes", "out/Turntable_Item.bytes: permission denied")]
    [InlineData("out", "out/Level_Item.bytes.tmp: permission denied")]
    public void A_table_or_folder_that_even_root_cannot_change_fails_the_export_and_keeps_every_old_table(string protectedPath, string fault)
    {
        var before = Snapshot();
        Protect(_work.Combine(protectedPath));

        var export = Export.InChildProcess(Sources, Output);

        Assert.Equal(OutputFault, export.ExitCode);
        Assert.Contains(_work.Combine(fault), export.Errors);
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// FailingFiles matches Replace by its source, so those rows name the .tmp file while the
    /// message names the target. With tables replaced in the order of s_tables, the three Replace
    /// rows fail with none, two and four new tables already in place.
    /// </summary>
    [Theory]
    [InlineData("CreateNew", "Turntable_Item.bytes.tmp", "out/Turntable_Item.bytes.tmp: no space left on device")]
    [InlineData("CreateNew", "Sign_Item.bytes.old", "out/Sign_Item.bytes.old: no space left on device")]
    [InlineData("Read", "Weaponry_Config.bytes", "out/Weaponry_Config.bytes: input/output error")]
    [InlineData("Replace", "Level_Item.bytes.tmp", "out/Level_Item.bytes: permission denied")]
    [InlineData("Replace", "Turntable_Item.bytes.tmp", "out/Turntable_Item.bytes: permission denied")]
    [InlineData("Replace", "Weaponry_Item.bytes.tmp", "out/Weaponry_Item.bytes: permission denied")]
    public void A_failure_at_any_step_puts_every_old_table_back_and_removes_the_export_s_files(string operation, string fileName, string fault)
    {
        var before = Snapshot();

        var export = Export.Run(new FailingFiles((operation, fileName)), Sources, Output);

        Assert.Equal(OutputFault, export.ExitCode);
        Assert.Contains(_work.Combine(fault), export.Errors);
        Assert.Contains("every old table there is as it was", export.Errors);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_failure_after_tables_were_created_in_a_new_folder_removes_them_again()
    {
        string fresh = _work.Combine("new/ExcelData");

        var export = Export.Run(new FailingFiles(("Replace", "Turntable_Item.bytes.tmp")), Sources, fresh);

        Assert.Equal(OutputFault, export.ExitCode);
        // With no old tables to put back, undoing means deleting the new ones. The folder itself
        // must remain, since enumerating a missing folder throws.
        Assert.Empty(Directory.EnumerateFileSystemEntries(fresh));
    }

    [Fact]
    public void An_old_table_that_cannot_be_put_back_is_named_and_kept_beside_the_new_one()
    {
        // The first fault starts the undoing; the second then stops Level_Item's old copy from
        // being moved back.
        var export = Export.Run(new FailingFiles(("Replace", "Turntable_Item.bytes.tmp"), ("Replace", "Level_Item.bytes.old")), Sources, Output);

        Assert.Equal(OutputFault, export.ExitCode);
        string level = Path.Combine(Output, "Level_Item.bytes");
        Assert.Contains($"{level}: holds the new table: its old table could not be put back (permission denied", export.Errors);
        Assert.Contains($"and is kept in {level}.old", export.Errors);
        Assert.Contains("not every old table could be put back", export.Errors);
        Assert.Equal(new byte[] { 0xEE, 0 }, File.ReadAllBytes(level + ".old"));
        // The committed table stands for the new content, so this also depends on the committed
        // tables being a fresh export.
        Assert.Equal(File.ReadAllBytes(Path.Combine(RepoRoot.ExportedTables, "Level_Item.bytes")), File.ReadAllBytes(level));
        // One table that cannot be put back must not cost the others their old content.
        Assert.Equal(new byte[] { 0xEE, 1 }, File.ReadAllBytes(Path.Combine(Output, "Sign_Item.bytes")));
        Assert.Equal(["Level_Item.bytes", "Level_Item.bytes.old", "Sign_Item.bytes", "Turntable_Item.bytes", "Weaponry_Config.bytes", "Weaponry_Item.bytes"], OutputFiles());
    }

    [Fact]
    public void Files_left_by_an_export_that_was_cut_short_are_replaced_and_removed()
    {
        // Plain files at these names are overwritten, unlike the named pipes above, which are
        // refused.
        _work.Write("out/Sign_Item.bytes.tmp", [1, 2]);
        _work.Write("out/Sign_Item.bytes.old", [3, 4]);

        var export = Export.Run(Sources, Output);

        Assert.Equal(0, export.ExitCode);
        Assert.Equal(s_tables.Select(t => t + ".bytes"), OutputFiles());
    }

    [Fact]
    public void A_copy_of_an_old_table_that_cannot_be_removed_after_a_good_export_is_named()
    {
        var export = Export.Run(new FailingFiles(("Delete", "Sign_Item.bytes.old")), Sources, Output);

        // The new tables are all in place by then, so a leftover copy is reported without failing
        // the export.
        Assert.Equal(0, export.ExitCode);
        Assert.Contains(Path.Combine(Output, "Sign_Item.bytes.old") + ": a file of the export that could not be removed (permission denied", export.Errors);
    }

    private void PutInTheWay(string obstacle)
    {
        switch (obstacle)
        {
            case "a file at the output folder":
                // The constructor made this folder, and a file cannot take its name until it is
                // gone.
                Directory.Delete(Output, recursive: true);
                _work.Write("out", "not a folder");
                break;
            case "a file above the output folder":
                _work.Write("file", "not a folder");
                break;
            // Nothing to set up: the row's output path is the system's own device.
            case "a device as the output folder":
                break;
            case "a folder at a table":
                File.Delete(_work.Combine("out/Sign_Item.bytes"));
                Directory.CreateDirectory(_work.Combine("out/Sign_Item.bytes"));
                break;
            case "a named pipe at a table":
                File.Delete(_work.Combine("out/Weaponry_Item.bytes"));
                MakeNamedPipe("out/Weaponry_Item.bytes");
                break;
            case "a named pipe at a temporary name":
                MakeNamedPipe("out/Turntable_Item.bytes.tmp");
                break;
            case "a named pipe at a copy's name":
                MakeNamedPipe("out/Level_Item.bytes.old");
                break;
            // A mistyped row fails here instead of running with no obstacle.
            default:
                throw new ArgumentOutOfRangeException(nameof(obstacle), obstacle, "no such obstacle");
        }
    }

    /// <summary>
    /// The file system promises no order, so the names are sorted; ordinally, "Level_Item.bytes"
    /// comes just before "Level_Item.bytes.old".
    /// </summary>
    private IEnumerable<string?> OutputFiles() => Directory.EnumerateFiles(Output).Select(Path.GetFileName).Order(StringComparer.Ordinal);

    private void MakeNamedPipe(string relativePath) => Assert.Equal(0, ChildProcess.Run("mkfifo", _work.Combine(relativePath)).ExitCode);

    private void Protect(string path)
    {
        Immutable.Set(path);
        // Recorded only once the flag is set, so Dispose never tries to clear one that Set failed
        // to make.
        _immutable.Add(path);
    }

    /// <summary>Every entry under the work folder with the bytes of each plain file; nothing else is opened.</summary>
    private SortedDictionary<string, string> Snapshot()
    {
        var entries = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (string path in Directory.EnumerateFileSystemEntries(_work.Path, "*", SearchOption.AllDirectories))
        {
            // The type is looked up before any read, because reading a named pipe would block.
            // Links are not followed, so a link counts as itself.
            var type = FileTypes.Of(path, followLinks: false);
            // Sign_Item's old table becomes "out/Sign_Item.bytes" with "EE01"; a folder or pipe is
            // recorded by the name of its type.
            entries[Path.GetRelativePath(_work.Path, path)] = type == FileType.Regular ? Convert.ToHexString(File.ReadAllBytes(path)) : type.ToString();
        }

        return entries;
    }
}
