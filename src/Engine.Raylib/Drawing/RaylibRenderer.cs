using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Runshot.Engine.Assets;
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;
using Runshot.Engine.Raylib.Text;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Native = Raylib_cs.Raylib;

namespace Runshot.Engine.Raylib.Drawing;

/// <summary>
/// Draws scenes into the frames of the open Raylib window: the 3D view, then every live UI canvas over it. Made
/// after the window opens and disposed before it closes: its meshes, shader, font and sprites live in the
/// window's graphics context.
/// <para>
/// The game is a portrait one: when the scene has a canvas, the 3D view is letterboxed to the first canvas's
/// place in the window, just as the canvas is, so the view and the controls drawn over it keep the shape they
/// were laid out for at any window size, and bars fill the rest. Without a canvas the view fills the window.
/// </para>
/// </summary>
public sealed class RaylibRenderer : ISceneRenderer, IOverlayText, IDrawCounter, IDisposable
{
    private readonly SceneRenderer _scenes;
    private readonly UiRenderer _ui;
    private readonly Raylib_cs.Color _letterbox;
    private readonly Rect[] _bars = new Rect[Letterbox.MaxBars];
    private readonly Log _log;
    private const float OverlaySize = 16f;
    private const float OverlayMargin = 8f;

    private static readonly Raylib_cs.Color s_overlayBack = new(0, 0, 0, 160);

    private char[] _overlay = new char[128];
    private int _overlayLength;
    private bool _frameBegun;

    /// <param name="look">The light, sky, fog and bars.</param>
    /// <param name="assets">Where the meshes' and the UI's sprites are found.</param>
    /// <param name="font">What the UI font is made from (found with <see cref="UiFontSource.Find"/>); this renderer disposes it.</param>
    /// <param name="log">Told about drawing problems.</param>
    public RaylibRenderer(SceneLook look, AssetStore assets, UiFontSource font, Log log)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(assets);
        _log = log;
        _scenes = new SceneRenderer(look, assets, log);
        _ui = new UiRenderer(assets, font, log);
        _letterbox = RaylibSpace.ToRaylib(look.Letterbox);
    }

    /// <summary>Whether a frame has been shown, so that there is one to capture.</summary>
    public bool HasPresented { get; private set; }

    public int Drawn { get; private set; }

    public void Draw(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        BeginFrame();
        int width = Native.GetScreenWidth();
        int height = Native.GetScreenHeight();
        var window = new Vector2(width, height);
        var canvases = scene.Rendering.Canvases;
        var view = canvases.Count > 0
            ? Letterbox.Snap(CanvasViewport.Fit(canvases[0].ReferenceSize, window).WindowRect)
            : new Rect(0f, 0f, width, height);

        // The bars are drawn over it last, in their own colour.
        Native.ClearBackground(SceneRenderer.ClearColor(scene));
        Drawn += _scenes.Draw(scene, view, height);
        for (int i = 0; i < canvases.Count; i++)
        {
            Drawn += _ui.Draw(canvases[i], CanvasViewport.Fit(canvases[i].ReferenceSize, window));
        }

        DrawBars(view, window);
        DrawOverlay();
    }

    public void SetOverlay(ReadOnlySpan<char> text)
    {
        if (_overlay.Length < text.Length)
        {
            _overlay = new char[text.Length * 2];
        }

        text.CopyTo(_overlay);
        _overlayLength = text.Length;
    }

    /// <summary>
    /// Shows the frame and reads the devices, as Raylib's own end of a frame does, without the rest of it: that also
    /// saves a screenshot of its own into the working directory of the window's start whenever F12 goes down (a
    /// feature built into the native library, with no switch), and keeps frame times the window keeps itself.
    /// </summary>
    public void Present()
    {
        BeginFrame();
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Native.SwapScreenBuffer();
        Native.PollInputEvents();
        _frameBegun = false;
        if (!HasPresented)
        {
            HasPresented = true;
            LogStartUp();
        }
    }

    public void Dispose()
    {
        _ui.Dispose();
        _scenes.Dispose();
    }

    // Drawn last, over any UI element placed partly off its canvas, as a phone's screen edge would cut it.
    private void DrawBars(Rect view, Vector2 window)
    {
        int count = Letterbox.Bars(view, window, _bars);
        for (int i = 0; i < count; i++)
        {
            var bar = _bars[i];
            Native.DrawRectangle((int)bar.X, (int)bar.Y, (int)bar.Width, (int)bar.Height, _letterbox);
        }
    }

    // Over the bars too, in the window's corner: the figures are the window's, not the game's.
    private void DrawOverlay()
    {
        if (_overlayLength > 0)
        {
            _ui.DrawPanel(_overlay.AsSpan(0, _overlayLength), OverlaySize, OverlayMargin, Raylib_cs.Color.White, s_overlayBack);
        }
    }

    // How long the player waited for the window to show something: the start-up benchmark reads this line.
    private void LogStartUp()
    {
        using var process = Process.GetCurrentProcess();
        double milliseconds = (DateTime.Now - process.StartTime).TotalMilliseconds;
        _log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame shown {milliseconds:F0} ms after the process started."));
    }

    private void BeginFrame()
    {
        if (!_frameBegun)
        {
            Native.BeginDrawing();
            _frameBegun = true;
            Drawn = 0;
        }
    }
}
