using Raylib_cs;
using Runshot.Engine.Assets;
using Runshot.Engine.Logging;
using Native = Raylib_cs.Raylib;

namespace Runshot.Engine.Raylib.Drawing;

/// <summary>
/// The textures of sprites, loaded from the asset folder on first use and kept. A sprite that is missing or
/// cannot be decoded is logged once, naming what the drawing does instead.
/// </summary>
/// <param name="assets">Where the sprites are found.</param>
/// <param name="log">Told about a sprite that cannot be drawn.</param>
/// <param name="kind">What the sprites are, as the log names them ("UI sprite").</param>
/// <param name="fallback">What is drawn without the texture ("its image shows its colour alone").</param>
internal sealed class SpriteTextures(AssetStore assets, Log log, string kind, string fallback) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public bool TryGet(string path, out Texture2D texture)
    {
        if (!_textures.TryGetValue(path, out var found))
        {
            found = Load(path);
            _textures[path] = found;
        }

        texture = found.GetValueOrDefault();
        return found.HasValue;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture is { } loaded)
            {
                Native.UnloadTexture(loaded);
            }
        }
    }

    private Texture2D? Load(string path)
    {
        // A refused path is logged by the store.
        if (!assets.TryResolveFile(path, AssetKind.Sprite, out string? file))
        {
            return null;
        }

        if (file is null)
        {
            log.Warning($"{kind} '{path}' not found: there is no '{path}.png' in the asset folder; {fallback}.");
            return null;
        }

        var texture = Native.LoadTexture(file);
        if (!Native.IsTextureValid(texture))
        {
            log.Error($"{kind} '{path}' could not be loaded from '{file}'; {fallback}.");
            return null;
        }

        // A stretched sprite's edge texels would otherwise blend with the opposite edge.
        Native.SetTextureFilter(texture, TextureFilter.Bilinear);
        Native.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
