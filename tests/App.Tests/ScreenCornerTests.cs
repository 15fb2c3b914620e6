using System.Numerics;
using Raylib_cs;
using Runshot.Engine.Logging;
using Runshot.Engine.Raylib.Drawing;
using Runshot.Engine.Rendering;
using Runshot.Game.World;

namespace Runshot.App.Tests;

/// <summary>The camera fit's markers, projected as the renderer projects the world, land on the drawn view's corners.</summary>
public class ScreenCornerTests
{
    public static TheoryData<float, float, float, float> Views => new()
    {
        // depth, aspect (width / height), camera pitch and yaw in degrees
        { 10f, 9f / 16f, 10f, 0f },
        { 1f, 16f / 9f, 0f, 90f },
        { 55.5f, 1f, -20f, -135f },
        { 3f, 0.45f, 5f, 30f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_top_right_marker_is_drawn_at_the_top_right_corner_and_the_bottom_left_at_the_bottom_left(float depth, float aspect, float pitch, float yaw)
    {
        var eye = TestScene.Create(new LogCapture()).CreateObject("Eye");
        eye.Transform.LocalPosition = new Vector3(3f, 0.6f, -7f);
        eye.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.Aspect = aspect;
        var adjust = eye.AddComponent<CameraAdjust>();
        adjust.depath = depth;

        adjust.Adjust();

        AssertNear(new Vector2(1f, 1f), DrawnAt(camera, adjust.RightTop!.Position));
        AssertNear(new Vector2(-1f, -1f), DrawnAt(camera, adjust.LeftBottom!.Position));
    }

    // The markers are fitted once, when the scene loads and before any window has drawn it: to the 9:16 view, which
    // every later view shows whole. In a wider view they mark that view's sides; in a narrower one its top and bottom.
    [Theory]
    [InlineData(16f / 9f, 0.31640625f, 1f)]
    [InlineData(64f / 27f, 0.2373047f, 1f)]
    [InlineData(0.45f, 1f, 0.8f)]
    public void Markers_fitted_at_load_stay_at_the_corners_of_the_9_16_view_inside_any_later_view(float aspect, float x, float y)
    {
        var eye = TestScene.Create(new LogCapture()).CreateObject("Eye");
        var camera = eye.AddComponent<Camera>();
        var adjust = eye.AddComponent<CameraAdjust>();
        adjust.depath = 10f;
        adjust.Adjust();

        camera.Aspect = aspect;

        AssertNear(new Vector2(x, y), DrawnAt(camera, adjust.RightTop!.Position));
        AssertNear(new Vector2(-x, -y), DrawnAt(camera, adjust.LeftBottom!.Position));
    }

    // Normalised device coordinates through Raylib's own view matrix and the renderer's frustum: x 1 is the
    // right edge of the drawn view, y 1 its top.
    private static Vector2 DrawnAt(Camera camera, Vector3 world)
    {
        var view3D = RaylibSpace.ToRaylib(camera);
        var (right, top) = RaylibSpace.NearExtents(camera);
        var view = Raymath.MatrixLookAt(view3D.Position, view3D.Target, view3D.Up);
        var projection = Raymath.MatrixFrustum(-right, right, -top, top, camera.nearClip, camera.farClip);

        // Raymath's matrices act on column vectors; System.Numerics on rows.
        var clip = Vector4.Transform(new Vector4(RaylibSpace.ToRaylib(world), 1f), Matrix4x4.Transpose(projection * view));
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
