/*
 * Checks how a canvas of a fixed reference size is fitted to a window. The scale is the smaller of
 * the two window-to-reference ratios, and the canvas then grows along the other side until it
 * covers the window without bars. Most tests call the fit directly and compare scale, size and
 * point mapping. The last goes through a canvas in a scene, where the window size comes from the
 * scene's input.
 */
using System.Numerics;
using Runshot.Engine.Tests.Support;
using Runshot.Engine.Ui;

namespace Runshot.Engine.Tests.Ui;

public class CanvasViewportTests
{
    private static readonly Vector2 s_reference = new(1080, 1920);

    /// <summary>
    /// For 800 by 960 the ratios are 800 / 1080 = 0.74 and 960 / 1920 = 0.5. The smaller wins, and
    /// the canvas becomes 800 / 0.5 = 1600 wide by 1920 high.
    /// </summary>
    [Theory]
    [InlineData("same aspect, half size", 540, 960, 0.5f, 1080, 1920)]
    [InlineData("same aspect, reference size", 1080, 1920, 1f, 1080, 1920)]
    [InlineData("taller portrait: grows downwards", 540, 1200, 0.5f, 1080, 2400)]
    [InlineData("wider portrait: grows sideways", 800, 960, 0.5f, 1600, 1920)]
    [InlineData("landscape 16:9", 1280, 720, 0.375f, 3413.3333f, 1920)]
    [InlineData("landscape 21:9", 2560, 1080, 0.5625f, 4551.1113f, 1920)]
    [InlineData("square", 1000, 1000, 0.5208333f, 1920, 1920)]
    public void The_reference_size_just_fits_and_the_canvas_grows_along_the_other_side_to_cover_the_window(
        string what, float width, float height, float scale, float canvasWidth, float canvasHeight)
    {
        var viewport = CanvasViewport.Fit(s_reference, new Vector2(width, height));

        Assert.Equal(scale, viewport.Scale, 5);
        Assert.True(Vector2.Distance(new Vector2(canvasWidth, canvasHeight), viewport.Size) < 1e-2f, $"{what}: the canvas is {viewport.Size}");
        // Layouts made for the reference size rely on this: the canvas may be larger on either
        // side but not smaller, beyond which elements would be cut off.
        Assert.True(viewport.Size.X >= s_reference.X && viewport.Size.Y >= s_reference.Y, $"{what}: the canvas {viewport.Size} is smaller than its reference size");
        var shown = viewport.WindowRect;
        Assert.Equal(0f, shown.X);
        Assert.Equal(0f, shown.Y);
        Assert.Equal(width, shown.Width, 2);
        Assert.Equal(height, shown.Height, 2);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1200)]
    [InlineData(1920, 1080)]
    [InlineData(333, 777)]
    public void Window_points_map_back_to_the_canvas_points_they_show(float width, float height)
    {
        var viewport = CanvasViewport.Fit(s_reference, new Vector2(width, height));

        // The viewport's own size is among the points because the canvas can reach past the
        // reference size; in a 540 by 1200 window it is 2400 high.
        foreach (var canvasPoint in new[] { Vector2.Zero, new Vector2(1080, 1920), new Vector2(540, 960), new Vector2(17, 1900), viewport.Size })
        {
            Assert.True(viewport.TryToCanvas(viewport.ToWindow(canvasPoint), out var back));
            Assert.True(Vector2.Distance(canvasPoint, back) < 1e-2f, $"{canvasPoint} came back as {back}");
        }

        Assert.True(viewport.TryToCanvas(new Vector2(width, height), out var corner));
        Assert.True(Vector2.Distance(viewport.Size, corner) < 1e-2f, $"the window's far corner is {corner} on a canvas of {viewport.Size}");
    }

    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, 0)]
    public void A_window_without_area_shows_nothing_maps_no_point_and_keeps_the_reference_size(float width, float height)
    {
        var viewport = CanvasViewport.Fit(s_reference, new Vector2(width, height));

        // With a scale of zero, mapping a window point back would divide by zero, so the Try
        // method has to refuse. The size falls back to the reference so that layout still has
        // finite numbers to work with.
        Assert.Equal(0f, viewport.Scale);
        Assert.Equal(s_reference, viewport.Size);
        Assert.False(viewport.TryToCanvas(new Vector2(10, 10), out _));
    }

    [Fact]
    public void The_canvas_maps_through_the_window_size_its_scene_input_reports()
    {
        var scene = TestScenes.Create();
        var canvas = UiTrees.Canvas(scene);
        // Set after the canvas exists and with no frame stepped in between, so the canvas must
        // pick up the new size when it is next asked.
        scene.Input.SetWindowSize(540, 1200);

        Assert.Equal(new Vector2(270, 480), canvas.CanvasToWindow(new Vector2(540, 960)));
        Assert.Equal(new Rect(0, 0, 1080, 2400), canvas.Rect);
        // Y grows downwards in both spaces: the window's bottom edge at 1200, divided by the scale
        // of 0.5, is canvas y 2400.
        Assert.True(canvas.TryWindowToCanvas(new Vector2(0, 1200), out var bottomLeft));
        Assert.Equal(new Vector2(0, 2400), bottomLeft);

        scene.Input.SetWindowSize(0, 0);
        Assert.Equal(new Rect(0, 0, 1080, 1920), canvas.Rect);
        Assert.False(canvas.TryWindowToCanvas(new Vector2(0, 120), out _));
    }
}
