using Runshot.Engine.Assets;
using Runshot.Engine.Logging;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Assets;

/// <summary>
/// Listing every resource of a kind and reading each past the cache with a cap on its size, as a scan over the
/// whole asset folder does: links and special files are met there that no path in a template would name.
/// </summary>
public sealed class AssetListingTests : IDisposable
{
    // Guards against a read that blocks, not a measure of speed.
    private static readonly TimeSpan s_hangLimit = TimeSpan.FromSeconds(30);

    private readonly TempFolder _folder = new();

    public AssetListingTests()
    {
        _folder.Write("assets/UI/Main.json", "{}");
        _folder.Write("assets/UI/Icons/Gold.json", "{}");
        _folder.Write("assets/Json/Level_1.json", "{}");
        _folder.Write("assets/Notes.txt", "notes");
        _folder.Write("assets/Fonts/Body.ttf", [0]);
        _folder.Write("assets/.json", "{}");
        _folder.Write("outside/Far.json", """{"text": "far"}""");
    }

    private string Assets => _folder.Combine("assets");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_file_of_a_kind_is_listed_by_its_resource_path_in_order_and_nothing_else()
    {
        var scene = TestScenes.Create(out var log, Assets);

        Assert.Equal(["Json/Level_1", "UI/Icons/Gold", "UI/Main"], scene.Assets.ListResources(AssetKind.Template));
        Assert.Equal(["Json/Level_1", "Notes", "UI/Icons/Gold", "UI/Main"], scene.Assets.ListResources(AssetKind.Text));
        Assert.Empty(log.Entries);
    }

    // A link to a folder is not entered, whether it leads out, back up to the root or to a folder inside it; a link
    // to a file is listed, for the read to check where it leads.
    [Fact]
    public void The_listing_enters_no_linked_folder()
    {
        Directory.CreateSymbolicLink(_folder.Combine("assets/UI/Loop"), Assets);
        Directory.CreateSymbolicLink(_folder.Combine("assets/Out"), _folder.Combine("outside"));
        Directory.CreateSymbolicLink(_folder.Combine("assets/Alias"), _folder.Combine("assets/UI"));
        File.CreateSymbolicLink(_folder.Combine("assets/Near.json"), _folder.Combine("outside/Far.json"));
        var scene = TestScenes.Create(out var log, Assets);

        Assert.Equal(["Json/Level_1", "Near", "UI/Icons/Gold", "UI/Main"], scene.Assets.ListResources(AssetKind.Template));
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("a small file", "")]
    [InlineData("a file over the cap", "[warning] Resource 'Extra' not read: it is 65 bytes, more than the 64 its reader takes.")]
    [InlineData("a named pipe", "[error] Resource path 'Extra' refused: it is not a regular file.")]
    [InlineData("a link to /dev/zero", "[error] Resource path 'Extra' refused: it resolves outside the asset root.")]
    [InlineData("a link outside", "[error] Resource path 'Extra' refused: it resolves outside the asset root.")]
    [InlineData("no file", "")]
    public async Task A_capped_read_gives_a_regular_file_of_the_root_up_to_the_cap_and_logs_anything_else(string entry, string logged)
    {
        string file = _folder.Combine("assets/Extra.json");
        switch (entry)
        {
            case "a small file":
                File.WriteAllBytes(file, new byte[64]);
                break;
            case "a file over the cap":
                File.WriteAllBytes(file, new byte[65]);
                break;
            case "a named pipe":
                SpecialFile.CreateNamedPipe(file);
                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(file, "/dev/zero");
                break;
            case "a link outside":
                File.CreateSymbolicLink(file, _folder.Combine("outside/Far.json"));
                break;
        }

        var scene = TestScenes.Create(out var log, Assets);

        var read = Task.Run(() => scene.Assets.ReadCapped("Extra", AssetKind.Template, 64));
        if (await Task.WhenAny(read, Task.Delay(s_hangLimit)) != read)
        {
            // Lets the reader left waiting on the pipe finish, so the test host is not blocked.
            using (File.OpenWrite(file))
            {
                Assert.Fail($"reading '{entry}' did not return within {s_hangLimit}");
            }
        }

        var bytes = await read;
        Assert.Equal(entry == "a small file" ? new byte[64] : null, bytes);
        Assert.Equal(logged, string.Join('\n', log.Entries.Select(Line)));
    }

    private static string Line(LogEntry entry) => entry.Level switch
    {
        LogLevel.Warning => "[warning] " + entry.Text,
        LogLevel.Error => "[error] " + entry.Text,
        _ => entry.Text,
    };
}
