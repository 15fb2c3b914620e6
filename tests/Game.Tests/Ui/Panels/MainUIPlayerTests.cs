/*
 * Holds the steering buttons through frames of finger input and reads the player's move flags
 * back, then sets the player's bullet fields and raises the refresh event to see what the labels
 * make of them. The constructor raises state 1 because the run controls are hidden at home.
 */
using Runshot.Engine.Scenes;
using Runshot.Engine.Ui;
using Runshot.Game.Core;
using Runshot.Game.Ui;
using Runshot.Game.World;
using static Runshot.Game.Tests.Ui.ScreenFixture;

namespace Runshot.Game.Tests.Ui.Panels;

/// <summary>The main screen's run controls and read-outs, which act on and read the player controller.</summary>
public sealed class MainUIPlayerTests
{
    private readonly ScreenFixture _screen = new();
    private readonly MainUI _main;

    public MainUIPlayerTests()
    {
        _main = UIManager.Instance.Open<MainUI>()!;
        Raise(EventNames.OnRunGame, 1);
    }

    private Finger Finger => _screen.Finger;

    [Theory]
    [InlineData("LeftBtn")]
    [InlineData("RightBtn")]
    public void A_steering_button_steers_while_held_and_stops_when_the_finger_lifts_slides_off_or_the_button_hides(string name)
    {
        var button = Element<SceneObject>(_main, name);
        var player = PlayerCtrl.Instance;
        // A local function, so the flag is read afresh at every check.
        bool Steering() => name == "LeftBtn" ? player.isLeftMove : player.isRightMove;

        // Down and up arrive within one frame, and such a tap must not leave the player steering.
        Finger.Tap(button);
        Assert.False(Steering());

        Finger.Down(button);
        Finger.Hold(2);
        Assert.True(Steering());
        Finger.Up(button);
        Assert.False(Steering());

        Finger.Down(button);
        Finger.Hold(2);
        Finger.SlideOff();
        Assert.False(Steering());
        Finger.Up(button);

        Finger.Down(button);
        Finger.Hold(2);
        // State 2 hides the steering buttons under a finger that is still down. Showing them again
        // in state 1 must not resume steering without a new press.
        Raise(EventNames.OnRunGame, 2);
        Assert.False(Steering());
        Raise(EventNames.OnRunGame, 1);
        Finger.Hold(3);
        Assert.False(Steering());
        Assert.False(name == "LeftBtn" ? player.isRightMove : player.isLeftMove);
    }

    [Fact]
    public void The_bullet_read_out_shows_the_count_and_maximum_or_the_unlimited_mark()
    {
        var player = PlayerCtrl.Instance;
        player.isInfiniteBullet = false;
        player.curBulletNum = 12;
        player.maxBulletNum = 30;

        // The event carries 0 but the label shows 12: the count comes from the player, not from
        // the event's value.
        Raise(EventNames.OnRefreshBulletNum, 0);
        Assert.Equal((true, "12", "/30", false), ReadOut());

        player.isInfiniteBullet = true;
        player.maxBulletNum = 40;
        Raise(EventNames.OnRefreshBulletNum, 12);
        // The label keeps \"/30\" although the maximum is now 40; in unlimited mode the count is
        // hidden and the mark takes its place.
        Assert.Equal((false, "12", "/30", true), ReadOut());
    }

    private (bool CountShown, string Count, string Max, bool UnlimitedShown) ReadOut() =>
        (IsShown(_main, "BulletNum"), Element<UiText>(_main, "BulletNum").text, Element<UiText>(_main, "MaxBulletNum").text, IsShown(_main, "InfBulletNum"));
}
