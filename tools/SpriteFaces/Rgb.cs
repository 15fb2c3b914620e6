namespace Runshot.Tools.SpriteFaces;

/// <summary>A colour as red, green and blue in 0..1.</summary>
internal readonly record struct Rgb(double R, double G, double B)
{
    public static Rgb Lerp(Rgb a, Rgb b, double t) => new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t));

    public Rgb Scaled(double factor) => new(R * factor, G * factor, B * factor);

    /// <summary>Moved <paramref name="amount"/> of the way towards white.</summary>
    public Rgb Lightened(double amount) => Lerp(this, new Rgb(1, 1, 1), amount);
}
