using System.Numerics;
using Runshot.App.Device;
using Runshot.App.Tests.Support;
using Runshot.Engine.Logging;
using Runshot.Engine.Rendering;
using Runshot.Engine.Storage;
using Runshot.Game.Device;
using Runshot.Game.World;

namespace Runshot.App.Tests.Device;

/// <summary>The composed game inside the test process, its vibrations answered as the window answers them: with a camera shake.</summary>
[Collection(InProcessGameCollection.Name)]
public sealed class ShakeInPlayTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    // Each case: whether vibration is on, whether motion is reduced, and whether the camera shakes when an enemy's hit lands.
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void An_enemy_hit_shakes_the_camera_for_a_tenth_of_a_second_when_vibration_is_on_and_motion_not_reduced(bool vibration, bool reduceMotion, bool shakes)
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        var settings = DesktopSettings.Load(new MemoryPreferenceStore(), new Log());
        settings.ReduceMotion = reduceMotion;
        DeviceHost.Current = new CameraShakeHost(game.Scene, settings);
        SoundManager.Instance.SetVibrateState(vibration);
        game.Step();
        game.Tap("MainUI", "StartBtn");
        var camera = game.Scene.Rendering.MainCamera!.Transform;
        var rest = camera.LocalPosition;

        Assert.True(game.StepUntil(() => PlayerCtrl.Instance.hp <= 0f, 60 * 20), "no enemy hit the player");
        var hit = camera.LocalPosition;
        bool shaking = camera.Owner.GetComponent<CameraShake>() is { IsShaking: true };
        game.Step(7);

        Assert.Equal((shakes, shakes), (Vector3.Distance(hit, rest) > 1e-3f, shaking));
        Assert.True(Vector3.Distance(rest, camera.LocalPosition) < 1e-5f, $"the camera rests at {camera.LocalPosition}, not {rest}");
        Assert.False(camera.Owner.GetComponent<CameraShake>() is { IsShaking: true }, "the shake lasts longer than 0.1 s");
    }
}
