namespace Runshot.Tools.SpritePaint;

/// <summary>The distance from each pixel centre of a picture to the nearest of a set of pen strokes' centre lines.</summary>
internal sealed class DistanceField
{
    private readonly double[] _distances;
    private readonly int _width;
    private readonly int _height;

    public DistanceField(int width, int height, IReadOnlyList<Segment> segments)
    {
        _width = width;
        _height = height;
        _distances = new double[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                double nearest = double.PositiveInfinity;
                foreach (var segment in segments)
                {
                    nearest = Math.Min(nearest, segment.Distance(x + 0.5, y + 0.5));
                }

                _distances[(y * width) + x] = nearest;
            }
        }
    }

    /// <summary>The distance at the pixel whose centre is nearest (x, y); infinite off the picture.</summary>
    public double At(double x, double y)
    {
        int px = (int)Math.Floor(x);
        int py = (int)Math.Floor(y);
        return px >= 0 && py >= 0 && px < _width && py < _height ? _distances[(py * _width) + px] : double.PositiveInfinity;
    }
}
