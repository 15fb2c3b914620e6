/*
 * Saves a list of recorded frames to one binary file and loads it back. Write and Read mirror each
 * other: the layout has no field names or offsets, so both must handle the same fields in the same
 * order with the same types, and a change to one needs the same change in the other. After the
 * magic number and the frame count, each frame holds its camera values and then three lists, each
 * led by its own count. The private helpers do the same for vectors and matrices, in matching
 * pairs.
 */
using System.Numerics;
using System.Text;

namespace Runshot.Benchmarks.Render;

/// <summary>
/// Frames recorded from the game, written by the benchmark and replayed by the bare Raylib loop. A plain binary
/// file: a header, then each frame's camera and draw lists.
/// </summary>
public static class RecordingFile
{
    /// <summary>
    /// BinaryWriter stores integers little-endian, so the bytes on disk are 52 46 44 31, which read
    /// as "RFD1" in a hex viewer. There is no separate version number: a changed layout under the
    /// same value would pass Read's check and be decoded wrongly.
    /// </summary>
    private const int Magic = 0x31444652; // "RFD1"

    /// <summary>
    /// Replaces a file already at the path; disposing the writer flushes it and closes the stream
    /// under it.
    /// </summary>
    public static void Write(string path, IReadOnlyList<RecordedFrame> frames)
    {
        using var writer = new BinaryWriter(File.Create(path), Encoding.UTF8);
        writer.Write(Magic);
        writer.Write(frames.Count);
        foreach (var frame in frames)
        {
            Write(writer, frame.CameraPosition);
            Write(writer, frame.CameraTarget);
            Write(writer, frame.CameraUp);
            writer.Write(frame.FieldOfView);
            writer.Write(frame.NearClip);
            writer.Write(frame.FarClip);
            writer.Write(frame.HorizonRgba);
            writer.Write(frame.Solids.Count);
            foreach (var solid in frame.Solids)
            {
                // A solid takes 69 bytes: 1 for the shape, 64 for the matrix and 4 for the colour.
                writer.Write(solid.Shape);
                Write(writer, solid.Model);
                writer.Write(solid.Rgba);
            }

            writer.Write(frame.Panels.Count);
            foreach (var panel in frame.Panels)
            {
                writer.Write(panel.X);
                writer.Write(panel.Y);
                writer.Write(panel.Width);
                writer.Write(panel.Height);
                writer.Write(panel.CornerRadius);
                writer.Write(panel.Rgba);
            }

            writer.Write(frame.Texts.Count);
            foreach (var text in frame.Texts)
            {
                writer.Write(text.X);
                writer.Write(text.Y);
                writer.Write(text.Size);
                writer.Write(text.Rgba);
                // BinaryWriter puts the string's encoded byte length before it, so ReadString
                // knows where it ends.
                writer.Write(text.Text);
            }
        }
    }

    /// <exception cref="InvalidDataException">The file is not a recording.</exception>
    public static List<RecordedFrame> Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path), Encoding.UTF8);
        if (reader.ReadInt32() != Magic)
        {
            throw new InvalidDataException($"'{path}' is not a recording of frames");
        }

        int count = reader.ReadInt32();
        var frames = new List<RecordedFrame>(count);
        for (int i = 0; i < count; i++)
        {
            // An object initializer runs its assignments from top to bottom, so their order here
            // is the order of the reads and must follow Write.
            var frame = new RecordedFrame
            {
                CameraPosition = ReadVector(reader),
                CameraTarget = ReadVector(reader),
                CameraUp = ReadVector(reader),
                FieldOfView = reader.ReadSingle(),
                NearClip = reader.ReadSingle(),
                FarClip = reader.ReadSingle(),
                HorizonRgba = reader.ReadUInt32(),
            };

            // The count is read once, when the loop starts; an empty list stored as 0 skips the
            // body.
            for (int n = reader.ReadInt32(); n > 0; n--)
            {
                // C# evaluates arguments from left to right, which keeps shape, matrix and colour
                // in file order.
                frame.Solids.Add(new RecordedSolid(reader.ReadByte(), ReadMatrix(reader), reader.ReadUInt32()));
            }

            for (int n = reader.ReadInt32(); n > 0; n--)
            {
                frame.Panels.Add(new RecordedPanel(
                    reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadUInt32()));
            }

            for (int n = reader.ReadInt32(); n > 0; n--)
            {
                frame.Texts.Add(new RecordedText(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadUInt32(), reader.ReadString()));
            }

            frames.Add(frame);
        }

        return frames;
    }

    private static void Write(BinaryWriter writer, Vector3 value)
    {
        writer.Write(value.X);
        writer.Write(value.Y);
        writer.Write(value.Z);
    }

    private static void Write(BinaryWriter writer, Matrix4x4 value)
    {
        // Row by row, M11, M12 and so on to M44; ReadMatrix fills the cells in the same order.
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                writer.Write(value[row, column]);
            }
        }
    }

    private static Vector3 ReadVector(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    private static Matrix4x4 ReadMatrix(BinaryReader reader)
    {
        var value = default(Matrix4x4);
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                value[row, column] = reader.ReadSingle();
            }
        }

        return value;
    }
}
