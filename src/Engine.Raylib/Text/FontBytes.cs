using System.Buffers.Binary;

namespace Runshot.Engine.Raylib.Text;

/// <summary>Big-endian numbers of a font file, read at offsets the caller has checked to lie inside the span.</summary>
internal static class FontBytes
{
    public static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    public static int S16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(data[at..]);

    public static long U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);

    /// <summary>Whether <paramref name="count"/> bytes from <paramref name="at"/> lie inside a span of <paramref name="length"/> bytes.</summary>
    public static bool Fits(long at, long count, int length) => at >= 0 && count >= 0 && at + count <= length;
}
