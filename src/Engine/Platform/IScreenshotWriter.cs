namespace Runshot.Engine.Platform;

/// <summary>Saves what the window shows.</summary>
public interface IScreenshotWriter
{
    /// <summary>
    /// Writes the last presented frame to a PNG file; false, with the reason in the log, when no frame has been
    /// presented yet or the file cannot be written.
    /// </summary>
    bool TryWrite(string path);
}
