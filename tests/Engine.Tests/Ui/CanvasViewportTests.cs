/*
 * Checks how a 1080x1920 canvas is fitted into windows of other shapes, and how points travel
 * between the two spaces. Most tests call CanvasViewport.Fit directly and compare scale, offset
 * and round trips; the last goes through a live UiCanvas, which takes the window size from its
 * scene's input. The scale is the smaller of the two window-to-canvas ratios, and the space left
 * over is split evenly between opposite sides.
 */
using System.Numerics;
using Runshot.Engine.Tests.Support;
using Runshot.Engine.Ui;

namespace Runshot.Engine.Tests.Ui;

public class CanvasViewportTests
{
    private static readonly Vector2 s_reference = new(1080, 1920);

    /// <summary>
    /// For 1920x1080 the ratios are 1.78 and 0.5625. The smaller wins, the canvas is 1080 * 0.5625
    /// = 607.5 wide, and each side bar is (1920 - 607.5) / 2 = 656.25.
    /// </summary>
    [Theory]
    [InlineData("same aspect, half size", 540, 960, 0.5f, 0, 0)]
    [InlineData("same aspect, reference size", 1080, 1920, 1f, 0, 0)]
    [InlineData("taller portrait: bars above and below", 540, 1200, 0.5f, 0, 120)]
    [InlineData("wider portrait: bars at the sides", 800, 960, 0.5f, 130, 0)]
    [InlineData("landscape: bars at the sides", 1920, 1080, 0.5625f, 656.25f, 0)]
    public void The_canvas_keeps_its_aspect_fills_as_much_as_fits_and_is_centred(string what, float width, float height, float scale, float left, float top)
    {
        var viewport = CanvasViewport.Fit(s_reference, new Vector2(width, height));

        Assert.Equal(scale, viewport.Scale, 5);
        Assert.True(Vector2.Distance(new Vector2(left, top), viewport.Offset) < 1e-3f, what);
        var shown = viewport.WindowRect;
        Assert.Equal(width, shown.Width + (2 * left), 3);
        Assert.Equal(height, shown.Height + (2 * top), 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1200)]
    [InlineData(1920, 1080)]
    [InlineData(333, 777)]
    public void Window_points_map_back_to_the_canvas_points_they_show(float width, float height)
    {
        var viewport = CanvasViewport.Fit(s_reference, new Vector2(width, height));

        foreach (var canvasPoint in new[] { Vector2.Zero, new Vector2(1080, 1920), new Vector2(540, 960), new Vector2(17, 1900) })
        {
            Assert.True(viewport.TryToCanvas(viewport.ToWindow(canvasPoint), out var back));
            Assert.True(Vector2.Distance(canvasPoint, back) < 1e-2f, $"{canvasPoint} came back as {back}");
        }

        // Centring means the middle of the window shows the middle of the canvas, whatever the
        // bars.
        Assert.True(viewport.TryToCanvas(new Vector2(width / 2, height / 2), out var centre));
        Assert.True(Vector2.Distance(new Vector2(540, 960), centre) < 1e-2f);
    }

    [Fact]
    public void A_point_in_a_letterbox_bar_lies_outside_the_canvas()
    {
        var viewport = CanvasViewport.Fit(s_reference, new Vector2(1920, 1080));

        // Mapping succeeds even in a bar: x becomes (100 - 656.25) / 0.5625, about -989. Callers
        // have to check the canvas bounds themselves, because true does not mean inside.
        Assert.True(viewport.TryToCanvas(new Vector2(100, 540), out var inBar));

        Assert.False(new Rect(0, 0, 1080, 1920).Contains(inBar));
    }

    /// <summary>
    /// One zero side is enough to bring the scale to 0, which cannot be inverted, so mapping back
    /// has to report failure.
    /// </summary>
    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, 0)]
    public void A_window_without_area_shows_nothing_and_maps_no_point(float width, float height)
    {
        var viewport = CanvasViewport.Fit(s_reference, new Vector2(width, height));

        Assert.Equal(0f, viewport.Scale);
        Assert.False(viewport.TryToCanvas(new Vector2(10, 10), out _));
    }

    [Fact]
    public void The_canvas_maps_through_the_window_size_its_scene_input_reports()
    {
        var scene = TestScenes.Create();
        var canvas = UiTrees.Canvas(scene);
        scene.Input.SetWindowSize(540, 1200);

        // Scale 0.5 and a 120 high top bar turn (540, 960) into (270, 480 + 120).
        Assert.Equal(new Vector2(270, 600), canvas.CanvasToWindow(new Vector2(540, 960)));
        Assert.True(canvas.TryWindowToCanvas(new Vector2(0, 120), out var topLeft));
        Assert.Equal(Vector2.Zero, topLeft);

        scene.Input.SetWindowSize(0, 0);
        Assert.False(canvas.TryWindowToCanvas(new Vector2(0, 120), out _));
    }
}
