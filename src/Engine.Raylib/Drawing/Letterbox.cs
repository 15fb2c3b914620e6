using System.Numerics;
using Runshot.Engine.Ui;

namespace Runshot.Engine.Raylib.Drawing;

/// <summary>
/// The game's portrait view inside a window of another shape, in whole window pixels, and the bars around it.
/// </summary>
internal static class Letterbox
{
    /// <summary>The most bars there can be: left, right, top and bottom.</summary>
    public const int MaxBars = 4;

    /// <summary>A rectangle grown or shrunk to whole pixels at its edges, so that neighbours share an edge exactly.</summary>
    public static Rect Snap(Rect rect)
    {
        float left = ToPixel(rect.X);
        float top = ToPixel(rect.Y);
        return new Rect(left, top, ToPixel(rect.X + rect.Width) - left, ToPixel(rect.Y + rect.Height) - top);
    }

    /// <summary>
    /// Fills <paramref name="bars"/> with the parts of a window of <paramref name="window"/> pixels outside
    /// <paramref name="view"/> (whole pixels, inside the window) and gives how many there are: none when the view
    /// fills the window, two for a view of another aspect, up to four for one placed off-centre.
    /// </summary>
    public static int Bars(Rect view, Vector2 window, Span<Rect> bars)
    {
        int count = 0;
        float right = view.X + view.Width;
        float bottom = view.Y + view.Height;
        Add(new Rect(0f, 0f, view.X, window.Y), bars, ref count);
        Add(new Rect(right, 0f, window.X - right, window.Y), bars, ref count);
        Add(new Rect(view.X, 0f, view.Width, view.Y), bars, ref count);
        Add(new Rect(view.X, bottom, view.Width, window.Y - bottom), bars, ref count);
        return count;
    }

    // Halves round up on both edges alike, so a centred rectangle keeps its width.
    private static float ToPixel(float edge) => MathF.Floor(edge + 0.5f);

    private static void Add(Rect bar, Span<Rect> bars, ref int count)
    {
        if (bar.Width > 0f && bar.Height > 0f)
        {
            bars[count++] = bar;
        }
    }
}
