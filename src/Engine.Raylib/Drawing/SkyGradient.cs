using System.Numerics;

namespace Runshot.Engine.Raylib.Drawing;

/// <summary>Where the horizon crosses a perspective view, so the sky's gradient can end on it.</summary>
internal static class SkyGradient
{
    /// <summary>
    /// How far down the view the horizon lies, from 0 (top edge) to 1 (bottom edge), for a camera looking along
    /// <paramref name="forward"/> (engine space, y up) with a vertical field of view in degrees; outside 0..1 when
    /// the horizon is out of view. The camera is taken as not rolled.
    /// </summary>
    public static float HorizonFraction(Vector3 forward, float fieldOfView)
    {
        float length = forward.Length();
        if (!(length > 0f))
        {
            return 0.5f;
        }

        float elevation = MathF.Asin(Math.Clamp(forward.Y / length, -1f, 1f));
        float halfView = MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * MathF.PI / 360f);
        return 0.5f * (1f + (MathF.Tan(elevation) / halfView));
    }
}
