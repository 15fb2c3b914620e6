/*
 * Checks that ImageProcess.SetProcess turns a ratio into the size of a fill image along one axis.
 * The Bar helper builds a canvas with a 60 by 40 fill whose full length is 200, and the tests read
 * the resulting UiRect. A last case leaves the image unset and expects a logged error instead of
 * an exception.
 */
using System.Numerics;
using Runshot.Engine.Logging;
using Runshot.Engine.Ui;
using Runshot.Game.Tests.Support;
using Runshot.Game.Ui.Widgets;

namespace Runshot.Game.Tests.Ui.Widgets;

public sealed class ImageProcessTests
{
    private readonly GameScene _game = new();

    /// <summary>
    /// The growing side is the held ratio times 200: 0.5 gives 100, 1.5 is held to 1 and gives 200,
    /// and both -1 and NaN give 0. The other side keeps its 60 or 40, whatever the pivot.
    /// </summary>
    [Theory]
    [InlineData(ProcessType.With, 0.5f, 0.5f, 100f, 40f)]
    [InlineData(ProcessType.With, -1f, 0.5f, 0f, 40f)]
    [InlineData(ProcessType.With, float.NaN, 0.5f, 0f, 40f)]
    [InlineData(ProcessType.Height, 1.5f, 0.5f, 60f, 200f)]
    [InlineData(ProcessType.Height, 0.25f, 1f, 60f, 50f)]
    public void The_ratio_held_to_0_1_sets_one_side_and_keeps_the_other(ProcessType ty, float p, float pivot, float width, float height)
    {
        var (bar, rect) = Bar(ty, pivot);

        bar.SetProcess(p);

        Assert.Equal(new Vector2(width, height), rect.Size);
    }

    [Theory]
    [InlineData(ProcessType.With, 0f)]
    [InlineData(ProcessType.Height, 1f)]
    public void The_bar_grows_away_from_its_pivot(ProcessType ty, float pivot)
    {
        var (bar, rect) = Bar(ty, pivot);
        var before = rect.Rect;

        // The side grows from 60 or 40 to the full 200, so a bar growing from the wrong edge would
        // clearly move the compared one.
        bar.SetProcess(1f);

        // A left-pivoted bar keeps its left edge; a bottom-pivoted one (y runs down) keeps its bottom edge.
        var after = rect.Rect;
        if (ty == ProcessType.With)
        {
            Assert.Equal(before.X, after.X, 3);
        }
        else
        {
            Assert.Equal(before.Y + before.Height, after.Y + after.Height, 3);
        }
    }

    [Fact]
    public void A_bar_without_an_image_is_logged()
    {
        var bar = _game.Scene.CreateObject("Bar").AddComponent<ImageProcess>();

        bar.SetProcess(0.5f);

        Assert.Contains(new LogEntry(LogLevel.Error, "ImageProcess on 'Bar': no image is set, so the bar cannot be sized."), _game.Log.Entries);
    }

    // A 60x40 bar on a canvas, growing to max 200.
    private (ImageProcess Bar, UiRect Rect) Bar(ProcessType ty, float pivot)
    {
        var canvas = _game.Scene.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var fill = canvas.CreateChild("Fill");
        var rect = fill.AddComponent<UiRect>();
        // The offsets span 30 + 30 = 60 across and 20 + 20 = 40 down.
        rect.offsetMin = new Vector2(-30f, -20f);
        rect.offsetMax = new Vector2(30f, 20f);
        rect.pivot = new Vector2(pivot, pivot);
        var bar = fill.AddComponent<ImageProcess>();
        bar.image = fill.AddComponent<UiImage>();
        bar.max = 200;
        bar.ty = ty;
        return (bar, rect);
    }
}
