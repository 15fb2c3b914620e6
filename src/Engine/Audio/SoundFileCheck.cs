using System.Buffers.Binary;
using System.Globalization;

namespace Runshot.Engine.Audio;

/// <summary>
/// Looks at a sound file before any decoder sees it. Decoders trust the sizes a wave file states: a data chunk that
/// claims more bytes than the file holds has them allocate that much, and one without a whole sample frame leaves a
/// looping stream reading nothing for ever. A wave file is read chunk by chunk up to its samples, which are not
/// decoded; an Ogg file is only recognised by its first bytes.
/// </summary>
public static class SoundFileCheck
{
    public const int MaxChannels = 8;
    public const int MaxSampleRate = 384_000;

    private const ushort PcmFormat = 1;
    private const ushort FloatFormat = 3;
    private const ushort ExtensibleFormat = 0xFFFE;
    private const int FormatSize = 16;

    /// <summary>
    /// What is wrong with <paramref name="file"/> as a sound, as the end of a sentence ("its data chunk claims ..."),
    /// or none when it can be handed to a decoder; <paramref name="seconds"/> is then the length of a wave file's
    /// samples (0 for an Ogg file, whose length is only known once decoded).
    /// </summary>
    public static string? Problem(string file, out float seconds)
    {
        seconds = 0f;
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            return file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? OggProblem(stream) : WaveProblem(stream, out seconds);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "could not be read: " + e.Message;
        }
    }

    private static string? OggProblem(Stream stream)
    {
        Span<byte> magic = stackalloc byte[4];
        return stream.ReadAtLeast(magic, 4, throwOnEndOfStream: false) == 4 && magic.SequenceEqual("OggS"u8)
            ? null
            : "is not an Ogg file: it does not begin with 'OggS'";
    }

    private static string? WaveProblem(Stream stream, out float seconds)
    {
        seconds = 0f;
        long length = stream.Length;
        Span<byte> header = stackalloc byte[12];
        if (stream.ReadAtLeast(header, 12, throwOnEndOfStream: false) != 12 || !header[..4].SequenceEqual("RIFF"u8) || !header[8..].SequenceEqual("WAVE"u8))
        {
            return "is not a wave file: it does not begin with a RIFF header of type WAVE";
        }

        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[FormatSize];
        int blockAlign = 0;
        int bytesPerSecond = 0;
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            string id = ChunkId(chunk[..4]);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            long left = length - stream.Position;
            if (id == "data")
            {
                if (blockAlign == 0)
                {
                    return "has its data chunk before any format chunk";
                }

                if (size > left)
                {
                    return Text($"has a data chunk that claims {size} bytes, but only {left} follow it");
                }

                if (size < blockAlign)
                {
                    return Text($"holds no whole sample frame: its data chunk has {size} bytes, and a frame takes {blockAlign}");
                }

                seconds = (float)(size / (double)bytesPerSecond);
                return null;
            }

            if (size > left)
            {
                return Text($"has a '{id}' chunk that claims {size} bytes, but only {left} follow it");
            }

            if (id == "fmt ")
            {
                if (size < FormatSize)
                {
                    return Text($"has a format chunk of {size} bytes, fewer than the {FormatSize} it needs");
                }

                stream.ReadExactly(format);
                if (FormatProblem(format, out blockAlign, out bytesPerSecond) is { } problem)
                {
                    return problem;
                }

                size -= FormatSize;
            }

            // Chunks are padded to an even size.
            stream.Seek(size + (size & 1), SeekOrigin.Current);
        }

        return blockAlign == 0 ? "has no format chunk" : "has no data chunk";
    }

    private static string? FormatProblem(ReadOnlySpan<byte> format, out int blockAlign, out int bytesPerSecond)
    {
        blockAlign = 0;
        bytesPerSecond = 0;
        int tag = BinaryPrimitives.ReadUInt16LittleEndian(format);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
        long sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(format[4..]);
        int align = BinaryPrimitives.ReadUInt16LittleEndian(format[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
        if (tag is not (PcmFormat or FloatFormat or ExtensibleFormat))
        {
            return Text($"has sample format {tag}, neither PCM (1) nor float (3)");
        }

        if (channels is < 1 or > MaxChannels)
        {
            return Text($"has {channels} channels, not 1 to {MaxChannels}");
        }

        if (sampleRate is < 1 or > MaxSampleRate)
        {
            return Text($"has a sample rate of {sampleRate} Hz, not 1 to {MaxSampleRate}");
        }

        if (bits is not (8 or 16 or 24 or 32 or 64))
        {
            return Text($"has {bits} bits a sample, none of 8, 16, 24, 32 or 64");
        }

        if (align != channels * bits / 8)
        {
            return Text($"has frames of {align} bytes, where {channels} channels of {bits} bits take {channels * bits / 8}");
        }

        blockAlign = align;
        bytesPerSecond = (int)sampleRate * align;
        return null;
    }

    private static string ChunkId(ReadOnlySpan<byte> id)
    {
        Span<char> chars = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            chars[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        }

        return new string(chars);
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
