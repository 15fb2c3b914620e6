/*
 * Checks how a portrait canvas is fitted into a window and the rest of the window covered with
 * bars. The main test chains CanvasViewport.Fit, Letterbox.Snap and Letterbox.Bars; the other two
 * give Bars and Snap hand-made rectangles.
 */
using System.Numerics;
using Runshot.Engine.Raylib.Drawing;
using Runshot.Engine.Ui;

namespace Runshot.Engine.Raylib.Tests.Drawing;

public class LetterboxTests
{
    private static readonly Vector2 s_canvas = new(1080f, 1920f);

    /// <summary>
    /// At 1280x720 the scale is 720/1920 = 0.375, so the view is 405 wide and runs from 437.5 to
    /// 842.5. Its edges round to 438 and 843, which leaves bars 438 and 437 wide.
    /// </summary>
    public static TheoryData<string, int, int, Rect[]> Windows => new()
    {
        { "portrait at the canvas's aspect", 540, 960, [] },
        { "the canvas's own size", 1080, 1920, [] },
        { "landscape", 1280, 720, [new(0f, 0f, 438f, 720f), new(843f, 0f, 437f, 720f)] },
        { "taller than the canvas", 540, 1200, [new(0f, 0f, 540f, 120f), new(0f, 1080f, 540f, 120f)] },
        { "square", 1000, 1000, [new(0f, 0f, 219f, 1000f), new(781f, 0f, 219f, 1000f)] },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_bars_are_the_window_outside_the_letterboxed_canvas_in_whole_pixels(string _, int width, int height, Rect[] expected)
    {
        var window = new Vector2(width, height);
        var view = Letterbox.Snap(CanvasViewport.Fit(s_canvas, window).WindowRect);
        var bars = new Rect[Letterbox.MaxBars];

        int count = Letterbox.Bars(view, window, bars);

        Assert.Equal(expected, bars[..count]);
        float covered = view.Width * view.Height;
        foreach (var bar in bars[..count])
        {
            covered += bar.Width * bar.Height;
        }

        // With the bars already matched, equal areas mean no gap or overlap. The sums are whole
        // numbers small enough for a float to hold exactly.
        Assert.Equal(width * height, covered);
    }

    [Fact]
    public void A_view_placed_off_centre_leaves_a_bar_on_every_side()
    {
        var bars = new Rect[Letterbox.MaxBars];

        int count = Letterbox.Bars(new Rect(10f, 20f, 100f, 200f), new Vector2(130f, 250f), bars);

        // The side bars take the full height and the other two only the view's width, so no corner
        // is covered twice.
        Assert.Equal(
            [new(0f, 0f, 10f, 250f), new(110f, 0f, 20f, 250f), new(10f, 0f, 100f, 20f), new(10f, 220f, 100f, 30f)],
            bars[..count]);
    }

    [Theory]
    [InlineData(437.5f, 0f, 405f, 720f, 438f, 0f, 405f, 720f)]
    [InlineData(0.4f, 119.6f, 539.2f, 960.8f, 0f, 120f, 540f, 960f)]
    public void Snapping_rounds_each_edge_to_the_nearest_pixel(float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        // Edges are rounded, not sizes: 119.6 + 960.8 = 1080.4 gives 120 to 1080, so 960 high,
        // where rounding the height alone would give 961.
        Assert.Equal(new Rect(sx, sy, sw, sh), Letterbox.Snap(new Rect(x, y, w, h)));
    }
}
