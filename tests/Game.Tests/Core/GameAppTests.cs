/*
 * Checks how the game comes up from its main scene: instantiating the scene sets up the singletons
 * at once, while the home screen appears with the first frame. The tests look at the scene before
 * and after that frame, then use a Finger to tap buttons and read the result from the screen's
 * elements. A last case builds an app root in code to see what a missing UI root does.
 */
using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Core;
using Runshot.Game.Data;
using Runshot.Game.Tests.Support;
using Runshot.Game.Tests.Ui;
using Runshot.Game.Ui;
using static Runshot.Game.Tests.Ui.ScreenFixture;

namespace Runshot.Game.Tests.Core;

public class GameAppTests
{
    private readonly GameScene _game = new();

    [Fact]
    public void The_main_scene_wires_the_managers_when_created_and_opens_home_on_the_first_frame()
    {
        var scene = _game.Scene.Instantiate("Scenes/Main")!;
        var uiRoot = scene.Transform.Find("UIRoot")!;

        Assert.Same(scene.Transform.Find("GameApp")!.Owner.GetComponent<GameApp>(), GameApp.Instance);
        Assert.Same(uiRoot, UIManager.Instance.root);
        Assert.NotNull(DataManager.Instance.GetDataModule<LevelDataModule>());
        // No screen exists yet, since opening home waits for the first frame.
        Assert.Equal(0, uiRoot.ChildCount);

        _game.Step(1, 0.02f);

        Assert.Equal(GameState.Start, GameCtrl.Instance.gState);
        var main = uiRoot.Find("MainUI")?.Owner.GetComponent<MainUI>();
        Assert.NotNull(main);
        Assert.True(IsShown(main, "Logo") && IsShown(main, "StartBtn") && !IsShown(main, "LevelCL"));
    }

    [Fact]
    public void From_the_main_scene_the_start_button_starts_a_run_and_the_shoot_button_spends_a_bullet()
    {
        var uiRoot = _game.Scene.Instantiate("Scenes/Main")!.Transform.Find("UIRoot")!;
        _game.Step(1, 0.02f);
        var main = uiRoot.Find("MainUI")!.Owner.GetComponent<MainUI>()!;
        var finger = new Finger(_game);

        finger.Tap(Element<UiButton>(main, "StartBtn"));
        Assert.True(IsShown(main, "LevelCL") && IsShown(main, "Level") && !IsShown(main, "MainCL"));
        Assert.Equal("30", Element<UiText>(main, "BulletNum").text);

        finger.Tap(Element<UiButton>(main, "ShootBtn"));
        Assert.Equal("29", Element<UiText>(main, "BulletNum").text);
    }

    [Fact]
    public void An_app_root_without_a_ui_root_says_so_and_still_registers_the_data_modules()
    {
        var template = SceneObject.CreateDetached("App");
        template.AddComponent<GameApp>();

        // The clone is what enters the scene, with uiRoot still unset. Comparing the whole log
        // demands exactly one entry, and the module check shows that setup carries on after the
        // error.
        _game.Scene.Clone(template);

        Assert.Equal([new LogEntry(LogLevel.Error, "GameApp on 'App': no uiRoot is set, so no screen can be shown.")], _game.Log.Entries);
        Assert.NotNull(DataManager.Instance.GetDataModule<LevelDataModule>());
    }
}
