using Runshot.App.Screen;
using Runshot.Engine.Input;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Ui;

namespace Runshot.App.Keyboard;

/// <summary>
/// Names on the screen's buttons the key or pad button that presses each, from the bindings the keyboard plays
/// with: a button's first key while the keyboard was used last, its first pad button while the pad was, nothing
/// while the pointer was, and only while the button can be pressed. The frame that changes the device, or the
/// screen, shows the change. The paused card is told every key and pad button that resumes. Runs after the frame's
/// step, whose input it reads.
/// </summary>
internal sealed class ButtonPrompts
{
    private readonly Scene _scene;
    private readonly LastDevice _device;
    private readonly ButtonPrompt[] _prompts;
    private readonly UiElement _resumeKeys = new("MainUI", "PauseKeys", "Prompts", "the paused card", "shows no keys to resume");
    private readonly string _resumeText;

    public ButtonPrompts(Scene scene, ButtonKeyBindings keys, ButtonPadBindings pad)
    {
        _scene = scene;
        _device = new LastDevice(pad.StickDeadZone);
        _prompts =
        [
            Prompt("MainUI", "StartBtn", held: false, "StartPrompt", keys.Start, pad.Start),
            Prompt("MainUI", "ShootBtn", held: false, "ShootPrompt", keys.Shoot, pad.Shoot),
            Prompt("MainUI", "PauseBtn", held: false, "PausePrompt", keys.Pause, pad.Pause),
            Prompt("MainUI", "LeftBtn", held: true, "LeftPrompt", keys.Left, pad.Left),
            Prompt("MainUI", "RightBtn", held: true, "RightPrompt", keys.Right, pad.Right),
        ];
        _resumeText = ResumeText(keys.Pause, pad.Pause);
    }

    /// <summary>Shows the current frame's prompts.</summary>
    public void Show()
    {
        _device.Update(_scene.Input);
        var root = UIManager.Instance.root;
        var canvas = root?.Owner.GetComponent<UiCanvas>();
        foreach (var prompt in _prompts)
        {
            prompt.Show(_device.Device, root, canvas, _scene.Log);
        }

        var before = _resumeKeys.Object;
        _resumeKeys.Resolve(root, _scene.Log);
        if (_resumeKeys.Object is { } card && !ReferenceEquals(card, before))
        {
            ShowResumeText(card);
        }
    }

    private void ShowResumeText(SceneObject card)
    {
        if (card.GetComponent<UiText>() is { } text)
        {
            text.text = _resumeText;
        }
        else
        {
            _scene.Log.Warning("Prompts: the element 'PauseKeys' of the panel MainUI holds no text; the paused card shows no keys to resume.");
        }
    }

    private static ButtonPrompt Prompt(string panel, string button, bool held, string badge, Key[] keys, PadButton[] padButtons) =>
        new(panel, button, held, badge, keys.Length > 0 ? ControlNames.Of(keys[0]) : "", padButtons.Length > 0 ? ControlNames.Of(padButtons[0]) : "");

    // "or press P or Esc, or Start on the pad"
    private static string ResumeText(Key[] keys, PadButton[] padButtons)
    {
        var parts = new List<string>();
        if (keys.Length > 0)
        {
            parts.Add("press " + string.Join(" or ", Array.ConvertAll(keys, ControlNames.Of)));
        }

        if (padButtons.Length > 0)
        {
            parts.Add(string.Join(" or ", Array.ConvertAll(padButtons, ControlNames.Of)) + " on the pad");
        }

        return parts.Count == 0 ? "" : "or " + string.Join(", or ", parts);
    }
}
