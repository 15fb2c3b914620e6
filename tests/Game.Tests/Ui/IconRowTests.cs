/*
 * Checks how an IconRow places its active children: three icons under a canvas are laid out by
 * stepping a frame, then laid out again after one is hidden.
 */
using System.Numerics;
using Runshot.Engine.Ui;
using Runshot.Game.Tests.Support;
using Runshot.Game.Ui.Widgets;

namespace Runshot.Game.Tests.Ui;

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
        // The row sets only X, so this Y of 7 must survive the layout and show up in the
        // rectangle.
        icons[2].Transform.LocalPosition = new Vector3(0, 7, 0);

        game.Step();
        // The widths and gaps add up to 100 + 20 + 100 + 20 + 60 = 300, so the row starts at -150
        // and the centres fall at -100, 20 and 120.
        Assert.Equal([-100f, 20f, 120f], Array.ConvertAll(icons, XOf));
        Assert.Equal(7f, icons[2].Transform.LocalPosition.Y);
        Assert.Equal(new Rect(540 + 120 - 30, 960 + 7 - 30, 60, 60), icons[2].Rect);

        icons[1].Owner.SetActive(false);
        game.Step();
        // Without the middle icon the row is 100 + 20 + 60 = 180 wide and starts at -90.
        Assert.Equal(-40f, XOf(icons[0]));
        Assert.Equal(60f, XOf(icons[2]));
    }

    private static float XOf(UiRect icon) => icon.Transform.LocalPosition.X;

    private static UiRect Icon(IconRow row, float size)
    {
        var rect = row.Owner.CreateChild("Icon").AddComponent<UiRect>();
        rect.offsetMin = new Vector2(-size / 2, -size / 2);
        rect.offsetMax = new Vector2(size / 2, size / 2);
        return rect;
    }
}
