using Runshot.Engine.Platform;

namespace Runshot.App.Tests;

public class WindowSettingsKnownAtOnceTests
{
    // Each case: --quality ("-" for none), the window's quality copy ("-" for none), whether nothing is saved yet;
    // then the quality and auto's guess the window opens with at once, or "-" when it waits for the preferences.
    [Theory]
    [InlineData("-", "-", false, "-")]
    [InlineData("-", "-", true, "auto low")]
    [InlineData("-", "high low", false, "high low")]
    [InlineData("-", "auto high", false, "auto high")]
    [InlineData("-", "auto high", true, "auto high")]
    [InlineData("high", "-", false, "high low")]
    [InlineData("low", "auto high", false, "low low")]
    [InlineData("auto", "-", false, "-")]
    [InlineData("auto", "-", true, "auto low")]
    [InlineData("auto", "low high", false, "auto high")]
    public void The_window_opens_at_once_from_the_command_line_else_the_copy_else_a_first_starts_defaults(
        string option, string copy, bool nothingSaved, string expected)
    {
        var options = option == "-" ? new AppOptions() : new AppOptions { Quality = Parse(option) };
        (RenderQuality, RenderQuality)? copied = copy == "-" ? null : (Parse(copy.Split(' ')[0]), Parse(copy.Split(' ')[1]));

        var settings = GameComposition.WindowSettingsKnownAtOnce(options, copied, nothingSaved);

        string opened = settings is { } known ? $"{QualityChoice.Name(known.Quality)} {QualityChoice.Name(known.AutoGuess)}" : "-";
        Assert.Equal(expected, opened);
        Assert.True(settings is null or { Hidden: true });
    }

    private static RenderQuality Parse(string name) => QualityChoice.TryParse(name, out var quality) ? quality : throw new ArgumentException(name);
}
