/*
 * Lays five cells of 100 by 50 in an IconGrid of three columns and checks their places after one
 * frame, then again after one cell is hidden. The grid is 400 wide and sits in the middle of a
 * 1080 by 1920 canvas.
 */
using System.Numerics;
using Runshot.Engine.Ui;
using Runshot.Game.Tests.Support;
using Runshot.Game.Ui.Widgets;

namespace Runshot.Game.Tests.Ui.Widgets;

public class IconGridTests
{
    [Fact]
    public void Active_cells_fill_rows_left_to_right_under_a_centred_block_and_close_up_when_one_is_hidden()
    {
        var game = new GameScene();
        var canvas = game.Scene.CreateObject("Canvas").AddComponent<UiCanvas>();
        var gridRect = canvas.Owner.CreateChild("Days").AddComponent<UiRect>();
        gridRect.offsetMin = new Vector2(-200, -100);
        gridRect.offsetMax = new Vector2(200, 100);
        var grid = gridRect.Owner.AddComponent<IconGrid>();
        grid.columns = 3;
        grid.spacing = new Vector2(10, 20);
        var cells = Enumerable.Range(0, 5).Select(_ => Cell(grid)).ToArray();

        game.Step();
        // Three columns take 3 * 100 + 2 * 10 = 320, so the block starts at (400 - 320) / 2 = 40
        // and columns are 110 apart. Rows are 50 + 20 = 70 apart.
        Assert.Equal(
            [new(40, 0), new(150, 0), new(260, 0), new(40, 70), new(150, 70)],
            cells.Select(PositionOf));
        Assert.Equal(new Rect(540 - 200 + 40, 960 - 100 + 70, 100, 50), cells[3].Rect);

        cells[1].Owner.SetActive(false);
        game.Step();
        // The block keeps its three-column width; the cells after the hidden one each move up a
        // place.
        Assert.Equal([new(40, 0), new(150, 0), new(260, 0), new(40, 70)], cells.Where(c => c.Owner.ActiveSelf).Select(PositionOf));
    }

    private static Vector2 PositionOf(UiRect cell) => new(cell.Transform.LocalPosition.X, cell.Transform.LocalPosition.Y);

    private static UiRect Cell(IconGrid grid)
    {
        var rect = grid.Owner.CreateChild("Cell").AddComponent<UiRect>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.offsetMin = Vector2.Zero;
        rect.offsetMax = new Vector2(100, 50);
        return rect;
    }
}
