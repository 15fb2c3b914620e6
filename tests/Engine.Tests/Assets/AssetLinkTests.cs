using Runshot.Engine.Logging;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Assets;

/// <summary>
/// Symbolic links under the asset root: followed while they stay inside it, refused when they lead out.
/// The fixture: assets/Pack/Table.bytes and an empty assets/Pack/Inner, outside/secret.bytes beside the
/// root, and root-link, a link to the root. Links are written "link -> target", several joined by "; ".
/// </summary>
public sealed class AssetLinkTests : IDisposable
{
    private static readonly byte[] s_table = [1, 2, 3];

    private readonly TempFolder _folder = new();

    public AssetLinkTests()
    {
        _folder.Write("assets/Pack/Table.bytes", s_table);
        Directory.CreateDirectory(_folder.Combine("assets/Pack/Inner"));
        _folder.Write("outside/secret.bytes", [9, 9, 9]);
        File.CreateSymbolicLink(_folder.Combine("root-link"), _folder.Combine("assets"));
    }

    private string Outside => _folder.Combine("outside");

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("Pack/Copy.bytes -> {outside}/secret.bytes", "Pack/Copy", "outside the asset root")]
    [InlineData("Pack/Near.bytes -> ../../outside/secret.bytes", "Pack/Near", "outside the asset root")]
    [InlineData("Out -> {outside}", "Out/secret", "outside the asset root")]
    [InlineData("Out -> {outside}", "Out/missing", "outside the asset root")]
    [InlineData("Near.bytes -> Far.bytes; Far.bytes -> {outside}/secret.bytes", "Near", "outside the asset root")]
    [InlineData("Loop.bytes -> Round.bytes; Round.bytes -> Loop.bytes", "Loop", "loop")]
    public void A_link_that_leads_out_of_the_root_is_refused_with_an_error_naming_the_path(string links, string path, string reason)
    {
        MakeLinks(links);
        var scene = TestScenes.Create(out var log, _folder.Combine("assets"));

        Assert.Null(scene.Assets.LoadBytes(path));
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith($"Resource path '{path}' refused:", error.Text);
        Assert.Contains(reason, error.Text);
    }

    [Theory]
    [InlineData("", "Pack/Table")]
    [InlineData("Alias.bytes -> Pack/Table.bytes", "Alias")]
    [InlineData("Shortcut -> Pack", "Shortcut/Table")]
    [InlineData("Shortcut -> {root}/Pack", "Shortcut/Table")]

    // "..", in a link reached through a folder link, climbs from the folder the link really lives in.
    [InlineData("Deep -> Pack/Inner; Pack/Inner/Up.bytes -> ../../Pack/Table.bytes", "Deep/Up")]
    public void A_link_that_stays_inside_the_root_is_followed_even_when_the_root_is_reached_through_a_link(string links, string path)
    {
        MakeLinks(links);
        var scene = TestScenes.Create(out var log, _folder.Combine("root-link"));

        Assert.Equal(s_table, scene.Assets.LoadBytes(path));
        Assert.Empty(log.Entries);
    }

    private void MakeLinks(string links)
    {
        foreach (string link in links.Split("; ", StringSplitOptions.RemoveEmptyEntries))
        {
            string[] ends = link.Split(" -> ");
            string target = ends[1].Replace("{outside}", Outside, StringComparison.Ordinal)
                .Replace("{root}", _folder.Combine("root-link"), StringComparison.Ordinal);
            File.CreateSymbolicLink(_folder.Combine("assets/" + ends[0]), target);
        }
    }
}
