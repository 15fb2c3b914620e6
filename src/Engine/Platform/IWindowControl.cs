namespace Runshot.Engine.Platform;

/// <summary>What a desktop window lets the application change about itself while it is open.</summary>
public interface IWindowControl : IWindowFocus
{
    /// <summary>True while the window covers its monitor.</summary>
    bool IsFullscreen { get; }

    /// <summary>The width in pixels of the monitor the window is on.</summary>
    int MonitorWidth { get; }

    /// <summary>The height in pixels of the monitor the window is on.</summary>
    int MonitorHeight { get; }

    /// <summary>Covers the monitor, or goes back to the window's size and place from before.</summary>
    void ToggleFullscreen();

    /// <summary>
    /// Shows the picture in the image file <paramref name="file"/> as the window's icon, where the system gives
    /// windows one; false when the file cannot be read as a picture.
    /// </summary>
    bool TrySetIcon(string file);
}
