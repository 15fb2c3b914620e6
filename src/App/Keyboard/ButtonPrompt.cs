using Runshot.App.Screen;
using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Ui.Widgets;

namespace Runshot.App.Keyboard;

/// <summary>
/// The badge on a screen button that names the key or pad button pressing it: an element of the panel's template
/// with a text, inside the button so it goes wherever the button is laid out. It shows the name for the device used
/// last while the button is pressable (see <see cref="ScreenButton"/>), so a button under another panel names no
/// key that would not reach it; it is hidden while that device has no control for the button, and the pointer never
/// has one.
/// </summary>
internal sealed class ButtonPrompt(string panel, string button, bool held, string badge, string keyName, string padName)
{
    private readonly ScreenButton _button = new(panel, button, "Prompts", "its prompt", "shows no key for it");
    private readonly UiElement _badge = new(panel, badge, "Prompts", "its button", "shows no key for it");
    private UiText? _text;
    private string? _shown;

    /// <summary>Shows the prompt for <paramref name="device"/> as the screen is now.</summary>
    public void Show(InputDevice device, Transform? uiRoot, UiCanvas? canvas, Log log)
    {
        var before = _badge.Object;
        _badge.Resolve(uiRoot, log);
        if (_badge.Object is not { } badgeObject)
        {
            return;
        }

        // A panel made again brings a new badge, shown at once.
        bool isNew = !ReferenceEquals(badgeObject, before);
        if (isNew)
        {
            _shown = null;
            _text = badgeObject.GetComponent<UiText>();
            if (_text is null)
            {
                log.Warning($"Prompts: the element '{badge}' of the panel {panel} holds no text; its button shows no key for it.");
            }
        }

        if (_text is null)
        {
            return;
        }

        string name = device switch
        {
            InputDevice.Keyboard => keyName,
            InputDevice.Pad => padName,
            _ => "",
        };
        if (name.Length > 0 && !IsPressable(uiRoot, canvas, log))
        {
            name = "";
        }

        if (ReferenceEquals(name, _shown))
        {
            return;
        }

        _shown = name;
        _text.text = name;
        badgeObject.SetActive(name.Length > 0);
    }

    private bool IsPressable(Transform? uiRoot, UiCanvas? canvas, Log log)
    {
        _button.Resolve(uiRoot, log);
        return held ? _button.IsPressable<RepeatButton>(canvas) : _button.IsPressable<UiButton>(canvas);
    }
}
