namespace Runshot.Tools.SpritePaint;

/// <summary>A straight piece of a pen stroke, from (X0, Y0) to (X1, Y1).</summary>
internal readonly record struct Segment(double X0, double Y0, double X1, double Y1)
{
    /// <summary>The distance from a point to the nearest point of the segment.</summary>
    public double Distance(double x, double y)
    {
        double dx = X1 - X0;
        double dy = Y1 - Y0;
        double lengthSquared = (dx * dx) + (dy * dy);
        double t = lengthSquared > 0 ? Math.Clamp((((x - X0) * dx) + ((y - Y0) * dy)) / lengthSquared, 0, 1) : 0;
        double ex = x - (X0 + (t * dx));
        double ey = y - (Y0 + (t * dy));
        return Math.Sqrt((ex * ex) + (ey * ey));
    }
}
