using Runshot.Engine.Input;
using Runshot.Engine.Platform;
using Runshot.Engine.Scenes;

namespace Runshot.App.Tests.Support;

/// <summary>
/// A window (with its controls), an input source, a renderer and a screenshot writer that write what is asked of them into one
/// journal. The input source queues each frame's scripted keys; the window asks to close after a set number of frames; the
/// renderer counts ten times the frame's number as drawn.
/// </summary>
internal sealed class FakeBackend : IGameWindow, IInputSource, ISceneRenderer, IScreenshotWriter, IWindowControl, IOverlayText, IDrawCounter
{
    private readonly Dictionary<int, List<KeyEvent>> _keysByFrame = [];
    private int _frame;

    public List<string> Journal { get; } = [];

    public List<string> Screenshots { get; } = [];

    /// <summary>Frames after which the window asks to close; none keeps it open.</summary>
    public int? CloseAfter { get; init; }

    public bool IsCloseRequested => _frame >= CloseAfter;

    public int Width => 540;

    public int Height => 960;

    /// <summary>The text last handed to be drawn over the window.</summary>
    public string Overlay { get; private set; } = string.Empty;

    public bool IsFullscreen { get; private set; }

    /// <summary>Frames (from 1) in which the window is minimised.</summary>
    public HashSet<int> MinimizedFrames { get; init; } = [];

    public bool IsMinimized => MinimizedFrames.Contains(_frame);

    /// <summary>Frames (from 1) in which another window has the keyboard focus.</summary>
    public HashSet<int> UnfocusedFrames { get; init; } = [];

    public bool IsFocused => !UnfocusedFrames.Contains(_frame);

    public int MonitorWidth => 1920;

    public int MonitorHeight => 1080;

    public int Drawn => 10 * _frame;

    /// <summary>Has the input source queue <paramref name="key"/> going down or up when frame <paramref name="frame"/> (from 1) polls.</summary>
    public FakeBackend Key(int frame, Key key, bool isDown = true)
    {
        if (!_keysByFrame.TryGetValue(frame, out var keys))
        {
            _keysByFrame[frame] = keys = [];
        }

        keys.Add(new KeyEvent(key, isDown));
        return this;
    }

    public AppBackend AsBackend(bool withScreenshots = true, bool withWindowControl = true, bool withOverlay = true) =>
        new(this, this, this, withScreenshots ? this : null, withWindowControl ? this : null, withOverlay ? this : null);

    public float NextFrameTime()
    {
        _frame++;
        Journal.Add($"frame {_frame}");
        return 0.02f;
    }

    public void Poll(InputQueue queue)
    {
        Journal.Add("poll");
        foreach (var key in _keysByFrame.GetValueOrDefault(_frame) ?? [])
        {
            if (key.IsDown)
            {
                queue.KeyDown(key.Key);
            }
            else
            {
                queue.KeyUp(key.Key);
            }
        }
    }

    public void Draw(Scene scene) => Journal.Add("draw");

    public void Present() => Journal.Add("present");

    public bool TryWrite(string path)
    {
        Journal.Add("screenshot");
        Screenshots.Add(path);
        return true;
    }

    public void ToggleFullscreen()
    {
        IsFullscreen = !IsFullscreen;
        Journal.Add(IsFullscreen ? "fullscreen" : "windowed");
    }

    public void Resize(int width, int height) => Journal.Add($"resize {width}x{height}");

    public bool TrySetIcon(string file) => true;

    public void SetOverlay(ReadOnlySpan<char> text) => Overlay = text.ToString();
}
