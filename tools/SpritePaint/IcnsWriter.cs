using System.Buffers.Binary;
using System.Text;

namespace Runshot.Tools.SpritePaint;

/// <summary>
/// A macOS icon file (.icns) holding one 256x256 picture stored as a PNG file (the "ic08" kind, read since macOS
/// 10.5); the application bundle's icon.
/// </summary>
internal static class IcnsWriter
{
    private const int HeaderSize = 8;

    public static byte[] Wrap(ReadOnlySpan<byte> png256)
    {
        var file = new byte[HeaderSize + HeaderSize + png256.Length];
        var span = file.AsSpan();
        Encoding.ASCII.GetBytes("icns", span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)file.Length);
        Encoding.ASCII.GetBytes("ic08", span[HeaderSize..]);
        BinaryPrimitives.WriteUInt32BigEndian(span[(HeaderSize + 4)..], (uint)(HeaderSize + png256.Length));
        png256.CopyTo(span[(HeaderSize + HeaderSize)..]);
        return file;
    }
}
