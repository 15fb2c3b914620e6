using System.Globalization;
using Raylib_cs;
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;
using Runshot.Engine.Scenes;
using Native = Raylib_cs.Raylib;

namespace Runshot.Engine.Raylib;

/// <summary>
/// The desktop backend: a resizable window, the frame clock, drawing the scene, and screenshots
/// (F12 writes one into the screenshot folder).
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    private const int InitialWidth = 540;
    private const int InitialHeight = 960;
    private const string Title = "Runshot";
    private const int TargetFramesPerSecond = 60;

    // The first frames and a restored window report long frames; the game never steps more than this.
    private const float MaxFrameTime = 0.1f;

    private readonly Log _log;
    private readonly string _screenshotFolder;
    private readonly float? _fixedFrameTime;
    private readonly SceneRenderer _renderer;
    private bool _hasPresented;
    private bool _disposed;

    /// <summary>Opens the window. Only one can be open per process.</summary>
    /// <param name="log">Where screenshots and drawing problems are reported.</param>
    /// <param name="screenshotFolder">Where F12 screenshots go.</param>
    /// <param name="fixedFrameTime">Seconds handed out for every frame instead of the measured time.</param>
    public RaylibPlatform(Log log, string screenshotFolder, float? fixedFrameTime = null)
    {
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem)
        {
            throw new InvalidOperationException($"no display to open a window on: {problem}");
        }

        _log = log;
        _screenshotFolder = screenshotFolder;
        _fixedFrameTime = fixedFrameTime;

        Native.SetTraceLogLevel(TraceLogLevel.Warning);
        Native.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Native.InitWindow(InitialWidth, InitialHeight, Title);
        if (!Native.IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened");
        }

        // Esc and F12 belong to the game, not to Raylib's built-in close and screenshot keys.
        Native.SetExitKey(KeyboardKey.Null);
        Native.SetTargetFPS(TargetFramesPerSecond);
        _renderer = new SceneRenderer(log);
    }

    public bool IsCloseRequested => Native.WindowShouldClose();

    public float BeginFrame()
    {
        // The pressed-key queue keeps a press even when its release came before this frame.
        for (int key = Native.GetKeyPressed(); key != 0; key = Native.GetKeyPressed())
        {
            if (key == (int)KeyboardKey.F12)
            {
                SaveScreenshot(NextScreenshotPath());
            }
        }

        return _fixedFrameTime ?? Math.Clamp(Native.GetFrameTime(), 0f, MaxFrameTime);
    }

    public void Present(Scene scene)
    {
        Native.BeginDrawing();
        _renderer.Draw(scene, Native.GetScreenWidth(), Native.GetScreenHeight());
        Native.EndDrawing();
        _hasPresented = true;
    }

    public bool SaveScreenshot(string path)
    {
        if (!_hasPresented)
        {
            return false;
        }

        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Screenshot '{path}' not saved: {e.Message}");
            return false;
        }

        var image = Native.LoadImageFromScreen();
        try
        {
            if (!Native.ExportImage(image, path))
            {
                _log.Error($"Screenshot '{path}' not saved: the image could not be written.");
                return false;
            }
        }
        finally
        {
            Native.UnloadImage(image);
        }

        _log.Info($"Screenshot saved to '{path}'.");
        return true;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _renderer.Dispose();
        Native.CloseWindow();
    }

    private string NextScreenshotPath() =>
        Path.Combine(_screenshotFolder, "screenshot-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
}
