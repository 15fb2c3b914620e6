namespace Runshot.Engine.Raylib.Text;

/// <summary>
/// The composite glyphs of a font as <see cref="GlyphOutlineCheck"/> found them, walked depth first to find a glyph
/// that includes itself, nests too deep or has too many points once its components are put in. The rasteriser
/// follows components by recursion, so a loop would never end and the points decide how much it allocates.
/// Each glyph is walked once: its points are then its components' sum.
/// </summary>
/// <param name="components">Every composite glyph's components, one glyph after another.</param>
/// <param name="firstComponent">Where each glyph's components start in <paramref name="components"/>, and one past the last glyph's.</param>
/// <param name="points">Each simple glyph's points; composite ones' are summed in as they are walked.</param>
internal sealed class ComponentTree(List<int> components, int[] firstComponent, int[] points)
{
    private const byte Unvisited = 0;
    private const byte Visiting = 1;
    private const byte Visited = 2;

    private readonly byte[] _state = new byte[points.Length];
    private readonly int[] _depth = new int[points.Length];

    /// <summary>None when <paramref name="glyph"/>, reached <paramref name="nesting"/> components down, is sound; else what is wrong.</summary>
    public string? Fault(int glyph, int nesting)
    {
        if (_state[glyph] == Visited)
        {
            return null;
        }

        if (_state[glyph] == Visiting)
        {
            return "includes itself through its components";
        }

        if (nesting > GlyphOutlineCheck.MaxNesting)
        {
            return $"nests components more than {GlyphOutlineCheck.MaxNesting} deep";
        }

        _state[glyph] = Visiting;
        long total = points[glyph];
        for (int i = firstComponent[glyph]; i < firstComponent[glyph + 1]; i++)
        {
            int component = components[i];
            if (Fault(component, nesting + 1) is { } fault)
            {
                return fault;
            }

            total += points[component];
            _depth[glyph] = Math.Max(_depth[glyph], _depth[component] + 1);
        }

        if (_depth[glyph] > GlyphOutlineCheck.MaxNesting)
        {
            return $"nests components more than {GlyphOutlineCheck.MaxNesting} deep";
        }

        if (total > GlyphOutlineCheck.MaxPoints)
        {
            return $"has {total} points with its components, more than {GlyphOutlineCheck.MaxPoints}";
        }

        points[glyph] = (int)total;
        _state[glyph] = Visited;
        return null;
    }
}
