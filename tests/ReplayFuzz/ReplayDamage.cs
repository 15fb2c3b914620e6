/*
 * Turns sound replay files into damaged ones, one for each call of Next. Next copies a source
 * picked at random, puts it through one to three rounds of damage, may then rewrite the CRC, and
 * returns the bytes with a description that each step has added to. Every choice is drawn from one
 * seeded Random, so the order of draws decides the cases: adding or removing a draw changes those
 * after it. Calls must not overlap, since that Random is not thread-safe; CaseDealer makes them
 * all from the dealing thread.
 */
using System.Buffers.Binary;
using System.Text;
using Runshot.App.Replay;

namespace Runshot.Tests.ReplayFuzz;

/// <summary>
/// Makes damaged replay files from sound ones, repeatably for a seed: files cut short or with a span cut out or
/// copied, bytes flipped, numbers of 2, 4 or 8 bytes swapped for extreme ones (the largest counts and lengths, NaN,
/// infinities, negative zero), junk added at the end. Half the cases get their CRC made right for what they hold,
/// so that the damage reaches the reader's checks of counts, lengths and values, not only the CRC.
/// </summary>
internal sealed class ReplayDamage
{
    /// <summary>
    /// SwapNumber writes only the low bytes of an entry: 0xFFFFFFFF in a 2-byte swap becomes
    /// 0xFFFF, and a float's pattern in an 8-byte swap has four zero bytes above it.
    /// </summary>
    private static readonly ulong[] s_numbers =
    [
        0, 1, 0xFF, 0xFFFF, 0x7FFF, 0x8000, 0xFFFFFFFF, 0x7FFFFFFF, 0x80000000, ulong.MaxValue, 1024, 1025, 4096, 4097,
        BitConverter.SingleToUInt32Bits(float.NaN), BitConverter.SingleToUInt32Bits(float.PositiveInfinity),
        BitConverter.SingleToUInt32Bits(float.NegativeInfinity), BitConverter.SingleToUInt32Bits(-0f), BitConverter.SingleToUInt32Bits(0.1f),
        BitConverter.SingleToUInt32Bits(0.100001f), BitConverter.SingleToUInt32Bits(1e30f), BitConverter.SingleToUInt32Bits(float.Epsilon),
        BitConverter.DoubleToUInt64Bits(double.NaN), BitConverter.DoubleToUInt64Bits(1e300),
    ];

    private readonly IReadOnlyList<byte[]> _sources;
    private readonly Random _random;

    public ReplayDamage(IReadOnlyList<byte[]> sources, int seed)
    {
        if (sources.Count == 0)
        {
            throw new ArgumentException("there is no replay to damage", nameof(sources));
        }

        _sources = sources;
        _random = new Random(seed);
    }

    public DamagedReplay Next()
    {
        var bytes = new List<byte>(_sources[_random.Next(_sources.Count)]);
        var how = new StringBuilder();
        int rounds = 1 + _random.Next(3);
        // A cut can empty the list, and Flip and Copy need at least one byte to index, so the
        // rounds stop there.
        for (int r = 0; r < rounds && bytes.Count > 0; r++)
        {
            switch (_random.Next(6))
            {
                case 0:
                    Cut(bytes, how);
                    break;
                case 1:
                    Flip(bytes, how);
                    break;
                case 2:
                    Copy(bytes, how);
                    break;
                case 3:
                    Junk(bytes, how);
                    break;
                // Draws 4 and 5 both land here, so a number swap is twice as likely as any other
                // damage.
                default:
                    SwapNumber(bytes, how);
                    break;
            }
        }

        byte[] file = [.. bytes];
        // The draw comes before the length test, so a file too short for a CRC uses up the same
        // number of draws.
        if (_random.Next(2) == 0 && file.Length >= 4)
        {
            // The CRC covers everything but the last four bytes and overwrites those: in a
            // 100-byte file it is taken over bytes 0 to 95 and stored at 96.
            uint crc = Crc32.Finish(Crc32.Update(Crc32.Start, file.AsSpan(0, file.Length - 4)));
            BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(file.Length - 4), crc);
            how.Append("CRC made right; ");
        }

        return new DamagedReplay(file, how.ToString());
    }

    private void Cut(List<byte> bytes, StringBuilder how)
    {
        // The position may equal the count, in which case nothing is removed.
        int at = _random.Next(bytes.Count + 1);
        if (_random.Next(2) == 0)
        {
            how.Append($"cut at {at}; ");
            bytes.RemoveRange(at, bytes.Count - at);
            return;
        }

        int length = _random.Next(Math.Min(64, bytes.Count - at) + 1);
        how.Append($"cut {length} at {at}; ");
        bytes.RemoveRange(at, length);
    }

    private void Flip(List<byte> bytes, StringBuilder how)
    {
        int flips = 1 + _random.Next(8);
        for (int f = 0; f < flips; f++)
        {
            int at = _random.Next(bytes.Count);
            // Either one bit is inverted or the whole byte is redrawn, which may give the old
            // value; positions can also repeat, so fewer bytes may change than the description
            // says.
            bytes[at] = _random.Next(2) == 0 ? (byte)(bytes[at] ^ (1 << _random.Next(8))) : (byte)_random.Next(256);
        }

        how.Append($"{flips} bytes flipped; ");
    }

    private void Copy(List<byte> bytes, StringBuilder how)
    {
        int at = _random.Next(bytes.Count);
        int length = _random.Next(Math.Min(200, bytes.Count - at) + 1);
        int to = _random.Next(bytes.Count + 1);
        how.Append($"{length} bytes at {at} copied to {to}; ");
        // GetRange returns a separate list, so the insertion cannot disturb the bytes being
        // copied, even when the target lies inside the span.
        bytes.InsertRange(to, bytes.GetRange(at, length));
    }

    private void Junk(List<byte> bytes, StringBuilder how)
    {
        int length = 1 + _random.Next(100);
        how.Append($"{length} bytes of junk added; ");
        for (int i = 0; i < length; i++)
        {
            bytes.Add((byte)_random.Next(256));
        }
    }

    private void SwapNumber(List<byte> bytes, StringBuilder how)
    {
        int size = (int[])[2, 4, 8] is var sizes ? sizes[_random.Next(sizes.Length)] : 4;
        if (bytes.Count < size)
        {
            return;
        }

        int at = _random.Next(bytes.Count - size + 1);
        ulong value = s_numbers[_random.Next(s_numbers.Length)];
        how.Append($"{size}-byte number at {at} made {value:X}; ");
        for (int i = 0; i < size; i++)
        {
            // Lowest byte first, so 1025 (0x0401) as a 2-byte number is written as 01 04.
            bytes[at + i] = (byte)(value >> (8 * i));
        }
    }
}
