namespace Runshot.Engine.Ui;

/// <summary>Told when the pointer comes over this element or one of its descendants, pressed or not.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(in UiPointerEvent pointer);
}
