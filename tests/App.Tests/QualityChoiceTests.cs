/*
 * Checks how the quality choice, and the quality that auto settled as, are read back from the
 * preferences, each under its own key. The tests put raw text in an in-memory store or save
 * through QualityChoice, then read it back. xUnit makes a new instance for each case, so the store
 * and the log capture start empty.
 */
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;
using Runshot.Engine.Storage;

namespace Runshot.App.Tests;

public class QualityChoiceTests
{
    private readonly MemoryPreferenceStore _store = new();
    private readonly LogCapture _log = new();

    [Theory]
    [InlineData(null, RenderQuality.Auto)]
    [InlineData("auto", RenderQuality.Auto)]
    [InlineData("high", RenderQuality.High)]
    [InlineData("low", RenderQuality.Low)]
    public void The_saved_choice_is_read_and_none_saved_is_auto(string? saved, RenderQuality expected)
    {
        if (saved is not null)
        {
            _store.SetString(QualityChoice.Key, saved);
        }

        Assert.Equal(expected, QualityChoice.Remembered(_store, new Log(_log)));
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// The settled key takes high or low but not auto: "auto" there warns and reads as low, while
    /// "ultra" under the choice key reads as auto.
    /// </summary>
    [Theory]
    [InlineData(QualityChoice.Key, "ultra", "auto, high, low", "auto")]
    [InlineData(QualityChoice.AutoSettledKey, "auto", "high, low", "low")]
    [InlineData(QualityChoice.AutoSettledKey, "", "high, low", "low")]
    public void A_saved_value_that_is_no_choice_is_logged_and_read_as_the_default(string key, string saved, string names, string readAs)
    {
        _store.SetString(key, saved);

        var read = key == QualityChoice.Key ? QualityChoice.Remembered(_store, new Log(_log)) : QualityChoice.RememberedAutoSettled(_store, new Log(_log));

        Assert.Equal(readAs, QualityChoice.Name(read));
        Assert.True(_log.Contains(LogLevel.Warning, $"Preferences: {key} is '{saved}', which is none of {names}; it is read as {readAs}."), string.Join('\n', _log.Entries));
    }

    [Fact]
    public void What_auto_settled_as_is_kept_for_the_next_start_and_is_low_until_known()
    {
        // Nothing is saved yet, so this reads the default, which the save below must replace.
        Assert.Equal(RenderQuality.Low, QualityChoice.RememberedAutoSettled(_store, new Log(_log)));

        QualityChoice.RememberAutoSettled(_store, RenderQuality.High);

        Assert.Equal(RenderQuality.High, QualityChoice.RememberedAutoSettled(_store, new Log(_log)));
    }
}
