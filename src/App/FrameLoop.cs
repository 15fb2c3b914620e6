using System.Diagnostics;
using System.Globalization;
using Runshot.App.Stats;
using Runshot.Engine.Scenes;

namespace Runshot.App;

/// <summary>
/// Runs the game frame by frame. Each frame: the window waits for the frame's start and gives its length; the
/// devices are read into the scene's input queue, then a player agent (the bot), if there is one, adds its own
/// events after theirs; the scene steps, taking that input (the keyboard presses the screen's buttons inside the
/// step, as a sink of the scene's input); the app answers its own keys from the frame's key events (so keys a bot
/// queues count as well), the volume keys, if any, change the volumes, and the developer mode, if it is on, answers
/// its own; the buttons' prompts follow the device used last, and a window that lost the focus or was minimised
/// pauses the run; the frame figures, when shown, are handed to the renderer; the window's size is noted to be
/// remembered; then the frame is drawn and shown, unless the window is minimised, and its figures (with what the
/// renderer drew, when it counts that) are recorded. When the loop ends the window's last size is saved.
/// </summary>
internal sealed class FrameLoop(Scene scene, AppBackend backend, FrameLoopOptions options)
{
    private readonly FrameFigures _figures = new();
    private bool _figuresShown;

    /// <summary>Runs <paramref name="frames"/> frames, or until the window is closed when none is given.</summary>
    public void Run(int? frames)
    {
        options.Stats?.Begin();
        for (int frame = 0; (frames is null || frame < frames) && !backend.Window.IsCloseRequested; frame++)
        {
            RunFrame();
        }

        options.WindowSize?.Save();
        options.Stats?.End();
    }

    public void RunFrame()
    {
        float frameTime = backend.Window.NextFrameTime();
        long frameStart = Stopwatch.GetTimestamp();
        backend.Input?.Poll(scene.Input);
        options.Agent?.Act();
        long stepStart = Stopwatch.GetTimestamp();
        scene.Step(frameTime);
        long stepEnd = Stopwatch.GetTimestamp();
        AnswerAppKeys();
        if (backend.WindowControl is { } control)
        {
            options.WindowSize?.Observe(backend.Window.Width, backend.Window.Height, control.IsFullscreen);
        }

        if (_figuresShown)
        {
            backend.Overlay?.SetOverlay(_figures.Text);
        }

        // A minimised window would show nothing of it.
        bool shown = backend.WindowControl?.IsMinimized != true;
        if (shown)
        {
            backend.Renderer.Draw(scene);
            backend.Renderer.Present();
        }

        long frameEnd = Stopwatch.GetTimestamp();
        int? drawn = backend.DrawCounter is { } counter ? (shown ? counter.Drawn : 0) : null;
        _figures.Record(frameTime, stepEnd - stepStart, frameEnd - frameStart, drawn ?? 0);
        options.Stats?.FrameDone(stepEnd - stepStart, frameEnd - frameStart, drawn);
    }

    private void AnswerAppKeys()
    {
        if (scene.Input.WasKeyPressed(options.Keys.Screenshot))
        {
            SaveScreenshot();
        }

        if (scene.Input.WasKeyPressed(options.Keys.Fullscreen))
        {
            ToggleFullscreen();
        }

        if (scene.Input.WasKeyPressed(options.Keys.FrameFigures))
        {
            ToggleFigures();
        }

        options.Volume?.Answer();
        options.Dev?.Answer();
        options.Prompts?.Show();
        options.FocusPause?.Watch();
    }

    private void ToggleFullscreen()
    {
        if (backend.WindowControl is not { } control)
        {
            scene.Log.Warning("Fullscreen not toggled: this run has no window.");
            return;
        }

        control.ToggleFullscreen();
    }

    // The figures drawn are the last frame's: this one's are known only once it is shown.
    private void ToggleFigures()
    {
        if (backend.Overlay is not { } overlay)
        {
            scene.Log.Warning("Frame figures not shown: this run draws nothing.");
            return;
        }

        _figuresShown = !_figuresShown;
        overlay.SetOverlay(_figuresShown ? _figures.Text : default);
    }

    // The frame on screen is the one the player saw when pressing the key.
    private void SaveScreenshot()
    {
        if (backend.Screenshots is not { } writer)
        {
            scene.Log.Warning("Screenshot not taken: this run has no window to capture.");
            return;
        }

        string name = "screenshot-" + options.Clock.GetLocalNow().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
        writer.TryWrite(Path.Combine(options.ScreenshotFolder, name));
    }
}
