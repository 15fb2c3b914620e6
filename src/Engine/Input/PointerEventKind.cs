namespace Runshot.Engine.Input;

public enum PointerEventKind
{
    /// <summary>The finger touches, or the mouse button goes down.</summary>
    Down,

    /// <summary>The finger lifts, or the mouse button comes up.</summary>
    Up,

    /// <summary>The pointer moves, pressed or not.</summary>
    Move,
}
