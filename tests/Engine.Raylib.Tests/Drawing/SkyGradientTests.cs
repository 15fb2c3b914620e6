using System.Numerics;
using Runshot.Engine.Raylib.Drawing;

namespace Runshot.Engine.Raylib.Tests.Drawing;

public class SkyGradientTests
{
    /// <summary>
    /// The fraction runs from the view's top and is not clamped: 0.5 + tan(pitch) / (2 tan(fov /
    /// 2)), so -10 at 60 gives 0.5 - 0.1763 / 1.1547 = 0.3473.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, 0.5f)]
    [InlineData(-30f, 60f, 0f)]
    [InlineData(30f, 60f, 1f)]
    [InlineData(-10f, 60f, 0.3473f)]
    [InlineData(-45f, 60f, -0.366f)]
    public void The_horizon_lies_as_far_down_the_view_as_the_camera_looks_up(float pitchUp, float fieldOfView, float fraction)
    {
        float radians = pitchUp * MathF.PI / 180f;
        // The heading is off both axes and nearly of unit length, so only the pitch should matter.
        var forward = new Vector3(0.3f * MathF.Cos(radians), MathF.Sin(radians), 0.954f * MathF.Cos(radians));

        Assert.Equal(fraction, SkyGradient.HorizonFraction(forward, fieldOfView), 3);
    }
}
