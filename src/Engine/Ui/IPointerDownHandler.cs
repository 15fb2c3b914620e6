namespace Runshot.Engine.Ui;

/// <summary>Told when a pointer goes down on this element, or on a descendant that has no down handler of its own.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(in UiPointerEvent pointer);
}
