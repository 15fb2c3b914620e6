namespace Runshot.Tools.SpritePaint;

/// <summary>
/// A zlib stream of one deflate block with the fixed codes, whose only matches repeat the byte before. After the
/// PNG "sub" filter a flat colour becomes a run of zeros, so the badges shrink well, and the output is made by
/// this code alone: the same bytes on every machine and runtime, which a general compressor does not promise.
/// </summary>
internal static class RunLengthDeflate
{
    private const int MinMatch = 3;
    private const int MaxMatch = 258;
    private const int EndOfBlock = 256;

    private static readonly int[] s_lengthBase = [3, 4, 5, 6, 7, 8, 9, 10, 11, 13, 15, 17, 19, 23, 27, 31, 35, 43, 51, 59, 67, 83, 99, 115, 131, 163, 195, 227, 258];
    private static readonly int[] s_lengthExtra = [0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 0];

    public static byte[] Compress(ReadOnlySpan<byte> data)
    {
        var bits = new BitWriter();

        // zlib header: deflate with a 32 KiB window, no preset dictionary, the check bits making it divisible by 31.
        bits.Write(0x78, 8);
        bits.Write(0x01, 8);

        // One final block with the fixed codes.
        bits.Write(1, 1);
        bits.Write(1, 2);
        int i = 0;
        while (i < data.Length)
        {
            int run = 0;
            if (i > 0)
            {
                while (run < MaxMatch && i + run < data.Length && data[i + run] == data[i - 1])
                {
                    run++;
                }
            }

            if (run >= MinMatch)
            {
                WriteMatch(bits, run);
                i += run;
            }
            else
            {
                WriteSymbol(bits, data[i]);
                i++;
            }
        }

        WriteSymbol(bits, EndOfBlock);
        var deflated = bits.ToArray();
        var stream = new byte[deflated.Length + 4];
        deflated.CopyTo(stream, 0);
        uint adler = Adler32(data);
        for (int b = 0; b < 4; b++)
        {
            stream[deflated.Length + b] = (byte)(adler >> (24 - (8 * b)));
        }

        return stream;
    }

    // A match of this length at distance 1: the length's symbol and extra bits, then distance code 0 (five bits).
    private static void WriteMatch(BitWriter bits, int length)
    {
        int index = s_lengthBase.Length - 1;
        while (s_lengthBase[index] > length)
        {
            index--;
        }

        WriteSymbol(bits, 257 + index);
        bits.Write(length - s_lengthBase[index], s_lengthExtra[index]);
        bits.WriteCode(0, 5);
    }

    // The fixed literal/length code of deflate.
    private static void WriteSymbol(BitWriter bits, int symbol)
    {
        switch (symbol)
        {
            case <= 143:
                bits.WriteCode(0x30 + symbol, 8);
                break;
            case <= 255:
                bits.WriteCode(0x190 + (symbol - 144), 9);
                break;
            case <= 279:
                bits.WriteCode(symbol - 256, 7);
                break;
            default:
                bits.WriteCode(0xC0 + (symbol - 280), 8);
                break;
        }
    }

    private static uint Adler32(ReadOnlySpan<byte> data)
    {
        const uint Modulus = 65521;
        uint a = 1;
        uint b = 0;
        foreach (byte value in data)
        {
            a = (a + value) % Modulus;
            b = (b + a) % Modulus;
        }

        return (b << 16) | a;
    }
}
