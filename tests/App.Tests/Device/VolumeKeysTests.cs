/*
 * Drives whole frames of the game and reads the volumes back from DesktopSettings, or from
 * SoundManager while no settings are offered. Each test composes a game first and then puts a
 * CameraShakeHost in DeviceHost.Current, because that host carries the settings the keys are to
 * change. Key events are queued on the scene's input and take effect in the next Step.
 */
using Runshot.App.Device;
using Runshot.App.Tests.Support;
using Runshot.Engine.Input;
using Runshot.Engine.Logging;
using Runshot.Engine.Storage;
using Runshot.Game.Device;

namespace Runshot.App.Tests.Device;

/// <summary>The composed game's frame loop answering the volume keys, with the desktop's settings offered as the window offers them.</summary>
[Collection(InProcessGameCollection.Name)]
public sealed class VolumeKeysTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    // Each case: the volumes before, the key pressed, and the volumes after (effects, music).
    [Theory]
    [InlineData(100, 100, Key.Minus, 90, 100)]
    [InlineData(50, 50, Key.Equal, 60, 50)]
    [InlineData(100, 100, Key.Equal, 100, 100)]
    [InlineData(100, 40, Key.LeftBracket, 100, 30)]
    [InlineData(0, 0, Key.LeftBracket, 0, 0)]
    [InlineData(100, 90, Key.RightBracket, 100, 100)]
    [InlineData(100, 100, Key.Space, 100, 100)]
    public void A_volume_key_moves_its_volume_a_step_within_0_and_100(int effects, int music, Key key, int effectsAfter, int musicAfter)
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        var settings = DesktopSettings.Load(new MemoryPreferenceStore(), new Log());
        settings.EffectsVolume = effects;
        settings.MusicVolume = music;
        DeviceHost.Current = new CameraShakeHost(game.Scene, settings);

        game.Scene.Input.KeyDown(key);
        game.Step();

        // Both volumes are compared, so a key that moved the wrong one fails too: Minus at 100 and
        // 100 must give 90 and 100.
        Assert.Equal((effectsAfter, musicAfter), (settings.EffectsVolume, settings.MusicVolume));
    }

    [Fact]
    public void A_held_volume_key_moves_its_volume_once_and_a_headless_host_ignores_it()
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        game.Scene.Input.KeyDown(Key.Minus);
        game.Step();
        Assert.Equal(SoundManager.FullVolume, SoundManager.Instance.GetEffectsVolume());

        var settings = DesktopSettings.Load(new MemoryPreferenceStore(), new Log());
        DeviceHost.Current = new CameraShakeHost(game.Scene, settings);
        // The key is still down from the first part, so it is released to make the next KeyDown a
        // new press. It then stays down for 3 frames: one change gives 90, while a change per
        // frame would give 70.
        game.Scene.Input.KeyUp(Key.Minus);
        game.Scene.Input.KeyDown(Key.Minus);
        game.Step(3);

        Assert.Equal(90, settings.EffectsVolume);
    }
}
