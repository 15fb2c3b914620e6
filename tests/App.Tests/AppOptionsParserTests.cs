/*
 * Checks AppOptionsParser.TryParse from both sides: command lines that must give an exact
 * AppOptions, and command lines that must be refused with an exact message. Each theory row is one
 * string, which Split cuts at its spaces into the argument array. The accepted rows come from a
 * property, because an AppOptions object cannot be written in an attribute; the refused rows are
 * plain strings in InlineData. A blank argument cannot pass through Split, so that case has a test
 * of its own with a hand-built array.
 */
namespace Runshot.App.Tests;

public class AppOptionsParserTests
{
    /// <summary>
    /// Each row names only the properties its options change; the others must keep the defaults of
    /// a new AppOptions, so a row also fails when an option touches something else. "--frames 3
    /// --bogus --help" expects ShowHelp alone: help wins over an unknown option and drops the
    /// frames read before it. "--open endui" expects "EndUI", so the panel is found whatever its
    /// case and stored in its own spelling.
    /// </summary>
    public static TheoryData<string, object> GoodCommandLines => new()
    {
        { "", new AppOptions() },
        { "--headless", new AppOptions { Headless = true } },
        { "--help", new AppOptions { ShowHelp = true } },
        { "-h", new AppOptions { ShowHelp = true } },
        { "--frames 3 --bogus --help", new AppOptions { ShowHelp = true } },
        { "--version", new AppOptions { ShowVersion = true } },
        { "--frames 3 --bogus --version", new AppOptions { ShowVersion = true } },
        { "--seed -42", new AppOptions { Seed = -42 } },
        { "--seed 2147483647", new AppOptions { Seed = int.MaxValue } },
        { "--frames 1", new AppOptions { Frames = 1 } },
        { "--fixed-dt 0.02", new AppOptions { FixedFrameTime = 0.02f } },
        { "--fixed-dt 1e-3", new AppOptions { FixedFrameTime = 0.001f } },
        { "--fixed-dt 0.1", new AppOptions { FixedFrameTime = 0.1f } },
        { "--data-dir /tmp/somewhere", new AppOptions { DataDir = "/tmp/somewhere" } },
        { "--screenshot out/Shot.PNG", new AppOptions { ScreenshotPath = "out/Shot.PNG" } },
        { "--autoplay --stats", new AppOptions { Autoplay = true, Stats = true } },
        { "--fps 0", new AppOptions { FrameCap = 0 } },
        { "--fps 144", new AppOptions { FrameCap = 144 } },
        { "--dev", new AppOptions { Dev = true } },
        { "--open EndUI", new AppOptions { OpenPanel = "EndUI" } },
        { "--open endui --dev", new AppOptions { OpenPanel = "EndUI", Dev = true } },
        {
            "--headless --seed 5 --frames 600 --fixed-dt 0.05 --data-dir d",
            new AppOptions { Headless = true, Seed = 5, Frames = 600, FixedFrameTime = 0.05f, DataDir = "d" }
        },
    };

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void Reads_a_good_command_line(string commandLine, object expected)
    {
        // The parser's message doubles as the assertion's message, so a failing row shows why its
        // command line was refused.
        Assert.True(AppOptionsParser.TryParse(Split(commandLine), out var options, out string problem), problem);
        // The two are separate instances, so this needs AppOptions to compare by value.
        Assert.Equal(expected, options);
    }

    /// <summary>
    /// Many rows sit just past a limit: 2147483648 is one above the largest seed accepted above,
    /// and 0.0009 and 0.11 lie just outside 0.001 to 0.1. 1e-45 and 3.4e38 still fit a float, so it
    /// is the range that must refuse them. "--data-dir --headless" shows that an option is not
    /// taken as the value of the one before it, while "-3" and "-1" do count as values and get the
    /// message about the range.
    /// </summary>
    [Theory]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--seed 1 --seed 2", "--seed is given more than once")]
    [InlineData("--headless --headless", "--headless is given more than once")]
    [InlineData("--stats --frames 2 --stats", "--stats is given more than once")]
    [InlineData("--autoplay --stats --autoplay", "--autoplay is given more than once")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--seed x", "--seed: 'x' is not a whole number")]
    [InlineData("--seed 2147483648", "--seed: '2147483648' is not a whole number")]
    [InlineData("--seed 1.5", "--seed: '1.5' is not a whole number")]
    [InlineData("--frames 0", "--frames: '0' is not a whole number of at least 1")]
    [InlineData("--frames -3", "--frames: '-3' is not a whole number of at least 1")]
    [InlineData("--frames 2.5", "--frames: '2.5' is not a whole number of at least 1")]
    [InlineData("--fixed-dt 0", "--fixed-dt: '0' is not a number of seconds from 0.001 to 0.1")]
    [InlineData("--fixed-dt -0.1", "--fixed-dt: '-0.1' is not a number of seconds from 0.001 to 0.1")]
    [InlineData("--fixed-dt NaN", "--fixed-dt: 'NaN' is not a number of seconds from 0.001 to 0.1")]
    [InlineData("--fixed-dt Infinity", "--fixed-dt: 'Infinity' is not a number of seconds from 0.001 to 0.1")]
    [InlineData("--fixed-dt 0,5", "--fixed-dt: '0,5' is not a number of seconds from 0.001 to 0.1")]
    [InlineData("--fixed-dt 1e-45", "--fixed-dt: '1e-45' is not a number of seconds from 0.001 to 0.1")]
    [InlineData("--fixed-dt 0.0009", "--fixed-dt: '0.0009' is not a number of seconds from 0.001 to 0.1")]
    [InlineData("--fixed-dt 0.11", "--fixed-dt: '0.11' is not a number of seconds from 0.001 to 0.1")]
    [InlineData("--fixed-dt 1e30", "--fixed-dt: '1e30' is not a number of seconds from 0.001 to 0.1")]
    [InlineData("--fixed-dt 3.4e38", "--fixed-dt: '3.4e38' is not a number of seconds from 0.001 to 0.1")]
    [InlineData("--screenshot shot.jpg", "--screenshot: 'shot.jpg' is not a file name ending in .png")]
    [InlineData("--screenshot out/.png", "--screenshot: 'out/.png' is not a file name ending in .png")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs a window; it cannot be used with --headless")]
    [InlineData("--fps -1", "--fps: '-1' is not a whole number of at least 0")]
    [InlineData("--fps 2.5", "--fps: '2.5' is not a whole number of at least 0")]
    [InlineData("--fps --headless", "--fps needs a value")]
    [InlineData("--headless --fps 30", "--fps caps the window's frames; it cannot be used with --headless")]
    [InlineData("--dev --dev", "--dev is given more than once")]
    [InlineData("--open", "--open needs a value")]
    [InlineData("--open Shop", "--open: there is no panel 'Shop'; the panels are MainUI, EndUI, WeapUI, SignUI, TurntableUI")]
    public void Names_what_is_wrong_with_a_bad_command_line(string commandLine, string expectedProblem)
    {
        Assert.False(AppOptionsParser.TryParse(Split(commandLine), out _, out string problem));
        // The whole text is compared, so rewording a message, or changing the list of panels that
        // --open prints, means changing the rows here.
        Assert.Equal(expectedProblem, problem);
    }

    [Fact]
    public void An_empty_data_folder_is_refused()
    {
        // The lone space must reach the parser as a value. Written as a command line it would
        // vanish in Split, and the answer would be the one for a missing value.
        Assert.False(AppOptionsParser.TryParse(["--data-dir", " "], out _, out string problem));
        Assert.Equal("--data-dir needs a folder, not an empty text", problem);
    }

    /// <summary>
    /// Dropping empty entries turns "" into no arguments at all instead of one empty argument,
    /// which the first good row depends on. There is no quoting: a value with a space in it would
    /// become two arguments.
    /// </summary>
    private static string[] Split(string commandLine) => commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
