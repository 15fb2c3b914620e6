namespace Runshot.Tools.SpritePaint;

/// <summary>A rectangle with round corners, centred on (CentreX, CentreY).</summary>
internal readonly record struct RoundedBox(double CentreX, double CentreY, double HalfWidth, double HalfHeight, double Radius)
{
    /// <summary>The box between the edges (left, top) and (right, bottom).</summary>
    public static RoundedBox FromEdges(double left, double top, double right, double bottom, double radius) =>
        new((left + right) / 2, (top + bottom) / 2, (right - left) / 2, (bottom - top) / 2, radius);

    /// <summary>Signed distance from the outline: negative inside, positive outside.</summary>
    public double Distance(double x, double y)
    {
        double qx = Math.Abs(x - CentreX) - (HalfWidth - Radius);
        double qy = Math.Abs(y - CentreY) - (HalfHeight - Radius);
        double outside = Math.Sqrt((Math.Max(qx, 0) * Math.Max(qx, 0)) + (Math.Max(qy, 0) * Math.Max(qy, 0)));
        return outside + Math.Min(Math.Max(qx, qy), 0) - Radius;
    }

    public double Top => CentreY - HalfHeight;

    public double Height => HalfHeight * 2;
}
