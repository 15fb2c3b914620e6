namespace Runshot.Engine.Raylib.Text;

/// <summary>
/// How far each glyph of a font atlas moves the pen, measured at the atlas's size, so that text can be measured
/// and laid out glyph by glyph without asking the native library. A character the atlas lacks is drawn as its
/// fallback glyph ('?') and measured as that.
/// </summary>
internal sealed class GlyphAdvances
{
    public const int Fallback = '?';

    private readonly Dictionary<int, float> _advances;
    private readonly float _fallbackAdvance;

    /// <param name="baseSize">The pixel size the advances were measured at.</param>
    /// <param name="advances">Each glyph's code point and advance.</param>
    public GlyphAdvances(float baseSize, IReadOnlyDictionary<int, float> advances)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(baseSize);
        BaseSize = baseSize;
        _advances = new Dictionary<int, float>(advances);
        _fallbackAdvance = _advances.TryGetValue(Fallback, out float fallback) ? fallback : baseSize * 0.5f;
    }

    public float BaseSize { get; }

    public bool Contains(int codepoint) => _advances.ContainsKey(codepoint);

    /// <summary>The advance of one glyph drawn <paramref name="size"/> pixels high.</summary>
    public float Advance(int codepoint, float size) =>
        (_advances.TryGetValue(codepoint, out float advance) ? advance : _fallbackAdvance) * size / BaseSize;

    /// <summary>The width of one line of glyphs drawn <paramref name="size"/> pixels high.</summary>
    public float Width(ReadOnlySpan<int> line, float size)
    {
        float width = 0f;
        foreach (int codepoint in line)
        {
            width += Advance(codepoint, size);
        }

        return width;
    }
}
