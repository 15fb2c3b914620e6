namespace Runshot.Engine.Ui;

/// <summary>Told when the pointer that went down on this element comes up, wherever it is by then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(in UiPointerEvent pointer);
}
