/*
 * Checks how IconRow places children of different sizes along one axis, centred on its own origin.
 * A frame is stepped before positions are read, and again after a child is hidden.
 */
using System.Numerics;
using Runshot.Engine.Ui;
using Runshot.Game.Tests.Support;
using Runshot.Game.Ui.Widgets;

namespace Runshot.Game.Tests.Ui.Widgets;

public class IconRowTests
{
    [Fact]
    public void Active_children_sit_side_by_side_centred_and_close_up_when_one_is_hidden()
    {
        var game = new GameScene();
        var canvas = game.Scene.CreateObject("Canvas").AddComponent<UiCanvas>();
        var row = canvas.Owner.CreateChild("Strip").AddComponent<IconRow>();
        row.spacing = 20;
        var icons = new[] { Icon(row, 100), Icon(row, 100), Icon(row, 60) };
        icons[2].Transform.LocalPosition = new Vector3(0, 7, 0);

        game.Step();
        // The row is 100 + 100 + 60 + 2 * 20 = 300 long and starts at -150, so the centres fall at
        // -100, 20 and 120.
        Assert.Equal([-100f, 20f, 120f], Array.ConvertAll(icons, XOf));
        Assert.Equal(7f, icons[2].Transform.LocalPosition.Y);
        Assert.Equal(new Rect(540 + 120 - 30, 960 + 7 - 30, 60, 60), icons[2].Rect);

        icons[1].Owner.SetActive(false);
        game.Step();
        // Two icons and one gap make 180, starting at -90: centres -90 + 50 = -40 and 90 - 30 =
        // 60.
        Assert.Equal(-40f, XOf(icons[0]));
        Assert.Equal(60f, XOf(icons[2]));
    }

    [Fact]
    public void A_vertical_row_stacks_active_children_from_the_top_and_keeps_their_x()
    {
        var game = new GameScene();
        var canvas = game.Scene.CreateObject("Canvas").AddComponent<UiCanvas>();
        var column = canvas.Owner.CreateChild("List").AddComponent<IconRow>();
        column.spacing = 10;
        column.vertical = true;
        var rows = new[] { Icon(column, 100), Icon(column, 60), Icon(column, 100) };
        rows[1].Transform.LocalPosition = new Vector3(7, 0, 0);

        game.Step();
        // The column is 280 high and starts at -140, the smaller Y being the top. With the first
        // child hidden it is 170 high, which gives -85 + 30 = -55 and 85 - 50 = 35.
        Assert.Equal([-90f, 0f, 90f], Array.ConvertAll(rows, r => r.Transform.LocalPosition.Y));
        Assert.Equal(7f, rows[1].Transform.LocalPosition.X);

        rows[0].Owner.SetActive(false);
        game.Step();
        Assert.Equal([-55f, 35f], [rows[1].Transform.LocalPosition.Y, rows[2].Transform.LocalPosition.Y]);
    }

    private static float XOf(UiRect icon) => icon.Transform.LocalPosition.X;

    private static UiRect Icon(IconRow row, float size)
    {
        var rect = row.Owner.CreateChild("Icon").AddComponent<UiRect>();
        // Offsets even on both sides make the local position the icon's centre.
        rect.offsetMin = new Vector2(-size / 2, -size / 2);
        rect.offsetMax = new Vector2(size / 2, size / 2);
        return rect;
    }
}
