using Runshot.App.Screen;
using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;

namespace Runshot.App.Keyboard;

/// <summary>
/// The badge on a screen button that names the key or pad button pressing it: an element of the panel's template
/// holding a text, filled with the name for the device used last and hidden when that device has none for the
/// button (the pointer never has one). The badge is part of its button, so it goes wherever the button is laid out.
/// </summary>
internal sealed class ButtonPrompt(string panel, string badge, string keyName, string padName)
{
    private readonly UiElement _badge = new(panel, badge, "Prompts", "its button", "shows no key for it");
    private UiText? _text;

    /// <summary>Shows the prompt for <paramref name="device"/> once the badge is found, and again whenever the device <paramref name="changed"/>.</summary>
    public void Show(InputDevice device, bool changed, Transform? uiRoot, Log log)
    {
        bool found = _badge.Object is not null;
        _badge.Resolve(uiRoot, log);
        if (_badge.Object is not { } badgeObject || (found && !changed))
        {
            return;
        }

        _text ??= badgeObject.GetComponentInChildren<UiText>(includeInactive: true);
        if (_text is null)
        {
            if (!found)
            {
                log.Warning($"Prompts: the element '{badge}' of the panel {panel} holds no text; its button shows no key for it.");
            }

            return;
        }

        string name = device switch
        {
            InputDevice.Keyboard => keyName,
            InputDevice.Pad => padName,
            _ => "",
        };
        _text.text = name;
        badgeObject.SetActive(name.Length > 0);
    }
}
