using Raylib_cs;
using Native = Raylib_cs.Raylib;

namespace Runshot.Engine.Raylib.Text;

/// <summary>
/// A font's glyphs rasterised at one size and packed into an atlas image: everything Raylib's LoadFontEx does for a
/// TTF or OTF file except the texture upload. These steps only read the file's bytes and fill memory of their own,
/// with no window or graphics state, so they may run on any thread; <see cref="Upload"/> needs the window's.
/// Disposing frees the memory of a raster never uploaded.
/// </summary>
internal sealed unsafe class GlyphRaster : IDisposable
{
    // The space LoadFontEx leaves around each glyph of such an atlas, kept so the atlas is the one it makes.
    private const int Padding = 4;

    private readonly int _size;
    private readonly int _count;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private GlyphRaster(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>Rasterises <paramref name="codepoints"/> of the font file's bytes at <paramref name="size"/> pixels; none when they are not a usable font.</summary>
    public static GlyphRaster? Rasterise(byte[] file, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            glyphs = Native.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = Native.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);

        // Each glyph keeps its own image cut from the atlas, as LoadFontEx leaves it, so unloading the font frees the same.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Native.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Native.ImageFromImage(atlas, recs[i]);
        }

        return new GlyphRaster(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>The font with its atlas in a texture, on the window's thread; none when the upload failed. Uploads once.</summary>
    public Font? Upload()
    {
        var texture = Native.LoadTextureFromImage(_atlas);
        Native.UnloadImage(_atlas);
        _atlas = default;
        var font = new Font { BaseSize = _size, GlyphCount = _count, GlyphPadding = Padding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
        _glyphs = null;
        _recs = null;
        if (texture.Id == 0)
        {
            Native.UnloadFontData(font.Glyphs, font.GlyphCount);
            Native.MemFree(font.Recs);
            return null;
        }

        return font;
    }

    public void Dispose()
    {
        if (_glyphs is null)
        {
            return;
        }

        Native.UnloadImage(_atlas);
        Native.UnloadFontData(_glyphs, _count);
        Native.MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }
}
