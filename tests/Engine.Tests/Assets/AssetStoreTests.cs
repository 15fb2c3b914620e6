using Runshot.Engine.Logging;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Assets;

public class AssetStoreTests
{
    [Theory]
    [InlineData("/etc/passwd", "absolute")]
    [InlineData("../secret", "'..'")]
    [InlineData("Pack/../../secret", "'..'")]
    [InlineData("Pack\\ExcelData\\Level_Item", "backslashes")]
    [InlineData("C:/Windows/win", "absolute")]
    [InlineData("", "empty")]
    public void A_path_that_could_leave_the_asset_root_is_refused_with_an_error_naming_it(string path, string reason)
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(Path.Combine(Path.GetDirectoryName(folder.Path)!, "secret.bytes"), [1, 2, 3]);
        var scene = TestScenes.Create(out var log, folder.Path);

        Assert.Null(scene.Assets.LoadBytes(path));
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains($"'{path}'", error.Text);
        Assert.Contains(reason, error.Text);
    }

    [Fact]
    public void Resources_are_found_by_kind_missing_ones_give_none_quietly_and_loads_are_cached()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "Pack"));
        File.WriteAllBytes(Path.Combine(folder.Path, "Pack", "Table.bytes"), [0, 0, 0, 0]);
        File.WriteAllText(Path.Combine(folder.Path, "Pack", "Notes.txt"), "hello");
        var scene = TestScenes.Create(out var log, folder.Path);

        var bytes = scene.Assets.LoadBytes("Pack/Table");
        Assert.Equal([0, 0, 0, 0], bytes);
        Assert.Same(bytes, scene.Assets.LoadBytes("Pack/Table"));
        Assert.Equal("hello", scene.Assets.LoadText("Pack/Notes"));
        Assert.Null(scene.Assets.LoadText("Pack/Table"));
        Assert.Null(scene.Assets.LoadBytes("Pack/Missing"));
        Assert.Empty(log.Entries);
    }
}
