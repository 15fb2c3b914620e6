/*
 * Loads the main scene's template and checks that its UIRoot child has a canvas with a portrait
 * reference size of 1080 by 1920.
 */
using System.Numerics;
using Runshot.Engine.Ui;
using Runshot.Game.Tests.Support;

namespace Runshot.Game.Tests.Ui;

public class MainSceneUiTests
{
    [Fact]
    public void The_main_scene_has_a_portrait_canvas_for_the_panels()
    {
        var game = new GameScene();

        var main = game.Assets.LoadTemplate("Scenes/Main");

        var canvas = main?.Transform.Find("UIRoot")?.Owner.GetComponent<UiCanvas>();
        Assert.NotNull(canvas);
        Assert.Equal(new Vector2(1080, 1920), canvas.ReferenceSize);
    }
}
