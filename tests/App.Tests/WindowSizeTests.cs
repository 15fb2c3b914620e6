/*
 * Checks how a window size is clamped, remembered in preferences and saved by a keeper that is
 * told the current size again and again. xUnit creates a new instance for each test case, so each
 * starts with an empty store and a fake clock that moves only when advanced. Saved sizes are read
 * back with a 0x0 default, which cannot pass for the expected size.
 */
using Microsoft.Extensions.Time.Testing;
using Runshot.Engine.Storage;

namespace Runshot.App.Tests;

public class WindowSizeTests
{
    private readonly MemoryPreferenceStore _store = new();
    private readonly FakeTimeProvider _clock = new();

    /// <summary>
    /// A 0x0 monitor sets no upper bound, so 90000 stops at MaxSide; a 200x400 monitor wins over
    /// the 270x480 minimum.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1920, 1080, 540, 960)]
    [InlineData(100, 200, 1920, 1080, 270, 480)]
    [InlineData(3000, 3000, 1920, 1080, 1920, 1080)]
    [InlineData(3000, 90000, 0, 0, 3000, WindowSize.MaxSide)]
    [InlineData(540, 960, 200, 400, 200, 400)]
    public void Clamp_keeps_the_size_at_least_the_layouts_least_and_at_most_the_monitor(
        int width, int height, int monitorWidth, int monitorHeight, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), WindowSize.Clamp(width, height, monitorWidth, monitorHeight));
    }

    [Fact]
    public void The_remembered_size_is_the_stored_one_clamped_or_the_default_when_none_is_stored()
    {
        Assert.Equal((540, 960), WindowSize.Remembered(_store, 540, 960));

        // Each side is clamped on its own: 10 rises to 270 while 700 stays.
        _store.SetInt(WindowSize.WidthKey, 10);
        _store.SetInt(WindowSize.HeightKey, 700);

        Assert.Equal((270, 700), WindowSize.Remembered(_store, 540, 960));
    }

    [Fact]
    public void A_new_size_is_saved_once_it_has_held_for_the_settle_time_so_a_drag_writes_once()
    {
        var keeper = new WindowSizeKeeper(_store, _clock, 540, 960);

        foreach (int width in new[] { 500, 480, 460 })
        {
            // Each width holds for only 100 ms before the next replaces it, so none has settled by
            // the first assertion.
            keeper.Observe(width, 800, isFullscreen: false);
            _clock.Advance(TimeSpan.FromMilliseconds(100));
            keeper.Observe(width, 800, isFullscreen: false);
        }

        Assert.False(_store.HasKey(WindowSize.WidthKey));

        _clock.Advance(WindowSizeKeeper.SettleTime);
        keeper.Observe(460, 800, isFullscreen: false);

        Assert.Equal((460, 800), WindowSize.Remembered(_store, 0, 0));
    }

    [Fact]
    public void Fullscreen_sizes_are_never_saved_and_the_last_windowed_size_is_saved_at_exit()
    {
        var keeper = new WindowSizeKeeper(_store, _clock, 540, 960);
        keeper.Observe(600, 900, isFullscreen: false);
        keeper.Observe(1920, 1080, isFullscreen: true);
        _clock.Advance(TimeSpan.FromSeconds(5));
        keeper.Observe(1920, 1080, isFullscreen: true);

        Assert.False(_store.HasKey(WindowSize.WidthKey));

        // Save needs no settle time: it writes 600x900, which was replaced by fullscreen with no
        // time passing.
        keeper.Save();

        Assert.Equal((600, 900), WindowSize.Remembered(_store, 0, 0));
    }

    [Fact]
    public void Nothing_is_written_when_the_size_is_the_stored_one_or_the_window_has_nothing_to_draw_on()
    {
        // The keeper takes 540x960 as already stored although the store is empty, so a missing key
        // proves that nothing was written.
        var keeper = new WindowSizeKeeper(_store, _clock, 540, 960);
        keeper.Observe(540, 960, isFullscreen: false);
        keeper.Observe(0, 0, isFullscreen: false);
        _clock.Advance(TimeSpan.FromSeconds(5));
        keeper.Observe(0, 0, isFullscreen: false);
        keeper.Save();

        Assert.False(_store.HasKey(WindowSize.WidthKey));
    }
}
