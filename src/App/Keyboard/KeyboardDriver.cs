using Runshot.Engine.Input;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Ui;

namespace Runshot.App.Keyboard;

/// <summary>
/// Plays the game from the keyboard through the buttons on screen: a key going down clicks its button, a held
/// steering key holds its steering button, each only while the button is pressable (see
/// <see cref="ScreenButton"/>), so a key never does what the screen would not let a pointer do at that moment.
/// It reads the frame's key events, so it runs after the step has taken them.
/// </summary>
internal sealed class KeyboardDriver
{
    private readonly Scene _scene;
    private readonly (ScreenButton Button, Key[] Keys)[] _clicks;
    private readonly HeldButton[] _holds;

    public KeyboardDriver(Scene scene, ButtonKeyBindings keys)
    {
        _scene = scene;
        _clicks =
        [
            (new ScreenButton("MainUI", "StartBtn"), keys.Start),
            (new ScreenButton("MainUI", "ShootBtn"), keys.Shoot),
            (new ScreenButton("MainUI", "PauseBtn"), keys.Pause),
            (new ScreenButton("EndUI", "VideoBtn"), keys.Revive),
            (new ScreenButton("EndUI", "AgainBtn"), keys.Again),
        ];
        _holds =
        [
            new HeldButton(new ScreenButton("MainUI", "LeftBtn"), keys.Left),
            new HeldButton(new ScreenButton("MainUI", "RightBtn"), keys.Right),
        ];
    }

    /// <summary>Answers the current frame's keys.</summary>
    public void Answer()
    {
        var root = UIManager.Instance.root;
        var canvas = root?.Owner.GetComponent<UiCanvas>();
        var input = _scene.Input;
        foreach (var hold in _holds)
        {
            hold.Button.Resolve(root, _scene.Log);
            hold.Update(input, canvas);
        }

        foreach (var (button, keys) in _clicks)
        {
            button.Resolve(root, _scene.Log);
            if (input.WasAnyKeyPressed(keys))
            {
                button.TryClick(canvas);
            }
        }
    }
}
