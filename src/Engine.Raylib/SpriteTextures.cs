using Raylib_cs;
using Runshot.Engine.Assets;
using Runshot.Engine.Logging;
using Native = Raylib_cs.Raylib;

namespace Runshot.Engine.Raylib;

/// <summary>
/// The textures of UI sprites, loaded from the asset folder on first use and kept. A sprite that is missing or
/// cannot be decoded is logged once and its image is drawn as its colour alone.
/// </summary>
internal sealed class SpriteTextures(AssetStore assets, Log log) : IDisposable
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
            log.Warning($"UI sprite '{path}' not found: there is no '{path}.png' in the asset folder; its image shows its colour alone.");
            return null;
        }

        var texture = Native.LoadTexture(file);
        if (!Native.IsTextureValid(texture))
        {
            log.Error($"UI sprite '{path}' could not be loaded from '{file}'; its image shows its colour alone.");
            return null;
        }

        // A stretched sprite's edge texels would otherwise blend with the opposite edge.
        Native.SetTextureFilter(texture, TextureFilter.Bilinear);
        Native.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
