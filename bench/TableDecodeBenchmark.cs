/*
 * Measures how long the game's loader takes to decode a large generated table, against a
 * hand-written decode of the same bytes. Setup writes the table under a temporary asset root,
 * loads it through the assets and checks that both sides agree before anything is timed.
 * GenerateTable and Floor must follow the same field order, since the format carries no field
 * names.
 */
using System.Buffers.Binary;
using System.Text;
using BenchmarkDotNet.Attributes;
using LocalModels.Bean;
using LocalModels.ModelImpl;
using Runshot.Game.Config;

namespace Runshot.Benchmarks;

/// <summary>
/// Decodes a Level_Item table of 100,000 records through the game's table loader, beside a direct decode of
/// the same bytes into the same records and index (the floor). The bytes are cached by the resources
/// before measuring, so both sides measure decoding only.
/// </summary>
[MemoryDiagnoser]
public class TableDecodeBenchmark
{
    /// <summary>
    /// Also the highest ID, as IDs run from 1, so both benchmarks look up the last record.
    /// </summary>
    private const int Records = 100_000;

    private string _assetRoot = string.Empty;
    private byte[] _table = [];

    [GlobalSetup]
    public void Setup()
    {
        _assetRoot = Path.Combine(Path.GetTempPath(), "runshot-bench-" + Guid.NewGuid().ToString("N"));
        // The path below the asset root, less its extension, must match the key given to
        // LoadBytes.
        string file = Path.Combine(_assetRoot, "Pack", "ExcelData", "Level_Item.bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, GenerateTable());

        _table = BenchScenes.Create(_assetRoot).Assets.LoadBytes("Pack/ExcelData/Level_Item")!;
        // Compares the ID each side finds for the last record. It also runs both once before
        // timing starts.
        if (Loader() != Floor())
        {
            throw new InvalidOperationException("The loader and the direct decode disagree about the generated table");
        }

        Console.WriteLine($"// Level_Item table: {Records} records, {_table.Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_assetRoot, true);

    [Benchmark]
    public int Loader() => new Level_ItemModelImpl().GetElementById(Records)!.ID;

    [Benchmark(Baseline = true)]
    public int Floor()
    {
        byte[] raws = _table;
        // Numbers are big-endian; the record count fills the first four bytes, so records begin at
        // offset 4.
        int count = BinaryPrimitives.ReadInt32BigEndian(raws);
        var beans = new List<Level_Item>();
        int pos = 4;
        for (int i = 0; i < count; i++)
        {
            // Each record opens with two bytes that this decode steps over without reading.
            pos += 2;
            var level = new Level_Item { ID = BinaryPrimitives.ReadInt32BigEndian(raws.AsSpan(pos)) };
            pos += 4;
            // The stored length includes its own two bytes. "Level 1: hold the line" has 22 bytes,
            // so 24 is stored, 22 are decoded and the position moves on by 24.
            int textBytes = BinaryPrimitives.ReadInt16BigEndian(raws.AsSpan(pos)) - 2;
            level.Describe = Encoding.UTF8.GetString(raws, pos + 2, textBytes);
            pos += 2 + textBytes;
            level.team = BinaryPrimitives.ReadInt32BigEndian(raws.AsSpan(pos));
            level.bulletNum = BinaryPrimitives.ReadInt32BigEndian(raws.AsSpan(pos + 4));
            level.type = BinaryPrimitives.ReadInt32BigEndian(raws.AsSpan(pos + 8));
            level.reward = BinaryPrimitives.ReadInt32BigEndian(raws.AsSpan(pos + 12));
            level.model = BinaryPrimitives.ReadInt32BigEndian(raws.AsSpan(pos + 16));
            level.point = BinaryPrimitives.ReadInt32BigEndian(raws.AsSpan(pos + 20));
            // Past the six four-byte numbers just read, to the start of the next record.
            pos += 24;
            beans.Add(level);
        }

        var byId = new Dictionary<int, Level_Item>(beans.Count);
        foreach (var level in beans)
        {
            // Assigning through the indexer lets a later record replace an earlier one with the
            // same ID, where Add would throw.
            byId[level.ID] = level;
        }

        return byId[Records].ID;
    }

    private static byte[] GenerateTable()
    {
        var writer = new TableWriter();
        // The writes follow the order Floor reads: ID, text, team, bulletNum, type, reward, model,
        // point.
        for (int id = 1; id <= Records; id++)
        {
            writer.BeginRecord();
            writer.WriteInt(id);
            writer.WriteText($"Level {id}: hold the line");
            // Integer division puts four records in each team: IDs 1 to 4 give 1, ID 5 gives 2 and
            // ID 100,000 gives 25,000. The last of each four gets type 2 below.
            writer.WriteInt(1 + (id - 1) / 4);
            writer.WriteInt(30);
            writer.WriteInt(id % 4 == 0 ? 2 : 1);
            writer.WriteInt(20 + id % 100);
            writer.WriteInt(0);
            writer.WriteInt(100 + id);
            writer.EndRecord();
        }

        return writer.ToArray();
    }
}
