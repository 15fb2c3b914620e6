/*
 * Checks the quality button's label and what each tap saves, with QualitySetting on an in-memory
 * store. The label depends on whether the saved choice equals the one the run started with: if
 * equal it shows the choice alone, with auto's settled quality in brackets, and otherwise it adds
 * NEXT START. Taps go round from auto to high to low and back to auto.
 */
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;
using Runshot.Engine.Storage;

namespace Runshot.App.Tests;

public class QualitySettingTests
{
    private readonly MemoryPreferenceStore _store = new();

    // Each case: the choice this run started with and what it settled as; then the button's text before any tap and
    // after each of three. Each choice saved is handed on too.
    [Theory]
    [InlineData(RenderQuality.Auto, RenderQuality.Low, "QUALITY: AUTO (LOW)", "QUALITY: HIGH (NEXT START)", "QUALITY: LOW (NEXT START)", "QUALITY: AUTO (LOW)")]
    [InlineData(RenderQuality.Auto, RenderQuality.High, "QUALITY: AUTO (HIGH)", "QUALITY: HIGH (NEXT START)", "QUALITY: LOW (NEXT START)", "QUALITY: AUTO (HIGH)")]
    [InlineData(RenderQuality.High, RenderQuality.High, "QUALITY: HIGH", "QUALITY: LOW (NEXT START)", "QUALITY: AUTO (NEXT START)", "QUALITY: HIGH")]
    [InlineData(RenderQuality.Low, RenderQuality.Low, "QUALITY: LOW", "QUALITY: AUTO (NEXT START)", "QUALITY: HIGH (NEXT START)", "QUALITY: LOW")]
    public void Each_tap_saves_the_next_choice_and_one_other_than_this_runs_says_it_applies_at_the_next_start(
        RenderQuality started, RenderQuality settled, string before, string once, string twice, string thrice)
    {
        var handed = new List<RenderQuality>();
        // The saved and started choices are the same here, so the first label carries no NEXT
        // START.
        var setting = new QualitySetting(_store, started, started, settled, handed.Add);
        var labels = new List<string> { setting.Label };
        var saved = new List<RenderQuality>();

        for (int i = 0; i < 3; i++)
        {
            setting.Next();
            labels.Add(setting.Label);
            // Read back from the store, so a tap that changed only the label would fail.
            saved.Add(QualityChoice.Remembered(_store, new Log(new LogCapture())));
        }

        Assert.Equal([before, once, twice, thrice], labels);
        // Three taps go full circle: from High the saves are Low, Auto, High.
        Assert.Equal(started, saved[^1]);
        Assert.Equal(saved, handed);
    }

    [Fact]
    public void A_run_told_its_quality_on_the_command_line_shows_the_saved_choice_as_the_next_starts()
    {
        var setting = new QualitySetting(_store, saved: RenderQuality.Auto, started: RenderQuality.High, settled: RenderQuality.High);

        Assert.Equal("QUALITY: AUTO (NEXT START)", setting.Label);
    }
}
