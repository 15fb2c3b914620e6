/*
 * Adds up the contents of recorded frames, one Add per frame, and turns the totals into means only
 * when ToString is called.
 */
using System.Globalization;

namespace Runshot.Benchmarks.Render;

/// <summary>The mean of what the recorded frames drew: solids by shape, UI rectangles, texts and their glyphs.</summary>
internal sealed class DrawnCounts
{
    /// <summary>
    /// Indexed by the recorded shape number: 0 box, 1 sphere, 2 cylinder, 3 cone; a higher number
    /// would throw in Add.
    /// </summary>
    private readonly long[] _solidsByShape = new long[4];
    private long _panels;
    private long _texts;
    private long _glyphs;
    private double _glyphPixels;
    private int _frames;

    public void Add(RecordedFrame frame)
    {
        _frames++;
        foreach (var solid in frame.Solids)
        {
            _solidsByShape[solid.Shape]++;
        }

        _panels += frame.Panels.Count;
        _texts += frame.Texts.Count;
        foreach (var text in frame.Texts)
        {
            int glyphs = text.Text.Count(c => !char.IsWhiteSpace(c));
            _glyphs += glyphs;
            // Weights each size by its glyphs: 10 at 20 px and 30 at 40 px average 35 px, not 30.
            _glyphPixels += glyphs * text.Size;
        }
    }

    public override string ToString()
    {
        // Dividing as double keeps the fraction; with no frames the mean is 0.
        double Mean(long total) => _frames == 0 ? 0d : total / (double)_frames;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"solids {Mean(_solidsByShape.Sum()):F1} (box {Mean(_solidsByShape[0]):F1}, sphere {Mean(_solidsByShape[1]):F1}, " +
            $"cylinder {Mean(_solidsByShape[2]):F1}, cone {Mean(_solidsByShape[3]):F1}), UI rectangles {Mean(_panels):F1}, " +
            $"texts {Mean(_texts):F1} with {Mean(_glyphs):F1} glyphs of {(_glyphs == 0 ? 0d : _glyphPixels / _glyphs):F1} px on average");
    }
}
