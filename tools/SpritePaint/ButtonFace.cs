namespace Runshot.Tools.SpritePaint;

/// <summary>
/// A button face: a rounded rectangle shaded from <paramref name="Top"/> to <paramref name="Bottom"/>, a soft gloss on
/// its upper half and a darker edge below it, as the UI renderer raises its plain tiles. The face carries its own colour
/// because a panel tints a button's image white when it is available and gray when not, which a plain tile cannot show.
/// </summary>
internal sealed record ButtonFace(string Name, int Width, int Height, Rgba Top, Rgba Bottom) : ISpriteRecipe
{
    // Matched to the UI renderer's plain tiles: corner radius and raised depth in canvas pixels, edge shade.
    private const double Radius = 24;
    private const double Depth = 10;
    private const double EdgeShade = 0.7;
    private const double GlossInset = 6;
    private const double GlossShare = 0.46;
    private const double GlossAmount = 0.12;
    private const int Samples = 4;

    public string Folder => "UI";

    /// <summary>The face as 8-bit RGBA rows, top row first; edge pixels are anti-aliased by supersampling.</summary>
    public byte[] Render()
    {
        var pixels = new byte[Width * Height * 4];
        double faceBottom = Height - Depth;
        var face = RoundedBox.FromEdges(0, 0, Width, faceBottom, Radius);
        var gloss = RoundedBox.FromEdges(GlossInset, GlossInset - 1, Width - GlossInset, faceBottom, Radius - GlossInset);
        var edge = RoundedBox.FromEdges(0, Depth, Width, Height, Radius);
        var edgeColour = Bottom.Scaled(EdgeShade);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                double r = 0, g = 0, b = 0;
                int covered = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        double fx = x + ((sx + 0.5) / Samples);
                        double fy = y + ((sy + 0.5) / Samples);
                        Rgba colour;
                        if (face.Distance(fx, fy) <= 0)
                        {
                            colour = Rgba.Lerp(Top, Bottom, fy / faceBottom);
                            if (fy < faceBottom * GlossShare && gloss.Distance(fx, fy) <= 0)
                            {
                                colour = colour.Lightened(GlossAmount);
                            }
                        }
                        else if (edge.Distance(fx, fy) <= 0)
                        {
                            colour = edgeColour;
                        }
                        else
                        {
                            continue;
                        }

                        r += colour.R;
                        g += colour.G;
                        b += colour.B;
                        covered++;
                    }
                }

                if (covered > 0)
                {
                    int at = ((y * Width) + x) * 4;
                    pixels[at] = Rgba.ToByte(r / covered);
                    pixels[at + 1] = Rgba.ToByte(g / covered);
                    pixels[at + 2] = Rgba.ToByte(b / covered);
                    pixels[at + 3] = Rgba.ToByte((double)covered / (Samples * Samples));
                }
            }
        }

        return pixels;
    }
}
