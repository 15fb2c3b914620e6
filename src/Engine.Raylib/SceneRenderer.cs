using System.Numerics;
using Raylib_cs;
using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Native = Raylib_cs.Raylib;

namespace Runshot.Engine.Raylib;

/// <summary>Draws a scene's live primitive solids through its main camera, as the scene's render registry lists them.</summary>
internal sealed class SceneRenderer : IDisposable
{
    // rlgl's face-culling modes.
    private const int CullFrontFaces = 0;
    private const int CullBackFaces = 1;

    // Light from above, slightly from the right and from behind the player.
    private static readonly Vector3 s_lightDirection = new(-0.35f, -1f, 0.45f);

    private readonly PrimitiveMeshes _meshes = new();
    private readonly ShadedMaterial _material;

    public SceneRenderer(Log log)
    {
        _material = new ShadedMaterial(s_lightDirection, log);
    }

    /// <summary>Draws into the current frame; a scene without a camera shows black.</summary>
    public void Draw(Scene scene, int width, int height)
    {
        var camera = scene.Rendering.MainCamera;
        if (camera is null)
        {
            Native.ClearBackground(Color.Black);
            return;
        }

        if (width > 0 && height > 0)
        {
            camera.Aspect = width / (float)height;
        }

        Native.ClearBackground(RaylibSpace.ToRaylib(camera.background));
        Rlgl.SetClipPlanes(camera.nearClip, camera.farClip);
        Native.BeginMode3D(RaylibSpace.ToRaylib(camera));
        Rlgl.SetCullFace(CullFrontFaces);

        var renderers = scene.Rendering.Renderers;
        var material = _material.Material;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            _material.SetColor(renderer.color);
            _meshes.Draw(renderer.shape, renderer.WorldMatrix, material);
        }

        Rlgl.SetCullFace(CullBackFaces);
        Native.EndMode3D();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _material.Dispose();
    }
}
