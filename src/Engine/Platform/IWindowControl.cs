namespace Runshot.Engine.Platform;

/// <summary>What a desktop window lets the application change about itself while it is open.</summary>
public interface IWindowControl
{
    /// <summary>True while the window covers its monitor.</summary>
    bool IsFullscreen { get; }

    /// <summary>True while the window is minimised or hidden, so nothing drawn into it would be seen.</summary>
    bool IsMinimized { get; }

    /// <summary>True while the window has the keyboard focus: the player's keys go to it and not to another window.</summary>
    bool IsFocused { get; }

    /// <summary>The width in pixels of the monitor the window is on.</summary>
    int MonitorWidth { get; }

    /// <summary>The height in pixels of the monitor the window is on.</summary>
    int MonitorHeight { get; }

    /// <summary>Covers the monitor, or goes back to the window's size and place from before.</summary>
    void ToggleFullscreen();

    /// <summary>Sets the drawable size of the window while it is not fullscreen.</summary>
    void Resize(int width, int height);

    /// <summary>
    /// Shows the picture in the image file <paramref name="file"/> as the window's icon, where the system gives
    /// windows one; false when the file cannot be read as a picture.
    /// </summary>
    bool TrySetIcon(string file);
}
