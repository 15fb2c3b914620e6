/*
 * Checks that GlyphAdvances adds up advances recorded at one size, here 32, and scales them to the
 * size drawn.
 */
using Runshot.Engine.Raylib.Text;

namespace Runshot.Engine.Raylib.Tests.Text;

public class GlyphAdvancesTests
{
    private readonly GlyphAdvances _advances = new(32f, new Dictionary<int, float> { ['A'] = 20f, ['i'] = 8f, ['?'] = 16f, [0x2620] = 30f });

    [Theory]
    [InlineData("Ai", 32f, 28f)]
    [InlineData("Ai", 16f, 14f)]
    [InlineData("\u2620A", 64f, 100f)]
    [InlineData("", 32f, 0f)]
    public void A_line_is_as_wide_as_its_glyphs_advances_at_the_size_it_is_drawn(string text, float size, float width)
    {
        var buffer = new CodepointBuffer();
        buffer.Fill(text);

        // For U+2620 and 'A' at size 64: (30 + 20) * 64 / 32 = 100. The 3 is the number of
        // decimals compared.
        Assert.Equal(width, _advances.Width(buffer.Codepoints, size), 3);
    }

    [Fact]
    public void A_character_the_atlas_lacks_is_measured_as_the_fallback_glyph_it_is_drawn_as()
    {
        Assert.False(_advances.Contains('Z'));
        Assert.Equal(_advances.Advance('?', 32f), _advances.Advance('Z', 32f));
    }
}
