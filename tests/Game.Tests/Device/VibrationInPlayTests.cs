/*
 * Checks the vibrations requested from the device host when the player is hit, revives or uses the
 * blast button, with the setting on and off. The constructor swaps in a recording host and starts
 * a run, then the one theory plays out the named moment and compares the host's whole list. That
 * list is never cleared, so starting the run must ask for no vibration either.
 */
using Runshot.Engine.Scenes;
using Runshot.Game.Device;
using Runshot.Game.Tests.Support;
using Runshot.Game.Tests.Ui;
using Runshot.Game.Ui;
using static Runshot.Game.Tests.Support.WorldScene;

namespace Runshot.Game.Tests.Device;

/// <summary>The vibrations the game asks of its device host in play.</summary>
public sealed class VibrationInPlayTests : IDisposable
{
    private readonly WorldScene _world = new(seed: 7);
    private readonly RecordingDeviceHost _host = new();
    private readonly Finger _finger;

    public VibrationInPlayTests()
    {
        // Set after the world exists: the device host belongs to the scene's game state, and
        // creating a scene puts a fresh one in use.
        DeviceHost.Current = _host;
        _finger = new Finger(_world.Game, WorldScene.FrameTime);
        _world.Start();
        _world.Step(60);
        Tap("MainUI", "StartBtn");
    }

    public void Dispose() => _world.Dispose();

    // Each case: a moment of play, with vibration on or off, and the vibrations asked for.
    [Theory]
    [InlineData("a hit the player survives", true, new long[] { 100 })]
    [InlineData("the hit that fails the run", true, new long[] { 100 })]
    [InlineData("a revival after a fail", true, new long[] { 100, 100 })]
    [InlineData("the blast button", true, new long[] { 100 })]
    [InlineData("a revival after a fail", false, new long[0])]
    [InlineData("the blast button", false, new long[0])]
    public void Hits_and_blasts_ask_for_a_vibration_when_it_is_on(string moment, bool on, long[] vibrations)
    {
        SoundManager.Instance.SetVibrateState(on);
        switch (moment)
        {
            case "a hit the player survives":
                // Low enough for one hit to show as a drop below 3, yet the hit must leave some
                // health, or this would be the failing case.
                Player.hp = 3f;
                Assert.True(_world.StepUntil(() => Player.hp < 3f, 20f), "no enemy hit the player");
                Assert.True(Player.hp > 0f);
                break;
            case "the hit that fails the run":
                Assert.True(_world.StepUntil(() => Player.hp <= 0f, 20f), "the run did not fail");
                // Two more seconds of frames, so a second vibration following the fail would be
                // caught.
                _world.Step(120);
                break;
            case "a revival after a fail":
                // The failing hit gives the first 100 and the revival's blast the second, hence
                // two entries when vibration is on.
                Assert.True(_world.StepUntil(() => Panel("EndUI") is { Owner.ActiveSelf: true }, 20f), "the run did not fail");
                Tap("EndUI", "VideoBtn");
                break;
            case "the blast button":
                _world.Step(30);
                Tap("MainUI", "VideoFullScreen");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(moment), moment, "no such moment");
        }

        Assert.Equal(vibrations, _host.Vibrations);
    }

    private static UIBase? Panel(string name) => UIManager.Instance.root!.Find(name)?.Owner.GetComponent<UIBase>();

    /// <summary>
    /// A missing panel and a missing element both end in the exception, which names the two.
    /// </summary>
    private void Tap(string panel, string name) =>
        _finger.Tap(Panel(panel)?.GetChildElement<SceneObject>(name) ?? throw new InvalidOperationException($"{panel} has no {name}"));
}
