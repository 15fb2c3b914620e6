using Runshot.Engine.Assets;
using Runshot.Engine.Logging;

namespace Runshot.Engine.Raylib.Text;

/// <summary>
/// What the UI font is made from, found before the window opens so that the search costs the first frame nothing:
/// the font file, the characters to load it with, and its glyphs at the atlas sizes up to
/// <see cref="RasterisedAheadUpTo"/> pixels, rasterised on other threads from the moment the file is found. A
/// larger size is rasterised on its first use, being needed only for big text in a big window. Disposing frees
/// what was rasterised and never used.
/// </summary>
public sealed class UiFontSource : IDisposable
{
    /// <summary>The largest atlas size rasterised ahead, in pixels.</summary>
    public const int RasterisedAheadUpTo = 128;

    private const string FallbackNote = "texts use the built-in font, which has ASCII only.";

    private readonly byte[]? _data;
    private readonly Task<GlyphRaster?>?[] _ahead;

    private UiFontSource(string? file, byte[]? data, int[] codepoints)
    {
        File = file;
        _data = data;
        Codepoints = codepoints;
        _ahead = new Task<GlyphRaster?>?[UiFont.AtlasSizes.Length];
        for (int i = 0; i < _ahead.Length && data is not null && UiFont.AtlasSizes[i] <= RasterisedAheadUpTo; i++)
        {
            int size = UiFont.AtlasSizes[i];
            _ahead[i] = Task.Run(() => GlyphRaster.Rasterise(data, size, codepoints));
        }
    }

    /// <summary>The TTF or OTF file; none when there is none or it cannot be used, and texts use the built-in font.</summary>
    internal string? File { get; }

    /// <summary>The characters to rasterise, in ascending order.</summary>
    internal int[] Codepoints { get; }

    /// <summary>
    /// Finds the font at <paramref name="fontPath"/> and the characters the assets use, on the calling thread,
    /// which logs, in one line, a font that is missing, unreadable or damaged.
    /// </summary>
    public static UiFontSource Find(AssetStore assets, string fontPath, Log log)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(log);

        // A refused path is logged by the store; either way texts fall back to the built-in font.
        byte[]? data = null;
        if (assets.TryResolveFile(fontPath, AssetKind.Font, out string? file) && file is null)
        {
            log.Error($"UI font '{fontPath}' not found in the asset folder; {FallbackNote}");
        }
        else if (file is not null)
        {
            data = Read(file, log);
        }

        return new UiFontSource(data is null ? null : file, data, FontCodepoints.Collect(assets, log));
    }

    /// <summary>
    /// The glyphs at the atlas size of <paramref name="index"/>, waited for when they are being rasterised ahead;
    /// none when the file cannot be read or is no usable font. The caller owns them.
    /// </summary>
    internal GlyphRaster? Raster(int index)
    {
        var ahead = _ahead[index];
        _ahead[index] = null;
        return ahead is not null ? ahead.GetAwaiter().GetResult()
            : _data is null ? null
            : GlyphRaster.Rasterise(_data, UiFont.AtlasSizes[index], Codepoints);
    }

    public void Dispose()
    {
        for (int i = 0; i < _ahead.Length; i++)
        {
            _ahead[i]?.GetAwaiter().GetResult()?.Dispose();
            _ahead[i] = null;
        }
    }

    // The native rasteriser reads the bytes as the file's own offsets lead it, so they are checked before any is
    // rasterised: a damaged file would make it read outside them.
    private static byte[]? Read(string file, Log log)
    {
        byte[] data;
        try
        {
            data = System.IO.File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"UI font '{file}' could not be read: {e.Message}; {FallbackNote}");
            return null;
        }

        if (FontFileCheck.Fault(data) is { } fault)
        {
            log.Error($"UI font '{file}' is not a usable font: {fault}; {FallbackNote}");
            return null;
        }

        return data;
    }
}
