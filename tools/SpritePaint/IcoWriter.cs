using System.Buffers.Binary;

namespace Runshot.Tools.SpritePaint;

/// <summary>
/// An icon file (.ico) holding one 256x256 picture stored as a PNG file, which Windows reads since Vista; the
/// Windows program carries it as its icon.
/// </summary>
internal static class IcoWriter
{
    private const int HeaderSize = 6;
    private const int EntrySize = 16;

    public static byte[] Wrap(ReadOnlySpan<byte> png256)
    {
        var file = new byte[HeaderSize + EntrySize + png256.Length];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], 1);

        // Width and height 0 stand for 256; no palette; one plane of 32 bits a pixel.
        var entry = span.Slice(HeaderSize, EntrySize);
        BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
        BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png256.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], HeaderSize + EntrySize);
        png256.CopyTo(span[(HeaderSize + EntrySize)..]);
        return file;
    }
}
