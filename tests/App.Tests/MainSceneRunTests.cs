using Runshot.App.Tests.Support;

namespace Runshot.App.Tests;

/// <summary>Runs of the built game on a main scene that is not a file it can read; child processes, since a read could block.</summary>
public class MainSceneRunTests
{
    [Theory]
    [InlineData("pipe")]
    [InlineData("folder")]
    public void A_main_scene_that_is_not_a_regular_file_is_refused_and_exits_1(string entry)
    {
        using var data = new TempFolder();
        using var game = new TempFolder();
        using var assets = new TempFolder();
        string main = assets.Combine("Scenes/Main.json");
        if (entry == "pipe")
        {
            SpecialFile.CreateNamedPipe(main);
        }
        else
        {
            Directory.CreateDirectory(main);
        }

        var result = BuiltApp.Run(["--headless", "--frames", "1", "--data-dir", data.Path], dllPath: BuiltApp.CopyWithAssets(game.Path, assets.Path));

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains(result.Error.Split('\n'), line => line.StartsWith("runshot: the main scene 'Scenes/Main' could not be loaded", StringComparison.Ordinal));
        Assert.Contains("Resource path 'Scenes/Main' refused: it is not a regular file.", File.ReadAllText(data.Combine("runshot.log")));
    }
}
