/*
 * Runs the write check and the asset loader against device names, a pipe name and real junctions.
 * xUnit builds a new instance for each test, so the constructor lays out a fresh folder and
 * Dispose releases it. Tests that need a junction make it through MakeJunction before they touch a
 * path that passes through it.
 */
using System.Diagnostics;
using Runshot.Engine.Logging;
using Runshot.Engine.Platform;
using Runshot.Engine.Tests.Support;

namespace Runshot.Engine.Tests.Platform;

/// <summary>
/// Windows' own forms of what Linux refuses as a device, a named pipe or a link out of the asset root: device
/// names, the pipe namespace and junctions. The fixture: assets/Pack/Table.bytes and outside/secret.bytes beside
/// the root.
/// </summary>
public sealed class WindowsRefusalTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public WindowsRefusalTests()
    {
        _folder.Write("assets/Pack/Table.bytes", [1, 2, 3]);
        _folder.Write("outside/secret.bytes", [9, 9, 9]);
    }

    public void Dispose() => _folder.Dispose();

    [WindowsFact]
    public void A_device_or_a_pipe_is_refused_for_writing()
    {
        // Nothing creates this file: the name alone makes it a device, in any folder and with any
        // extension.
        string device = _folder.Combine("NUL.log");
        string pipe = @"\\.\pipe\runshot-test";

        Assert.Equal("the log file '" + device + "' is a character device, not a regular file",
            Assert.Throws<IOException>(() => FileTypes.EnsureRegularOrMissing(device, "the log file")).Message);
        Assert.Equal("the log file '" + pipe + "' is a named pipe, not a regular file",
            Assert.Throws<IOException>(() => FileTypes.EnsureRegularOrMissing(pipe, "the log file")).Message);
    }

    [WindowsFact]
    public void A_junction_is_refused_for_writing_and_followed_as_a_folder_on_the_way()
    {
        string junction = _folder.Combine("junction");
        MakeJunction(junction, _folder.Combine("outside"));

        // With followLinks false the junction itself is classified, not the folder it leads to.
        Assert.Equal(FileType.SymbolicLink, FileTypes.Of(junction, followLinks: false));
        // Passing means not throwing. The junction is only a parent here, and the last segment is
        // a regular file.
        FileTypes.EnsureRegularOrMissing(Path.Combine(junction, "secret.bytes"), "the log file");
    }

    [WindowsFact]
    public void A_junction_out_of_the_asset_root_is_refused_and_one_inside_it_is_followed()
    {
        MakeJunction(_folder.Combine("assets/Out"), _folder.Combine("outside"));
        // This junction stays inside the root, which shows that the target decides the refusal and
        // not the link.
        MakeJunction(_folder.Combine("assets/Shortcut"), _folder.Combine("assets/Pack"));
        var scene = TestScenes.Create(out var log, _folder.Combine("assets"));

        Assert.Equal([1, 2, 3], scene.Assets.LoadBytes("Shortcut/Table"));
        Assert.Null(scene.Assets.LoadBytes("Out/secret"));
        // Single also proves that the load through Shortcut logged nothing.
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Equal("Resource path 'Out/secret' refused: it resolves outside the asset root.", error.Text);
    }

    [WindowsFact]
    public void An_asset_path_naming_a_device_is_refused()
    {
        var scene = TestScenes.Create(out var log, _folder.Combine("assets"));

        Assert.Null(scene.Assets.LoadBytes("Pack/Con"));
        // The text tells this refusal from a plain missing file, since Pack holds no Con either.
        Assert.Equal("Resource path 'Pack/Con' refused: the path names the device 'Con'.", Assert.Single(log.Entries).Text);
    }

    // .NET makes symbolic links, which need a privilege on Windows, but no junctions; cmd's mklink makes them.
    private static void MakeJunction(string junction, string target)
    {
        using var mklink = Process.Start(new ProcessStartInfo("cmd.exe", ["/c", "mklink", "/J", junction, target]) { RedirectStandardOutput = true })!;
        // Drain the redirected output before waiting: a child blocked on a full pipe would never
        // exit.
        mklink.StandardOutput.ReadToEnd();
        mklink.WaitForExit();
        // Stops here if no junction was made, rather than at a misleading assertion later.
        Assert.Equal(0, mklink.ExitCode);
    }
}
