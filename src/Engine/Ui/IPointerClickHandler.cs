namespace Runshot.Engine.Ui;

/// <summary>Told when a pointer goes down and comes up on this element, or on descendants whose nearest click handler this is.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(in UiPointerEvent pointer);
}
