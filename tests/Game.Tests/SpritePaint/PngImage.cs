/*
 * Decodes a PNG for the tests without using the painter's own code, so an encoding mistake cannot
 * cancel itself out. Read walks the chunks, gathers the compressed data, inflates it and hands the
 * rows to Unfilter; any departure from the expected layout fails an assertion.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Runshot.Game.Tests.SpritePaint;

/// <summary>
/// A PNG file read back with the standard library's inflater: chunks checked against their CRCs, rows
/// unfiltered (only the "none" and "sub" filters, which are all the painter writes).
/// </summary>
internal sealed record PngImage(int Width, int Height, byte[] Rgba)
{
    public static PngImage Read(byte[] file)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, file[..8]);
        int width = 0;
        int height = 0;
        var data = new MemoryStream();
        var chunks = new List<string>();
        // The loop has no step of its own: the body moves on by 12 + length, for the length, type
        // and checksum fields of 4 bytes each plus the data.
        for (int at = 8; at < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = Encoding.ASCII.GetString(file, at + 4, 4);
            var body = file.AsSpan(at + 8, length);
            // The checksum covers the type and the data but not the length field.
            Assert.Equal(BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length)), Crc(file.AsSpan(at + 4, length + 4)));
            chunks.Add(type);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // 8 bits per channel, colour type 6 (RGBA), standard compression and filtering, no
                // interlacing.
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, body[8..].ToArray());
            }
            else if (type == "IDAT")
            {
                data.Write(body);
            }

            at += 12 + length;
        }

        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks);
        // Writing left the position at the end, so without this the inflater would find no data.
        data.Position = 0;
        using var inflater = new ZLibStream(data, CompressionMode.Decompress);
        var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height)
    {
        int stride = width * 4;
        // Each row carries one filter byte ahead of its pixels.
        Assert.Equal((stride + 1) * height, raw.Length);
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            Assert.InRange(filter, 0, 1);
            for (int i = 0; i < stride; i++)
            {
                // "Sub" stores the difference from the same channel one pixel to the left, 4 bytes
                // back, which is already decoded; the first pixel has no neighbour and uses 0. The
                // sum wraps at 256, so 250 + 10 gives 4.
                byte left = filter == 1 && i >= 4 ? pixels[(y * stride) + i - 4] : (byte)0;
                pixels[(y * stride) + i] = (byte)(raw[(y * (stride + 1)) + 1 + i] + left);
            }
        }

        return pixels;
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte value in bytes)
        {
            crc ^= value;
            for (int k = 0; k < 8; k++)
            {
                // The standard CRC-32, taken bit by bit from the lowest bit with the reflected
                // polynomial.
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return crc ^ 0xFFFFFFFFu;
    }
}
