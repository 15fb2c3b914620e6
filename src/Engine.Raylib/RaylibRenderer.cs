using System.Numerics;
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;
using Runshot.Engine.Scenes;
using Native = Raylib_cs.Raylib;

namespace Runshot.Engine.Raylib;

/// <summary>
/// Draws scenes into the frames of the open Raylib window. Made after the window opens and disposed before it
/// closes: its meshes and shader live in the window's graphics context.
/// </summary>
public sealed class RaylibRenderer : ISceneRenderer, IDisposable
{
    private readonly SceneRenderer _scenes;
    private bool _frameBegun;

    /// <param name="lightDirection">The way the light travels, in engine space.</param>
    /// <param name="log">Told about drawing problems.</param>
    public RaylibRenderer(Vector3 lightDirection, Log log)
    {
        _scenes = new SceneRenderer(lightDirection, log);
    }

    /// <summary>Whether a frame has been shown, so that there is one to capture.</summary>
    public bool HasPresented { get; private set; }

    public void Draw(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        BeginFrame();
        _scenes.Draw(scene, Native.GetScreenWidth(), Native.GetScreenHeight());
    }

    public void Present()
    {
        BeginFrame();
        Native.EndDrawing();
        _frameBegun = false;
        HasPresented = true;
    }

    public void Dispose() => _scenes.Dispose();

    private void BeginFrame()
    {
        if (!_frameBegun)
        {
            Native.BeginDrawing();
            _frameBegun = true;
        }
    }
}
