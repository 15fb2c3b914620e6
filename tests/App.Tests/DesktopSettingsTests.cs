/*
 * Checks that DesktopSettings reads its two volumes and the reduced motion switch from a
 * preference store, corrects values out of range and saves changes as they are made. Each test
 * loads the settings from an in-memory store with a captured log, then looks at the values, the
 * stored keys and the warnings. A later launch is played by a second Load on the same store.
 */
using Runshot.Engine.Logging;
using Runshot.Engine.Storage;

namespace Runshot.App.Tests;

public class DesktopSettingsTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the store and the log start
    /// empty every time.
    /// </summary>
    private readonly MemoryPreferenceStore _store = new();
    private readonly LogCapture _log = new();

    [Fact]
    public void With_nothing_saved_the_volumes_are_full_and_motion_is_not_reduced_and_nothing_is_written()
    {
        var settings = DesktopSettings.Load(_store, new Log(_log));

        Assert.Equal((100, 100, false), (settings.EffectsVolume, settings.MusicVolume, settings.ReduceMotion));
        // Loading must not write the defaults back, so a missing key stays missing.
        Assert.False(_store.HasKey(DesktopSettings.EffectsVolumeKey) || _store.HasKey(DesktopSettings.MusicVolumeKey) || _store.HasKey(DesktopSettings.ReduceMotionKey));
        Assert.Empty(_log.Entries);
    }

    // Each case: a value stored under a key, what is read from it, and the warning it gives (none when it is in order).
    [Theory]
    [InlineData(DesktopSettings.EffectsVolumeKey, 40, 40, null)]
    [InlineData(DesktopSettings.EffectsVolumeKey, 0, 0, null)]
    [InlineData(DesktopSettings.EffectsVolumeKey, 250, 100, "Settings: App.EffectsVolume holds 250, not a volume from 0 to 100; 100 is used.")]
    [InlineData(DesktopSettings.MusicVolumeKey, 70, 70, null)]
    [InlineData(DesktopSettings.MusicVolumeKey, -3, 0, "Settings: App.MusicVolume holds -3, not a volume from 0 to 100; 0 is used.")]
    [InlineData(DesktopSettings.ReduceMotionKey, 1, 1, null)]
    [InlineData(DesktopSettings.ReduceMotionKey, 0, 0, null)]
    [InlineData(DesktopSettings.ReduceMotionKey, 7, 0, "Settings: App.ReduceMotion holds 7, neither 0 (off) nor 1 (on); it is taken as off.")]
    public void A_saved_value_is_read_and_one_out_of_range_is_held_to_it_with_a_warning(string key, int stored, int read, string? warning)
    {
        _store.SetInt(key, stored);

        var settings = DesktopSettings.Load(_store, new Log(_log));

        // The switch is turned into 1 or 0 so that one theory can cover all three keys. A stored 7
        // must come out as 0: only 1 means on.
        int value = key switch
        {
            DesktopSettings.EffectsVolumeKey => settings.EffectsVolume,
            DesktopSettings.MusicVolumeKey => settings.MusicVolume,
            _ => settings.ReduceMotion ? 1 : 0,
        };
        Assert.Equal(read, value);
        // The whole log is compared, so a valid value must give no entry and a corrected one
        // exactly one.
        Assert.Equal(warning is null ? [] : [new LogEntry(LogLevel.Warning, warning)], _log.Entries);
    }

    [Fact]
    public void A_change_is_saved_at_once_held_to_its_range_and_read_by_the_next_launch()
    {
        var settings = DesktopSettings.Load(_store, new Log(_log));

        // 130 has to be cut to 100 before it is stored. Had 130 itself been saved, the second Load
        // would also give 100 but log a warning, which the empty log at the end rules out.
        settings.EffectsVolume = 130;
        settings.MusicVolume = 20;
        settings.ReduceMotion = true;
        // No save call comes before this, so the values can be found here only if the setters
        // wrote them.
        var next = DesktopSettings.Load(_store, new Log(_log));

        Assert.Equal((100, 20, true), (next.EffectsVolume, next.MusicVolume, next.ReduceMotion));
        Assert.True(_store.TryGetInt(DesktopSettings.ReduceMotionKey, out int reduce) && reduce == 1);
        Assert.Empty(_log.Entries);
    }
}
