/*
 * Checks that CameraAdjust puts two marker transforms on the top right and bottom left corners of
 * a camera's view at a chosen depth. Most tests build a detached template, clone it into a bare
 * scene through Fit, and compare the markers with corners worked out by trigonometry or by the
 * camera's own viewport conversion. The isOnCreate flag decides whether the fit happens during
 * cloning or waits for a call to Adjust. The last test looks at the fit in the main scene instead.
 */
using System.Numerics;
using Runshot.Engine.Logging;
using Runshot.Engine.Rendering;
using Runshot.Engine.Scenes;
using Runshot.Game.Tests.Support;
using Runshot.Game.World;

namespace Runshot.Game.Tests.World;

public sealed class CameraAdjustTests
{
    /// <summary>
    /// Tangent of 30 degrees, half of the 60 degree vertical view that the template's camera is
    /// expected to have by default. At depth 10 the top edge is about 5.77 above the axis, and with
    /// an aspect of 9/16 the right edge is about 3.25 to the side.
    /// </summary>
    private static readonly float s_halfFovTan = MathF.Tan(MathF.PI / 6f);

    private readonly GameScene _game = new();

    public static TheoryData<float, float, float, float> Views => new()
    {
        // depth, aspect (width / height), camera pitch and yaw in degrees
        { 10f, 9f / 16f, 0f, 0f },
        { 10f, 9f / 16f, 10f, 0f },
        { 1f, 16f / 9f, 0f, 90f },
        { 55.5f, 1f, -20f, -135f },
        { 0.25f, 9f / 16f, 10f, 30f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_markers_sit_on_the_view_corners_at_the_depth(float depth, float aspect, float pitch, float yaw)
    {
        // Fitting on creation is off, so the aspect and angles set below are in place before the
        // markers are first positioned.
        var adjust = Fit(isOnCreate: false, depth);
        var camera = adjust.GetComponent<Camera>()!;
        camera.Aspect = aspect;
        camera.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);

        adjust.Adjust();

        // In the camera's own axes: x right, y up, z along the view.
        float up = depth * s_halfFovTan;
        // Going back into camera space takes out the camera's position and rotation, so one
        // expected corner serves every pitch and yaw in the table.
        AssertNear(new Vector3(up * aspect, up, depth), camera.Transform.InverseTransformPoint(adjust.RightTop!.Position));
        AssertNear(new Vector3(-up * aspect, -up, depth), camera.Transform.InverseTransformPoint(adjust.LeftBottom!.Position));
    }

    [Fact]
    public void Adjusting_twice_creates_the_markers_once_and_moves_them_again()
    {
        var adjust = Fit(isOnCreate: true, depth: 10f);
        var (rightTop, leftBottom) = (adjust.RightTop, adjust.LeftBottom);

        // The depth changes between the two fits. Markers that were kept but not moved would still
        // be at 10 and fail the checks for 20.
        adjust.depath = 20f;
        Assert.Same(adjust, adjust.Adjust());

        Assert.Same(rightTop, adjust.RightTop);
        Assert.Same(leftBottom, adjust.LeftBottom);
        Assert.Equal(["RightTop", "LeftBottom"], adjust.Transform.Children.Select(child => child.Name));
        Assert.Equal(20f, adjust.Transform.InverseTransformPoint(adjust.RightTop!.Position).Z, 4);
        Assert.Equal(20f, adjust.Transform.InverseTransformPoint(adjust.LeftBottom!.Position).Z, 4);
    }

    [Fact]
    public void Markers_given_in_the_scene_are_moved_not_replaced()
    {
        var template = Template(isOnCreate: true, depth: 5f);
        var rightTop = template.CreateChild("Corners").Transform;
        // The low marker hangs under the top one, so moving the top one carries it along. Both end
        // up on their corners only if the low marker is placed after its parent.
        var leftBottom = rightTop.Owner.CreateChild("Low").Transform;
        template.GetComponent<CameraAdjust>()!.rightTop = rightTop;
        template.GetComponent<CameraAdjust>()!.leftBottom = leftBottom;

        var adjust = _game.Scene.Clone(template).GetComponent<CameraAdjust>()!;

        Assert.Equal("Corners", adjust.RightTop!.Name);
        Assert.Equal("Low", adjust.LeftBottom!.Name);
        Assert.Same(adjust.RightTop, adjust.LeftBottom.Parent);
        Assert.Equal(["Corners"], adjust.Transform.Children.Select(child => child.Name));
        AssertNear(adjust.MCamera!.ViewportToWorldPoint(new Vector3(1f, 1f, 5f)), adjust.RightTop.Position);
        AssertNear(adjust.MCamera.ViewportToWorldPoint(new Vector3(0f, 0f, 5f)), adjust.LeftBottom.Position);
    }

    [Fact]
    public void Without_isOnCreate_nothing_is_fitted_until_Adjust()
    {
        var adjust = Fit(isOnCreate: false, depth: 10f);

        Assert.Null(adjust.RightTop);
        Assert.Null(adjust.LeftBottom);
        Assert.Null(adjust.MCamera);
        Assert.Empty(adjust.Transform.Children);

        adjust.Adjust();

        Assert.NotNull(adjust.RightTop);
        Assert.Same(adjust.GetComponent<Camera>(), adjust.MCamera);
    }

    [Fact]
    public void Instance_is_the_most_recently_created_fit_of_the_scene_in_use()
    {
        Fit(isOnCreate: false, depth: 1f);
        var latest = Fit(isOnCreate: false, depth: 2f);

        Assert.Same(latest, CameraAdjust.Instance);

        // Creating another scene makes that one the scene in use, and it holds no fit, so Instance
        // no longer gives the one from the first scene.
        _ = new GameScene();
        Assert.Null(CameraAdjust.Instance);
    }

    [Fact]
    public void A_fit_without_a_camera_on_its_object_is_logged_and_places_nothing()
    {
        var adjust = _game.Scene.CreateObject("Eye").AddComponent<CameraAdjust>();

        adjust.Adjust();

        Assert.Null(adjust.RightTop);
        // Adjust reports the missing camera through the log and returns without throwing, and the
        // entry names the object so that it can be found in the scene.
        Assert.Contains(
            new LogEntry(LogLevel.Error, "CameraAdjust on 'Eye': there is no camera on its object, so the screen corner markers are not fitted."),
            _game.Log.Entries);
    }

    [Fact]
    public void The_main_camera_fits_its_markers_ten_units_ahead_as_it_is_created()
    {
        using var world = new WorldScene();

        // Nothing here calls Adjust, so the markers can only come from the fit made while the main
        // scene was being created.
        var adjust = CameraAdjust.Instance!;

        Assert.Equal("Camera", adjust.Owner.Name);
        Assert.Same(adjust.Transform, adjust.RightTop!.Parent);
        var camera = adjust.MCamera!;
        AssertNear(camera.ViewportToWorldPoint(new Vector3(1f, 1f, 10f)), adjust.RightTop.Position);
        AssertNear(camera.ViewportToWorldPoint(new Vector3(0f, 0f, 10f)), adjust.LeftBottom!.Position);
    }

    private CameraAdjust Fit(bool isOnCreate, float depth) => _game.Scene.Clone(Template(isOnCreate, depth)).GetComponent<CameraAdjust>()!;

    // Built detached and cloned, so the fields are set before the component is created, as a scene sets them.
    private static SceneObject Template(bool isOnCreate, float depth)
    {
        var eye = SceneObject.CreateDetached("Eye");
        // Keeping the eye away from the origin means that a mix-up of local and world positions
        // shows in the results.
        eye.Transform.LocalPosition = new Vector3(3f, 0.6f, -7f);
        eye.AddComponent<Camera>();
        var adjust = eye.AddComponent<CameraAdjust>();
        adjust.isOnCreate = isOnCreate;
        adjust.depath = depth;
        return eye;
    }

    /// <summary>
    /// The tolerance grows with the distance from the origin, because float error does too. It is
    /// 0.001 up to length 1 and a thousandth of the length beyond that: a corner at depth 55.5 with
    /// aspect 1 has length of about 71.7 and may be off by about 0.07.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f * MathF.Max(1f, expected.Length()), $"expected {expected}, got {actual}");
}
