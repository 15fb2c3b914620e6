namespace Runshot.Engine.Platform;

/// <summary>Whether a window has the keyboard focus and whether it is shown.</summary>
public interface IWindowFocus
{
    /// <summary>True while the window is minimised or hidden, so nothing drawn into it would be seen.</summary>
    bool IsMinimized { get; }

    /// <summary>True while the window has the keyboard focus: the player's keys go to it and not to another window.</summary>
    bool IsFocused { get; }
}
