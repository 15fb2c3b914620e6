using Runshot.App.Screen;
using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;

namespace Runshot.App.Keyboard;

/// <summary>
/// A button on screen as a key sees it: pressable only when a pointer could press it now, that is when its
/// object is shown, its button component is enabled (and, for a <see cref="UiButton"/>, interactable), and
/// the canvas's hit test at its centre lands on it or on an element inside it, so a button under another
/// panel is not pressable. A missing element is logged as <see cref="UiElement"/> says, the keyboard by default
/// being the one left without it.
/// </summary>
internal sealed class ScreenButton(string panel, string name, string logTag = "Keyboard", string presser = "the keyboard", string cannot = "cannot press it")
{
    private readonly UiElement _element = new(panel, name, logTag, presser, cannot);

    /// <summary>The element's object once found.</summary>
    public SceneObject? Object => _element.Object;

    public void Resolve(Transform? uiRoot, Log log) => _element.Resolve(uiRoot, log);

    public bool IsPressable<T>(UiCanvas? canvas)
        where T : Component
    {
        if (!_element.IsShown || canvas is null || _element.Object!.GetComponent<T>() is not { IsActiveAndEnabled: true } component)
        {
            return false;
        }

        if (component is UiButton { interactable: false })
        {
            return false;
        }

        return canvas.HitTest(_element.Centre) is { } hit && hit.Transform.IsChildOf(_element.Object.Transform);
    }

    /// <summary>Clicks the button when it is pressable; whether it was clicked.</summary>
    public bool TryClick(UiCanvas? canvas) =>
        IsPressable<UiButton>(canvas) && _element.Object!.GetComponent<UiButton>()!.Click();
}
