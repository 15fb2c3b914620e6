/*
 * Runs FocusPause beside the composed game and checks when it stops a run, judged by the
 * TimeScale, the PauseCard and the logged lines. Each test builds a game, a WindowStandIn and a
 * FocusPause, lets GoTo reach a screen, and then runs further frames through Frame. FocusPause has
 * to react to a change between calls of Watch, so the state before the change must be watched
 * first; GoTo ends with such a frame.
 */
using Runshot.App.Tests.Support;
using Runshot.Engine.Input;
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;
using Runshot.Game.World;

namespace Runshot.App.Tests;

/// <summary>
/// The composed game inside the test process, its window's focus and minimising played by a stand-in: the run pauses
/// when the window loses them, as if the player had pressed pause, and only the player resumes it.
/// </summary>
[Collection(InProcessGameCollection.Name)]
public sealed class FocusPauseTests : IDisposable
{
    /// <summary>
    /// Counted in frames: a number of steps to run, or the limit given to StepUntil.
    /// </summary>
    private const int Second = 60;

    private readonly TempFolder _data = new();
    private readonly LogCapture _log = new();

    public enum Screen
    {
        Home,
        Run,
        PausedRun,
        End,
    }

    public void Dispose() => _data.Dispose();

    // The window starts focused and shown; the change comes after a frame of the screen.
    [Theory]
    [InlineData(Screen.Run, false, false, true, "Paused: the window lost the focus.")]
    [InlineData(Screen.Run, true, true, true, "Paused: the window was minimised.")]
    [InlineData(Screen.Run, false, true, true, "Paused: the window was minimised.")]
    [InlineData(Screen.Run, true, false, false, null)]
    [InlineData(Screen.PausedRun, false, false, true, null)]
    [InlineData(Screen.PausedRun, true, true, true, null)]
    [InlineData(Screen.Home, false, false, false, null)]
    [InlineData(Screen.Home, true, true, false, null)]
    [InlineData(Screen.End, false, true, false, null)]
    public void Losing_the_focus_or_being_minimised_pauses_a_running_run_once(Screen screen, bool focused, bool minimized, bool paused, string? logged)
    {
        using var game = Game();
        var window = new WindowStandIn();
        var focus = new FocusPause(game.Scene, window);
        GoTo(game, screen, focus);

        window.IsFocused = focused;
        window.IsMinimized = minimized;
        Frame(game, focus);

        Assert.Equal(paused, game.Scene.Time.TimeScale == 0f);
        Assert.Equal(paused, game.Element("MainUI", "PauseCard").IsShown);
        // A run the player paused stays paused but logs nothing, and losing the focus while being
        // minimised logs one line, the one for minimising.
        Assert.Equal(logged is null ? [] : [logged], PauseLines());
    }

    [Fact]
    public void The_focus_coming_back_resumes_nothing_and_the_player_resumes_as_ever()
    {
        using var game = Game();
        var window = new WindowStandIn();
        var focus = new FocusPause(game.Scene, window);
        GoTo(game, Screen.Run, focus);
        window.IsFocused = false;
        Frame(game, focus);
        float z = PlayerCtrl.Instance.Transform.Position.Z;

        window.IsFocused = true;
        for (int i = 0; i < Second; i++)
        {
            Frame(game, focus);
        }

        Assert.Equal(0f, game.Scene.Time.TimeScale);
        // Exact equality holds because 60 frames at a TimeScale of 0 must not move the player at
        // all.
        Assert.Equal(z, PlayerCtrl.Instance.Transform.Position.Z);
        Tap(game, focus, Key.P);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
    }

    // Keys typed into another window can still come from a pad; a run the player resumes there is left to them.
    [Fact]
    public void A_run_resumed_while_the_window_is_still_without_the_focus_is_not_paused_again()
    {
        using var game = Game();
        var window = new WindowStandIn();
        var focus = new FocusPause(game.Scene, window);
        GoTo(game, Screen.Run, focus);
        window.IsFocused = false;
        Frame(game, focus);

        // Resumes with the focus still away. The loss has been answered once already; answering it
        // again in one of the next 60 frames would stop the run and log a second line.
        Tap(game, focus, PadButton.Start);
        for (int i = 0; i < Second; i++)
        {
            Frame(game, focus);
        }

        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.Single(PauseLines());
    }

    [Fact]
    public void A_window_that_never_had_the_focus_loses_none_and_its_run_goes_on()
    {
        using var game = Game();
        // Unfocused from the first Watch on, so there is no change from focused to unfocused to
        // react to.
        var window = new WindowStandIn { IsFocused = false };
        var focus = new FocusPause(game.Scene, window);

        GoTo(game, Screen.Run, focus);
        Frame(game, focus);

        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.Empty(PauseLines());
    }

    private string[] PauseLines() =>
        [.. _log.Entries.Where(e => e.Level == LogLevel.Info && e.Text.StartsWith("Paused", StringComparison.Ordinal)).Select(e => e.Text)];

    /// <summary>
    /// The sink is added after the game is composed, so _log holds only what is logged from then
    /// on. The caller disposes the game.
    /// </summary>
    private InProcessGame Game()
    {
        var game = new InProcessGame(_data.Path, autoplay: false);
        game.Composition.Log.AddSink(_log);
        return game;
    }

    /// <summary>
    /// Watch runs after the step, so a pause it sets is first felt by the step of the next frame.
    /// </summary>
    private static void Frame(InProcessGame game, FocusPause focus)
    {
        game.Step();
        focus.Watch();
    }

    /// <summary>
    /// Holds for one frame and releases for another, so a later tap of the same control is a new
    /// press. Taking Enum lets it accept both Key and PadButton.
    /// </summary>
    private static void Tap(InProcessGame game, FocusPause focus, Enum control)
    {
        game.Hold(control, true);
        Frame(game, focus);
        game.Hold(control, false);
        Frame(game, focus);
    }

    private static void GoTo(InProcessGame game, Screen screen, FocusPause focus)
    {
        Frame(game, focus);
        if (screen == Screen.Home)
        {
            return;
        }

        game.Tap("MainUI", "StartBtn");
        Assert.True(game.StepUntil(() => PlayerCtrl.Instance.isStart, Second));
        if (screen == Screen.PausedRun)
        {
            Tap(game, focus, Key.P);
            Assert.Equal(0f, game.Scene.Time.TimeScale);
        }
        else if (screen == Screen.End)
        {
            // Ends the run with a hit; the end screen may take some frames to appear, so up to 60
            // are allowed for it.
            PlayerCtrl.Instance.ByAtked(1f);
            Assert.True(game.StepUntil(() => game.Element("EndUI", "EndUI").IsShown, Second));
            game.Step();
        }

        // game.Tap and StepUntil step the game without calling Watch, so this frame lets
        // FocusPause see the screen reached while the window is still in its first state.
        Frame(game, focus);
    }

    private sealed class WindowStandIn : IWindowControl
    {
        public bool IsFullscreen => false;

        public bool IsMinimized { get; set; }

        public bool IsFocused { get; set; } = true;

        public int MonitorWidth => 1920;

        public int MonitorHeight => 1080;

        public void ToggleFullscreen()
        {
        }

        public bool TrySetIcon(string file) => true;
    }
}
