using Runshot.Engine.Logging;
using Runshot.Engine.Platform;
using Native = Raylib_cs.Raylib;

namespace Runshot.Engine.Raylib.Drawing;

/// <summary>
/// Saves the window's last presented frame as a PNG. Reads the pixels back itself: Raylib's own screenshot drops
/// any folder from the path it is given.
/// </summary>
public sealed class RaylibScreenshotWriter(RaylibRenderer renderer, Log log) : IScreenshotWriter
{
    public bool TryWrite(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!renderer.HasPresented)
        {
            log.Error($"Screenshot {LogText.Quote(path)} not saved: no frame has been shown yet.");
            return false;
        }

        try
        {
            // Writing into a named pipe would wait for a reader; anything but a file is refused first.
            FileTypes.EnsureRegularOrMissing(path, "the screenshot file");
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Screenshot {LogText.Quote(path)} not saved: {e.Message}");
            return false;
        }

        var image = Native.LoadImageFromScreen();
        try
        {
            if (!Native.ExportImage(image, path))
            {
                log.Error($"Screenshot {LogText.Quote(path)} not saved: the image could not be written.");
                return false;
            }
        }
        finally
        {
            Native.UnloadImage(image);
        }

        log.Info($"Screenshot saved to {LogText.Quote(path)}.");
        return true;
    }
}
