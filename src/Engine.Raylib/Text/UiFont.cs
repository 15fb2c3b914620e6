using Raylib_cs;
using Runshot.Engine.Logging;
using Native = Raylib_cs.Raylib;

namespace Runshot.Engine.Raylib.Text;

/// <summary>
/// The UI's typeface at the pixel sizes texts are drawn at. A glyph atlas is sharp only near the size it was
/// rasterised at, so the font is rasterised at a few sizes, each twice the one before, each uploaded on first use;
/// a text takes the smallest atlas at least its size and is scaled down (bilinear) by at most half. Without a
/// usable font file texts fall back to Raylib's built-in font, which has ASCII only.
/// </summary>
internal sealed class UiFont : IDisposable
{
    /// <summary>The sizes of the atlases, in pixels, smallest first.</summary>
    public static readonly int[] AtlasSizes = [16, 32, 64, 128, 256];

    private readonly UiFontSource _source;
    private readonly Log _log;
    private readonly FontAtlas?[] _atlases = new FontAtlas?[AtlasSizes.Length];
    private FontAtlas? _builtIn;

    /// <param name="source">The file, the characters to rasterise and the glyphs rasterised ahead; this font disposes it.</param>
    /// <param name="log">Told when the file cannot be used.</param>
    public UiFont(UiFontSource source, Log log)
    {
        _source = source;
        _log = log;
    }

    /// <summary>The atlas that draws text <paramref name="pixelSize"/> pixels high best.</summary>
    public FontAtlas AtlasFor(float pixelSize)
    {
        if (_source.File is null)
        {
            return BuiltIn();
        }

        int index = AtlasSizes.Length - 1;
        for (int i = 0; i < AtlasSizes.Length; i++)
        {
            if (AtlasSizes[i] >= pixelSize)
            {
                index = i;
                break;
            }
        }

        return _atlases[index] ??= Load(index);
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases)
        {
            if (atlas is { IsBuiltIn: false })
            {
                Native.UnloadFont(atlas.Font);
            }
        }

        _source.Dispose();
    }

    private FontAtlas Load(int index)
    {
        Font? font;
        using (var raster = _source.Raster(index))
        {
            font = raster?.Upload();
        }

        if (font is not { } loaded)
        {
            _log.Error($"UI font '{_source.File}' could not be loaded at {AtlasSizes[index]} pixels; texts use the built-in font, which has ASCII only.");
            return BuiltIn();
        }

        Native.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        return FontAtlas.Of(loaded, isBuiltIn: false);
    }

    private FontAtlas BuiltIn() => _builtIn ??= FontAtlas.Of(Native.GetFontDefault(), isBuiltIn: true);
}
