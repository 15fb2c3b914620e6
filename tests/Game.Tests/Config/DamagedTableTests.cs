/*
 * Feeds cut and randomly damaged copies of the shipped tables to the loader and checks what
 * survives. Decode writes the bytes to a temporary asset folder, creates a GameScene over it and
 * loads the table through GameTables, so every attempt takes the game's own loading path. Walk
 * reads the intact bytes separately from the loader, giving the record ends to expect and the text
 * lengths to damage. Both tests run their loops through RunWithin, which turns a hang into a
 * failure.
 */
using System.Buffers.Binary;
using LocalModels;
using Runshot.Game.Config;
using Runshot.Game.Tests.Support;

namespace Runshot.Game.Tests.Config;

/// <summary>Damaged copies of the game's real tables: the loader always returns, keeps what it decoded and logs the rest.</summary>
public sealed class DamagedTableTests : IDisposable
{
    /// <summary>
    /// Covers all cuts or all damaged copies of one table together, not a single load.
    /// </summary>
    private static readonly TimeSpan Budget = TimeSpan.FromMinutes(2);

    private readonly TempFolder _assets = new();

    public static TheoryData<string> Tables => [.. GameTables.All.Select(t => t.Layout.TableName)];

    public void Dispose() => _assets.Dispose();

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_table_cut_at_any_byte_keeps_exactly_the_records_before_the_cut(string table)
    {
        var layout = GameTables.All.Single(t => t.Layout.TableName == table).Layout;
        byte[] original = RealTable(table);
        // The records are reduced to plain values once, from the undamaged table, as the baseline
        // for every cut.
        var originalRecords = Decode(table, original, out _).Select(r => RecordValues.Of(layout, r)).ToList();
        var recordEnds = RecordEnds(layout, original);

        RunWithin(Budget, () =>
        {
            // Stops one byte short of the full length, so something is missing in every case and
            // the log can never be empty.
            for (int length = 0; length < original.Length; length++)
            {
                var records = Decode(table, original[..length], out var log);

                // A cut exactly at a record's end still counts that record as complete.
                int complete = recordEnds.Count(end => end <= length);
                // One extra record is allowed because a text running past the end becomes empty
                // instead of failing. A record whose last column is a text can therefore still
                // finish although the cut falls inside it.
                Assert.InRange(records.Count, complete, complete + 1);
                for (int i = 0; i < complete; i++)
                {
                    Assert.Equal(originalRecords[i], RecordValues.Of(layout, records[i]));
                }

                Assert.NotEmpty(log.Entries);
            }
        });
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_randomly_damaged_table_never_throws_or_hangs(string table)
    {
        var layout = GameTables.All.Single(t => t.Layout.TableName == table).Layout;
        byte[] original = RealTable(table);
        var textLengths = TextLengthOffsets(layout, original);
        var random = new Random(table.GetHashCode(StringComparison.Ordinal) ^ 20250101);

        RunWithin(Budget, () =>
        {
            for (int copy = 0; copy < 400; copy++)
            {
                byte[] damaged = Damage(original, textLengths, random);

                var records = Decode(table, damaged, out _);

                // Four bytes go to the record count and each record needs at least its 2-byte
                // length, so 24 bytes can hold at most 10 records. The outer Max covers a copy cut
                // to nothing, where the division gives -2.
                Assert.InRange(records.Count, 0, Math.Max(0, (damaged.Length - 4) / 2));
            }
        });
    }

    private static byte[] RealTable(string table) =>
        File.ReadAllBytes(Path.Combine(GameScene.RealAssetRoot, "Pack", "ExcelData", table + ".bytes"));

    /// <summary>
    /// Runs the cases on another thread so that the test can stop waiting for them. The wait does
    /// not cancel the work; a failed assertion inside comes back out of Wait and fails the test
    /// too.
    /// </summary>
    private static void RunWithin(TimeSpan budget, Action cases)
    {
        var run = Task.Run(cases);
        Assert.True(run.Wait(budget), $"the loader did not return within {budget}");
    }

    /// <summary>
    /// Applies one to three damages, each on top of the previous one, to a copy that leaves the
    /// original intact. If a guarded case is drawn while the copy is too short for it, control goes
    /// to the default case, which appends bytes.
    /// </summary>
    private static byte[] Damage(byte[] original, IReadOnlyList<int> textLengths, Random random)
    {
        var bytes = new List<byte>(original);
        int damages = random.Next(1, 4);
        for (int d = 0; d < damages; d++)
        {
            switch (random.Next(5))
            {
                case 0 when bytes.Count > 0:
                    // Between one byte and the whole content is removed, so the next damage may
                    // meet an empty list.
                    int cut = random.Next(bytes.Count);
                    bytes.RemoveRange(cut, bytes.Count - cut);
                    break;
                case 1 when bytes.Count > 0:
                    for (int flips = random.Next(1, 9); flips > 0; flips--)
                    {
                        bytes[random.Next(bytes.Count)] = (byte)random.Next(256);
                    }

                    break;
                case 2 when bytes.Count >= 4:
                    // Replaces the record count with an extreme, a value from -999 to 0, or any
                    // non-negative number.
                    int count = random.Next(4) switch { 0 => int.MaxValue, 1 => int.MinValue, 2 => -random.Next(1000), _ => random.Next() };
                    var countBytes = new byte[4];
                    BinaryPrimitives.WriteInt32BigEndian(countBytes, count);
                    bytes.RemoveRange(0, 4);
                    bytes.InsertRange(0, countBytes);
                    break;
                case 3:
                    // These offsets belong to the intact table. An earlier cut can leave them past
                    // the end, hence the check below; the list itself must not be empty.
                    int at = textLengths[random.Next(textLengths.Count)];
                    if (at + 1 < bytes.Count)
                    {
                        // Chooses a length of 1, which is less than the length field itself,
                        // either extreme of a short, or a value from -40 to 199.
                        short length = (short)random.Next(4) switch { 0 => 1, 1 => short.MinValue, 2 => short.MaxValue, _ => (short)random.Next(-40, 200) };
                        bytes[at] = (byte)(length >> 8);
                        bytes[at + 1] = (byte)length;
                    }

                    break;
                default:
                    bytes.AddRange(Enumerable.Range(0, random.Next(1, 64)).Select(_ => (byte)random.Next(256)));
                    break;
            }
        }

        return [.. bytes];
    }

    /// <summary>
    /// The file must be saved and the scene created before Load, which gets only the table's name
    /// and finds the assets through the scene. Each call overwrites the previous copy.
    /// </summary>
    private IReadOnlyList<LocalBean> Decode(string table, byte[] bytes, out Runshot.Engine.Logging.LogCapture log)
    {
        _assets.Save(table, bytes);
        var scene = new GameScene(_assets.Path);
        log = scene.Log;
        return GameTables.Load(table);
    }

    private static List<int> RecordEnds(ITableLayout layout, byte[] table) => Walk(layout, table).RecordEnds;

    private static List<int> TextLengthOffsets(ITableLayout layout, byte[] table) => Walk(layout, table).TextLengths;

    /// <summary>Where each record of an intact table ends and where each of its text lengths stands.</summary>
    private static (List<int> RecordEnds, List<int> TextLengths) Walk(ITableLayout layout, byte[] table)
    {
        var ends = new List<int>();
        var texts = new List<int>();
        // The first record starts after the 4-byte record count.
        int pos = 4;
        for (int i = BinaryPrimitives.ReadInt32BigEndian(table); i > 0; i--)
        {
            // Skips the record's own length field; the position comes from the columns alone.
            pos += 2;
            foreach (var column in layout.Columns)
            {
                if (column.Kind == FieldKind.Text)
                {
                    texts.Add(pos);
                    // A text's length includes its own two bytes, so 00 05 61 62 63 moves the
                    // position by 5.
                    pos += BinaryPrimitives.ReadInt16BigEndian(table.AsSpan(pos));
                }
                else
                {
                    pos += 4;
                }
            }

            ends.Add(pos);
        }

        return (ends, texts);
    }
}
