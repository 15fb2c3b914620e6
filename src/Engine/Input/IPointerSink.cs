namespace Runshot.Engine.Input;

/// <summary>Receives the pointer events of each frame, in the order they were queued.</summary>
public interface IPointerSink
{
    void OnPointer(in PointerEvent pointerEvent);
}
