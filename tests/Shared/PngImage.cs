/*
 * Reads and writes simple PNG files without an imaging library. Read checks the signature, walks
 * the chunks, takes the size and format from IHDR, joins the IDAT data, inflates it and lets
 * Unfilter turn the filtered rows into plain pixels; the private constructor makes Read the way to
 * get an instance. Write goes the other way with unfiltered RGB rows, so what it writes can be
 * read back by Read. Both directions rely on the same Crc32, taken over a chunk's type and data.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Runshot.Tests.Shared;

/// <summary>
/// Decodes 8-bit RGB or RGBA PNG files (not interlaced) into pixels, checking each chunk's CRC, so tests can
/// look at what the game drew or a tool painted, and writes small RGB ones for the game to load.
/// </summary>
internal sealed class PngImage
{
    private static readonly byte[] s_signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Expects width * height * channels bytes in pixels, the size Unfilter allocates.
    /// </summary>
    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public int Channels { get; }

    /// <summary>Rows top to bottom, each pixel <see cref="Channels"/> bytes.</summary>
    public byte[] Pixels { get; }

    public static PngImage Read(string path) => Read(File.ReadAllBytes(path), path);

    /// <summary>Decodes the bytes of a PNG file; <paramref name="name"/> names it in errors.</summary>
    public static PngImage Read(byte[] file, string name = "the image")
    {
        string path = name;
        if (file.Length < s_signature.Length || !file.AsSpan(0, s_signature.Length).SequenceEqual(s_signature))
        {
            throw new InvalidDataException($"{path} is not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte CRC. The loop needs 8
        // bytes left for length and type, so a shorter tail is ignored.
        for (int at = s_signature.Length; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            // The CRC covers type and data but not the length field, hence a start at the type and
            // length + 4 bytes.
            if (BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8 + length)) != Crc32(file.AsSpan(at + 4, length + 4)))
            {
                throw new InvalidDataException($"{path}: the CRC of its {type} chunk does not match");
            }

            // Other chunk types have their CRC checked too, but their data is not used.
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // Bytes 8, 9 and 12 of the header are bit depth, colour type and interlace
                    // method. Unfilter steps by whole bytes per channel, which is why other depths
                    // are turned away here.
                    channels = (data[8], data[9], data[12]) switch
                    {
                        (8, 2, 0) => 3,
                        (8, 6, 0) => 4,
                        _ => throw new InvalidDataException($"{path}: only 8-bit RGB or RGBA without interlace is supported"),
                    };
                    break;
                case "IDAT":
                    // IDAT chunks are consecutive pieces of one zlib stream and cannot be inflated
                    // one by one.
                    compressed.Write(data);
                    break;
            }

            // The 12 bytes are length, type and CRC: a 13-byte IHDR at 8 puts the next chunk at
            // 33.
            at += 12 + length;
        }

        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    /// <summary>Writes an 8-bit RGB PNG of <paramref name="width"/> by <paramref name="height"/> pixels, each from <paramref name="pixel"/>(x, y).</summary>
    public static void Write(string path, int width, int height, Func<int, int, (byte R, byte G, byte B)> pixel)
    {
        using var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Each row starts with its filter number; 0 means the bytes are stored as they are. A
            // 2 by 2 image thus gives 2 * (1 + 6) = 14 raw bytes.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++)
            {
                var (r, g, b) = pixel(x, y);
                raw.Write([r, g, b]);
            }
        }

        using var compressed = new MemoryStream();
        // Disposing the deflater writes the last block and the checksum, so this block must end
        // before compressed is copied into the IDAT chunk.
        using (var deflater = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflater.Write(raw.ToArray());
        }

        // Bytes 10 to 12 stay zero: the standard compression and filter methods, and no interlace.
        // Depth 8 with colour type 2 is the RGB form Read accepts.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 2;
        using var file = File.Create(path);
        file.Write(s_signature);
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", compressed.ToArray());
        WriteChunk(file, "IEND", []);
    }

    /// <summary>How many different pixel values the image holds.</summary>
    public int CountColours()
    {
        var colours = new HashSet<int>();
        for (int i = 0; i < Pixels.Length; i += Channels)
        {
            // Packs the first three channels into one int, so 1, 2, 3 becomes 0x030201. Alpha is
            // not included: RGBA pixels that differ only there count as one.
            colours.Add(Pixels[i] | Pixels[i + 1] << 8 | Pixels[i + 2] << 16);
        }

        return colours.Count;
    }

    /// <summary>
    /// The type must be four ASCII characters. Type and data go into one array because the CRC runs
    /// over both, while the length written first counts the data alone. An empty IEND therefore
    /// takes 12 bytes.
    /// </summary>
    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        var number = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typed));
        file.Write(number);
    }

    // The CRC-32 of zlib and PNG: reflected polynomial 0xEDB88320.
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte value in bytes)
        {
            crc ^= value;
            for (int bit = 0; bit < 8; bit++)
            {
                // In the reflected form the lowest bit leaves first, so the register shifts right
                // and the polynomial is applied when that bit was 1.
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
            }
        }

        // The register starts as all ones and is inverted at the end, as PNG requires; an empty
        // IEND chunk gives 0xAE426082.
        return ~crc;
    }

    /// <summary>
    /// Expects height rows of 1 + stride bytes. With two RGB pixels to a row, stride is 6, so row 1
    /// has its filter at 7 and its data from 8 to 13.
    /// </summary>
    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        int stride = width * channels;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var source = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The first row has no neighbour above, and PNG treats the missing one as zeros.
            var above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int x = 0; x < stride; x++)
            {
                // The same channel of the pixel to the left, already restored because the row is
                // filled from left to right. It counts as 0 for the first pixel.
                int left = x >= channels ? row[x - channels] : 0;
                int up = above[x];
                int upLeft = x >= channels ? above[x - channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"unknown PNG row filter {filter}"),
                };
                // Filters work modulo 256, so the cast keeps the low eight bits: 250 + 10 gives 4.
                row[x] = (byte)(source[x] + predicted);
            }
        }

        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to left + up - upLeft. For 10, 20 and 12 the estimate is 18, the
    /// distances are 8, 2 and 6, and up wins. Ties must go to left, then up, or the pixels would
    /// differ from what the encoder meant.
    /// </summary>
    private static int Paeth(int left, int up, int upLeft)
    {
        int estimate = left + up - upLeft;
        int toLeft = Math.Abs(estimate - left);
        int toUp = Math.Abs(estimate - up);
        int toUpLeft = Math.Abs(estimate - upLeft);
        return toLeft <= toUp && toLeft <= toUpLeft ? left : toUp <= toUpLeft ? up : upLeft;
    }
}
