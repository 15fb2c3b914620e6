namespace Runshot.Tools.SpritePaint;

/// <summary>
/// The game's icon, for the window, the Linux desktop entry and the Windows program: the green track running
/// to the horizon under a blue sky, in a rounded square with a dark outline, and a red sight over its far end.
/// </summary>
internal sealed record AppIcon : ISpriteRecipe
{
    public const int Size = 256;

    private const double Outline = 10;
    private const double Horizon = 118;
    private const double SightX = Size / 2.0;
    private const double SightY = 104;
    private const double SightRadius = 46;
    private const double SightPen = 9;

    private static readonly RoundedBox s_plate = new(Size / 2.0, Size / 2.0, (Size / 2.0) - 6, (Size / 2.0) - 6, 54);
    private static readonly Rgba s_skyTop = Rgba.FromHex(0x2A62E0);
    private static readonly Rgba s_skyBottom = Rgba.FromHex(0x9BE3FF);
    private static readonly Rgba s_fieldNear = Rgba.FromHex(0x0E6B2E);
    private static readonly Rgba s_fieldFar = Rgba.FromHex(0x3C9A4A);
    private static readonly Rgba s_trackNear = Rgba.FromHex(0x8CF25C);
    private static readonly Rgba s_trackFar = Rgba.FromHex(0x4FC44A);
    private static readonly Rgba s_edge = Rgba.FromHex(0xFFFFFF, 0.9);
    private static readonly Rgba s_sight = Rgba.FromHex(0xFF3B30);
    private static readonly Rgba s_shadow = Rgba.FromHex(0x000000, 0.3);

    public string Folder => "Icon";

    public string Name => "Runshot";

    public int Width => Size;

    public int Height => Size;

    /// <summary>The icon's pixels; a clear pixel takes the outline's colour, so a scaled-down icon keeps a dark edge.</summary>
    public byte[] Render() => Paint().ToBytes(BadgeRecipe.Ink);

    public Canvas Paint()
    {
        var canvas = new Canvas(Size, Size);
        var plate = s_plate;
        var inner = plate with { HalfWidth = plate.HalfWidth - Outline, HalfHeight = plate.HalfHeight - Outline, Radius = plate.Radius - Outline };
        double Inside(double x, double y) => Coverage.FromDistance(inner.Distance(x, y));

        canvas.Fill((x, y) => Coverage.FromDistance(plate.Distance(x, y)), (_, _) => BadgeRecipe.Ink);
        canvas.Fill(Inside, (_, y) => y < Horizon
            ? Rgba.Lerp(s_skyTop, s_skyBottom, Math.Clamp((y - inner.Top) / (Horizon - inner.Top), 0, 1))
            : Rgba.Lerp(s_fieldFar, s_fieldNear, Math.Clamp((y - Horizon) / (inner.Top + inner.Height - Horizon), 0, 1)));

        // The track: white edges, then its green surface, both narrowing to a point on the horizon.
        canvas.Fill((x, y) => Inside(x, y) * Track(x, y, 10), (_, _) => s_edge);
        canvas.Fill((x, y) => Inside(x, y) * Track(x, y, 0), (_, y) => Rgba.Lerp(s_trackFar, s_trackNear, Math.Clamp((y - Horizon) / (Size - Horizon), 0, 1)));

        PaintSight(canvas, 4, s_shadow);
        PaintSight(canvas, 0, s_sight);
        return canvas;
    }

    // Coverage of the track, widened by grow pixels at the bottom edge: a triangle from the horizon's middle to
    // the bottom corners of the plate's inside.
    private static double Track(double x, double y, double grow)
    {
        double t = (y - Horizon) / (Size - Horizon);
        if (t <= 0)
        {
            return 0;
        }

        double halfWidth = (t * 96) + (t * grow);
        return Coverage.FromDistance(Math.Abs(x - SightX) - halfWidth);
    }

    // A ring with four ticks and a dot, drawn in white around a red pen; dropped by drop pixels for its shadow.
    private static void PaintSight(Canvas canvas, double drop, Rgba colour)
    {
        double cx = SightX;
        double cy = SightY + drop;
        double reach = SightRadius + 20;
        var ticks = new[]
        {
            new Segment(cx - reach, cy, cx - SightRadius + 12, cy), new Segment(cx + SightRadius - 12, cy, cx + reach, cy),
            new Segment(cx, cy - reach, cx, cy - SightRadius + 12), new Segment(cx, cy + SightRadius - 12, cx, cy + reach),
        };

        double Distance(double x, double y)
        {
            double ring = Math.Abs(Math.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) - SightRadius);
            double dot = Math.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy))) - 3;
            double nearest = Math.Min(ring, dot);
            foreach (var tick in ticks)
            {
                nearest = Math.Min(nearest, tick.Distance(x, y));
            }

            return nearest;
        }

        if (drop == 0)
        {
            canvas.Fill((x, y) => Coverage.FromDistance(Distance(x, y) - (SightPen / 2) - 3), (_, _) => Rgba.FromHex(0xFFFFFF));
        }

        canvas.Fill((x, y) => Coverage.FromDistance(Distance(x, y) - (SightPen / 2) - (drop == 0 ? 0 : 3)), (_, _) => colour);
    }
}
