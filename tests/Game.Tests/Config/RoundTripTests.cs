/*
 * Exports CSV tables to binary with the real export command, loads them through the game's own
 * table code and compares the records with the source cells. ExportTables writes under the test's
 * temporary assets folder, and a GameScene made on that folder afterwards lets GameTables find the
 * result. One test uses the game's sources, one replaces two tables with awkward values, and one
 * walks the bytes of already exported tables record by record.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using CsvHelper;
using LocalModels;
using Runshot.Game.Config;
using Runshot.Game.Tests.Support;
using Runshot.Tools.TableExport;

namespace Runshot.Game.Tests.Config;

public sealed class RoundTripTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so tests do not share this folder.
    /// </summary>
    private readonly TempFolder _work = new();

    private string Sources => Path.Combine(_work.Path, "tables");

    private string Assets => Path.Combine(_work.Path, "assets");

    public void Dispose() => _work.Dispose();

    [Fact]
    public void Every_cell_of_the_game_s_sources_comes_back_from_the_game_s_tables()
    {
        Assert.Equal(0, ExportTables(RepoRoot.TableSources));
        // Comes after the export, so the tables are in place before anything is loaded through the
        // scene.
        var scene = new GameScene(Assets);

        foreach (var (layout, load) in GameTables.All)
        {
            var records = load(new LocalModels.LocalModelManager());
            var rows = ReadCsv(File.ReadAllText(Path.Combine(RepoRoot.TableSources, layout.TableName + ".csv")));

            // Row 0 is the header. Its names must match the layout in order, because Expected
            // pairs cells with columns by index.
            Assert.Equal(layout.Columns.Select(c => c.Name), rows[0]);
            Assert.Equal(rows.Count - 1, records.Count);
            for (int i = 0; i < records.Count; i++)
            {
                // Record i comes from row i + 1, after the header.
                Assert.Equal(Expected(layout, rows[i + 1]), RecordValues.Of(layout, records[i]));
            }
        }

        // Loading good tables must not log anything, so a text that decodes badly would show up
        // here too.
        Assert.Empty(scene.Log.Entries);
    }

    [Fact]
    public void Quoted_multi_line_and_non_ascii_texts_and_extreme_numbers_survive_the_round_trip()
    {
        // Has to come before the two writes: File.Copy without the overwrite flag throws if the
        // target exists. The remaining tables keep the game's content.
        CopySources();
        // Starts with a UTF-8 byte order mark, which must not end up in the first column name. The
        // rows cover doubled quotes, a comma and a line break inside quotes, characters outside
        // the basic plane, both int limits, and spaces that must be kept.
        _work.Write("tables/Weaponry_Item.csv", Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(
            "ID,describe,name,color,icon,model\r\n" +
            "-2147483648,\"Says \"\"hi\"\", then, waits\",Épée ⚔ 🗡,2147483647,,\"two\r\nlines\"\r\n" +
            "0,,\"\",-1, spaced ,x\r\n")).ToArray());
        _work.Write("tables/Weaponry_Config.csv",
            "ID,describe,name,weapID,atk,speed,cost,level,energy,addBullet\n" +
            "1,a,b,1,1,1,-1,1,-0.5,0\n" +
            "2,a,b,1,1,1,5,2,1e-7,0\n" +
            "3,a,b,1,1,1,5,3,3.4028235E+38,0\n");

        Assert.Equal(0, ExportTables(Sources));
        _ = new GameScene(Assets);

        var weapons = GameTables.Load("Weaponry_Item").Cast<LocalModels.Bean.Weaponry_Item>().ToList();
        // An empty cell and a quoted empty cell both come back as an empty string, not null.
        Assert.Equal(
            [(int.MinValue, "Says \"hi\", then, waits", "Épée ⚔ 🗡", int.MaxValue, "", "two\r\nlines"), (0, "", "", -1, " spaced ", "x")],
            weapons.Select(w => (w.ID, w.describe, w.name, w.color, w.icon, w.model)));
        var levels = GameTables.Load("Weaponry_Config").Cast<LocalModels.Bean.Weaponry_Config>();
        Assert.Equal([-0.5f, 1e-7f, float.MaxValue], levels.Select(l => l.energy));
    }

    [Fact]
    public void Each_record_length_field_holds_the_record_s_byte_length()
    {
        _ = new GameScene();

        foreach (var (layout, load) in GameTables.All)
        {
            byte[] bytes = File.ReadAllBytes(Path.Combine(RepoRoot.ExportedTables, layout.TableName + ".bytes"));
            // The first record serves as a factory for blank ones of the same type, so each table
            // needs at least one record.
            var builder = load(new LocalModelManager())[0];
            // The first four bytes hold the record count in big-endian order, and the records
            // follow without gaps.
            int pos = 4;
            for (int i = BinaryPrimitives.ReadInt32BigEndian(bytes); i > 0; i--)
            {
                var record = builder.createBean();
                int next = record.readFromBytes(bytes, pos);
                // The stored length includes its own two bytes, since pos points at the length
                // field when reading starts.
                Assert.Equal(next - pos, record.getLength());
                pos = next;
            }

            // Ending exactly at the file's size shows that the count is right and nothing trails
            // the last record.
            Assert.Equal(bytes.Length, pos);
        }
    }

    // The game reads the tables where the export writes them: the tables' resource folder under the test's assets.
    private int ExportTables(string sources) =>
        TableExportCommand.Run([sources, Path.Combine(Assets, "Pack", "ExcelData")], TextWriter.Null, TextWriter.Null);

    /// <summary>
    /// Parses numbers with the invariant culture so the result does not depend on the machine.
    /// Kinds other than Int and Float are compared as raw text.
    /// </summary>
    private static object?[] Expected(ITableLayout layout, string[] cells) =>
        [.. layout.Columns.Select<TableColumn, object?>((column, i) => column.Kind switch
        {
            FieldKind.Int => int.Parse(cells[i], CultureInfo.InvariantCulture),
            FieldKind.Float => float.Parse(cells[i], CultureInfo.InvariantCulture),
            _ => cells[i],
        })];

    /// <summary>
    /// Returns the header as an ordinary first row. Quoted line breaks stay inside one row, so the
    /// row count can differ from the line count.
    /// </summary>
    private static List<string[]> ReadCsv(string text)
    {
        using var parser = new CsvParser(new StringReader(text), CultureInfo.InvariantCulture);
        var rows = new List<string[]>();
        while (parser.Read())
        {
            rows.Add(parser.Record!);
        }

        return rows;
    }

    private void CopySources()
    {
        Directory.CreateDirectory(Sources);
        foreach (string file in Directory.EnumerateFiles(RepoRoot.TableSources, "*.csv"))
        {
            File.Copy(file, Path.Combine(Sources, Path.GetFileName(file)));
        }
    }
}
