using Raylib_cs;
using Runshot.Engine.Assets;
using Runshot.Engine.Logging;
using Runshot.Engine.Rendering;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Native = Raylib_cs.Raylib;

namespace Runshot.Engine.Raylib.Drawing;

/// <summary>
/// Draws a scene's sky, its live primitive solids and then its live sprites, as the scene's render registry lists
/// them, through its main camera over the whole of the current target (the window, or an image drawn into it). The
/// sky runs from the look's top colour down to the camera's background colour at the horizon; the solids fade into
/// that same colour with distance.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // rlgl's face-culling modes.
    private const int CullFrontFaces = 0;
    private const int CullBackFaces = 1;

    private readonly PrimitiveMeshes _meshes;
    private readonly ShadedMaterial _material;
    private readonly Color _skyTop;
    private readonly SpriteTextures _sprites;

    /// <param name="look">The light, the sky and the fog.</param>
    /// <param name="assets">Where the sprites are found.</param>
    /// <param name="log">Told when the lit shader or a sprite cannot be used.</param>
    /// <param name="coarse">Whether the round solids have fewer sides, as at low quality.</param>
    public SceneRenderer(SceneLook look, AssetStore assets, Log log, bool coarse = false)
    {
        _meshes = new PrimitiveMeshes(coarse);
        _material = new ShadedMaterial(look.LightDirection, look.FogStart, look.FogEnd, log);
        _skyTop = RaylibSpace.ToRaylib(look.SkyTop);
        _sprites = new SpriteTextures(assets, log, "World sprite", "it is not drawn");
    }

    /// <summary>
    /// What to clear the frame to before <see cref="Draw"/>: the main camera's background, the horizon colour, which
    /// the view keeps below the horizon wherever the ground does not reach; black for a scene without a camera.
    /// </summary>
    public static Color ClearColor(Scene scene) =>
        scene.Rendering.MainCamera is { } camera ? RaylibSpace.ToRaylib(camera.background) : Color.Black;

    /// <summary>
    /// Draws over the whole of the current target, <paramref name="width"/> x <paramref name="height"/> of the
    /// pixels its 2D drawing counts in, with <paramref name="density"/> framebuffer pixels to each; a scene without a
    /// camera shows black there. The number of solids drawn.
    /// </summary>
    public int Draw(Scene scene, int width, int height, float density)
    {
        var view = new Rect(0f, 0f, width, height);
        var camera = scene.Rendering.MainCamera;
        if (camera is null)
        {
            Fill(view, Color.Black);
            return 0;
        }

        if (width < 1 || height < 1)
        {
            return 0;
        }

        camera.Aspect = view.Width / view.Height;
        DrawSky(camera, view);
        var view3D = RaylibSpace.ToRaylib(camera);
        BeginView(view3D, camera, (int)(width * density), (int)(height * density));
        Rlgl.SetCullFace(CullFrontFaces);

        _material.SetView(camera.Transform.Position, camera.background);
        var renderers = scene.Rendering.Renderers;
        int drawn = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            _material.SetColor(renderer.color);
            drawn += _meshes.Draw(renderer.shape, renderer.WorldMatrix, _material) ? 1 : 0;
        }

        Rlgl.SetCullFace(CullBackFaces);
        DrawSprites(scene.Rendering.Sprites, view3D);
        EndView();
        return drawn;
    }

    public void Dispose()
    {
        _sprites.Dispose();
        _meshes.Dispose();
        _material.Dispose();
    }

    // Billboards are built in Raylib's own space from its camera, so they face the viewer upright and unmirrored.
    // They test depth against the solids but write none, so overlapping sprites never cut holes in each other.
    private void DrawSprites(IReadOnlyList<SpriteRenderer> sprites, Camera3D view3D)
    {
        if (sprites.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (!sprite.TryGetWorldSize(out var size) || !_sprites.TryGet(sprite.sprite, out var texture))
            {
                continue;
            }

            var source = new Rectangle(0f, 0f, texture.Width, texture.Height);
            Native.DrawBillboardRec(view3D, texture, source, RaylibSpace.ToRaylib(sprite.Transform.Position), size, RaylibSpace.ToRaylib(sprite.color));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // Below the horizon the sky shows only where the ground does not reach, which the fog makes the horizon colour:
    // the colour the frame was cleared to, so nothing is drawn there. Filling that part of the view once more cost a
    // software rasteriser about a fifteenth of its work in a run.
    private void DrawSky(Camera camera, Rect view)
    {
        var horizon = RaylibSpace.ToRaylib(camera.background);
        float fraction = Math.Clamp(SkyGradient.HorizonFraction(camera.Transform.Forward, camera.ViewFieldOfView), 0f, 1f);
        int x = (int)view.X;
        int top = (int)view.Y;
        int width = (int)view.Width;
        int skyHeight = (int)MathF.Round(view.Height * fraction);
        Native.DrawRectangleGradientV(x, top, width, skyHeight, _skyTop, horizon);
    }

    private static void Fill(Rect view, Color color) => Native.DrawRectangle((int)view.X, (int)view.Y, (int)view.Width, (int)view.Height, color);

    private static void BeginView(Camera3D view3D, Camera camera, int framebufferWidth, int framebufferHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
        Rlgl.SetClipPlanes(camera.nearClip, camera.farClip);
        Native.BeginMode3D(view3D);

        // BeginMode3D takes its aspect from the whole window; the view's own replaces it.
        var (right, top) = RaylibSpace.NearExtents(camera);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Frustum(-right, right, -top, top, camera.nearClip, camera.farClip);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private static void EndView() => Native.EndMode3D();
}
