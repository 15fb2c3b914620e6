using Runshot.App.Tests.Support;
using Runshot.Engine.Input;
using Runshot.Engine.Ui;
using Runshot.Game.Ui.Widgets;
using Runshot.Game.World;

namespace Runshot.App.Tests.Keyboard;

/// <summary>The composed game inside the test process played from the keyboard, which presses the screen's buttons.</summary>
[Collection(InProcessGameCollection.Name)]
public sealed class KeyboardGameTests : IDisposable
{
    private const int Second = 60;

    private readonly TempFolder _data = new();

    public enum Screen
    {
        Home,
        Run,
        End,
    }

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(Screen.Home, Key.Enter, "MainUI", "StartBtn", 1)]
    [InlineData(Screen.Run, Key.Enter, "MainUI", "StartBtn", 0)]
    [InlineData(Screen.Home, Key.Space, "MainUI", "ShootBtn", 0)]
    [InlineData(Screen.Run, Key.Space, "MainUI", "ShootBtn", 1)]
    [InlineData(Screen.Home, Key.P, "MainUI", "PauseBtn", 0)]
    [InlineData(Screen.Run, Key.P, "MainUI", "PauseBtn", 1)]
    [InlineData(Screen.Run, Key.Escape, "MainUI", "PauseBtn", 1)]
    [InlineData(Screen.End, Key.Space, "MainUI", "ShootBtn", 0)]
    [InlineData(Screen.End, Key.Escape, "MainUI", "PauseBtn", 0)]
    [InlineData(Screen.End, Key.Enter, "MainUI", "StartBtn", 0)]
    [InlineData(Screen.End, Key.Enter, "EndUI", "VideoBtn", 1)]
    [InlineData(Screen.End, Key.Backspace, "EndUI", "AgainBtn", 1)]
    public void A_key_clicks_its_button_only_when_the_screen_shows_it_on_top(Screen screen, Key key, string panel, string button, int clicks)
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        GoTo(game, screen);
        int clicked = 0;
        game.Element(panel, button).Object!.GetComponent<UiButton>()!.Clicked.AddListener(() => clicked++);

        Tap(game, key);

        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void Enter_starts_the_run_from_home()
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        game.Step();

        Tap(game, Key.Enter);

        Assert.True(PlayerCtrl.Instance.isStart);
        Assert.False(game.Element("MainUI", "StartBtn").IsShown);
    }

    [Fact]
    public void Space_fires_a_bullet_during_a_run_and_none_at_home()
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        game.Step();
        int atHome = PlayerCtrl.Instance.curBulletNum;
        Tap(game, Key.Space);
        Assert.Equal(atHome, PlayerCtrl.Instance.curBulletNum);

        GoTo(game, Screen.Run);
        int before = PlayerCtrl.Instance.curBulletNum;
        Tap(game, Key.Space);

        Assert.Equal(before - 1, PlayerCtrl.Instance.curBulletNum);
    }

    [Theory]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.A, -1f)]
    [InlineData(Key.Left, -1f)]
    public void A_held_steering_key_moves_the_player_its_way_and_letting_go_stops_it(Key key, float side)
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        GoTo(game, Screen.Run);
        float startX = PlayerCtrl.Instance.Transform.Position.X;

        game.Scene.Input.KeyDown(key);
        game.Step(Second / 2);
        float heldX = PlayerCtrl.Instance.Transform.Position.X;
        game.Scene.Input.KeyUp(key);
        game.Step(2);
        float releasedX = PlayerCtrl.Instance.Transform.Position.X;
        game.Step(Second / 2);

        Assert.True((heldX - startX) * side > 0.1f, $"held: x went from {startX} to {heldX}");
        Assert.Equal(releasedX, PlayerCtrl.Instance.Transform.Position.X);
        Assert.False(Steering(game, "LeftBtn").isPointerDown || Steering(game, "RightBtn").isPointerDown);
    }

    [Fact]
    public void P_pauses_the_run_and_resumes_it()
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        GoTo(game, Screen.Run);

        Tap(game, Key.P);
        Assert.Equal(0f, game.Scene.Time.TimeScale);
        Tap(game, Key.P);

        Assert.Equal(1f, game.Scene.Time.TimeScale);
    }

    [Fact]
    public void While_the_end_screen_covers_the_hud_its_keys_do_nothing()
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        GoTo(game, Screen.End);
        Assert.True(game.Element("MainUI", "ShootBtn").IsShown, "the HUD is not under the end screen");
        int bullets = PlayerCtrl.Instance.curBulletNum;

        Tap(game, Key.Space);
        Tap(game, Key.P);
        game.Scene.Input.KeyDown(Key.D);
        game.Step(Second / 2);

        Assert.Equal(bullets, PlayerCtrl.Instance.curBulletNum);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.False(Steering(game, "RightBtn").isPointerDown);
        Assert.False(PlayerCtrl.Instance.isRightMove);
    }

    [Fact]
    public void A_steering_key_held_when_the_end_screen_comes_lets_the_button_go()
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        GoTo(game, Screen.Run);
        game.Scene.Input.KeyDown(Key.D);
        game.Step(Second / 2);
        Assert.True(PlayerCtrl.Instance.isRightMove);

        PlayerCtrl.Instance.ByAtked(1f);
        Assert.True(game.StepUntil(() => game.Element("EndUI", "EndUI").IsShown, Second));
        game.Step();

        Assert.False(Steering(game, "RightBtn").isPointerDown);
        Assert.False(PlayerCtrl.Instance.isRightMove);
    }

    private static RepeatButton Steering(InProcessGame game, string name) => game.Element("MainUI", name).Object!.GetComponent<RepeatButton>()!;

    private static void Tap(InProcessGame game, Key key)
    {
        game.Scene.Input.KeyDown(key);
        game.Step();
        game.Scene.Input.KeyUp(key);
        game.Step();
    }

    private static void GoTo(InProcessGame game, Screen screen)
    {
        game.Step();
        if (screen == Screen.Home)
        {
            return;
        }

        game.Tap("MainUI", "StartBtn");
        Assert.True(game.StepUntil(() => PlayerCtrl.Instance.isStart, Second));
        if (screen == Screen.End)
        {
            PlayerCtrl.Instance.ByAtked(1f);
            Assert.True(game.StepUntil(() => game.Element("EndUI", "EndUI").IsShown, Second));
            game.Step();
        }
    }
}
