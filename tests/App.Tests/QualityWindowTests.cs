using Runshot.App.Tests.Support;
using Runshot.Engine.Logging;
using Runshot.Engine.Storage;

namespace Runshot.App.Tests;

/// <summary>
/// The built game's window under a virtual display, whose renderer (Mesa's llvmpipe) draws in software: the
/// quality it draws at, chosen on the command line, saved, or settled by auto, as its log reports it from the
/// graphics context it got.
/// </summary>
public class QualityWindowTests
{
    private const string Software = "renderer 'llvmpipe";

    [XvfbTheory]
    [InlineData("-", "-", "quality auto, settled as low;", "0 samples a pixel, the world at 50% of the window's resolution, round solids of 12 sides.")]
    [InlineData("high", "-", "quality high;", "4 samples a pixel, the world at 100% of the window's resolution, round solids of 24 sides.")]
    [InlineData("low", "-", "quality low;", "0 samples a pixel, the world at 50% of the window's resolution, round solids of 12 sides.")]
    [InlineData("-", "high", "quality high;", "4 samples a pixel, the world at 100% of the window's resolution, round solids of 24 sides.")]
    [InlineData("auto", "high", "quality auto, settled as low;", "0 samples a pixel, the world at 50% of the window's resolution, round solids of 12 sides.")]
    [InlineData("low", "high", "quality low;", "0 samples a pixel, the world at 50% of the window's resolution, round solids of 12 sides.")]
    public void The_window_draws_at_the_quality_given_else_saved_and_auto_settles_as_low_on_a_software_renderer(
        string option, string saved, string quality, string drawn)
    {
        using var data = new TempFolder();
        using (var store = SqlitePreferenceStore.Open(Path.Combine(data.Path, GameComposition.PreferencesFileName), new Log(new LogCapture())))
        {
            if (saved != "-")
            {
                store.SetString(QualityChoice.Key, saved);
            }
        }

        string[] args = option == "-" ? ["--frames", "3", "--data-dir", data.Path] : ["--frames", "3", "--quality", option, "--data-dir", data.Path];

        var result = BuiltApp.RunOnVirtualDisplay(args);

        Assert.True(result.ExitCode == 0, result.ToString());
        string line = File.ReadLines(data.Combine(GameComposition.LogFileName)).Single(l => l.Contains("Graphics: ", StringComparison.Ordinal));
        Assert.Contains("Graphics: " + quality + " " + Software, line);
        Assert.EndsWith(drawn, line);
    }
}
