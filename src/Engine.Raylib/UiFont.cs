using Raylib_cs;
using Runshot.Engine.Logging;
using Native = Raylib_cs.Raylib;

namespace Runshot.Engine.Raylib;

/// <summary>
/// The UI's typeface at the pixel sizes texts are drawn at. A glyph atlas is sharp only near the size it was
/// rasterised at, so the font is rasterised at a few sizes, each twice the one before, each on first use; a text
/// takes the smallest atlas at least its size and is scaled down (bilinear) by at most half. Without a usable
/// font file texts fall back to Raylib's built-in font, which has ASCII only.
/// </summary>
internal sealed class UiFont : IDisposable
{
    private static readonly int[] s_atlasSizes = [16, 32, 64, 128, 256];

    private readonly string? _file;
    private readonly int[] _codepoints;
    private readonly Log _log;
    private readonly FontAtlas?[] _atlases = new FontAtlas?[s_atlasSizes.Length];
    private FontAtlas? _builtIn;

    /// <param name="file">The TTF or OTF file; none to use the built-in font.</param>
    /// <param name="codepoints">The characters to rasterise.</param>
    /// <param name="log">Told when the file cannot be used.</param>
    public UiFont(string? file, int[] codepoints, Log log)
    {
        _file = file;
        _codepoints = codepoints;
        _log = log;
    }

    /// <summary>The atlas that draws text <paramref name="pixelSize"/> pixels high best.</summary>
    public FontAtlas AtlasFor(float pixelSize)
    {
        if (_file is null)
        {
            return BuiltIn();
        }

        int index = s_atlasSizes.Length - 1;
        for (int i = 0; i < s_atlasSizes.Length; i++)
        {
            if (s_atlasSizes[i] >= pixelSize)
            {
                index = i;
                break;
            }
        }

        return _atlases[index] ??= Load(s_atlasSizes[index]);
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
    }

    private FontAtlas Load(int size)
    {
        var font = Native.LoadFontEx(_file!, size, _codepoints, _codepoints.Length);

        // On a failure Raylib hands back its own font rather than an error.
        if (!Native.IsFontValid(font) || font.Texture.Id == Native.GetFontDefault().Texture.Id)
        {
            _log.Error($"UI font '{_file}' could not be loaded at {size} pixels; texts use the built-in font, which has ASCII only.");
            return BuiltIn();
        }

        Native.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return FontAtlas.Of(font, isBuiltIn: false);
    }

    private FontAtlas BuiltIn() => _builtIn ??= FontAtlas.Of(Native.GetFontDefault(), isBuiltIn: true);
}
