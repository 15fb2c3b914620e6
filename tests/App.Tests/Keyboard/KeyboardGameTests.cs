/*
 * Plays the whole game in process with keys, pad buttons and the stick, and checks the effect both
 * on the screen's buttons and in the player's state. GoTo brings a new game to the home screen, a
 * run or the end screen; Tap gives a short press, while Hold, KeyDown and SetSticks keep a control
 * down over several frames. The player is reached through the static PlayerCtrl.Instance, and the
 * shared xUnit collection keeps the test classes that join it from running in parallel.
 */
using System.Numerics;
using Runshot.App.Tests.Support;
using Runshot.Engine.Input;
using Runshot.Engine.Ui;
using Runshot.Game.Ui.Widgets;
using Runshot.Game.World;

namespace Runshot.App.Tests.Keyboard;

/// <summary>
/// The composed game inside the test process played from the keyboard and the gamepad, which press the screen's
/// buttons. A control is a <see cref="Key"/> or a <see cref="PadButton"/>.
/// </summary>
[Collection(InProcessGameCollection.Name)]
public sealed class KeyboardGameTests : IDisposable
{
    /// <summary>
    /// Counted in frames: Step(Second / 2) runs 30 of them.
    /// </summary>
    private const int Second = 60;

    private readonly TempFolder _data = new();

    public enum Screen
    {
        Home,
        Run,
        End,
    }

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// One control may serve several buttons: the pad's Start clicks StartBtn at home, PauseBtn in
    /// a run and VideoBtn on the end screen. The rows with 0 clicks check that it does not also
    /// reach a button belonging to another screen.
    /// </summary>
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
    [InlineData(Screen.Home, PadButton.Start, "MainUI", "StartBtn", 1)]
    [InlineData(Screen.Run, PadButton.Start, "MainUI", "StartBtn", 0)]
    [InlineData(Screen.Run, PadButton.Start, "MainUI", "PauseBtn", 1)]
    [InlineData(Screen.Home, PadButton.Start, "MainUI", "PauseBtn", 0)]
    [InlineData(Screen.End, PadButton.Start, "MainUI", "PauseBtn", 0)]
    [InlineData(Screen.Home, PadButton.South, "MainUI", "ShootBtn", 0)]
    [InlineData(Screen.Run, PadButton.South, "MainUI", "ShootBtn", 1)]
    [InlineData(Screen.End, PadButton.South, "MainUI", "ShootBtn", 0)]
    [InlineData(Screen.End, PadButton.Start, "MainUI", "StartBtn", 0)]
    [InlineData(Screen.End, PadButton.Start, "EndUI", "VideoBtn", 1)]
    [InlineData(Screen.Home, PadButton.East, "MainUI", "StartBtn", 0)]
    public void A_control_clicks_its_button_only_when_the_screen_shows_it_on_top(Screen screen, Enum control, string panel, string button, int clicks)
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        GoTo(game, screen);
        int clicked = 0;
        // Added only after GoTo, which taps StartBtn itself on the way to a run. Added earlier, it
        // would count that tap, and the rows expecting 0 clicks on StartBtn in a run or at the end
        // would see 1.
        game.Element(panel, button).Object!.GetComponent<UiButton>()!.Clicked.AddListener(() => clicked++);

        Tap(game, control);

        Assert.Equal(clicks, clicked);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(PadButton.Start)]
    public void Enter_or_the_pad_start_button_starts_the_run_from_home(Enum control)
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        game.Step();

        Tap(game, control);

        // Tap has run just two frames, and the run must have begun within them; there is no
        // waiting as in GoTo.
        Assert.True(PlayerCtrl.Instance.isStart);
        Assert.False(game.Element("MainUI", "StartBtn").IsShown);
    }

    // REVIVE on an end screen opened over the home screen once set the player walking there, with no HUD to play.
    [Fact]
    public void Enter_on_an_end_screen_opened_at_home_revives_nothing_and_the_next_Enter_starts_the_run()
    {
        using var game = new InProcessGame(_data.Path, autoplay: false, open: "EndUI");
        game.Step();
        Assert.True(game.Element("EndUI", "EndUI").IsShown);

        Tap(game, Key.Enter);
        // Gives a player wrongly set walking 60 frames to leave the start, so that the check of Z
        // at 0 means something.
        game.Step(Second);

        Assert.False(game.Element("EndUI", "EndUI").IsShown);
        Assert.False(PlayerCtrl.Instance.isStart);
        Assert.Equal(0f, PlayerCtrl.Instance.Transform.Position.Z);
        Assert.True(game.Element("MainUI", "StartBtn").IsShown);
        Assert.Equal(0, PlayerCtrl.Instance.KillNum);

        // The same key now reaches START, because the end screen no longer lies over it.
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
        // Counted again inside the run, so the check does not depend on what starting a run does
        // to the number of bullets.
        int before = PlayerCtrl.Instance.curBulletNum;
        Tap(game, Key.Space);

        Assert.Equal(before - 1, PlayerCtrl.Instance.curBulletNum);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void In_a_landscape_window_Space_fires_through_the_fire_button_at_the_windows_corner(int width, int height)
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        // Set before GoTo, so that START is already tapped in the landscape layout.
        game.Scene.Input.SetWindowSize(width, height);
        GoTo(game, Screen.Run);
        int before = PlayerCtrl.Instance.curBulletNum;

        Tap(game, Key.Space);

        Assert.Equal(before - 1, PlayerCtrl.Instance.curBulletNum);
        // Guards the test's premise: a centre beyond 1080 shows that the button really moved out
        // with the window, so the shot above went through a button outside the portrait width.
        Assert.True(game.Element("MainUI", "ShootBtn").Centre.X > 1080f, "the fire button is not past the portrait canvas's width");
    }

    [Theory]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.A, -1f)]
    [InlineData(Key.Left, -1f)]
    [InlineData(PadButton.DPadRight, 1f)]
    [InlineData(PadButton.DPadLeft, -1f)]
    public void A_held_steering_control_moves_the_player_its_way_and_letting_go_stops_it(Enum control, float side)
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        GoTo(game, Screen.Run);
        float startX = PlayerCtrl.Instance.Transform.Position.X;

        game.Hold(control, true);
        game.Step(Second / 2);
        float heldX = PlayerCtrl.Instance.Transform.Position.X;
        game.Hold(control, false);
        // Lets the release take effect before the resting position is read; over the 30 frames
        // that follow, X must then stay exactly the same.
        game.Step(2);
        float releasedX = PlayerCtrl.Instance.Transform.Position.X;
        game.Step(Second / 2);

        // Multiplying by side makes a move the right way positive: going from 0 to -0.5 with side
        // -1 gives 0.5, which passes, while the same move with side 1 gives -0.5 and fails.
        Assert.True((heldX - startX) * side > 0.1f, $"held: x went from {startX} to {heldX}");
        Assert.Equal(releasedX, PlayerCtrl.Instance.Transform.Position.X);
        Assert.False(Steering(game, "LeftBtn").isPointerDown || Steering(game, "RightBtn").isPointerDown);
    }

    // The dead zone is 0.25: only a stick pushed beyond it steers, and its up-down part does not count.
    [Theory]
    [InlineData(-1f, 0f, -1)]
    [InlineData(-0.5f, 0.8f, -1)]
    [InlineData(-0.26f, 0f, -1)]
    [InlineData(-0.25f, 0f, 0)]
    [InlineData(-0.1f, -1f, 0)]
    [InlineData(0f, 1f, 0)]
    [InlineData(0.25f, 0f, 0)]
    [InlineData(0.26f, 0f, 1)]
    [InlineData(1f, -0.5f, 1)]
    public void The_left_stick_holds_a_steering_button_only_beyond_the_dead_zone_and_back_at_rest_lets_go(float x, float y, int side)
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        GoTo(game, Screen.Run);

        game.Scene.Input.Pad.SetSticks(new Vector2(x, y), Vector2.Zero);
        game.Step(2);
        // Read at both ends of the chain, the buttons here and the player's movement flags next,
        // while the stick is still pushed.
        var held = (Steering(game, "LeftBtn").isPointerDown, Steering(game, "RightBtn").isPointerDown);
        var moving = (PlayerCtrl.Instance.isLeftMove, PlayerCtrl.Instance.isRightMove);
        game.Scene.Input.Pad.SetSticks(Vector2.Zero, Vector2.Zero);
        game.Step(2);

        // Side -1 expects (true, false), 1 expects (false, true) and 0 expects (false, false), so
        // the opposite button is checked in each row as well.
        Assert.Equal((side < 0, side > 0), held);
        Assert.Equal((side < 0, side > 0), moving);
        Assert.False(Steering(game, "LeftBtn").isPointerDown || Steering(game, "RightBtn").isPointerDown);
    }

    [Fact]
    public void P_pauses_the_run_and_resumes_it()
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        GoTo(game, Screen.Run);

        Tap(game, Key.P);
        Assert.Equal(0f, game.Scene.Time.TimeScale);
        // Frames still run and keys are still read at time scale 0, which is what lets the second
        // tap resume.
        Tap(game, Key.P);

        Assert.Equal(1f, game.Scene.Time.TimeScale);
    }

    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.Escape)]
    [InlineData(PadButton.Start)]
    public void A_pause_control_shows_the_paused_card_over_the_run_and_takes_it_away_again(Enum control)
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        GoTo(game, Screen.Run);

        Tap(game, control);
        // The paused state is kept in locals and asserted after the resume. Z is read twice, 30
        // frames apart, and must not differ at all.
        bool paused = game.Element("MainUI", "PauseCard").IsShown;
        float z = PlayerCtrl.Instance.Transform.Position.Z;
        game.Step(Second / 2);
        float stillZ = PlayerCtrl.Instance.Transform.Position.Z;
        Tap(game, control);

        Assert.True(paused, "no card while paused");
        Assert.Equal(z, stillZ);
        Assert.False(game.Element("MainUI", "PauseCard").IsShown);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
    }

    [Fact]
    public void While_the_end_screen_covers_the_hud_its_keys_and_pad_do_nothing()
    {
        using var game = new InProcessGame(_data.Path, autoplay: false);
        GoTo(game, Screen.End);
        // Without this the test could pass for the wrong reason: the fire button must still be
        // shown, so that the controls fail because it is covered and not because it is gone.
        Assert.True(game.Element("MainUI", "ShootBtn").IsShown, "the HUD is not under the end screen");
        int bullets = PlayerCtrl.Instance.curBulletNum;

        Tap(game, Key.Space);
        Tap(game, PadButton.South);
        Tap(game, Key.P);
        // All three ways to steer right are held at once and never released, so any one of them
        // getting through would set the flags checked below.
        game.Scene.Input.KeyDown(Key.D);
        game.Scene.Input.Pad.ButtonDown(PadButton.DPadRight);
        game.Scene.Input.Pad.SetSticks(Vector2.UnitX, Vector2.Zero);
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

        // D stays down from here to the end of the test, so the button can only be let go because
        // the end screen covers it.
        PlayerCtrl.Instance.ByAtked(1f);
        Assert.True(game.StepUntil(() => game.Element("EndUI", "EndUI").IsShown, Second));
        // The end screen is already shown at this point; one more frame is allowed for the held
        // button to be released.
        game.Step();

        Assert.False(Steering(game, "RightBtn").isPointerDown);
        Assert.False(PlayerCtrl.Instance.isRightMove);
    }

    /// <summary>
    /// Steering is read from the RepeatButton, whose isPointerDown shows a hold, where the click
    /// test listens to a UiButton's Clicked.
    /// </summary>
    private static RepeatButton Steering(InProcessGame game, string name) => game.Element("MainUI", name).Object!.GetComponent<RepeatButton>()!;

    /// <summary>
    /// Down and up fall in separate frames, so the game sees the control held for one frame. The
    /// Enum parameter lets one theory mix keys and pad buttons.
    /// </summary>
    private static void Tap(InProcessGame game, Enum control)
    {
        game.Hold(control, true);
        game.Step();
        game.Hold(control, false);
        game.Step();
    }

    /// <summary>
    /// Expects a game still on the home screen, since it taps START to go further. The end screen
    /// is reached through a real run, which leaves the HUD beneath it.
    /// </summary>
    private static void GoTo(InProcessGame game, Screen screen)
    {
        game.Step();
        if (screen == Screen.Home)
        {
            return;
        }

        // Starts the run by tapping the button, so the setup does not rest on the key bindings
        // under test. A run that fails to start stops the test here, not at a later and less clear
        // check.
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
