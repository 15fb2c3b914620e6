/*
 * Records the pointer hooks that reach its object as text, so that a test can compare which hooks
 * ran and in what order.
 */
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;

namespace Runshot.Engine.Tests.Ui;

/// <summary>Writes "object:hook" for each pointer notification it gets.</summary>
public sealed class PointerProbe : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Set by the test that wants a record; while it is null, notifications are dropped silently.
    /// </summary>
    public List<string>? journal;

    public void OnPointerDown(in UiPointerEvent pointer) => Note("down");

    public void OnPointerUp(in UiPointerEvent pointer) => Note("up");

    public void OnPointerClick(in UiPointerEvent pointer) => Note("click");

    public void OnPointerEnter(in UiPointerEvent pointer) => Note("enter");

    public void OnPointerExit(in UiPointerEvent pointer) => Note("exit");

    private void Note(string hook) => journal?.Add($"{Owner.Name}:{hook}");
}
