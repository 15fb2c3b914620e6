using Runshot.App.Tests.Support;

namespace Runshot.App.Tests;

/// <summary>Runs of the built game on a copy of its assets with a damaged file; child processes, as the game is run by its users.</summary>
public class DamagedAssetRunTests
{
    [Fact]
    public void A_damaged_ground_tile_template_is_logged_once_and_counted_once_in_a_run_of_thousands_of_frames()
    {
        using var data = new TempFolder();
        using var game = new TempFolder();
        using var assets = new TempFolder();
        FolderCopy.CopyAll(Path.Combine(AppContext.BaseDirectory, "assets"), assets.Path);
        File.WriteAllText(assets.Combine("Templates/Enemy/Grass.json"), """{ "name": "Grass", """);

        var result = BuiltApp.Run(
            ["--headless", "--autoplay", "--stats", "--frames", "3000", "--seed", "1", "--data-dir", data.Path],
            dllPath: BuiltApp.CopyWithAssets(game.Path, assets.Path));

        Assert.True(result.ExitCode == 0, result.ToString());
        using var stats = new StatsLine(result.Output);
        var errors = File.ReadAllLines(data.Combine("runshot.log")).Where(line => line.Contains("[error] ", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 2, string.Join('\n', errors.Take(5)));
        Assert.Contains("Templates/Enemy/Grass.json", errors[0], StringComparison.Ordinal);
        Assert.EndsWith("[error] PoolManager: no template at 'Templates/Enemy/Grass'.", errors[1], StringComparison.Ordinal);
        Assert.Equal((2, 3000), (stats.Int("errors"), stats.Int("frames")));
        Assert.True(stats.Int("levelsWon") > 0, stats.Text);
    }
}
