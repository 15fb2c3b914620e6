namespace Runshot.Tools.SpritePaint;

/// <summary>
/// Capital letters drawn as pen strokes, in a cell one unit high with y down (0 the cap line, 1 the base line).
/// Drawn with a thick round pen they give the bold, rounded lettering of a game's rating badge. Only the letters
/// the badges spell are drawn; another letter is an error, so a new word cannot quietly lose a letter.
/// </summary>
internal static class StrokeFont
{
    /// <summary>Space between two letters' cells, in cell heights.</summary>
    public const double Spacing = 0.24;

    private const int ArcSteps = 24;

    private static readonly Dictionary<char, Glyph> s_glyphs = new()
    {
        ['A'] = new(0.66, [Line((0, 1), (0.33, 0), (0.66, 1)), Line((0.13, 0.66), (0.53, 0.66))]),
        ['C'] = new(0.62, [Arc(0.36, 0.5, 0.36, 0.5, 50, 310)]),
        ['D'] = new(0.62, [Line((0.25, 1), (0, 1), (0, 0), (0.25, 0)), Arc(0.25, 0.5, 0.37, 0.5, 90, -90)]),
        ['E'] = new(0.54, [Line((0.54, 0), (0, 0), (0, 1), (0.54, 1)), Line((0, 0.5), (0.44, 0.5))]),
        ['F'] = new(0.52, [Line((0.52, 0), (0, 0), (0, 1)), Line((0, 0.5), (0.42, 0.5))]),
        ['G'] = new(0.72, [Arc(0.36, 0.5, 0.36, 0.5, 50, 360), Line((0.72, 0.5), (0.42, 0.5))]),
        ['O'] = new(0.72, [Arc(0.36, 0.5, 0.36, 0.5, 0, 360)]),
        ['P'] = new(0.58, [Line((0, 1), (0, 0), (0.32, 0)), Arc(0.32, 0.26, 0.26, 0.26, 90, -90), Line((0.32, 0.52), (0, 0.52))]),
        ['R'] = new(0.6, [Line((0, 1), (0, 0), (0.32, 0)), Arc(0.32, 0.26, 0.26, 0.26, 90, -90), Line((0.32, 0.52), (0, 0.52)), Line((0.28, 0.52), (0.6, 1))]),
        ['T'] = new(0.64, [Line((0, 0), (0.64, 0)), Line((0.32, 0), (0.32, 1))]),
    };

    /// <summary>The width of a word's cells and the spaces between them, in cell heights.</summary>
    public static double Width(string word)
    {
        double width = 0;
        foreach (char letter in word)
        {
            width += Find(letter).Width;
        }

        return width + (Spacing * Math.Max(0, word.Length - 1));
    }

    /// <summary>The strokes of a word whose cells are <paramref name="height"/> pixels high, the first cell's top left at (left, top).</summary>
    public static List<Segment> Layout(string word, double left, double top, double height)
    {
        var segments = new List<Segment>();
        double x = left;
        foreach (char letter in word)
        {
            var glyph = Find(letter);
            foreach (var stroke in glyph.Strokes)
            {
                for (int i = 1; i < stroke.Length; i++)
                {
                    var (x0, y0) = stroke[i - 1];
                    var (x1, y1) = stroke[i];
                    segments.Add(new Segment(x + (x0 * height), top + (y0 * height), x + (x1 * height), top + (y1 * height)));
                }
            }

            x += (glyph.Width + Spacing) * height;
        }

        return segments;
    }

    private static Glyph Find(char letter) =>
        s_glyphs.TryGetValue(letter, out var glyph)
            ? glyph
            : throw new ArgumentException($"the stroke font has no letter '{letter}'; it draws {string.Concat(s_glyphs.Keys.Order())}", nameof(letter));

    private static (double X, double Y)[] Line(params (double X, double Y)[] points) => points;

    // Angles in degrees, counter-clockwise on screen from the right; y grows downwards, so the sine is subtracted.
    private static (double X, double Y)[] Arc(double cx, double cy, double rx, double ry, double fromDegrees, double toDegrees)
    {
        var points = new (double X, double Y)[ArcSteps + 1];
        for (int i = 0; i <= ArcSteps; i++)
        {
            double angle = (fromDegrees + ((toDegrees - fromDegrees) * i / ArcSteps)) * Math.PI / 180;
            points[i] = (cx + (rx * Math.Cos(angle)), cy - (ry * Math.Sin(angle)));
        }

        return points;
    }

    private sealed record Glyph(double Width, (double X, double Y)[][] Strokes);
}
