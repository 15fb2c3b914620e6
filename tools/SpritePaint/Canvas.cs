namespace Runshot.Tools.SpritePaint;

/// <summary>
/// A picture being painted: straight-alpha colours, row by row from the top. Shapes are painted over what is
/// there, each through a coverage function of the pixel centre, so edges are smooth without supersampling.
/// </summary>
internal sealed class Canvas
{
    private readonly Rgba[] _pixels;

    public Canvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        _pixels = new Rgba[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Rgba this[int x, int y] => _pixels[(y * Width) + x];

    /// <summary>
    /// Paints over every pixel whose centre the shape covers: <paramref name="coverage"/> gives 0..1 at a point,
    /// <paramref name="paint"/> the colour there.
    /// </summary>
    public void Fill(Func<double, double, double> coverage, Func<double, double, Rgba> paint)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                double px = x + 0.5;
                double py = y + 0.5;
                double cover = Math.Clamp(coverage(px, py), 0, 1);
                if (cover > 0)
                {
                    var colour = paint(px, py);
                    Over(ref _pixels[(y * Width) + x], colour.WithAlpha(colour.A * cover));
                }
            }
        }
    }

    /// <summary>
    /// The picture as 8-bit red, green, blue, alpha bytes. A fully clear pixel takes <paramref name="clearColour"/>,
    /// so a filtered texture blends its edge with that colour instead of black.
    /// </summary>
    public byte[] ToBytes(Rgba clearColour)
    {
        var bytes = new byte[_pixels.Length * 4];
        for (int i = 0; i < _pixels.Length; i++)
        {
            var p = _pixels[i];
            byte alpha = Rgba.ToByte(p.A);
            var colour = alpha == 0 ? clearColour : p;
            bytes[(i * 4) + 0] = Rgba.ToByte(colour.R);
            bytes[(i * 4) + 1] = Rgba.ToByte(colour.G);
            bytes[(i * 4) + 2] = Rgba.ToByte(colour.B);
            bytes[(i * 4) + 3] = alpha;
        }

        return bytes;
    }

    private static void Over(ref Rgba under, Rgba top)
    {
        double alpha = top.A + (under.A * (1 - top.A));
        if (alpha <= 0)
        {
            under = default;
            return;
        }

        double keep = under.A * (1 - top.A);
        under = new Rgba(
            ((top.R * top.A) + (under.R * keep)) / alpha,
            ((top.G * top.A) + (under.G * keep)) / alpha,
            ((top.B * top.A) + (under.B * keep)) / alpha,
            alpha);
    }
}
