/*
 * Exercises the fail screen over a main screen in the running state, set up by the constructor.
 * Taps go through the fixture's finger, and a probe on the end screen's object records the game
 * state at the moment the screen closes, which shows the order of closing and switching.
 */
using Runshot.Engine.Ui;
using Runshot.Game.Core;
using Runshot.Game.Ui;
using static Runshot.Game.Tests.Ui.ScreenFixture;

namespace Runshot.Game.Tests.Ui.Panels;

public sealed class EndUITests
{
    private readonly ScreenFixture _screen = new();
    private readonly EndUI _end;
    private readonly StateAtClose _probe;

    public EndUITests()
    {
        UIManager.Instance.Open<MainUI>();
        Raise(EventNames.OnRunGame, 1);
        _end = UIManager.Instance.Open<EndUI>()!;
        _probe = _end.Owner.AddComponent<StateAtClose>();
    }

    [Theory]
    [InlineData("VideoBtn", GameState.Resurrection)]
    [InlineData("AgainBtn", GameState.Restart)]
    public void Each_button_closes_the_screen_before_it_switches_the_game_state(string button, GameState next)
    {
        var before = GameCtrl.Instance.gState;

        _screen.Finger.Tap(Element<UiButton>(_end, button));

        // The probe saw the old state, so the screen was already closing when the state changed.
        Assert.Equal([before], _probe.Seen);
        Assert.NotEqual(next, before);
        Assert.Equal(next, GameCtrl.Instance.gState);
        Assert.False(_end.Owner.ActiveSelf);
    }

    [Fact]
    public void A_second_fail_shows_the_same_screen_with_its_buttons_bound_once()
    {
        _screen.Finger.Tap(Element<UiButton>(_end, "VideoBtn"));

        Assert.Same(_end, UIManager.Instance.Open<EndUI>());
        var video = Element<UiButton>(_end, "VideoBtn");
        // A second listener would make one tap act twice.
        Assert.Equal(1, video.Clicked.RuntimeListenerCount);
        _screen.Finger.Tap(video);

        Assert.Equal(2, _probe.Seen.Count);
        Assert.Equal(GameState.Resurrection, GameCtrl.Instance.gState);
        // The last child of the canvas is in front, so the reopened screen lies over the main
        // screen.
        Assert.Same(_end.Transform, _screen.Canvas.Transform.Children[^1]);
    }
}
