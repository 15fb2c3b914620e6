namespace Runshot.Tools.SpritePaint;

/// <summary>How much of a pixel a shape covers, from the signed distance of its centre to the shape's edge.</summary>
internal static class Coverage
{
    /// <summary>1 well inside (distance below -0.5), 0 well outside, a linear ramp over the pixel between.</summary>
    public static double FromDistance(double signedDistance) => Math.Clamp(0.5 - signedDistance, 0, 1);
}
