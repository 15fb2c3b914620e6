/*
 * Checks that a vibration request becomes a camera shake and that the shake leaves no trace on the
 * camera's position. The constructor builds a fresh scene, settings and host for each test, since
 * xUnit creates a new instance per test. Each test then calls Vibrate, advances the scene in fixed
 * steps and compares the camera with where it should rest. A missing CameraShake component is
 * taken as the sign that no shake began.
 */
using System.Numerics;
using Runshot.App.Device;
using Runshot.Engine.Logging;
using Runshot.Engine.Rendering;
using Runshot.Engine.Scenes;
using Runshot.Engine.Storage;

namespace Runshot.App.Tests.Device;

public class CameraShakeHostTests
{
    /// <summary>
    /// Seconds per step, so 10 steps make up a vibration of 100 milliseconds.
    /// </summary>
    private const float Step = 0.01f;

    private static readonly Vector3 s_rest = new(0f, 3f, -5f);

    private readonly Scene _scene = TestScene.Create(new LogCapture());
    private readonly DesktopSettings _settings = DesktopSettings.Load(new MemoryPreferenceStore(), new Log());
    private readonly Transform _camera;
    private readonly CameraShakeHost _host;

    public CameraShakeHostTests()
    {
        var camera = _scene.CreateObject("Camera");
        camera.AddComponent<Camera>();
        camera.Transform.LocalPosition = s_rest;
        _camera = camera.Transform;
        _host = new CameraShakeHost(_scene, _settings);
        _scene.Step(Step);
    }

    [Fact]
    public void A_vibration_shakes_the_main_camera_for_as_many_milliseconds_then_leaves_it_at_rest()
    {
        _host.Vibrate(100);
        // Read before any step, so the request itself must already have displaced the camera. With
        // the 9 steps below that gives 10 positions, up to 90 ms; the next step reaches 100 ms and
        // must end the shake.
        var moved = new List<Vector3> { _camera.LocalPosition };
        for (int i = 0; i < 9; i++)
        {
            _scene.Step(Step);
            moved.Add(_camera.LocalPosition);
        }

        Assert.All(moved, position => Assert.NotEqual(s_rest, position));
        Assert.All(moved, position => Assert.True(Vector3.Distance(position, s_rest) < 0.1f, $"{position} is too far from rest"));

        _scene.Step(Step);

        AssertAtRest(s_rest);
        Assert.False(_camera.Owner.GetComponent<CameraShake>()!.IsShaking);
    }

    [Fact]
    public void The_camera_moved_by_the_game_during_a_shake_comes_to_rest_where_the_game_put_it()
    {
        _host.Vibrate(50);
        _scene.Step(Step);
        // Added on top of the shake's current offset, so the end of the shake must take off that
        // offset alone and keep the game's move.
        _camera.LocalPosition += Vector3.UnitZ;
        for (int i = 0; i < 10; i++)
        {
            _scene.Step(Step);
        }

        AssertAtRest(s_rest + Vector3.UnitZ);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-20)]
    public void A_request_for_no_time_leaves_the_camera_alone(long duration)
    {
        _host.Vibrate(duration);
        _scene.Step(Step);

        Assert.Equal(s_rest, _camera.LocalPosition);
        Assert.Null(_camera.Owner.GetComponent<CameraShake>());
    }

    [Fact]
    public void With_motion_reduced_a_request_leaves_the_camera_alone_and_the_host_offers_its_settings()
    {
        _settings.ReduceMotion = true;

        _host.Vibrate(100);
        _scene.Step(Step);

        Assert.Equal(s_rest, _camera.LocalPosition);
        Assert.Null(_camera.Owner.GetComponent<CameraShake>());
        Assert.Same(_settings, _host.Settings);
    }

    [Fact]
    public void Without_a_live_camera_a_request_is_dropped()
    {
        _camera.Owner.SetActive(false);

        _host.Vibrate(100);
        _scene.Step(Step);

        Assert.Null(_camera.Owner.GetComponent<CameraShake>());
    }

    /// <summary>
    /// Leaves room for the rounding of adding and removing offsets in floats.
    /// </summary>
    private void AssertAtRest(Vector3 expected) =>
        Assert.True(Vector3.Distance(expected, _camera.LocalPosition) < 1e-5f, $"{_camera.LocalPosition} is not {expected}");
}
