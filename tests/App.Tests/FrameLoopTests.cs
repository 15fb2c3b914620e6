/*
 * Checks the order of work inside a frame of FrameLoop and what the app's own keys do there. A
 * FakeBackend plays the window: it is scripted with keys per frame and records calls in its
 * Journal, which the tests compare line by line. Steps appear in the Journal only where a
 * KeyWatcher shares it, and the agent's turn only through JournalAgent. Scene, log and clock are
 * new for each test, while one loop goes on counting frames across several calls of Run.
 */
using Microsoft.Extensions.Time.Testing;
using Runshot.App.Tests.Support;
using Runshot.Engine.Input;
using Runshot.Engine.Logging;
using Runshot.Engine.Scenes;
using Runshot.Engine.Storage;

namespace Runshot.App.Tests;

public class FrameLoopTests
{
    private const string DataFolder = "/data/runshot";

    private readonly LogCapture _log = new();
    private readonly Scene _scene;
    /// <summary>
    /// Stands still, and the parts of its time all differ, so a part put in the wrong place would
    /// show in a screenshot's name.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2025, 1, 2, 3, 4, 5, 6, TimeSpan.Zero));

    public FrameLoopTests()
    {
        _scene = TestScene.Create(_log);
        // Without this, a name built from local time would depend on the zone of the machine.
        _clock.SetLocalTimeZone(TimeZoneInfo.Utc);
    }

    [Fact]
    public void Each_frame_reads_the_devices_before_the_step_so_the_step_sees_them_then_draws_and_presents()
    {
        var backend = new FakeBackend().Key(2, Key.Space);
        _scene.CreateObject("Watcher").AddComponent<KeyWatcher>().Journal = backend.Journal;

        Loop(backend.AsBackend()).Run(2);

        Assert.Equal(
            ["frame 1", "poll", "step", "draw", "present", "frame 2", "poll", "step saw Space", "draw", "present"],
            backend.Journal);
    }

    [Fact]
    public void F12_going_down_saves_one_screenshot_named_by_the_time_into_the_data_folder_before_the_frame_is_drawn()
    {
        // Down in frame 2, held through frame 3, up in frame 4; other keys take none.
        var backend = new FakeBackend().Key(1, Key.F11).Key(2, Key.F12).Key(4, Key.F12, isDown: false).Key(4, Key.Enter);

        Loop(backend.AsBackend()).Run(5);

        Assert.Equal([Path.Combine(DataFolder, "screenshot-20250102-030405-006.png")], backend.Screenshots);
        int shot = backend.Journal.IndexOf("screenshot");
        // No KeyWatcher is in this scene, so no step shows among these four lines; they pin the
        // screenshot between reading the devices and drawing.
        Assert.Equal(["frame 2", "poll", "screenshot", "draw"], backend.Journal[(shot - 2)..(shot + 2)]);
    }

    [Fact]
    public void A_screenshot_key_a_bot_queues_counts_as_well_and_a_press_and_release_in_one_frame_takes_one()
    {
        var backend = new FakeBackend();
        // Both events are queued before frame 1, and once they are read the key is up again, so
        // the loop has to look for the press itself and not for a held key.
        _scene.Input.KeyDown(Key.F12);
        _scene.Input.KeyUp(Key.F12);

        Loop(backend.AsBackend()).Run(2);

        Assert.Single(backend.Screenshots);
    }

    [Fact]
    public void A_player_agent_acts_after_the_devices_are_read_and_before_the_step_which_takes_its_events_after_theirs()
    {
        // The devices lift Space and the agent presses it: in that order it ends the frame held.
        var backend = new FakeBackend().Key(1, Key.Space, isDown: false);
        _scene.CreateObject("Watcher").AddComponent<KeyWatcher>().Journal = backend.Journal;
        var agent = new JournalAgent(backend.Journal, () => _scene.Input.KeyDown(Key.Space));

        new FrameLoop(_scene, backend.AsBackend(), Options with { Agent = agent }).Run(1);

        Assert.Equal(["frame 1", "poll", "agent", "step saw Space", "draw", "present"], backend.Journal);
        Assert.True(_scene.Input.IsKeyHeld(Key.Space));
    }

    [Fact]
    public void The_screenshot_key_comes_from_the_bindings()
    {
        // F12 is pressed although the bindings name P, so frame 1 shows that the default key does
        // nothing once it is replaced.
        var backend = new FakeBackend().Key(1, Key.F12).Key(2, Key.P);

        new FrameLoop(_scene, backend.AsBackend(), Options with { Keys = new AppKeyBindings { Screenshot = Key.P } }).Run(2);

        Assert.Equal(["frame 1", "poll", "draw", "present", "frame 2", "poll", "screenshot", "draw", "present"], backend.Journal);
    }

    [Fact]
    public void Without_a_window_to_capture_the_screenshot_key_is_answered_in_the_log()
    {
        var backend = new FakeBackend().Key(1, Key.F12);

        Loop(backend.AsBackend(withScreenshots: false)).Run(1);

        Assert.Empty(backend.Screenshots);
        Assert.Contains(new LogEntry(LogLevel.Warning, "Screenshot not taken: this run has no window to capture."), _log.Entries);
    }

    [Fact]
    public void F11_going_down_toggles_fullscreen_once_per_press_before_the_frame_is_drawn()
    {
        // Down in frame 1, held through frame 2, up and down again in frame 3.
        var backend = new FakeBackend().Key(1, Key.F11).Key(3, Key.F11, isDown: false).Key(3, Key.F11);

        Loop(backend.AsBackend()).Run(3);

        // The release and press within frame 3 leave the key held just as in frame 2, yet they
        // count as a new press and switch back to windowed.
        Assert.Equal(
            ["frame 1", "poll", "fullscreen", "draw", "present", "frame 2", "poll", "draw", "present", "frame 3", "poll", "windowed", "draw", "present"],
            backend.Journal);
    }

    [Fact]
    public void Without_a_window_to_change_the_fullscreen_key_is_answered_in_the_log()
    {
        var backend = new FakeBackend().Key(1, Key.F11);

        Loop(backend.AsBackend(withWindowControl: false)).Run(1);

        Assert.False(backend.IsFullscreen);
        Assert.Contains(new LogEntry(LogLevel.Warning, "Fullscreen not toggled: this run has no window."), _log.Entries);
    }

    [Fact]
    public void F3_shows_the_last_frames_figures_over_the_window_and_a_second_press_hides_them()
    {
        var backend = new FakeBackend().Key(2, Key.F3).Key(3, Key.F3, isDown: false).Key(4, Key.F3);
        var loop = Loop(backend.AsBackend());

        loop.Run(2);

        // The window gives 20 ms frames; the renderer drew 10 in frame 1.
        Assert.StartsWith("fps 50.0\nframe ", backend.Overlay, StringComparison.Ordinal);
        Assert.EndsWith("\ndrawn 10", backend.Overlay, StringComparison.Ordinal);

        // Frame 3 has no press, but the figures stay on and move along by one frame: 20 is what
        // frame 2 drew.
        loop.Run(1);

        Assert.EndsWith("\ndrawn 20", backend.Overlay, StringComparison.Ordinal);

        // Frame 4 brings the second press, which empties the overlay, and frame 5 shows that it
        // stays empty while the key is still down.
        loop.Run(2);

        Assert.Equal(string.Empty, backend.Overlay);
    }

    [Fact]
    public void Without_anything_drawn_the_figures_key_is_answered_in_the_log()
    {
        var backend = new FakeBackend().Key(1, Key.F3);

        Loop(backend.AsBackend(withOverlay: false)).Run(1);

        Assert.Contains(new LogEntry(LogLevel.Warning, "Frame figures not shown: this run draws nothing."), _log.Entries);
    }

    [Fact]
    public void A_minimised_window_steps_but_is_drawn_nothing_and_its_frames_count_as_drawing_nothing()
    {
        var backend = new FakeBackend { MinimizedFrames = [2, 3] }.Key(1, Key.F3);
        _scene.CreateObject("Watcher").AddComponent<KeyWatcher>().Journal = backend.Journal;
        var loop = Loop(backend.AsBackend());

        loop.Run(3);
        // Read now, before frame 4 can replace it: the overlay in frame 3 tells of frame 2, which
        // drew nothing, so it must say 0 and not keep the count of frame 1.
        string figuresOfFrame2 = backend.Overlay;
        loop.Run(1);

        Assert.Equal(
            ["frame 1", "poll", "step", "draw", "present", "frame 2", "poll", "step", "frame 3", "poll", "step", "frame 4", "poll", "step", "draw", "present"],
            backend.Journal);
        Assert.EndsWith("\ndrawn 0", figuresOfFrame2, StringComparison.Ordinal);
    }

    [Fact]
    public void The_window_size_is_watched_each_frame_and_saved_when_the_loop_ends()
    {
        var store = new MemoryPreferenceStore();
        var backend = new FakeBackend();

        // The keeper is given 400 by 700 but 540 by 960 is expected below, so the saved size has
        // to come from watching the window. The clock stands still, so the save cannot wait for
        // time to pass.
        new FrameLoop(_scene, backend.AsBackend(), Options with { WindowSize = new WindowSizeKeeper(store, _clock, 400, 700) }).Run(2);

        Assert.Equal(WindowSize.Clamp(540, 960, 0, 0), WindowSize.Remembered(store, 0, 0));
    }

    [Theory]
    [InlineData(null, 3)]
    [InlineData(2, 2)]
    public void The_loop_stops_at_its_frame_count_or_when_the_window_asks_to_close(int? frames, int expected)
    {
        // With no frame count, only this request to close ends the loop, after 3 frames; a count
        // of 2 is reached before it.
        var backend = new FakeBackend { CloseAfter = 3 };

        Loop(backend.AsBackend()).Run(frames);

        Assert.Equal(expected, backend.Journal.Count(line => line == "present"));
    }

    /// <summary>
    /// Built anew on each read. Tests that need another setting change a copy through a with
    /// expression and construct FrameLoop themselves instead of calling Loop.
    /// </summary>
    private FrameLoopOptions Options => new() { ScreenshotFolder = DataFolder, Clock = _clock };

    private FrameLoop Loop(AppBackend backend) => new(_scene, backend, Options);

    private sealed class JournalAgent(List<string> journal, Action act) : IInputAgent
    {
        public void Act()
        {
            journal.Add("agent");
            act();
        }
    }
}
