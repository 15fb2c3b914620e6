using System.Runtime.CompilerServices;
using Raylib_cs;
using Runshot.Engine.Platform;
using Native = Raylib_cs.Raylib;

namespace Runshot.Engine.Raylib.Window;

/// <summary>
/// The desktop window, opened as the application's settings say, and the pace of its frames. Only one can be
/// open per process.
/// <para>
/// Raylib reads the devices once per frame, after presenting it, and keeps only the state of the mouse buttons,
/// so a press and a release within one read cancel out. This window paces the frames itself and, while a frame
/// waits for its start, reads the devices again every millisecond and raises <see cref="InputPolled"/> for each
/// read, so an input source sees the steps in between.
/// </para>
/// <para>
/// Left to itself, Raylib stops in its read of the devices for as long as the window is minimised, so the
/// application would see no frame in which it is. This window keeps the frames coming, slowly: a minimised window
/// shows nothing, so its frames come at most <see cref="MinimizedFrameRate"/> a second and the devices are read less
/// often meanwhile, and the process sleeps most of the time; it is back at its pace within one of those reads after
/// the window is shown again.
/// </para>
/// </summary>
public sealed class RaylibWindow : IGameWindow, IWindowControl, IDisposable
{
    /// <summary>The most frames a second while the window is minimised.</summary>
    public const int MinimizedFrameRate = 10;

    private static readonly TimeSpan s_pollInterval = TimeSpan.FromMilliseconds(1);
    private static readonly TimeSpan s_minimizedPollInterval = TimeSpan.FromMilliseconds(20);

    private readonly FramePacer _pacer;
    private bool _closeRequested;
    private bool _disposed;
    private bool _devicesRead;

    /// <param name="settings">Title, size and behaviour, as the application chooses them.</param>
    /// <param name="fixedFrameTime">Seconds handed out for every frame instead of the measured time.</param>
    /// <exception cref="InvalidOperationException">There is no display, or the window could not be opened.</exception>
    public RaylibWindow(WindowSettings settings, float? fixedFrameTime = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.Width < 1 || settings.Height < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(settings), $"window size {settings.Width}x{settings.Height} must be at least 1x1");
        }

        _pacer = new FramePacer(TimeProvider.System, settings.FrameCap, fixedFrameTime);
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem)
        {
            throw new InvalidOperationException($"no display to open a window on: {problem}");
        }

        Native.SetTraceLogLevel(TraceLogLevel.Warning);
        try
        {
            bool multisampling = settings.Quality == RenderQuality.High
                || (settings.Quality == RenderQuality.Auto && settings.AutoGuess == RenderQuality.High);
            Open(settings, multisampling);
            Renderer = GraphicsRenderer.Current();
            Quality = settings.Quality != RenderQuality.Auto ? settings.Quality
                : GraphicsRenderer.IsSoftware(Renderer) ? RenderQuality.Low : RenderQuality.High;

            // Multisampling is fixed when the context is made, and the native library keeps it asked for once asked:
            // a new window can add it but not drop it. So a wrong guess of high keeps it this once, at low's other
            // savings. The X connection held meanwhile keeps a virtual display from resetting between the two.
            if (Quality == RenderQuality.High && !multisampling)
            {
                Native.CloseWindow();
                Open(settings, multisampling: true);
            }

            Samples = GraphicsRenderer.Samples();
        }
        finally
        {
            DisplayCheck.ReleaseHeldConnection();
        }

        // Esc is the application's key, not Raylib's built-in close key. (Its F12 screenshot is kept out by the
        // renderer, which ends frames without Raylib's end of frame.)
        Native.SetExitKey(KeyboardKey.Null);

        // The pacing is done here, where the devices can be read while a frame waits.
        Native.SetTargetFPS(0);
    }

    /// <summary>The quality the window draws at: the settings' own, or for <see cref="RenderQuality.Auto"/> the one its renderer settled.</summary>
    public RenderQuality Quality { get; }

    /// <summary>The graphics driver's name for its renderer, empty when it gives none.</summary>
    public string Renderer { get; }

    /// <summary>The samples a pixel of the window has: 0 without multisampling, 4 with it where the display offers it.</summary>
    public int Samples { get; }

    /// <summary>
    /// Raised for each read of the devices: the one Raylib made as the last frame was presented (before the first
    /// frame, one of the window's own), then each one made while the next frame waits for its start.
    /// </summary>
    public event Action? InputPolled;

    public bool IsCloseRequested => _closeRequested || Native.WindowShouldClose();

    public int Width => Native.GetScreenWidth();

    public int Height => Native.GetScreenHeight();

    // Borderless rather than exclusive: it changes no video mode, so it works under any X server and comes back
    // to the window's own size and place.
    public bool IsFullscreen => Native.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool IsMinimized => Native.IsWindowMinimized() || Native.IsWindowHidden();

    public bool IsFocused => Native.IsWindowFocused();

    public int MonitorWidth => Native.GetMonitorWidth(Native.GetCurrentMonitor());

    public int MonitorHeight => Native.GetMonitorHeight(Native.GetCurrentMonitor());

    public void ToggleFullscreen() => Native.ToggleBorderlessWindowed();

    /// <summary>
    /// Shows a window opened <see cref="WindowSettings.Hidden"/>, with a drawable size of <paramref name="width"/> x
    /// <paramref name="height"/>: a size other than the one it opened with is centred on its monitor, as the window
    /// was centred when it opened.
    /// </summary>
    public void Show(int width, int height)
    {
        if ((width, height) != (Width, Height))
        {
            int monitor = Native.GetCurrentMonitor();
            var corner = Native.GetMonitorPosition(monitor);
            Native.SetWindowSize(width, height);
            Native.SetWindowPosition(
                (int)corner.X + Math.Max(0, (Native.GetMonitorWidth(monitor) - width) / 2),
                (int)corner.Y + Math.Max(0, (Native.GetMonitorHeight(monitor) - height) / 2));

            // The graphics driver takes a window's new size at the end of a frame: without one ended unseen, the
            // first frame shown would be drawn at the old size and come out black.
            Native.BeginDrawing();
            Native.ClearBackground(Color.Black);
            Rlgl.DrawRenderBatchActive();
            Native.SwapScreenBuffer();
        }

        Native.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    public bool TrySetIcon(string file)
    {
        // On macOS a window has no icon of its own (the window layer only reports that it cannot set one): the
        // Dock shows the application's.
        if (OperatingSystem.IsMacOS())
        {
            return true;
        }

        var image = Native.LoadImage(file);
        if (!Native.IsImageValid(image))
        {
            return false;
        }

        // The window layer takes 8-bit RGBA pixels only, and keeps a copy of its own.
        Native.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Native.SetWindowIcon(image);
        Native.UnloadImage(image);
        return true;
    }

    // Compiled optimised at its first call: its wait loop reads the devices every millisecond, and the runtime's
    // instrumented tier of that loop allocated its profile data in the middle of play, about a minute in.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float NextFrameTime()
    {
        // Raylib's own first read is made as the first frame is presented: everything since the window opened (the
        // game's loading and its slow first frame) would come in that one read, where a press and its release cancel
        // out. Reading here too lets the first step see a press made while the game loaded.
        if (!_devicesRead)
        {
            _devicesRead = true;
            Native.PollInputEvents();
        }

        // Every read of the devices starts Raylib's close request afresh, so it is kept here between reads.
        _closeRequested |= Native.WindowShouldClose();
        InputPolled?.Invoke();
        for (var remaining = Remaining(); remaining > TimeSpan.Zero; remaining = Remaining())
        {
            var interval = IsMinimized ? s_minimizedPollInterval : s_pollInterval;
            Thread.Sleep(remaining < interval ? remaining : interval);
            Native.PollInputEvents();
            _closeRequested |= Native.WindowShouldClose();
            InputPolled?.Invoke();
        }

        return _pacer.StartFrame();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Native.CloseWindow();
    }

    private TimeSpan Remaining() => IsMinimized ? _pacer.RemainingAtRate(MinimizedFrameRate) : _pacer.Remaining;

    private static void Open(WindowSettings settings, bool multisampling)
    {
        Native.SetConfigFlags(
            ConfigFlags.AlwaysRunWindow | (settings.Resizable ? ConfigFlags.ResizableWindow : 0) |
            (multisampling ? ConfigFlags.Msaa4xHint : 0) | (settings.Hidden ? ConfigFlags.HiddenWindow : 0));
        Native.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!Native.IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened");
        }
    }
}
