namespace Runshot.Tools.SpritePaint;

/// <summary>A straight (not premultiplied) colour, channels in 0..1.</summary>
internal readonly record struct Rgba(double R, double G, double B, double A = 1)
{
    public static Rgba FromHex(int rgb, double alpha = 1) =>
        new(((rgb >> 16) & 0xFF) / 255.0, ((rgb >> 8) & 0xFF) / 255.0, (rgb & 0xFF) / 255.0, alpha);

    /// <summary>A channel in 0..1 as a byte in 0..255, rounded; out of range it is clamped.</summary>
    public static byte ToByte(double channel) => (byte)Math.Round(Math.Clamp(channel, 0, 1) * 255);

    public static Rgba Lerp(Rgba a, Rgba b, double t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    public Rgba WithAlpha(double alpha) => this with { A = alpha };

    /// <summary>A shade of the colour: its channels multiplied by <paramref name="factor"/>, its alpha kept.</summary>
    public Rgba Scaled(double factor) => this with { R = R * factor, G = G * factor, B = B * factor };

    /// <summary>Moved <paramref name="amount"/> of the way towards opaque white.</summary>
    public Rgba Lightened(double amount) => Lerp(this, new Rgba(1, 1, 1), amount);
}
