/*
 * Runs AppRunner inside the test process and checks its exit code, what it prints and what it
 * leaves in the data folder. The tests go through Run, which hands the runner two string writers
 * in place of the console and, where a test asks for it, another asset folder. The codes expected
 * are 0 for help, version and a finished run, 1 when the game cannot start, and 2 for a bad
 * option. Tests that get past the options use a TempFolder, so the log and the preferences they
 * look at come from their own run.
 */
using Runshot.App.Tests.Support;

namespace Runshot.App.Tests;

/// <summary>Runs of the game inside the test process: headless only, since a window could crash the host.</summary>
[Collection(InProcessGameCollection.Name)]
public class AppRunnerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so both writers start empty and hold
    /// the text of one test only.
    /// </summary>
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    [Fact]
    public void A_bad_option_prints_the_reason_and_the_usage_and_exits_2()
    {
        int exitCode = Run(["--frames", "zero"]);

        Assert.Equal(2, exitCode);
        // Only the first line is compared whole, since the usage text follows the reason in the
        // same output.
        string[] lines = _error.ToString().Split('\n');
        Assert.Equal("runshot: --frames: 'zero' is not a whole number of at least 1", lines[0]);
        Assert.Contains(AppOptionsParser.Usage, _error.ToString());
        Assert.Empty(_output.ToString());
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        int exitCode = Run(["--help"]);

        Assert.Equal(0, exitCode);
        Assert.StartsWith("Usage: runshot [options]", _output.ToString());
        // The list mixes options, written with their value names, and phrases from their
        // descriptions; changing either in the usage text fails here. The cast gives the bracketed
        // list a type, which foreach needs.
        foreach (string option in (string[])["--data-dir DIR", "--seed N", "--headless", "--autoplay", "--stats", "first 600 frames", "--frames N", "--fixed-dt S", "--fps N", "--screenshot FILE", "--dev", "F9 shows a hit rating", "F10 adds 100 gold", "--open NAME", "MainUI, EndUI, WeapUI, SignUI, TurntableUI", "--help"])
        {
            Assert.Contains(option, _output.ToString());
        }

        Assert.Empty(_error.ToString());
    }

    [Fact]
    public void Version_prints_the_game_and_its_version_and_exits_0()
    {
        int exitCode = Run(["--version"]);

        Assert.Equal(0, exitCode);
        // The whole output is compared, so the version must be the only thing printed, ended by
        // the platform's line break.
        Assert.Equal($"runshot {AppVersion.Text}{Environment.NewLine}", _output.ToString());
        Assert.Empty(_error.ToString());
    }

    [Fact]
    public void A_headless_run_plays_its_frames_and_keeps_its_files_in_the_data_folder()
    {
        using var data = new TempFolder();

        int exitCode = Run(["--headless", "--frames", "600", "--seed", "7", "--data-dir", data.Path]);

        // The error text serves as the assertion's message, so a failed run shows its reason and
        // not just a wrong code.
        Assert.True(exitCode == 0, _error.ToString());
        Assert.Empty(_error.ToString());
        Assert.Contains($"Runshot starting: version {AppVersion.Text}, data folder '{data.Path}', seed 7, headless.", File.ReadAllText(data.Combine("runshot.log")));
        Assert.True(File.Exists(data.Combine("preferences.db")));
    }

    [Fact]
    public void A_data_folder_with_control_characters_in_its_name_is_named_on_one_line_of_the_log()
    {
        using var parent = new TempFolder();
        // These are a real line break and a real tab inside the folder's name.
        string data = parent.Combine("two\nlines\tand a tab");

        int exitCode = Run(["--headless", "--frames", "1", "--seed", "7", "--data-dir", data]);

        Assert.True(exitCode == 0, _error.ToString());
        // In the verbatim string \n and \t are two characters each, the way the log has to spell
        // them.
        string shown = parent.Combine(@"two\nlines\tand a tab");
        // Only the first line of the log is searched. A raw line break in the name would cut the
        // message in two, and the full sentence would not be found there.
        Assert.Contains($"Runshot starting: version {AppVersion.Text}, data folder '{shown}', seed 7, headless.", File.ReadAllLines(Path.Combine(data, "runshot.log"))[0]);
    }

    [Fact]
    public void With_stats_a_run_ends_with_one_line_of_figures_and_the_warm_up_is_left_out_of_its_times()
    {
        using var data = new TempFolder();

        // 700 frames reach past the warm-up of 600 and leave 100 to be timed; at 0.02 seconds each
        // the whole run lasts 14 seconds, the figure checked below.
        int exitCode = Run(["--headless", "--stats", "--frames", "700", "--fixed-dt", "0.02", "--seed", "3", "--data-dir", data.Path]);

        Assert.True(exitCode == 0, _error.ToString());
        using var stats = new StatsLine(_output.ToString());
        Assert.Equal(StatsLine.Fields, stats.Names);
        Assert.Equal((700, 600, 0, 0, 1, 100), (stats.Int("frames"), stats.Int("warmupFrames"), stats.Int("levelsWon"), stats.Int("errors"), stats.Int("level"), stats.Int("gold")));
        Assert.Equal(14.0, stats.Number("seconds"), 3);
        // The times depend on the machine, so only their relation is checked. One very slow step
        // can lift the mean above the 99th percentile, hence the wide margin: a mean of 2 ms asks
        // for a percentile of at least 0.02 ms.
        Assert.True(stats.Number("stepMsMean") > 0d && stats.Number("stepMsP99") >= stats.Number("stepMsMean") / 100d, stats.Text);
        Assert.True(stats.Number("frameMsMean") >= stats.Number("stepMsMean"), stats.Text);
        Assert.True(stats.Number("rssStartMb") > 0d && stats.Number("rssWarmMb") > 0d && stats.Number("rssEndMb") > 0d, stats.Text);
        // The run has no --autoplay, and the distance is expected to stay at zero.
        Assert.Equal(0d, stats.Number("distance"));
    }

    [Fact]
    public void Without_stats_nothing_is_printed()
    {
        using var data = new TempFolder();

        Assert.Equal(0, Run(["--headless", "--frames", "2", "--data-dir", data.Path]));
        Assert.Empty(_output.ToString());
    }

    [Fact]
    public void A_missing_asset_folder_is_named_and_exits_1()
    {
        using var data = new TempFolder();
        string missing = data.Combine("no-assets");

        int exitCode = Run(["--headless", "--frames", "1", "--data-dir", data.Path], missing);

        Assert.Equal(1, exitCode);
        Assert.Equal($"runshot: the asset folder '{missing}' is missing; rebuild the game (dotnet build src/App) so the assets are copied beside it", _error.ToString().TrimEnd());
    }

    [Fact]
    public void A_damaged_main_scene_exits_1_and_the_log_says_why()
    {
        using var data = new TempFolder();
        using var assets = new TempFolder();
        // The scene is valid JSON with a component type nobody knows, so the failure has to come
        // from building the scene and not from parsing the text.
        assets.Write("Scenes/Main.json", """{ "name": "Main", "components": [ { "type": "NoSuchComponent" } ] }""");

        int exitCode = Run(["--headless", "--frames", "1", "--data-dir", data.Path], assets.Path);

        Assert.Equal(1, exitCode);
        // The console gets the general reason and the log the detail, so each is searched for its
        // own part.
        Assert.StartsWith("runshot: the main scene 'Scenes/Main' could not be loaded", _error.ToString());
        Assert.Contains("unknown component type 'NoSuchComponent'", File.ReadAllText(data.Combine("runshot.log")));
    }

    [Fact]
    public void A_missing_main_scene_is_named_in_the_message_and_in_the_log_and_exits_1()
    {
        using var data = new TempFolder();
        using var assets = new TempFolder();
        // Another scene makes the asset folder and its Scenes folder exist. Only the main scene is
        // missing then, and the message for a missing asset folder cannot take its place.
        assets.Write("Scenes/Other.json", """{ "name": "Other" }""");
        // The same sentence is expected in both places, behind a different opening and, in the
        // log, with a full stop.
        string expected = $"the main scene 'Scenes/Main' is missing: there is no file '{assets.Combine("Scenes/Main.json")}'";

        int exitCode = Run(["--headless", "--frames", "1", "--data-dir", data.Path], assets.Path);

        Assert.Equal(1, exitCode);
        Assert.Equal($"runshot: {expected}", _error.ToString().TrimEnd());
        Assert.Contains($"Runshot cannot start: {expected}.", File.ReadAllText(data.Combine("runshot.log")));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_exits_1()
    {
        using var data = new TempFolder();
        // A file now stands at the path that is passed as the data folder.
        string file = data.Write("taken", "not a folder");

        int exitCode = Run(["--headless", "--frames", "1", "--data-dir", file]);

        Assert.Equal(1, exitCode);
        // Only the beginning is compared; the reason after the colon is left open.
        Assert.StartsWith($"runshot: the data folder '{file}' cannot be used:", _error.ToString());
    }

    /// <summary>
    /// Without an asset root the runner gets its default one. The environment lookup is the real
    /// one, so variables set for the test process are visible to the runner.
    /// </summary>
    private int Run(string[] args, string? assetRoot = null) =>
        new AppRunner(_output, _error, Environment.GetEnvironmentVariable, assetRoot ?? AppRunner.DefaultAssetRoot).Run(args);
}
