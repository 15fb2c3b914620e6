using System.Buffers.Binary;

namespace Runshot.Engine.Audio;

/// <summary>Reads the length of a RIFF wave file from its header, without decoding the samples.</summary>
internal static class WaveDuration
{
    /// <summary>Seconds of sound in the file; 0 when it is not a wave file whose header can be read.</summary>
    public static float Read(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            return Read(stream);
        }
        catch (IOException)
        {
            return 0f;
        }
        catch (UnauthorizedAccessException)
        {
            return 0f;
        }
    }

    private static float Read(Stream stream)
    {
        Span<byte> header = stackalloc byte[12];
        if (stream.Read(header) != 12 || !header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
        {
            return 0f;
        }

        uint byteRate = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[12];
        while (stream.Read(chunk) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 12 || stream.Read(format) != 12)
                {
                    return 0f;
                }

                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(format[8..]);
                stream.Seek(size - 12 + (size & 1), SeekOrigin.Current);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                return byteRate == 0 ? 0f : (float)(size / (double)byteRate);
            }
            else
            {
                // Chunks are padded to an even size.
                stream.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }

        return 0f;
    }
}
