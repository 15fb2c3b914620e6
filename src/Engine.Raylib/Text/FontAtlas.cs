using Raylib_cs;

namespace Runshot.Engine.Raylib.Text;

/// <summary>A font rasterised at one size into a texture, and the advances of its glyphs.</summary>
internal sealed class FontAtlas(Font font, GlyphAdvances advances, bool isBuiltIn)
{
    public Font Font { get; } = font;

    public GlyphAdvances Advances { get; } = advances;

    /// <summary>Whether this is Raylib's own font, which lives as long as the window and is never unloaded.</summary>
    public bool IsBuiltIn { get; } = isBuiltIn;

    /// <summary>Reads the advances out of a loaded font: a glyph without one moves by its width, as Raylib draws it.</summary>
    public static unsafe FontAtlas Of(Font font, bool isBuiltIn)
    {
        var advances = new Dictionary<int, float>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            advances[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
        }

        return new FontAtlas(font, new GlyphAdvances(font.BaseSize, advances), isBuiltIn);
    }
}
