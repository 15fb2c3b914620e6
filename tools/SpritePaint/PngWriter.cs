/*
 * Checks the pixel buffer's size, then builds the PNG in memory: signature, IHDR, one IDAT holding
 * all the pixels, and IEND. Filter turns each row into differences between neighbouring pixels,
 * which makes flat colour the runs of zeros that RunLengthDeflate can shorten. WriteChunk frames
 * each part with its length and a checksum from the table built once at class load.
 */
using System.Buffers.Binary;
using System.Text;

namespace Runshot.Tools.SpritePaint;

/// <summary>Encodes 8-bit RGBA pixels as a PNG file: every row "sub" filtered, compressed by <see cref="RunLengthDeflate"/>.</summary>
internal static class PngWriter
{
    private const int BytesPerPixel = 4;
    private const byte SubFilter = 1;

    private static readonly byte[] s_signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] s_crcTable = BuildCrcTable();

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != width * height * BytesPerPixel)
        {
            throw new ArgumentException($"{rgba.Length} bytes are not {width}x{height} RGBA pixels", nameof(rgba));
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits a channel, colour type 6 (RGB with alpha); the last three bytes stay zero:
        // standard compression and filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;

        using var file = new MemoryStream();
        file.Write(s_signature);
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", RunLengthDeflate.Compress(Filter(width, height, rgba)));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    // Each row: the filter byte, then each byte less the byte of the pixel to its left.
    private static byte[] Filter(int width, int height, ReadOnlySpan<byte> rgba)
    {
        int stride = width * BytesPerPixel;
        // One extra byte a row for the filter type: a 2x1 image has a stride of 8 and needs 9
        // bytes.
        var filtered = new byte[(stride + 1) * height];
        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * stride, stride);
            int start = y * (stride + 1);
            filtered[start] = SubFilter;
            for (int i = 0; i < stride; i++)
            {
                // A row's first pixel has no left neighbour and is stored unchanged. The
                // difference wraps modulo 256: 10 after 250 is stored as 16, and a reader gets 10
                // back from 250 + 16.
                byte left = i >= BytesPerPixel ? row[i - BytesPerPixel] : (byte)0;
                filtered[start + 1 + i] = (byte)(row[i] - left);
            }
        }

        return filtered;
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        var typeBytes = Encoding.ASCII.GetBytes(type);
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        file.Write(typeBytes);
        file.Write(data);
        // The checksum runs on from the type into the data but leaves out the length, as PNG
        // demands; the starting value and final inversion belong outside Crc so that calls can be
        // chained.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        file.Write(number);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte value in data)
        {
            crc = s_crcTable[(crc ^ value) & 0xFF] ^ (crc >> 8);
        }

        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // Reflected CRC-32, low bit first: entry 128 shifts down to 1 in seven steps, and
                // the eighth makes it 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
