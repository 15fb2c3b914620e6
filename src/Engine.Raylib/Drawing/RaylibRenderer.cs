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
/// The 3D view fills the window in any shape, its vertical field of view kept, and each
/// canvas covers the window too (see <see cref="CanvasViewport"/>): a wider window shows more of the world to the
/// sides, with the controls anchored to its edges.
/// </para>
/// <para>
/// At <see cref="RenderQuality.Low"/> the world is drawn at <see cref="LowWorldScale"/> of the window's resolution
/// and scaled up, its round solids with half the sides, and the canvases over it at the window's own resolution, so
/// the texts and buttons stay sharp.
/// </para>
/// </summary>
public sealed class RaylibRenderer : ISceneRenderer, IOverlayText, IDrawCounter, IDisposable
{
    /// <summary>The share of the window's width and height the world is drawn at in low quality.</summary>
    public const float LowWorldScale = 0.5f;

    /// <summary>The sides the round solids (spheres, cylinders, cones) are drawn with at a quality, settled.</summary>
    public static int RoundSides(RenderQuality quality) => PrimitiveMeshes.SidesOf(coarse: quality == RenderQuality.Low);

    private readonly SceneRenderer _scenes;
    private readonly UiRenderer _ui;
    private readonly WorldTarget? _world;
    private readonly Log _log;
    private const float OverlaySize = 16f;
    private const float OverlayMargin = 8f;

    private static readonly Raylib_cs.Color s_overlayBack = new(0, 0, 0, 160);

    private char[] _overlay = new char[128];
    private int _overlayLength;
    private bool _frameBegun;

    /// <param name="look">The light, sky and fog.</param>
    /// <param name="assets">Where the meshes' and the UI's sprites are found.</param>
    /// <param name="font">What the UI font is made from (found with <see cref="UiFontSource.Find"/>); this renderer disposes it.</param>
    /// <param name="log">Told about drawing problems.</param>
    /// <param name="quality">The window's quality, settled (high or low).</param>
    public RaylibRenderer(SceneLook look, AssetStore assets, UiFontSource font, Log log, RenderQuality quality = RenderQuality.High)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(assets);
        _log = log;
        _scenes = new SceneRenderer(look, assets, log, coarse: quality == RenderQuality.Low);
        _ui = new UiRenderer(assets, font, log);
        _world = quality == RenderQuality.Low ? new WorldTarget(LowWorldScale) : null;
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

        Drawn += DrawWorld(scene, width, height);
        for (int i = 0; i < canvases.Count; i++)
        {
            Drawn += _ui.Draw(canvases[i], CanvasViewport.Fit(canvases[i].ReferenceSize, window));
        }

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
        _world?.Dispose();
        _ui.Dispose();
        _scenes.Dispose();
    }

    // The sky covers the view; the clear is for the depth buffer.
    private int DrawWorld(Scene scene, int width, int height)
    {
        if (_world is null)
        {
            Native.ClearBackground(SceneRenderer.ClearColor(scene));
            float density = height > 0 ? Native.GetRenderHeight() / (float)height : 1f;
            return _scenes.Draw(scene, width, height, density);
        }

        var (targetWidth, targetHeight) = _world.Begin(width, height);
        Native.ClearBackground(SceneRenderer.ClearColor(scene));
        int drawn = _scenes.Draw(scene, targetWidth, targetHeight, 1f);
        _world.EndAndShow(width, height);
        return drawn;
    }

    // Over the UI, in the window's corner: the figures are the window's, not the game's.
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
