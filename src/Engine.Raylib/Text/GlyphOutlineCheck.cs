using System.Numerics;
using static Runshot.Engine.Raylib.Text.FontBytes;

namespace Runshot.Engine.Raylib.Text;

/// <summary>
/// Checks a font's glyph outlines ('glyf', found through 'loca') for <see cref="FontFileCheck"/>: each glyph's
/// offsets inside 'glyf'; a simple glyph's contour ends, instructions, flags and coordinates inside its own bytes; a
/// composite glyph's components inside its bytes and naming glyphs of the font, never itself, nested at most
/// <see cref="MaxNesting"/> deep and at most <see cref="MaxPoints"/> points in all (the format's own limit). The
/// rasteriser sizes a glyph's bitmap by its bounding box scaled to the line height, so a box more than
/// <see cref="MaxExtentInLines"/> line heights across is refused too: such a bitmap would be too big to allocate.
/// </summary>
internal static class GlyphOutlineCheck
{
    public const int MaxNesting = 16;
    public const int MaxPoints = 0xFFFF;
    public const int MaxExtentInLines = 8;

    private const int HeaderSize = 10;

    // Flags of a simple glyph's points.
    private const int XIsByte = 0x02;
    private const int YIsByte = 0x04;
    private const int Repeats = 0x08;
    private const int XIsSame = 0x10;
    private const int YIsSame = 0x20;

    // Flags of a composite glyph's components.
    private const int ArgumentsAreWords = 0x0001;
    private const int HasScale = 0x0008;
    private const int MoreComponents = 0x0020;
    private const int HasScaleXY = 0x0040;
    private const int HasTwoByTwo = 0x0080;

    public static string? Fault(ReadOnlySpan<byte> glyf, ReadOnlySpan<byte> loca, bool longOffsets, int glyphCount, int lineHeight)
    {
        var points = new int[glyphCount];

        // The components of glyph g are firstComponent[g] up to firstComponent[g + 1] of the one list.
        var components = new List<int>();
        var firstComponent = new int[glyphCount + 1];
        long start = Offset(loca, 0, longOffsets);
        for (int glyph = 0; glyph < glyphCount; glyph++)
        {
            long end = Offset(loca, glyph + 1, longOffsets);
            if (end < start || end > glyf.Length)
            {
                return $"its table 'loca' places glyph {glyph} at bytes {start}..{end} of 'glyf', which has {glyf.Length}";
            }

            if (end > start && Glyph(glyf[(int)start..(int)end], glyph, glyphCount, lineHeight, out points[glyph], components) is { } fault)
            {
                return $"its glyph {glyph} {fault}";
            }

            firstComponent[glyph + 1] = components.Count;
            start = end;
        }

        var tree = new ComponentTree(components, firstComponent, points);
        for (int glyph = 0; glyph < glyphCount; glyph++)
        {
            if (tree.Fault(glyph, 0) is { } fault)
            {
                return $"its glyph {glyph} {fault}";
            }
        }

        return null;
    }

    private static long Offset(ReadOnlySpan<byte> loca, int index, bool longOffsets) =>
        longOffsets ? U32(loca, 4 * index) : 2L * U16(loca, 2 * index);

    private static string? Glyph(ReadOnlySpan<byte> glyph, int index, int glyphCount, int lineHeight, out int points, List<int> components)
    {
        points = 0;
        if (glyph.Length < HeaderSize)
        {
            return $"is {glyph.Length} bytes long, too short for its header";
        }

        int xMin = S16(glyph, 2);
        int yMin = S16(glyph, 4);
        int xMax = S16(glyph, 6);
        int yMax = S16(glyph, 8);
        if (xMin > xMax || yMin > yMax)
        {
            return $"has an inside-out bounding box ({xMin}, {yMin})..({xMax}, {yMax})";
        }

        long widest = (long)MaxExtentInLines * lineHeight;
        if (xMax - xMin > widest || yMax - yMin > widest)
        {
            return $"has a bounding box ({xMin}, {yMin})..({xMax}, {yMax}) more than {MaxExtentInLines} line heights ({lineHeight} units) across";
        }

        int contours = S16(glyph, 0);
        return contours >= 0 ? Simple(glyph, contours, out points) : Components(glyph, index, glyphCount, components);
    }

    private static string? Simple(ReadOnlySpan<byte> glyph, int contours, out int points)
    {
        points = 0;
        if (contours == 0)
        {
            return null;
        }

        if (!Fits(HeaderSize, (2 * contours) + 2, glyph.Length))
        {
            return $"has {contours} contours, more than its {glyph.Length} bytes hold";
        }

        int lastPoint = -1;
        for (int i = 0; i < contours; i++)
        {
            int end = U16(glyph, HeaderSize + (2 * i));
            if (end < lastPoint)
            {
                return "has its contours' ends out of order";
            }

            lastPoint = end;
        }

        points = lastPoint + 1;
        int at = HeaderSize + (2 * contours);
        at += 2 + U16(glyph, at);
        long coordinateBytes = 0;
        for (int covered = 0; covered < points;)
        {
            if (at >= glyph.Length)
            {
                return $"has flags for {covered} of its {points} points in its {glyph.Length} bytes";
            }

            int flag = glyph[at++];
            int times = 1;
            if ((flag & Repeats) != 0)
            {
                if (at >= glyph.Length)
                {
                    return "ends inside its flags";
                }

                times += glyph[at++];
            }

            // A repeat beyond the last point is read no further.
            times = Math.Min(times, points - covered);
            coordinateBytes += times * (CoordinateSize(flag, XIsByte, XIsSame) + CoordinateSize(flag, YIsByte, YIsSame));
            covered += times;
        }

        return Fits(at, coordinateBytes, glyph.Length) ? null
            : $"has coordinates for {points} points ending past its {glyph.Length} bytes";
    }

    private static int CoordinateSize(int flag, int isByte, int isSame) =>
        (flag & isByte) != 0 ? 1 : (flag & isSame) != 0 ? 0 : 2;

    private static string? Components(ReadOnlySpan<byte> glyph, int index, int glyphCount, List<int> components)
    {
        int at = HeaderSize;
        int flags;
        do
        {
            if (!Fits(at, 4, glyph.Length))
            {
                return $"has components ending past its {glyph.Length} bytes";
            }

            flags = U16(glyph, at);
            int component = U16(glyph, at + 2);
            if (component >= glyphCount)
            {
                return $"includes glyph {component}, which the font does not have (it has {glyphCount})";
            }

            if (component == index)
            {
                return "includes itself";
            }

            int transform = flags & (HasScale | HasScaleXY | HasTwoByTwo);
            if (BitOperations.PopCount((uint)transform) > 1)
            {
                return $"gives component glyph {component} more than one kind of transform";
            }

            int size = 4 + ((flags & ArgumentsAreWords) != 0 ? 4 : 2) + transform switch
            {
                HasScale => 2,
                HasScaleXY => 4,
                HasTwoByTwo => 8,
                _ => 0,
            };
            if (!Fits(at, size, glyph.Length))
            {
                return $"has components ending past its {glyph.Length} bytes";
            }

            components.Add(component);
            at += size;
        }
        while ((flags & MoreComponents) != 0);

        return null;
    }
}
