using System.Numerics;
using Runshot.Engine.Ui;

namespace Runshot.Engine.Raylib.Text;

/// <summary>
/// Where the lines of a text go inside its rectangle: each line is placed across on its own (a centred text
/// centres every line), the block of lines as a whole up and down. A text larger than its rectangle overflows
/// it on the sides the alignment leaves free.
/// </summary>
internal static class TextPlacement
{
    /// <summary>The top-left corner of line <paramref name="line"/> of <paramref name="lineCount"/>, lines one <paramref name="lineHeight"/> apart.</summary>
    public static Vector2 LineOrigin(Rect rect, UiTextAlignment alignment, float lineWidth, float lineHeight, int line, int lineCount)
    {
        float x = Across(alignment) switch
        {
            < 0 => rect.X,
            0 => rect.X + ((rect.Width - lineWidth) * 0.5f),
            _ => rect.X + rect.Width - lineWidth,
        };

        float block = lineHeight * lineCount;
        float top = UpDown(alignment) switch
        {
            < 0 => rect.Y,
            0 => rect.Y + ((rect.Height - block) * 0.5f),
            _ => rect.Y + rect.Height - block,
        };

        return new Vector2(x, top + (line * lineHeight));
    }

    // -1 left, 0 centre, 1 right.
    private static int Across(UiTextAlignment alignment) => alignment switch
    {
        UiTextAlignment.TopLeft or UiTextAlignment.Left or UiTextAlignment.BottomLeft => -1,
        UiTextAlignment.TopRight or UiTextAlignment.Right or UiTextAlignment.BottomRight => 1,
        _ => 0,
    };

    // -1 top, 0 middle, 1 bottom.
    private static int UpDown(UiTextAlignment alignment) => alignment switch
    {
        UiTextAlignment.TopLeft or UiTextAlignment.Top or UiTextAlignment.TopRight => -1,
        UiTextAlignment.BottomLeft or UiTextAlignment.Bottom or UiTextAlignment.BottomRight => 1,
        _ => 0,
    };
}
