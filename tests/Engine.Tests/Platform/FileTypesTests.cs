/*
 * Checks how FileTypes classifies paths on a Unix-like system and which of them
 * EnsureRegularOrMissing refuses. Each test that needs files builds them in its own temporary
 * folder, which is disposed at the end. The two methods treat links differently: Of reports what a
 * link leads to, while EnsureRegularOrMissing rejects a link as the last part of a path.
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
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe]))
        {
            // The pipe has to exist before it is classified, so the test waits for the command to
            // end.
            mkfifo.WaitForExit();
        }

        File.CreateSymbolicLink(folder.Combine("link"), file);

        Assert.Equal(FileType.Regular, FileTypes.Of(file));
        Assert.Equal(FileType.Regular, FileTypes.Of(folder.Combine("link")));
        // A regular file cannot have children, so such a path counts as missing and does not raise
        // an error.
        Assert.Equal(FileType.Missing, FileTypes.Of(Path.Combine(file, "below-a-file")));
        Assert.Equal(FileType.NamedPipe, FileTypes.Of(pipe));
        var refused = Assert.Throws<IOException>(() => FileTypes.EnsureRegularOrMissing(pipe, "the log file"));
        Assert.Equal($"the log file '{pipe}' is a named pipe, not a regular file", refused.Message);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("missing")]
    public void A_link_is_refused_for_writing_wherever_it_leads_and_a_linked_folder_on_the_way_is_followed(string target)
    {
        using var folder = new TempFolder();
        // Combine only builds the path, so in the second case the link dangles.
        string file = target == "file" ? folder.Write("file", "text") : folder.Combine("missing");
        string link = folder.Combine("link");
        File.CreateSymbolicLink(link, file);
        Directory.CreateSymbolicLink(folder.Combine("linked-folder"), folder.Path);

        var refused = Assert.Throws<IOException>(() => FileTypes.EnsureRegularOrMissing(link, "the log file"));

        Assert.Equal($"the log file '{link}' is a symbolic link, not a regular file", refused.Message);
        // Not throwing is the check: the link is only a folder on the way, and the last part is a
        // regular file or missing.
        FileTypes.EnsureRegularOrMissing(folder.Combine("linked-folder/" + target), "the log file");
    }
}
