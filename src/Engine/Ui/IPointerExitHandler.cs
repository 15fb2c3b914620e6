namespace Runshot.Engine.Ui;

/// <summary>Told when the pointer leaves this element and all its descendants, pressed or not.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(in UiPointerEvent pointer);
}
