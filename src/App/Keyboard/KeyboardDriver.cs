using Runshot.Engine.Input;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Ui;

namespace Runshot.App.Keyboard;

/// <summary>
/// Plays the game from the keyboard and the gamepad through the buttons on screen: a key or pad button going down
/// clicks its button, a held steering key, d-pad side or stick holds its steering button, each only while the
/// button is pressable (see <see cref="ScreenButton"/>), so neither ever does what the screen would not let a
/// pointer do at that moment, and a press reaches only the buttons that were pressable before it acted. It takes
/// each frame's key and pad events as the scene takes them, right after the pointer's, so a key presses its button
/// in the frame it arrived in, as a finger would.
/// </summary>
internal sealed class KeyboardDriver : IFrameInputSink
{
    private readonly Scene _scene;
    private readonly (ScreenButton Button, ButtonControls Controls)[] _clicks;
    private readonly HeldButton[] _holds;
    private readonly bool[] _reached;

    public KeyboardDriver(Scene scene, ButtonKeyBindings keys, ButtonPadBindings pad)
    {
        _scene = scene;
        _clicks =
        [
            (new ScreenButton("MainUI", "StartBtn"), ButtonControls.Of(keys.Start, pad.Start)),
            (new ScreenButton("MainUI", "ShootBtn"), ButtonControls.Of(keys.Shoot, pad.Shoot)),
            (new ScreenButton("MainUI", "PauseBtn"), ButtonControls.Of(keys.Pause, pad.Pause)),
            (new ScreenButton("EndUI", "VideoBtn"), ButtonControls.Of(keys.Revive, pad.Revive)),
            (new ScreenButton("EndUI", "AgainBtn"), ButtonControls.Of(keys.Again, pad.Again)),
        ];
        _reached = new bool[_clicks.Length];
        _holds =
        [
            new HeldButton(new ScreenButton("MainUI", "LeftBtn"), ButtonControls.WithStick(keys.Left, pad.Left, -1f, pad.StickDeadZone)),
            new HeldButton(new ScreenButton("MainUI", "RightBtn"), ButtonControls.WithStick(keys.Right, pad.Right, 1f, pad.StickDeadZone)),
        ];
    }

    /// <summary>Answers the current frame's keys and pad.</summary>
    public void OnFrameInput(InputQueue input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var root = UIManager.Instance.root;
        var canvas = root?.Owner.GetComponent<UiCanvas>();
        foreach (var hold in _holds)
        {
            hold.Button.Resolve(root, _scene.Log);
            hold.Update(input, canvas);
        }

        // Which buttons a press reaches is decided before any of them acts: one that a click just put on screen
        // (the pause button of the run that Start began) was not there to be pressed.
        for (int i = 0; i < _clicks.Length; i++)
        {
            var (button, controls) = _clicks[i];
            button.Resolve(root, _scene.Log);
            _reached[i] = controls.WasPressed(input) && button.IsPressable<UiButton>(canvas);
        }

        for (int i = 0; i < _clicks.Length; i++)
        {
            if (_reached[i])
            {
                _clicks[i].Button.TryClick(canvas);
            }
        }
    }
}
