/*
 * Checks that DataFolder.Default uses XDG_DATA_HOME only when it holds an absolute path and
 * otherwise falls back to .local/share under HOME.
 */
namespace Runshot.App.Tests;

public class DataFolderTests
{
    [Theory]
    [InlineData("/xdg/data", "/home/ann", "/xdg/data/runshot")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/runshot")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/runshot")]
    [InlineData("relative/data", "/home/ann", "/home/ann/.local/share/runshot")]
    public void Follows_the_XDG_data_home(string? xdgDataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };
        // The lookup is passed in, so the process's real environment is not touched.
        Assert.Equal(expected, DataFolder.Default(name => environment.GetValueOrDefault(name)));
    }
}
