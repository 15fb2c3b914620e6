/*
 * Pins how a camera fits its field of view to the aspect of the view. Make builds a camera with a
 * given aspect, and the tests read either its ViewFieldOfView or the world position of the view's
 * top right corner. The corner is compared with the half extents of the 9:16 reference view, about
 * 3.248 by 5.774 at depth 10.
 */
using System.Numerics;
using Runshot.Engine.Rendering;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Rendering;

public class CameraTests
{
    private const float Depth = 10f;

    // Half the height and half the width of a 60-degree view of 9:16 at the depth.
    private static readonly float s_referenceHalfHeight = Depth * MathF.Tan(MathF.PI / 6f);
    private static readonly float s_referenceHalfWidth = s_referenceHalfHeight * 9f / 16f;

    /// <summary>
    /// Below 9:16 the width is held, so the half-angle's tangent grows by 0.5625 / aspect. For 0.45
    /// that is 0.57735 * 1.25 = 0.7217, an angle of 35.82 degrees and a full view of 71.635.
    /// </summary>
    [Theory]
    [InlineData("portrait 9:16", 9f / 16f, 60f)]
    [InlineData("square", 1f, 60f)]
    [InlineData("landscape 16:9", 16f / 9f, 60f)]
    [InlineData("landscape 21:9", 64f / 27f, 60f)]
    [InlineData("narrower than 9:16 (540x1200)", 0.45f, 71.6351f)]
    [InlineData("much narrower (1:4)", 0.25f, 104.8218f)]
    public void A_view_as_wide_as_9_16_or_wider_keeps_its_vertical_field_of_view_and_a_narrower_one_widens_it(string what, float aspect, float expected)
    {
        var camera = Make(aspect);

        Assert.True(MathF.Abs(expected - camera.ViewFieldOfView) < 1e-3f, $"{what}: {camera.ViewFieldOfView} degrees");
    }

    [Theory]
    [InlineData(9f / 16f)]
    [InlineData(16f / 9f)]
    [InlineData(0.45f)]
    [InlineData(0.25f)]
    public void Every_view_shows_at_least_the_reference_view_and_the_side_it_grows_along_is_the_only_one_that_grows(float aspect)
    {
        var camera = Make(aspect);

        // The camera is left where it was created, so the corner's X and Y are the view's half
        // width and half height.
        var corner = camera.ViewportToWorldPoint(new Vector3(1f, 1f, Depth));

        Assert.True(corner.X >= s_referenceHalfWidth - 1e-4f && corner.Y >= s_referenceHalfHeight - 1e-4f, $"the corner {corner} cuts the 9:16 view");
        // At least one side must still match the reference, otherwise the view was zoomed out more
        // than needed.
        Assert.True(MathF.Abs(corner.X - s_referenceHalfWidth) < 1e-4f || MathF.Abs(corner.Y - s_referenceHalfHeight) < 1e-4f, $"the corner {corner} grew both ways");
        Assert.Equal(aspect, corner.X / corner.Y, 4);
    }

    [Fact]
    public void Without_a_reference_aspect_every_view_keeps_its_vertical_field_of_view()
    {
        var camera = Make(0.25f);
        // Zero switches the widening off; with it on, this aspect would give 104.8 degrees.
        camera.referenceAspect = 0f;

        Assert.Equal(60f, camera.ViewFieldOfView);
        Assert.Equal(s_referenceHalfHeight, camera.ViewportToWorldPoint(new Vector3(1f, 1f, Depth)).Y, 4);
    }

    private static Camera Make(float aspect)
    {
        var camera = TestScenes.Create().CreateObject("Eye").AddComponent<Camera>();
        camera.Aspect = aspect;
        return camera;
    }
}
