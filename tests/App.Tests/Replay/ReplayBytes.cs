using System.Text;

namespace Runshot.App.Tests.Replay;

/// <summary>
/// Writes replay files byte by byte as the format says, apart from the game's own writer, so a test can make
/// sound ones and every kind of damaged or hostile one: each part can be set, and raw bytes put in a frame or
/// after the end. The CRC is made right unless told otherwise.
/// </summary>
internal sealed class ReplayBytes
{
    public string Magic { get; init; } = "RUNSHOTR";

    public ushort Version { get; init; } = 1;

    public string GameVersion { get; init; } = "0.1.0";

    public int Seed { get; init; } = 1;

    public byte Flags { get; init; }

    public string Panel { get; init; } = string.Empty;

    public IReadOnlyList<(string Key, int Int, string? Text)> Values { get; init; } = [("CurLevel", 2, null), ("SignTime", 0, "638712345678901234")];

    /// <summary>Plain frames of 1/60 s with no events.</summary>
    public int Frames { get; init; } = 3;

    /// <summary>The bytes of one more frame record, after its tag.</summary>
    public byte[]? ExtraFrame { get; init; }

    public int FigureCount { get; init; } = 19;

    /// <summary>The frames the end's figures count; the frames written when none is given.</summary>
    public double? FramesFigure { get; init; }

    public byte[] AfterEnd { get; init; } = [];

    public bool RightCrc { get; init; } = true;

    public byte[] Build()
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Encoding.ASCII.GetBytes(Magic));
            writer.Write(Version);
            Text(writer, GameVersion);
            writer.Write(Seed);
            writer.Write(Flags);
            Text(writer, Panel);
            writer.Write((ushort)Values.Count);
            foreach (var (key, number, text) in Values)
            {
                Text(writer, key);
                writer.Write(text is null ? (byte)0 : (byte)1);
                if (text is null)
                {
                    writer.Write(number);
                }
                else
                {
                    Text(writer, text);
                }
            }

            for (int i = 0; i < Frames; i++)
            {
                writer.Write((byte)1);
                writer.Write(1f / 60f);
                writer.Write((byte)0);
            }

            if (ExtraFrame is not null)
            {
                writer.Write((byte)1);
                writer.Write(ExtraFrame);
            }

            writer.Write((byte)3);
            writer.Write((byte)FigureCount);
            for (int i = 0; i < FigureCount; i++)
            {
                writer.Write(i == 0 ? FramesFigure ?? (Frames + (ExtraFrame is null ? 0 : 1)) : 0d);
            }

            writer.Write(AfterEnd);
        }

        byte[] body = stream.ToArray();
        uint crc = Crc(body) ^ (RightCrc ? 0u : 1u);
        return [.. body, .. BitConverter.GetBytes(crc)];
    }

    /// <summary>A frame record's bytes after its tag: its time, its flags and what they announce.</summary>
    public static byte[] Frame(float frameTime, byte flags, params byte[][] parts)
    {
        var bytes = new List<byte>(BitConverter.GetBytes(frameTime)) { flags };
        foreach (byte[] part in parts)
        {
            bytes.AddRange(part);
        }

        return [.. bytes];
    }

    /// <summary>The CRC-32 of zip and PNG, bit by bit.</summary>
    public static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }

    /// <summary>The file with its CRC made right again for what it now holds.</summary>
    public static byte[] WithRightCrc(byte[] file)
    {
        byte[] fixedFile = [.. file];
        BitConverter.GetBytes(Crc(fixedFile.AsSpan(0, fixedFile.Length - 4))).CopyTo(fixedFile, fixedFile.Length - 4);
        return fixedFile;
    }

    private static void Text(BinaryWriter writer, string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        writer.Write((ushort)bytes.Length);
        writer.Write(bytes);
    }
}
