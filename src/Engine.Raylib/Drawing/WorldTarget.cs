using Raylib_cs;
using Native = Raylib_cs.Raylib;

namespace Runshot.Engine.Raylib.Drawing;

/// <summary>
/// An offscreen image the world is drawn into at a fraction of the window's resolution, then scaled up over the
/// whole window with bilinear filtering: fewer pixels for a software renderer to shade. Its size follows the
/// window's; it is made again only when that changes.
/// </summary>
internal sealed class WorldTarget(float scale) : IDisposable
{
    private RenderTexture2D _texture;
    private bool _loaded;

    /// <summary>The target's width and height in its own pixels for a window of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public (int Width, int Height) SizeFor(int width, int height) =>
        (Math.Max(1, (int)MathF.Ceiling(width * scale)), Math.Max(1, (int)MathF.Ceiling(height * scale)));

    /// <summary>Starts drawing into the target, sized for the window; gives its size.</summary>
    public (int Width, int Height) Begin(int windowWidth, int windowHeight)
    {
        var (width, height) = SizeFor(windowWidth, windowHeight);
        if (!_loaded || _texture.Texture.Width != width || _texture.Texture.Height != height)
        {
            Unload();
            _texture = Native.LoadRenderTexture(width, height);
            Native.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);

            // Repeating, the filter would blend the window's top row with the image's bottom one, sky with grass.
            Native.SetTextureWrap(_texture.Texture, TextureWrap.Clamp);
            _loaded = true;
        }

        Native.BeginTextureMode(_texture);
        return (width, height);
    }

    /// <summary>Ends drawing into the target and draws it over the whole window.</summary>
    public void EndAndShow(int windowWidth, int windowHeight)
    {
        Native.EndTextureMode();
        var texture = _texture.Texture;

        // Render textures are stored bottom row first: a negative source height turns the image upright.
        Native.DrawTexturePro(
            texture,
            new Rectangle(0f, 0f, texture.Width, -texture.Height),
            new Rectangle(0f, 0f, windowWidth, windowHeight),
            System.Numerics.Vector2.Zero,
            0f,
            Color.White);
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        if (_loaded)
        {
            Native.UnloadRenderTexture(_texture);
            _loaded = false;
        }
    }
}
