using Runshot.App.Replay;
using Runshot.App.Tests.Support;

namespace Runshot.App.Tests.Replay;

/// <summary>
/// Replays of real play: short runs in a window driven by xdotool, at their real frame times. The committed ones
/// (Replay/Recorded, made by tools/record-test-replays.sh) replay headless to the figures they recorded, so a change
/// to the game's rules shows here; one made afresh does too.
/// </summary>
public class RecordedReplayTests
{
    private static string Recorded => Path.Combine(AppContext.BaseDirectory, "Replay", "Recorded");

    [Theory]
    [InlineData("pointer")]
    [InlineData("keyboard")]
    [InlineData("blast")]
    public void A_committed_replay_of_windowed_play_replays_headless_to_its_figures(string scenario)
    {
        string replay = Path.Combine(Recorded, scenario + ".replay");

        var playback = BuiltApp.Run(["--headless", "--replay", replay]);

        Assert.True(playback.ExitCode == 0, playback.ToString());
        Assert.Contains($"Replay '{replay}' reproduced its run: the same figures (", playback.Output);
    }

    [XdotoolTheory]
    [InlineData("pointer")]
    [InlineData("keyboard")]
    public void A_windowed_run_at_its_real_frame_times_replays_headless_to_the_same_figures(string scenario)
    {
        using var data = new TempFolder();
        string replay = data.Combine("run.replay");
        var set = WindowDriver.Environment(data.Path, new Dictionary<string, string> { ["SCENARIO"] = scenario });

        var run = BuiltApp.RunOnVirtualDisplay(
            ["--seed", "1", "--frames", "300", "--record", replay, "--stats", "--data-dir", data.Path],
            wrapper: ["bash", Path.Combine(Recorded, "drive.sh")],
            setEnvironment: set);
        var playback = BuiltApp.Run(["--headless", "--replay", replay, "--stats"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(playback.ExitCode == 0, playback.ToString());
        using var windowed = new StatsLine(run.Output);
        using var headless = new StatsLine(playback.Output);
        Assert.True(windowed.Int("shots") > 0 && windowed.Number("distance") > 0d, $"the {scenario} scenario did not play: {windowed}");
        Assert.NotEqual(300d / 60d, windowed.Number("seconds"));
        foreach (string figure in ReplayFigures.Names)
        {
            Assert.True(windowed.Number(figure) == headless.Number(figure), $"{figure}: {windowed.Number(figure)} in the window, {headless.Number(figure)} headless");
        }
    }
}
