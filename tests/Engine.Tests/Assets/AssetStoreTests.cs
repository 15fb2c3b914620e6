/*
 * Checks which resource paths AssetStore loads, which it refuses and which it misses quietly, and
 * what each leaves in the log. Every test lays out its own temporary folder, makes a scene rooted
 * there and asks by a path without extension, as the kind of resource decides the extension. A
 * refusal gives null and one error per request, while a missing file gives null and no log entry.
 * Pipes, sockets and folders must be refused without a read that could block.
 */
using Runshot.Engine.Assets;
using Runshot.Engine.Logging;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Assets;

public class AssetStoreTests
{
    // Guards against a load that blocks, not a measure of speed.
    private static readonly TimeSpan s_hangLimit = TimeSpan.FromSeconds(30);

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
        // A real file where "../secret" leads once the extension is added. Without it, the load
        // could give null merely because nothing was there.
        File.WriteAllBytes(Path.Combine(Path.GetDirectoryName(folder.Path)!, "secret.bytes"), [1, 2, 3]);
        var scene = TestScenes.Create(out var log, folder.Path);

        Assert.Null(scene.Assets.LoadBytes(path));
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains($"'{path}'", error.Text);
        Assert.Contains(reason, error.Text);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Out/secret")]
    [InlineData("Folder")]
    public void A_refused_path_is_logged_at_every_request(string path)
    {
        using var folder = new TempFolder();
        folder.Write("outside/secret.bytes", [1, 2, 3]);
        // Sets up two of the three causes of refusal: a folder bearing a resource's file name, and
        // a link that leads out of the root. The third, "..", needs only the path.
        Directory.CreateDirectory(folder.Combine("assets/Folder.bytes"));
        File.CreateSymbolicLink(folder.Combine("assets/Out"), folder.Combine("outside"));
        var scene = TestScenes.Create(out var log, folder.Combine("assets"));

        // A refusal must not be remembered as a quiet miss: three requests give three errors.
        for (int request = 0; request < 3; request++)
        {
            Assert.Null(scene.Assets.LoadBytes(path));
        }

        Assert.Equal(3, log.Entries.Count);
        Assert.All(log.Entries, e => Assert.StartsWith($"Resource path '{path}' refused:", e.Text));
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
        // The cache hands out the same array, not a copy, so a caller that writes into it changes
        // what later callers get.
        Assert.Same(bytes, scene.Assets.LoadBytes("Pack/Table"));
        Assert.Equal("hello", scene.Assets.LoadText("Pack/Notes"));
        // Table exists only as .bytes, so asking for it as text is a plain miss and logs nothing.
        Assert.Null(scene.Assets.LoadText("Pack/Table"));
        Assert.Null(scene.Assets.LoadBytes("Pack/Missing"));
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData(AssetKind.Sprite, "UI/Icons/Gold", "UI/Icons/Gold.png")]
    [InlineData(AssetKind.Font, "Fonts/Title", "Fonts/Title.ttf")]
    [InlineData(AssetKind.Font, "Fonts/Body", "Fonts/Body.otf")]
    [InlineData(AssetKind.Clip, "Sounds/Shot", "Sounds/Shot.ogg")]
    public void A_resource_path_resolves_to_the_file_with_an_extension_of_its_kind(AssetKind kind, string path, string file)
    {
        using var folder = new TempFolder();
        folder.Write(file, [1]);
        // A decoy with the same path but the extension of another kind, which must not be picked.
        folder.Write(path + ".json", [1]);
        var scene = TestScenes.Create(out var log, folder.Path);

        Assert.True(scene.Assets.TryResolveFile(path, kind, out string? resolved));
        // The store gives the physical path, so the expected one is resolved too, in case the
        // temporary folder is itself reached through a link.
        Assert.Equal(PhysicalPath.Resolve(folder.Combine(file)), resolved);
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("pipe", AssetKind.Template, "Scenes/Main", ".json")]
    [InlineData("pipe", AssetKind.Bytes, "Pack/ExcelData/Level_Item", ".bytes")]
    [InlineData("pipe", AssetKind.Text, "Notes", ".txt")]
    [InlineData("socket", AssetKind.Bytes, "Pack/Table", ".bytes")]
    [InlineData("folder", AssetKind.Template, "Scenes/Main", ".json")]
    public async Task A_resource_that_is_not_a_regular_file_is_refused_without_waiting_on_it(string entry, AssetKind kind, string path, string extension)
    {
        using var folder = new TempFolder();
        string file = folder.Combine(path + extension);
        // The socket has to stay open until the load is over. For a pipe or a folder this is null,
        // which a using declaration accepts.
        using var socket = Create(entry, file);
        var scene = TestScenes.Create(out var log, folder.Path);

        // Opening a pipe to read waits until someone opens it to write. On a thread of its own,
        // such a wait can be noticed and ended instead of hanging the test.
        var load = Task.Run(() => Load(scene.Assets, kind, path));
        if (await Task.WhenAny(load, Task.Delay(s_hangLimit)) != load)
        {
            // Lets the reader left waiting on the pipe finish, so the test host is not blocked.
            using (File.OpenWrite(file))
            {
                Assert.Fail($"loading '{path}' did not return within {s_hangLimit}");
            }
        }

        Assert.Null(await load);
        var error = Assert.Single(log.Entries);
        Assert.Equal($"Resource path '{path}' refused: it is not a regular file.", error.Text);
    }

    /// <summary>
    /// Returns only what must be disposed after the test. Any entry other than "pipe" or "socket"
    /// makes a folder.
    /// </summary>
    private static IDisposable? Create(string entry, string file)
    {
        switch (entry)
        {
            case "pipe":
                SpecialFile.CreateNamedPipe(file);
                return null;
            case "socket":
                return SpecialFile.CreateSocket(file);
            default:
                Directory.CreateDirectory(file);
                return null;
        }
    }

    /// <summary>
    /// Kinds other than Template and Bytes are loaded as text, so a row with a new kind needs its
    /// own arm here.
    /// </summary>
    private static object? Load(AssetStore assets, AssetKind kind, string path) => kind switch
    {
        AssetKind.Template => assets.LoadTemplate(path),
        AssetKind.Bytes => assets.LoadBytes(path),
        _ => assets.LoadText(path),
    };
}
