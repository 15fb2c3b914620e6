/*
 * Checks TextPlacement.LineOrigin, which gives the top left corner of one line of a text block
 * from the rectangle, the alignment, the line's width and height, its index and the number of
 * lines.
 */
using System.Numerics;
using Runshot.Engine.Raylib.Text;
using Runshot.Engine.Ui;

namespace Runshot.Engine.Raylib.Tests.Text;

public class TextPlacementTests
{
    // A 200x100 rectangle at (10, 20); a line 50 wide and 30 high.
    private static readonly Rect s_rect = new(10f, 20f, 200f, 100f);

    /// <summary>
    /// Centred, x is 10 + (200 - 50) / 2 = 85 and y is 20 + (100 - 30) / 2 = 55.
    /// </summary>
    [Theory]
    [InlineData(UiTextAlignment.TopLeft, 10f, 20f)]
    [InlineData(UiTextAlignment.Top, 85f, 20f)]
    [InlineData(UiTextAlignment.TopRight, 160f, 20f)]
    [InlineData(UiTextAlignment.Left, 10f, 55f)]
    [InlineData(UiTextAlignment.Center, 85f, 55f)]
    [InlineData(UiTextAlignment.Right, 160f, 55f)]
    [InlineData(UiTextAlignment.BottomLeft, 10f, 90f)]
    [InlineData(UiTextAlignment.Bottom, 85f, 90f)]
    [InlineData(UiTextAlignment.BottomRight, 160f, 90f)]
    public void A_line_sits_in_its_rectangle_where_the_alignment_says(UiTextAlignment alignment, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), TextPlacement.LineOrigin(s_rect, alignment, 50f, 30f, 0, 1));
    }

    [Theory]
    [InlineData(UiTextAlignment.Center, 0, 95f, 25f)]
    [InlineData(UiTextAlignment.Center, 1, 60f, 55f)]
    [InlineData(UiTextAlignment.Center, 2, 85f, 85f)]
    [InlineData(UiTextAlignment.TopRight, 1, 110f, 50f)]
    [InlineData(UiTextAlignment.BottomLeft, 2, 10f, 90f)]
    public void Each_line_of_a_block_is_placed_across_on_its_own_and_the_block_up_and_down_as_a_whole(
        UiTextAlignment alignment, int line, float x, float y)
    {
        float[] widths = [30f, 100f, 50f];

        Assert.Equal(new Vector2(x, y), TextPlacement.LineOrigin(s_rect, alignment, widths[line], 30f, line, widths.Length));
    }

    [Fact]
    public void A_centred_line_wider_than_its_rectangle_overflows_both_sides_alike()
    {
        var origin = TextPlacement.LineOrigin(s_rect, UiTextAlignment.Center, 300f, 30f, 0, 1);

        // The 100 units too many are split in two, so x is 10 - 50 = -40 and is not clamped to the
        // rectangle.
        Assert.Equal(s_rect.X - 50f, origin.X);
    }
}
