/*
 * Checks how FileTypes classifies a path and refuses one of the wrong kind, using real entries of
 * a Unix file system. The theory takes paths given as text, while the fact builds a file, a link
 * and a named pipe in a temporary folder.
 */
using Runshot.Engine.Platform;

namespace Runshot.Engine.Tests.Platform;

public class FileTypesTests
{
    [Theory]
    [InlineData("/dev/null", FileType.CharacterDevice)]
    [InlineData("/tmp", FileType.Directory)]
    [InlineData("/no/such/file", FileType.Missing)]
    public void Tells_what_a_path_names(string path, FileType expected)
    {
        Assert.Equal(expected, FileTypes.Of(path));
    }

    [Fact]
    public void Pipes_links_and_paths_below_a_file_are_told_apart_without_opening_anything()
    {
        using var folder = new TempFolder();
        string file = folder.Write("file", "text");
        string pipe = folder.Combine("pipe");
        // The external command creates the pipe, and waiting for it to exit ensures the pipe
        // exists before it is classified.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe]))
        {
            mkfifo.WaitForExit();
        }

        File.CreateSymbolicLink(folder.Combine("link"), file);

        Assert.Equal(FileType.Regular, FileTypes.Of(file));
        Assert.Equal(FileType.Regular, FileTypes.Of(folder.Combine("link")));
        Assert.Equal(FileType.Missing, FileTypes.Of(Path.Combine(file, "below-a-file")));
        // Opening a pipe for reading blocks until a writer appears, so a check that opened the
        // path could hang here.
        Assert.Equal(FileType.NamedPipe, FileTypes.Of(pipe));
        var refused = Assert.Throws<IOException>(() => FileTypes.EnsureRegularOrMissing(pipe, "the log file"));
        Assert.Equal($"the log file '{pipe}' is a named pipe, not a regular file", refused.Message);
    }
}
