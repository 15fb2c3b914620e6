using Runshot.Engine.Assets;
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;
using Runshot.Engine.Raylib.Drawing;
using Runshot.Engine.Raylib.Input;
using Runshot.Engine.Raylib.Text;
using Runshot.Engine.Raylib.Window;

namespace Runshot.App;

/// <summary>
/// The backend pieces a run shows the game through: the window, what draws into it, what reads the input devices
/// and what saves its frames. A headless run has a fixed-step window, draws nothing, reads no devices and has no
/// frames to save. Disposing releases the pieces that hold native resources, the window last.
/// </summary>
internal sealed class AppBackend(
    IGameWindow window, ISceneRenderer renderer, IInputSource? input, IScreenshotWriter? screenshots, IWindowControl? windowControl = null,
    IOverlayText? overlay = null)
    : IDisposable
{
    private readonly IDrawCounter? _drawCounter = renderer as IDrawCounter;

    public IGameWindow Window => window;

    public ISceneRenderer Renderer => renderer;

    /// <summary>None when no devices are read: a headless run's input comes from a bot, straight into the queue.</summary>
    public IInputSource? Input => input;

    /// <summary>None when there is no window to capture.</summary>
    public IScreenshotWriter? Screenshots => screenshots;

    /// <summary>None when the window cannot be changed: a headless run's.</summary>
    public IWindowControl? WindowControl => windowControl;

    /// <summary>None when nothing is drawn over: a headless run's.</summary>
    public IOverlayText? Overlay => overlay;

    /// <summary>The renderer, when it counts what it draws; none when nothing is drawn: a headless run's.</summary>
    public IDrawCounter? DrawCounter => _drawCounter;

    public static AppBackend Headless(float frameTime) => new(new HeadlessWindow(frameTime), new NullRenderer(), null, null);

    /// <summary>
    /// Shows scenes in the open <paramref name="window"/>, drawn as <paramref name="look"/> says, their texts in
    /// <paramref name="font"/>; the font is freed and the window closed if that fails.
    /// </summary>
    public static AppBackend Windowed(RaylibWindow window, SceneLook look, UiFontSource font, AssetStore assets, Log log)
    {
        try
        {
            var renderer = new RaylibRenderer(look, assets, font, log);
            return new AppBackend(window, renderer, new RaylibInput(window, log), new RaylibScreenshotWriter(renderer, log), window, renderer);
        }
        catch
        {
            font.Dispose();
            window.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        (input as IDisposable)?.Dispose();
        (renderer as IDisposable)?.Dispose();
        (window as IDisposable)?.Dispose();
    }
}
