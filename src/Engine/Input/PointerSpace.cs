namespace Runshot.Engine.Input;

/// <summary>What a pointer position is measured in.</summary>
public enum PointerSpace
{
    /// <summary>Window pixels, origin at the top left, y down: what a backend reads from the mouse.</summary>
    Window,

    /// <summary>Canvas pixels of the UI's reference size, origin at the top left, y down: what a bot aims with.</summary>
    Canvas,
}
