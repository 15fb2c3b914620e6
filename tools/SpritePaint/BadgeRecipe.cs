namespace Runshot.Tools.SpritePaint;

/// <summary>
/// A rating badge: a word in bold white rounded letters with a dark outline, on a glossy rounded plate whose
/// colour runs from <paramref name="Top"/> down to <paramref name="Bottom"/>, with a soft shadow under the plate
/// and under the letters. <paramref name="Sparkles"/> adds two glints at the plate's corners.
/// </summary>
internal sealed record BadgeRecipe(string Name, string Word, Rgba Top, Rgba Bottom, bool Sparkles = false) : ISpriteRecipe
{
    public const int Width = 576;
    public const int Height = 192;

    public static readonly Rgba Ink = Rgba.FromHex(0x2B1240);

    private const double PlateOutline = 8;
    private const double LetterHeight = 88;
    private const double PenRadius = 13;
    private const double LetterOutline = 7;
    private const double ShadowDrop = 7;

    private static readonly RoundedBox s_plate = new(Width / 2.0, 90, (Width / 2.0) - 14, 72, 46);
    private static readonly Rgba s_shadow = Rgba.FromHex(0x000000, 0.35);
    private static readonly Rgba s_letterTop = Rgba.FromHex(0xFFFFFF);
    private static readonly Rgba s_letterBottom = Rgba.FromHex(0xFFF1C8);
    private static readonly Rgba s_gloss = Rgba.FromHex(0xFFFFFF, 0.28);

    public string Folder => "Effect";

    int ISpriteRecipe.Width => Width;

    int ISpriteRecipe.Height => Height;

    /// <summary>The badge's pixels; a clear pixel takes the outline's colour, so the texture's filtered edge stays dark.</summary>
    public byte[] Render() => Paint().ToBytes(Ink);

    public Canvas Paint()
    {
        var canvas = new Canvas(Width, Height);
        var plate = s_plate;
        var inner = plate with { HalfWidth = plate.HalfWidth - PlateOutline, HalfHeight = plate.HalfHeight - PlateOutline, Radius = plate.Radius - PlateOutline };

        canvas.Fill((x, y) => Coverage.FromDistance(plate.Distance(x, y - ShadowDrop)), (_, _) => s_shadow);
        canvas.Fill((x, y) => Coverage.FromDistance(plate.Distance(x, y)), (_, _) => Ink);
        canvas.Fill((x, y) => Coverage.FromDistance(inner.Distance(x, y)), (_, y) => Rgba.Lerp(Top, Bottom, Math.Clamp((y - inner.Top) / inner.Height, 0, 1)));

        // The gloss: the upper part of the plate, lightened, with a soft lower edge.
        double glossEdge = inner.Top + (inner.Height * 0.42);
        canvas.Fill((x, y) => Coverage.FromDistance(inner.Distance(x, y) + 4) * Math.Clamp((glossEdge - y) / 6, 0, 1), (_, _) => s_gloss);

        PaintWord(canvas, inner);
        if (Sparkles)
        {
            PaintSparkle(canvas, plate.CentreX + plate.HalfWidth - 30, plate.Top + 14, 22);
            PaintSparkle(canvas, plate.CentreX - plate.HalfWidth + 40, plate.Top + plate.Height - 8, 16);
        }

        return canvas;
    }

    private void PaintWord(Canvas canvas, RoundedBox inner)
    {
        // A long word shrinks to keep its outline inside the plate's straight middle.
        double room = (inner.HalfWidth * 2) - inner.Radius - (2 * (PenRadius + LetterOutline));
        double height = Math.Min(LetterHeight, room / StrokeFont.Width(Word));
        double left = (Width - (StrokeFont.Width(Word) * height)) / 2;
        double top = inner.CentreY - (height / 2);
        var field = new DistanceField(Width, Height, StrokeFont.Layout(Word, left, top, height));
        double pen = PenRadius * height / LetterHeight;

        canvas.Fill((x, y) => Coverage.FromDistance(field.At(x, y - ShadowDrop) - pen - LetterOutline), (_, _) => s_shadow);
        canvas.Fill((x, y) => Coverage.FromDistance(field.At(x, y) - pen - LetterOutline), (_, _) => Ink);
        canvas.Fill(
            (x, y) => Coverage.FromDistance(field.At(x, y) - pen),
            (_, y) => Rgba.Lerp(s_letterTop, s_letterBottom, Math.Clamp((y - top) / height, 0, 1)));
    }

    // A four-pointed glint: two crossing strokes that thin towards their tips.
    private static void PaintSparkle(Canvas canvas, double cx, double cy, double reach)
    {
        var strokes = new[] { new Segment(cx - reach, cy, cx + reach, cy), new Segment(cx, cy - reach, cx, cy + reach) };
        canvas.Fill(
            (x, y) =>
            {
                double best = 0;
                foreach (var stroke in strokes)
                {
                    double along = Math.Max(Math.Abs(x - cx), Math.Abs(y - cy)) / reach;
                    double width = 4.5 * (1 - Math.Min(along, 1));
                    best = Math.Max(best, Coverage.FromDistance(stroke.Distance(x, y) - width));
                }

                return best;
            },
            (_, _) => Rgba.FromHex(0xFFFFFF));
    }
}
