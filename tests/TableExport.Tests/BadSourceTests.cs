/*
 * Feeds faulty CSV sources to the table exporter and checks for exit code 1 and a message with the
 * fault's position. The constructor copies the repository's sources to a temporary folder and
 * plants a small table in the output folder; a test then spoils one or more sources and runs the
 * export. All tests but the last also check that the planted table is untouched and alone. xUnit
 * creates an instance for each case, so no case sees the damage done by another.
 */
using System.Text;

namespace Runshot.Tools.TableExport.Tests;

/// <summary>A faulty source names file, line and column, fails the run, and leaves every table as it was.</summary>
public sealed class BadSourceTests : IDisposable
{
    private const string Prizes = "ID,Describe,type,reward\n";

    private readonly TempFolder _work = new();

    /// <summary>
    /// A full set of sources is needed because a missing one is a fault too, which would mix with
    /// the fault under test.
    /// </summary>
    public BadSourceTests()
    {
        Directory.CreateDirectory(Sources);
        foreach (string file in Directory.EnumerateFiles(RepoRoot.TableSources, "*.csv"))
        {
            File.Copy(file, Path.Combine(Sources, Path.GetFileName(file)));
        }

        // Stands for the result of an earlier export, which a failed run must neither replace nor
        // remove.
        _work.Write("out/Turntable_Item.bytes", [1, 2, 3]);
    }

    private string Sources => Path.Combine(_work.Path, "tables");

    private string Output => Path.Combine(_work.Path, "out");

    public void Dispose() => _work.Dispose();

    public static TheoryData<string, string, string> Faults => new()
    {
        // table, source text, the fault as reported after the file name
        { "Turntable_Item", "", ":1:1: the file is empty; its first row must name the fields ID,Describe,type,reward" },
        { "Turntable_Item", "ID,Description,type,reward\n1,a,1,5\n", ":1:2: expected the field 'Describe', found 'Description'" },
        { "Turntable_Item", "ID,Describe,type\n", ":1:4: the header ends before the field 'reward'" },
        { "Turntable_Item", "ID,Describe,type,reward,weight\n", ":1:5: 'weight' is not a field of Turntable_Item" },
        { "Turntable_Item", Prizes + "1,a,1,5\n2,b,1,lots\n", ":3:4: reward: 'lots' is not a 32-bit whole number" },
        { "Turntable_Item", Prizes + "1,a,1,3000000000\n", ":2:4: reward: '3000000000' is not a 32-bit whole number" },
        { "Turntable_Item", Prizes + "1,a,,5\n", ":2:3: type: '' is not a 32-bit whole number" },
        { "Turntable_Item", Prizes + "1,a, 1,5\n", ":2:3: type: ' 1' is not a 32-bit whole number" },
        { "Turntable_Item", Prizes + "1.5,a,1,5\n", ":2:1: ID: '1.5' is not a 32-bit whole number" },
        { "Turntable_Item", Prizes + "1,a,1\n", ":2:4: the row ends before the field 'reward': it has 3 fields, the header 4" },
        { "Turntable_Item", Prizes + "1,a,1,5,9\n", ":2:5: the row has 5 fields, 1 more than the header" },
        { "Turntable_Item", Prizes + "1,ab\"c,1,5\n", ":2:2: the field ab\"c has a stray or unclosed quote" },
        { "Turntable_Item", Prizes + "1,\"never closed,1,5\n2,b,1,5\n", ":2:2: the field \"never closed,1,5\n2,b,1,5 has a stray or unclosed quote" },
        { "Turntable_Item", Prizes + "1,\"two\nlines\",1,5\n\n2,b,1,x\n", ":5:4: reward: 'x' is not a 32-bit whole number" },
        { "Turntable_Item", Prizes + "1,ab\"c,d\"e,5\n", ":2:3: the field d\"e has a stray or unclosed quote" },
        { "Turntable_Item", Prizes + "1,\"two\nli\"nes\",1,5\n", ":3:2: the field \"two\nli\"nes\" has a stray or unclosed quote" },
        { "Turntable_Item", Prizes + "1,\"a\nb\",\"never closed,5\n", ":3:3: the field \"never closed,5 has a stray or unclosed quote" },
        { "Turntable_Item", Prizes + "1,\"two\nlines\",1,x\n", ":3:4: reward: 'x' is not a 32-bit whole number" },
        { "Turntable_Item", Prizes + "1,\"a\nb\",\"c\nd\",5\n", ":3:3: type: 'c\nd' is not a 32-bit whole number" },
        { "Turntable_Item", Prizes + "1,\"a\nb\",1\n", ":3:4: the row ends before the field 'reward'" },
        { "Turntable_Item", Prizes + "1,\"a\nb\",1,5,9\n", ":3:5: the row has 5 fields, 1 more than the header" },
        { "Turntable_Item", Prizes + "1," + new string('a', 32766) + ",1,5\n", ":2:2: Describe: the text is 32766 bytes of UTF-8; at most 32765 fit" },
        { "Weaponry_Item", "ID,describe,name,color,icon,model\n1," + new string('d', 20000) + "," + new string('n', 20000) + ",0,i,m\n", ":2:1: the record is 40020 bytes long; the record-length field holds at most 32767" },
        { "Weaponry_Config", "ID,describe,name,weapID,atk,speed,cost,level,energy,addBullet\n1,a,b,1,1,1,-1,1,fast,0\n", ":2:9: energy: 'fast' is not a finite decimal number" },
        { "Weaponry_Config", "ID,describe,name,weapID,atk,speed,cost,level,energy,addBullet\n1,a,b,1,1,1,-1,1,NaN,0\n", ":2:9: energy: 'NaN' is not a finite decimal number" },
        { "Weaponry_Config", "ID,describe,name,weapID,atk,speed,cost,level,energy,addBullet\n1,a,b,1,1,1,-1,1,1e39,0\n", ":2:9: energy: '1e39' is not a finite decimal number" },
        { "Turntable_Item", Prizes + "1,a,1," + new string('9', 100_000) + "\n", $":2:4: reward: '{new string('9', 40)}...' is not a 32-bit whole number" },
        { "Weaponry_Config", "ID,describe,name,weapID,atk,speed,cost,level,energy,addBullet\n1,a,b,1,1,1,-1,1," + new string('5', 100_000) + ",0\n", $":2:9: energy: '{new string('5', 40)}...' is not a finite decimal number" },
        { "Turntable_Item", "ID,Describe,type,reward," + new string('w', 100_000) + "\n", $":1:5: '{new string('w', 40)}...' is not a field of Turntable_Item" },
        { "Turntable_Item", "ID," + new string('D', 100_000) + ",type,reward\n", $":1:2: expected the field 'Describe', found '{new string('D', 40)}...'" },
    };

    /// <summary>
    /// The number and size cases sit past a limit: 3000000000 exceeds 2147483647, 1e39 exceeds the
    /// largest 32-bit float of about 3.4e38, and 32766 bytes are one more than a text may have. In
    /// the Weaponry_Item case both texts of 20000 bytes fit alone, but the record exceeds 32767.
    /// Overlong values are quoted by their first 40 characters and "...", which keeps the message
    /// readable.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_a_source_is_reported_with_its_position_and_nothing_is_written(string table, string source, string fault)
    {
        // This overwrites the copied source; the returned path begins the expected message, so the
        // fault must name this very file.
        string file = _work.Write($"tables/{table}.csv", source);

        var export = Export.Run(Sources, Output);

        Assert.Equal(1, export.ExitCode);
        Assert.Contains(file + fault, export.Errors);
        AssertNothingWritten();
    }

    public static TheoryData<byte[], string> NotUtf8 => new()
    {
        // source bytes, the fault as reported after the file name
        { [.. Ascii(Prizes + "1,ok,1,5\n2,caf"), 0xE9, .. Ascii(",1,5\n")], ":3:2: the file is not UTF-8 text: byte 0xE9 at character 6 of the line" },
        { [.. Ascii(Prizes + "1,ok,1,5\n"), 0xE9, .. Ascii(",a,1,5\n")], ":3:1: the file is not UTF-8 text: byte 0xE9 at character 1 of the line" },
        { [.. Encoding.UTF8.GetPreamble(), .. Ascii("ID,Describe,ty"), 0xFF, .. Ascii("pe,reward\n")], ":1:3: the file is not UTF-8 text: byte 0xFF at character 15 of the line" },
        { [.. Ascii(Prizes + "1,\"two\nli"), 0xE9, .. Ascii("nes\",1,5\n")], ":3:2: the file is not UTF-8 text: byte 0xE9 at character 3 of the line" },
        { [.. Ascii(Prizes + "1,\"a,\"\"b\",1,"), 0xC3, .. Ascii("\n")], ":2:4: the file is not UTF-8 text: byte 0xC3 at character 13 of the line" },
    };

    [Theory]
    [MemberData(nameof(NotUtf8))]
    public void A_source_that_is_not_utf8_names_the_line_field_and_character_of_the_first_bad_byte(byte[] source, string fault)
    {
        string file = _work.Write("tables/Turntable_Item.csv", source);

        var export = Export.Run(Sources, Output);

        Assert.Equal(1, export.ExitCode);
        Assert.Contains(file + fault, export.Errors);
        AssertNothingWritten();
    }

    /// <summary>
    /// These cases rely on the mkfifo command and on Linux's /proc.
    /// </summary>
    [Theory]
    [InlineData("a named pipe", "Sign_Item", ": is a named pipe, not a file; the source of the table Sign_Item must be a CSV file")]
    [InlineData("a folder", "Weaponry_Item", ": is a folder, not a file")]
    [InlineData("a file that cannot be read", "Level_Item", ": cannot be read: input/output error")]
    public void A_source_that_is_not_a_readable_file_is_refused_without_waiting_on_it(string kind, string table, string fault)
    {
        string file = Path.Combine(Sources, table + ".csv");
        // The copied source has to go first, since a pipe, folder or link can't be created at a
        // path already in use.
        File.Delete(file);
        switch (kind)
        {
            case "a named pipe":
                Assert.Equal(0, ChildProcess.Run("mkfifo", file).ExitCode);
                break;
            case "a folder":
                Directory.CreateDirectory(file);
                break;
            // The link is resolved by the process that opens it, so the exporter meets its own
            // memory and not that of the test.
            default:
                // Even root gets an I/O error reading its own memory from the start.
                File.CreateSymbolicLink(file, "/proc/self/mem");
                break;
        }

        // Opening a pipe for reading blocks until something opens it for writing; in a child
        // process such a wait would not block a thread of the test process itself.
        var export = Export.InChildProcess(Sources, Output);

        Assert.Equal(1, export.ExitCode);
        Assert.Contains(file + fault, export.Errors);
        AssertNothingWritten();
    }

    [Fact]
    public void A_missing_source_and_a_source_of_no_table_are_both_reported()
    {
        File.Delete(Path.Combine(Sources, "Sign_Item.csv"));
        // The name differs from the table Level_Item only in case, so table names must match case
        // exactly. The file system must tell the two apart as well, or this would write over the
        // real source.
        string stray = _work.Write("tables/Level_item.csv", "ID\n");

        var export = Export.Run(Sources, Output);

        Assert.Equal(1, export.ExitCode);
        // The message gives the path where the source was expected, although no file is there.
        Assert.Contains(Path.Combine(Sources, "Sign_Item.csv") + ": the source of the table Sign_Item is missing", export.Errors);
        Assert.Contains(stray + ": no table is named Level_item", export.Errors);
        AssertNothingWritten();
    }

    [Fact]
    public void Faults_in_several_rows_and_sources_are_all_reported()
    {
        // Two bad numbers in separate rows show that reading goes on after the first faulty row.
        string prizes = _work.Write("tables/Turntable_Item.csv", Prizes + "x,a,1,5\n2,b,1,y\n");
        // The bad value is "c" in the type column, field 4. As it is in another source, it shows
        // that one faulty file does not end the check of the others.
        string days = _work.Write("tables/Sign_Item.csv", "ID,Describe,icon,type,reward\n1,a,b,c,5\n");

        var export = Export.Run(Sources, Output);

        Assert.Equal(1, export.ExitCode);
        // The expected text stops after the position, leaving the wording to the cases above.
        Assert.Contains(prizes + ":2:1:", export.Errors);
        Assert.Contains(prizes + ":3:4:", export.Errors);
        Assert.Contains(days + ":2:4:", export.Errors);
    }

    /// <summary>
    /// ASCII encoding would turn any other character into "?", so the bad bytes are spliced in as
    /// numbers between calls.
    /// </summary>
    private static byte[] Ascii(string text) => Encoding.ASCII.GetBytes(text);

    /// <summary>
    /// Compares the folder's listing as well as the planted bytes: the first catches a table or
    /// leftover file written beside it, the second an overwritten table.
    /// </summary>
    private void AssertNothingWritten()
    {
        Assert.Equal(["Turntable_Item.bytes"], Directory.EnumerateFiles(Output).Select(Path.GetFileName));
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(Output, "Turntable_Item.bytes")));
    }
}
